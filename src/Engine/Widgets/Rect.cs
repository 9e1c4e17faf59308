/*
 * Stores two corners and derives size, centre and containment from them on each read.
 */
using System.Numerics;

namespace PeckingOrder.Engine;

/// <summary>An axis-aligned rectangle from <see cref="Min"/> to <see cref="Max"/>.</summary>
public readonly record struct Rect(Vector2 Min, Vector2 Max)
{
    public Vector2 Size => Max - Min;

    public Vector2 Center => (Min + Max) * 0.5f;

    public float Width => Max.X - Min.X;

    public float Height => Max.Y - Min.Y;

    /// <summary>
    /// All four edges count as inside, so a zero-size rectangle still contains its one point.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    public static Rect FromPositionSize(Vector2 position, Vector2 size) => new(position, position + size);
}
