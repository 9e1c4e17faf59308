/*
 * Turns point lists into triangles for the current batch. Transformed points and copied lists pass
 * through one shared buffer, which the next use overwrites, so its contents must be drawn before
 * anything else fills it. The buffer may be longer than the shape, which is why the drawing
 * methods take an explicit count.
 */
using System.Numerics;
using PeckingOrder.Engine;
using Raylib_cs;
using Color = PeckingOrder.Engine.Color;
using Transform = PeckingOrder.Engine.Transform;

namespace PeckingOrder.Desktop.Rendering;

// Filled fans and bands of points sent to the GPU as triangles, through one reused screen-space buffer.
public sealed partial class RaylibRenderer
{
    private Vector2[] _screen = new Vector2[64];

    /// <summary>
    /// Returns the shared buffer itself, not a copy; only the first points.Length entries belong to
    /// this shape.
    /// </summary>
    private Vector2[] ToScreen(Vector2[] points, in Matrix3x2 m)
    {
        EnsureScreen(points.Length);
        for (var i = 0; i < points.Length; i++) _screen[i] = Vector2.Transform(points[i], m);
        return _screen;
    }

    /// <summary>
    /// At least doubles when it grows, so a request for 100 points turns 64 slots into 128. Arrays
    /// handed out earlier are then no longer the buffer.
    /// </summary>
    private void EnsureScreen(int count)
    {
        if (_screen.Length >= count) return;
        var bigger = new Vector2[Math.Max(count, _screen.Length * 2)];
        _screen.AsSpan().CopyTo(bigger);
        _screen = bigger;
    }

    /// <summary>
    /// Each triangle starts at p[0], so the whole outline must be visible from that point, as in a
    /// convex shape. Four points give (0,1,2) and (0,2,3); fewer than three give nothing.
    /// </summary>
    private void Fan(Vector2[] p, int count, Color color)
    {
        if (color.A == 0) return;
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 1; i < count - 1; i++)
        {
            Rlgl.Vertex2f(p[0].X, p[0].Y);
            Rlgl.Vertex2f(p[i].X, p[i].Y);
            Rlgl.Vertex2f(p[i + 1].X, p[i + 1].Y);
        }
        Rlgl.End();
    }

    private void FanColored(Vector2[] p, int count, Color[] colors, Color tint)
    {
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 1; i < count - 1; i++)
        {
            Vertex(p[0], colors[0].Tint(tint));
            Vertex(p[i], colors[i].Tint(tint));
            Vertex(p[i + 1], colors[i + 1].Tint(tint));
        }
        Rlgl.End();
    }

    /// <summary>The band between an outer ring of points and an inner ring of as many.</summary>
    private void Band(Vector2[] p, int outerStart, int innerStart, int count, Color color)
    {
        if (color.A == 0 || count < 2) return;
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i < count; i++)
        {
            // Wraps to close the ring: with four points, the last quad joins 3 back to 0.
            var j = (i + 1) % count;
            var o1 = p[outerStart + i];
            var o2 = p[outerStart + j];
            var i1 = p[innerStart + i];
            var i2 = p[innerStart + j];
            Rlgl.Vertex2f(o1.X, o1.Y);
            Rlgl.Vertex2f(o2.X, o2.Y);
            Rlgl.Vertex2f(i2.X, i2.Y);
            Rlgl.Vertex2f(o1.X, o1.Y);
            Rlgl.Vertex2f(i2.X, i2.Y);
            Rlgl.Vertex2f(i1.X, i1.Y);
        }
        Rlgl.End();
    }

    private static void Vertex(Vector2 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void FanList(List<Vector2> points, Color color)
    {
        EnsureScreen(points.Count);
        for (var i = 0; i < points.Count; i++) _screen[i] = points[i];
        Fan(_screen, points.Count, color);
    }

    /// <summary>
    /// Inner needs at least as many points as outer, matched by index. With three each, outer fills
    /// slots 0 to 2 and inner 3 to 5.
    /// </summary>
    private void BandLists(List<Vector2> outer, List<Vector2> inner, Color color)
    {
        var n = outer.Count;
        EnsureScreen(n * 2);
        for (var i = 0; i < n; i++)
        {
            _screen[i] = outer[i];
            _screen[n + i] = inner[i];
        }
        Band(_screen, 0, n, n, color);
    }
}
