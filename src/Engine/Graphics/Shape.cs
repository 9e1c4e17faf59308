using System.Numerics;

namespace PeckingOrder.Engine;

/// <summary>
/// One primitive of a vector picture, in the picture's own units (y up). Pictures are drawn by code,
/// so every shape is plain data that any renderer can draw.
/// </summary>
public abstract record Shape(Color Fill)
{
    /// <summary>
    /// An outline's corner may reach this many half-widths out from the edge; a sharper corner is cut
    /// short there. The renderer cuts by it and the pictures leave room for it.
    /// </summary>
    public const float MiterLimit = 2.5f;

    /// <summary>Outline colour; drawn when <see cref="OutlineWidth"/> is above 0.</summary>
    public Color Outline { get; init; } = Color.Clear;

    public float OutlineWidth { get; init; }
}

/// <summary>An axis-aligned rectangle, rounded when <see cref="Radius"/> is above 0.</summary>
public sealed record RectShape(Vector2 Min, Vector2 Max, Color Fill, float Radius = 0f) : Shape(Fill);

/// <summary>A rectangle filled with a vertical gradient from <see cref="Top"/> to <see cref="Bottom"/>.</summary>
public sealed record GradientRectShape(Vector2 Min, Vector2 Max, Color Top, Color Bottom) : Shape(Top);

public sealed record CircleShape(Vector2 Center, float Radius, Color Fill) : Shape(Fill);

public sealed record EllipseShape(Vector2 Center, Vector2 Radii, Color Fill) : Shape(Fill);

/// <summary>A convex polygon, points in either winding.</summary>
public sealed record PolygonShape(Vector2[] Points, Color Fill) : Shape(Fill);

public sealed record LineShape(Vector2 A, Vector2 B, float Thickness, Color Fill) : Shape(Fill);
