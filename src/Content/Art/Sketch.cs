using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>
/// Collects shapes drawn around an origin of one's choosing (a part's joint, a picture's corner) and
/// turns them into a <see cref="Sprite"/> whose pivot sits on that origin.
/// </summary>
internal sealed class Sketch
{
    /// <summary>The dark, warm outline colour shared by every drawn thing, so all the art reads as one set.</summary>
    public static readonly Color Ink = Color.Hex("#3b2a2f");

    /// <summary>Outline width of the fighters' parts, in world units (about three pixels on a 720-pixel screen).</summary>
    public const float InkWidth = 0.045f;

    private readonly List<Shape> _shapes = new();

    public IReadOnlyList<Shape> Shapes => _shapes;

    public Sketch Add(Shape shape)
    {
        _shapes.Add(shape);
        return this;
    }

    public Sketch Circle(Vector2 center, float radius, Color fill) => Add(new CircleShape(center, radius, fill));

    public Sketch Ellipse(Vector2 center, Vector2 radii, Color fill) => Add(new EllipseShape(center, radii, fill));

    public Sketch Rect(Vector2 min, Vector2 max, Color fill, float radius = 0f) => Add(new RectShape(min, max, fill, radius));

    public Sketch Gradient(Vector2 min, Vector2 max, Color top, Color bottom) => Add(new GradientRectShape(min, max, top, bottom));

    public Sketch Line(Vector2 a, Vector2 b, float thickness, Color fill) => Add(new LineShape(a, b, thickness, fill));

    public Sketch Polygon(Color fill, params Vector2[] points) => Add(new PolygonShape(points, fill));

    /// <summary>An ellipse turned by <paramref name="degrees"/> (anticlockwise), as a polygon.</summary>
    public Sketch TiltedEllipse(Vector2 center, Vector2 radii, float degrees, Color fill, int segments = 24) =>
        Add(new PolygonShape(TiltedEllipsePoints(center, radii, degrees, segments), fill));

    /// <summary>A pointed leaf or feather from <paramref name="root"/> to <paramref name="tip"/>, <paramref name="width"/> across at its widest.</summary>
    public Sketch Feather(Vector2 root, Vector2 tip, float width, Color fill, float widestAt = 0.45f)
    {
        var axis = tip - root;
        var side = Vector2.Normalize(new Vector2(-axis.Y, axis.X));
        var points = new Vector2[12];
        for (var i = 0; i < 6; i++)
        {
            // a sine bulge, widest at widestAt along the axis, closing to points at both ends
            var t = i / 5f;
            var u = t < widestAt ? t / widestAt * 0.5f : 0.5f + (t - widestAt) / (1f - widestAt) * 0.5f;
            var half = MathF.Sin(u * MathF.PI) * width * 0.5f;
            var along = root + axis * t;
            points[i] = along + side * half;
            points[11 - i] = along - side * half;
        }
        return Add(new PolygonShape(Dedupe(points), fill));
    }

    /// <summary>
    /// Draws the shapes that <paramref name="silhouette"/> adds as one outlined figure: first every
    /// shape with its outline, then every fill again on top, so the figure has an outline round its
    /// edge but none where its own shapes overlap.
    /// </summary>
    public Sketch Inked(Action<Sketch> silhouette, float width = InkWidth, Color? ink = null)
    {
        var inner = new Sketch();
        silhouette(inner);
        var colour = ink ?? Ink;
        foreach (var shape in inner._shapes) _shapes.Add(shape with { Outline = colour, OutlineWidth = width });
        _shapes.AddRange(inner._shapes);
        return this;
    }

    /// <summary>The shapes moved by <paramref name="offset"/> and scaled by <paramref name="scale"/> about the origin.</summary>
    public Sketch Place(IEnumerable<Shape> shapes, Vector2 offset, float scale = 1f)
    {
        foreach (var shape in shapes) _shapes.Add(Moved(shape, offset, scale));
        return this;
    }

    /// <summary>A picture just big enough for the shapes, its pivot on this sketch's origin.</summary>
    public Sprite Build(string name)
    {
        var (min, max) = Bounds(_shapes);
        const float margin = 0.005f;
        min -= new Vector2(margin);
        max += new Vector2(margin);
        var size = max - min;
        var moved = new Shape[_shapes.Count];
        for (var i = 0; i < moved.Length; i++) moved[i] = Moved(_shapes[i], -min, 1f);
        return new Sprite(name, size, moved, new Vector2(-min.X / size.X, -min.Y / size.Y));
    }

    /// <summary>A picture of a set size whose shapes were drawn in its own units, (0, 0) at the bottom left.</summary>
    public Sprite BuildFixed(string name, Vector2 size, Vector2? pivot = null) => new(name, size, _shapes.ToArray(), pivot);

    /// <summary>
    /// Like <see cref="BuildFixed"/>, with every shape that runs over the edge cut back to the
    /// picture, so scenery can be drawn as if the world went on past the frame.
    /// </summary>
    public Sprite BuildClipped(string name, Vector2 size, Vector2? pivot = null)
    {
        var kept = new List<Shape>(_shapes.Count);
        foreach (var shape in _shapes)
        {
            var (lo, hi) = Bounds(shape);
            if (lo.X >= 0f && lo.Y >= 0f && hi.X <= size.X && hi.Y <= size.Y)
            {
                kept.Add(shape);
                continue;
            }
            if (hi.X <= 0f || hi.Y <= 0f || lo.X >= size.X || lo.Y >= size.Y) continue;
            var cut = Clip(Outline(shape), Vector2.Zero, size);
            if (cut.Length >= 3) kept.Add(new PolygonShape(cut, shape.Fill));
        }
        return new Sprite(name, size, kept, pivot);
    }

    /// <summary>A shape's edge as a convex polygon (gradients keep only their top colour).</summary>
    private static Vector2[] Outline(Shape shape)
    {
        switch (shape)
        {
            case CircleShape c: return TiltedEllipsePoints(c.Center, new Vector2(c.Radius), 0f, 48);
            case EllipseShape e: return TiltedEllipsePoints(e.Center, e.Radii, 0f, 48);
            case PolygonShape p: return p.Points;
            case LineShape l:
            {
                var d = l.B - l.A;
                var n = d.LengthSquared() < 1e-12f ? Vector2.Zero : Vector2.Normalize(new Vector2(-d.Y, d.X)) * (l.Thickness * 0.5f);
                return new[] { l.A - n, l.B - n, l.B + n, l.A + n };
            }
            case RectShape r:
            {
                var min = Vector2.Min(r.Min, r.Max);
                var max = Vector2.Max(r.Min, r.Max);
                return new[] { min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y) };
            }
            case GradientRectShape g:
            {
                var min = Vector2.Min(g.Min, g.Max);
                var max = Vector2.Max(g.Min, g.Max);
                return new[] { min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y) };
            }
            default: throw new NotSupportedException($"Cannot cut a {shape.GetType().Name}.");
        }
    }

    /// <summary>A convex polygon cut to a box, one side of the box at a time.</summary>
    private static Vector2[] Clip(Vector2[] points, Vector2 min, Vector2 max)
    {
        var current = new List<Vector2>(points);
        current = ClipSide(current, p => p.X - min.X, (a, b) => Cross(a, b, (min.X - a.X) / (b.X - a.X)));
        current = ClipSide(current, p => max.X - p.X, (a, b) => Cross(a, b, (max.X - a.X) / (b.X - a.X)));
        current = ClipSide(current, p => p.Y - min.Y, (a, b) => Cross(a, b, (min.Y - a.Y) / (b.Y - a.Y)));
        current = ClipSide(current, p => max.Y - p.Y, (a, b) => Cross(a, b, (max.Y - a.Y) / (b.Y - a.Y)));
        return Dedupe(current.ToArray());

        static Vector2 Cross(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    }

    private static List<Vector2> ClipSide(List<Vector2> points, Func<Vector2, float> inside, Func<Vector2, Vector2, Vector2> cross)
    {
        var result = new List<Vector2>(points.Count + 2);
        for (var i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            var ina = inside(a) >= 0f;
            var inb = inside(b) >= 0f;
            if (ina) result.Add(a);
            if (ina != inb) result.Add(cross(a, b));
        }
        return result;
    }

    public static Vector2[] TiltedEllipsePoints(Vector2 center, Vector2 radii, float degrees, int segments = 24)
    {
        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        var points = new Vector2[segments];
        for (var i = 0; i < segments; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / segments);
            var x = c * radii.X;
            var y = s * radii.Y;
            points[i] = center + new Vector2(x * cos - y * sin, x * sin + y * cos);
        }
        return points;
    }

    /// <summary>Points on an arc of a circle, anticlockwise from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/>.</summary>
    public static Vector2[] Arc(Vector2 center, float radius, float fromDegrees, float toDegrees, int segments)
    {
        var points = new Vector2[segments + 1];
        for (var i = 0; i <= segments; i++)
        {
            var a = (fromDegrees + (toDegrees - fromDegrees) * i / segments) * (MathF.PI / 180f);
            var (s, c) = MathF.SinCos(a);
            points[i] = center + new Vector2(c, s) * radius;
        }
        return points;
    }

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>The smallest box holding every shape with its outline.</summary>
    public static (Vector2 Min, Vector2 Max) Bounds(IReadOnlyList<Shape> shapes)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var shape in shapes)
        {
            var (lo, hi) = Bounds(shape);
            min = Vector2.Min(min, lo);
            max = Vector2.Max(max, hi);
        }
        return (min, max);
    }

    public static (Vector2 Min, Vector2 Max) Bounds(Shape shape)
    {
        var ink = shape.OutlineWidth > 0f && shape.Outline.A > 0 ? shape.OutlineWidth * 0.5f : 0f;
        switch (shape)
        {
            case RectShape r:
                return (Vector2.Min(r.Min, r.Max) - new Vector2(ink), Vector2.Max(r.Min, r.Max) + new Vector2(ink));
            case GradientRectShape g:
                return (Vector2.Min(g.Min, g.Max) - new Vector2(ink), Vector2.Max(g.Min, g.Max) + new Vector2(ink));
            case CircleShape c:
                return (c.Center - new Vector2(c.Radius + ink), c.Center + new Vector2(c.Radius + ink));
            case EllipseShape e:
                return (e.Center - e.Radii - new Vector2(ink), e.Center + e.Radii + new Vector2(ink));
            case PolygonShape p:
            {
                var min = new Vector2(float.MaxValue);
                var max = new Vector2(float.MinValue);
                foreach (var point in p.Points)
                {
                    min = Vector2.Min(min, point);
                    max = Vector2.Max(max, point);
                }
                var grow = new Vector2(ink * Shape.MiterLimit);
                return (min - grow, max + grow);
            }
            case LineShape l:
            {
                var half = new Vector2(l.Thickness * 0.5f + ink);
                return (Vector2.Min(l.A, l.B) - half, Vector2.Max(l.A, l.B) + half);
            }
            default:
                throw new NotSupportedException($"No bounds for a {shape.GetType().Name}.");
        }
    }

    public static Shape Moved(Shape shape, Vector2 offset, float scale) => shape switch
    {
        RectShape r => r with { Min = r.Min * scale + offset, Max = r.Max * scale + offset, Radius = r.Radius * scale, OutlineWidth = r.OutlineWidth * scale },
        GradientRectShape g => g with { Min = g.Min * scale + offset, Max = g.Max * scale + offset, OutlineWidth = g.OutlineWidth * scale },
        CircleShape c => c with { Center = c.Center * scale + offset, Radius = c.Radius * scale, OutlineWidth = c.OutlineWidth * scale },
        EllipseShape e => e with { Center = e.Center * scale + offset, Radii = e.Radii * scale, OutlineWidth = e.OutlineWidth * scale },
        PolygonShape p => p with { Points = MovedPoints(p.Points, offset, scale), OutlineWidth = p.OutlineWidth * scale },
        LineShape l => l with { A = l.A * scale + offset, B = l.B * scale + offset, Thickness = l.Thickness * scale, OutlineWidth = l.OutlineWidth * scale },
        _ => throw new NotSupportedException($"Cannot move a {shape.GetType().Name}."),
    };

    private static Vector2[] MovedPoints(Vector2[] points, Vector2 offset, float scale)
    {
        var moved = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++) moved[i] = points[i] * scale + offset;
        return moved;
    }

    private static Vector2[] Dedupe(Vector2[] points)
    {
        var kept = new List<Vector2>(points.Length);
        foreach (var p in points)
            if (kept.Count == 0 || Vector2.DistanceSquared(kept[^1], p) > 1e-10f) kept.Add(p);
        if (kept.Count > 1 && Vector2.DistanceSquared(kept[0], kept[^1]) < 1e-10f) kept.RemoveAt(kept.Count - 1);
        return kept.ToArray();
    }
}
