using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Rendering;

/// <summary>
/// One picture of the world as it is drawn: the sprite, its picture-to-screen matrix, its tint, and how
/// far a hit has flashed it white (0: not at all).
/// </summary>
public readonly record struct WorldItem(Sprite Sprite, Matrix3x2 ToScreen, Color Tint, float Flash = 0f);
