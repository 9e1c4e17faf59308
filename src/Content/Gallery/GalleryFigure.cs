using System.Numerics;

namespace PeckingOrder.Content;

/// <summary>One chicken on a gallery page: which look, held in which pose, standing where, facing which way.</summary>
/// <param name="Look">Look index, 0 to 7.</param>
/// <param name="Feet">World point the figure stands on.</param>
/// <param name="FacesLeft">Mirrored, as the opponent stands in the arena.</param>
/// <param name="Caption">A name shown under the feet, or null for none.</param>
public readonly record struct GalleryFigure(int Look, GalleryPose Pose, Vector2 Feet, bool FacesLeft, string? Caption);
