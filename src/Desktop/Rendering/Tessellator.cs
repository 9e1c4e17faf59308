using System.Numerics;

namespace PeckingOrder.Desktop.Rendering;

/// <summary>
/// Turns shapes into convex outlines of points (y up, in the shape's own units) that the renderer
/// fans into triangles. Everything writes into a caller's list, so per-frame use allocates nothing
/// once the lists have grown.
/// </summary>
public static class Tessellator
{
    /// <summary>Segments of a full circle; enough that a circle a screen high still looks round.</summary>
    public const int CircleSegments = 40;

    /// <summary>Segments of one rounded corner.</summary>
    public const int CornerSegments = 8;

    /// <summary>A miter longer than this many half-widths is cut short, so sharp tips stay near the shape.</summary>
    private const float MiterLimit = PeckingOrder.Engine.Shape.MiterLimit;

    public static void Rect(Vector2 min, Vector2 max, List<Vector2> into)
    {
        into.Clear();
        into.Add(new Vector2(min.X, min.Y));
        into.Add(new Vector2(max.X, min.Y));
        into.Add(new Vector2(max.X, max.Y));
        into.Add(new Vector2(min.X, max.Y));
    }

    /// <summary>A rectangle with rounded corners, counter-clockwise; a radius of 0 gives the plain four corners.</summary>
    public static void RoundedRect(Vector2 min, Vector2 max, float radius, List<Vector2> into)
    {
        var w = max.X - min.X;
        var h = max.Y - min.Y;
        var r = MathF.Min(radius, MathF.Min(w, h) * 0.5f);
        if (r <= 0f || float.IsNaN(r))
        {
            Rect(min, max, into);
            return;
        }
        into.Clear();
        Corner(new Vector2(max.X - r, min.Y + r), r, -90f, into);
        Corner(new Vector2(max.X - r, max.Y - r), r, 0f, into);
        Corner(new Vector2(min.X + r, max.Y - r), r, 90f, into);
        Corner(new Vector2(min.X + r, min.Y + r), r, 180f, into);
    }

    public static void Ellipse(Vector2 center, Vector2 radii, List<Vector2> into)
    {
        into.Clear();
        for (var i = 0; i < CircleSegments; i++)
        {
            var a = i * (MathF.Tau / CircleSegments);
            var (s, c) = MathF.SinCos(a);
            into.Add(new Vector2(center.X + c * radii.X, center.Y + s * radii.Y));
        }
    }

    /// <summary>A thick line as a quad; a line of no length gives nothing.</summary>
    public static void Line(Vector2 a, Vector2 b, float thickness, List<Vector2> into)
    {
        into.Clear();
        var d = b - a;
        var length = d.Length();
        if (length <= 1e-6f) return;
        var n = new Vector2(-d.Y, d.X) / length * (thickness * 0.5f);
        into.Add(a - n);
        into.Add(b - n);
        into.Add(b + n);
        into.Add(a + n);
    }

    /// <summary>
    /// Moves every point of a convex outline outwards by <paramref name="distance"/> (inwards when
    /// negative), along the corner's bisector, whichever way the outline winds.
    /// </summary>
    public static void Offset(List<Vector2> points, float distance, List<Vector2> into)
    {
        into.Clear();
        var n = points.Count;
        if (n < 3)
        {
            into.AddRange(points);
            return;
        }
        // outward normals point right of each edge for a clockwise outline, left for a counter-clockwise one
        var sign = SignedArea(points) >= 0f ? 1f : -1f;
        for (var i = 0; i < n; i++)
        {
            var prev = points[(i + n - 1) % n];
            var p = points[i];
            var next = points[(i + 1) % n];
            var n1 = EdgeNormal(prev, p, sign);
            var n2 = EdgeNormal(p, next, sign);
            // a point given twice (where a pill's two round ends meet) makes an edge of no length: it
            // bends nothing, so the point takes its other edge's normal instead of a spike at the miter limit
            if (n1 == Vector2.Zero) n1 = n2;
            if (n2 == Vector2.Zero) n2 = n1;
            var bisector = n1 + n2;
            var len = bisector.Length();
            if (len < 1e-6f)
            {
                into.Add(p + n1 * distance);
                continue;
            }
            bisector /= len;
            var cos = Vector2.Dot(bisector, n1);
            var scale = cos > 1f / MiterLimit ? 1f / cos : MiterLimit;
            into.Add(p + bisector * (distance * scale));
        }
    }

    public static float SignedArea(List<Vector2> points)
    {
        var area = 0f;
        for (var i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            area += a.X * b.Y - b.X * a.Y;
        }
        return area * 0.5f;
    }

    private static Vector2 EdgeNormal(Vector2 a, Vector2 b, float sign)
    {
        var d = b - a;
        var len = d.Length();
        if (len < 1e-6f) return Vector2.Zero;
        return new Vector2(d.Y, -d.X) / len * sign;
    }

    private static void Corner(Vector2 center, float r, float startDegrees, List<Vector2> into)
    {
        for (var i = 0; i <= CornerSegments; i++)
        {
            var a = (startDegrees + 90f * i / CornerSegments) * (MathF.PI / 180f);
            var (s, c) = MathF.SinCos(a);
            into.Add(new Vector2(center.X + c * r, center.Y + s * r));
        }
    }
}
