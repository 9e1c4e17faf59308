using System.Numerics;
using System.Runtime.CompilerServices;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Rendering;

/// <summary>
/// A shape made ready to draw: its filled outline, per-point colours for gradients, and the band of
/// its outline (centred on the edge). Shapes are immutable, so each is tessellated once and kept
/// for as long as the shape lives.
/// </summary>
public sealed class ShapeMesh
{
    private static readonly ConditionalWeakTable<Shape, ShapeMesh> Cache = new();

    private ShapeMesh(Vector2[] points, Color[]? colors, Vector2[]? outlineOuter, Vector2[]? outlineInner, Color fill, Color outline)
    {
        Points = points;
        Colors = colors;
        OutlineOuter = outlineOuter;
        OutlineInner = outlineInner;
        Fill = fill;
        Outline = outline;
    }

    /// <summary>A convex outline, drawn as a fan from the first point.</summary>
    public Vector2[] Points { get; }

    /// <summary>One colour a point, or null when the whole shape is <see cref="Fill"/>.</summary>
    public Color[]? Colors { get; }

    public Vector2[]? OutlineOuter { get; }

    public Vector2[]? OutlineInner { get; }

    public Color Fill { get; }

    public Color Outline { get; }

    public static ShapeMesh For(Shape shape)
    {
        if (Cache.TryGetValue(shape, out var mesh)) return mesh;
        mesh = Build(shape);
        Cache.AddOrUpdate(shape, mesh);
        return mesh;
    }

    internal static ShapeMesh Build(Shape shape)
    {
        var points = new List<Vector2>();
        Color[]? colors = null;
        switch (shape)
        {
            case RectShape r:
                Tessellator.RoundedRect(Vector2.Min(r.Min, r.Max), Vector2.Max(r.Min, r.Max), r.Radius, points);
                break;
            case GradientRectShape g:
                var min = Vector2.Min(g.Min, g.Max);
                var max = Vector2.Max(g.Min, g.Max);
                Tessellator.Rect(min, max, points);
                colors = new[] { g.Bottom, g.Bottom, g.Top, g.Top };
                break;
            case CircleShape c:
                Tessellator.Ellipse(c.Center, new Vector2(c.Radius), points);
                break;
            case EllipseShape e:
                Tessellator.Ellipse(e.Center, e.Radii, points);
                break;
            case PolygonShape p:
                points.AddRange(p.Points);
                break;
            case LineShape l:
                Tessellator.Line(l.A, l.B, l.Thickness, points);
                break;
            default:
                throw new NotSupportedException($"No way to draw a {shape.GetType().Name}.");
        }

        Vector2[]? outer = null, inner = null;
        if (shape.OutlineWidth > 0f && shape.Outline.A > 0 && points.Count >= 3)
        {
            var band = new List<Vector2>(points.Count);
            Tessellator.Offset(points, shape.OutlineWidth * 0.5f, band);
            outer = band.ToArray();
            Tessellator.Offset(points, -shape.OutlineWidth * 0.5f, band);
            inner = band.ToArray();
        }
        return new ShapeMesh(points.ToArray(), colors, outer, inner, shape.Fill, shape.Outline);
    }
}
