using System.Numerics;

namespace PeckingOrder.Content;

/// <summary>
/// One page of the art gallery: a title, what the chickens stand in front of (an arena, or the
/// plain studio backdrop when <paramref name="Arena"/> is -1), the camera (at least
/// <paramref name="CameraHeight"/> high and <paramref name="CameraMinWidth"/> wide, as
/// <see cref="PeckingOrder.Engine.WorldCamera"/> fits it), and the figures.
/// </summary>
public sealed record GalleryPage(string Title, int Arena, Vector2 CameraCenter, float CameraHeight, IReadOnlyList<GalleryFigure> Figures,
    float CameraMinWidth = 0f);
