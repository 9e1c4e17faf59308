using System.Numerics;
using PeckingOrder.Desktop.Rendering;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Icons;

/// <summary>
/// Draws a unit-square sprite into an RGBA picture on the processor, with the same meshes the window
/// draws: each fill and each outline band is covered at 16 points a pixel (one bit each, so a mesh's
/// own triangles never show a seam) and laid over what is there by the share of points it covers.
/// Needs no display, so icons are made anywhere.
/// </summary>
internal static class IconRaster
{
    private const int Grid = 4;

    /// <summary>Straight (not premultiplied) RGBA bytes, rows from the top.</summary>
    public static byte[] Draw(Sprite sprite, int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var colour = new float[size * size * 4];
        var mask = new ushort[size * size];
        foreach (var shape in sprite.Shapes)
        {
            var mesh = ShapeMesh.For(shape);
            if (mesh.Points.Length < 3) continue;
            var fill = Pixels(mesh.Points, size);
            Cover(mask, size, i => Fan(fill, i));
            Lay(colour, mask, size, fill, mesh);
            if (mesh.OutlineOuter is { } outer && mesh.OutlineInner is { } inner)
            {
                var (rim, hole) = (Pixels(outer, size), Pixels(inner, size));
                Cover(mask, size, i => Band(rim, hole, i));
                Lay(colour, mask, size, rim, null, mesh.Outline);
            }
        }
        return ToBytes(colour);
    }

    private static Vector2[] Pixels(Vector2[] points, int size)
    {
        var pixels = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++) pixels[i] = new Vector2(points[i].X * size, (1f - points[i].Y) * size);
        return pixels;
    }

    /// <summary>The triangles of one draw, by index: a fan from the first point.</summary>
    private static (Vector2, Vector2, Vector2)? Fan(Vector2[] p, int i) =>
        i + 2 < p.Length ? (p[0], p[i + 1], p[i + 2]) : null;

    /// <summary>The triangles of an outline band: two for each stretch between the outer and inner rings.</summary>
    private static (Vector2, Vector2, Vector2)? Band(Vector2[] outer, Vector2[] inner, int i)
    {
        var n = outer.Length;
        if (i >= 2 * n) return null;
        var k = i / 2;
        var next = (k + 1) % n;
        return i % 2 == 0 ? (outer[k], outer[next], inner[next]) : (outer[k], inner[next], inner[k]);
    }

    private static void Cover(ushort[] mask, int size, Func<int, (Vector2 A, Vector2 B, Vector2 C)?> triangle)
    {
        Array.Clear(mask);
        for (var t = 0; triangle(t) is { } tri; t++)
        {
            var min = Vector2.Min(tri.A, Vector2.Min(tri.B, tri.C));
            var max = Vector2.Max(tri.A, Vector2.Max(tri.B, tri.C));
            var x0 = Math.Max(0, (int)MathF.Floor(min.X));
            var y0 = Math.Max(0, (int)MathF.Floor(min.Y));
            var x1 = Math.Min(size - 1, (int)MathF.Ceiling(max.X));
            var y1 = Math.Min(size - 1, (int)MathF.Ceiling(max.Y));
            var area = Edge(tri.A, tri.B, tri.C);
            if (area == 0f) continue;
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                {
                    var bits = 0;
                    for (var s = 0; s < Grid * Grid; s++)
                    {
                        var q = new Vector2(x + (s % Grid + 0.5f) / Grid, y + (s / Grid + 0.5f) / Grid);
                        // inside when the point is on the same side of all three edges as the triangle's own corners
                        var a = Edge(tri.B, tri.C, q) * area;
                        var b = Edge(tri.C, tri.A, q) * area;
                        var c = Edge(tri.A, tri.B, q) * area;
                        if (a >= 0f && b >= 0f && c >= 0f) bits |= 1 << s;
                    }
                    mask[y * size + x] |= (ushort)bits;
                }
        }
    }

    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    /// <summary>Lays one draw over the picture: its colour (or the mesh's gradient at the pixel) by the share of points it covers.</summary>
    private static void Lay(float[] colour, ushort[] mask, int size, Vector2[] points, ShapeMesh? mesh, Color? flat = null)
    {
        for (var i = 0; i < mask.Length; i++)
        {
            if (mask[i] == 0) continue;
            var c = flat ?? (mesh!.Colors is { } colors ? Shade(points, colors, new Vector2(i % size + 0.5f, i / size + 0.5f), mesh.Fill) : mesh.Fill);
            var alpha = c.A / 255f * BitOperations.PopCount(mask[i]) / (Grid * Grid);
            var o = i * 4;
            // premultiplied "over"
            colour[o] = c.R / 255f * alpha + colour[o] * (1f - alpha);
            colour[o + 1] = c.G / 255f * alpha + colour[o + 1] * (1f - alpha);
            colour[o + 2] = c.B / 255f * alpha + colour[o + 2] * (1f - alpha);
            colour[o + 3] = alpha + colour[o + 3] * (1f - alpha);
        }
    }

    /// <summary>A gradient's colour at a point: blended over the fan triangle that holds it, the nearest corner's colour outside.</summary>
    private static Color Shade(Vector2[] p, Color[] colors, Vector2 q, Color fallback)
    {
        for (var i = 1; i + 1 < p.Length; i++)
        {
            var area = Edge(p[0], p[i], p[i + 1]);
            if (area == 0f) continue;
            var w0 = Edge(p[i], p[i + 1], q) / area;
            var w1 = Edge(p[i + 1], p[0], q) / area;
            var w2 = 1f - w0 - w1;
            if (w0 < -0.01f || w1 < -0.01f || w2 < -0.01f) continue;
            return Mix(colors[0], colors[i], colors[i + 1], Math.Max(0f, w0), Math.Max(0f, w1), Math.Max(0f, w2));
        }
        return fallback;
    }

    private static Color Mix(Color a, Color b, Color c, float wa, float wb, float wc)
    {
        var sum = wa + wb + wc;
        byte Channel(byte x, byte y, byte z) => (byte)Math.Clamp(MathF.Round((x * wa + y * wb + z * wc) / sum), 0f, 255f);
        return new Color(Channel(a.R, b.R, c.R), Channel(a.G, b.G, c.G), Channel(a.B, b.B, c.B), Channel(a.A, b.A, c.A));
    }

    private static byte[] ToBytes(float[] colour)
    {
        var bytes = new byte[colour.Length];
        for (var i = 0; i < colour.Length; i += 4)
        {
            var a = colour[i + 3];
            if (a <= 0f) continue;
            for (var k = 0; k < 3; k++) bytes[i + k] = (byte)Math.Clamp(MathF.Round(colour[i + k] / a * 255f), 0f, 255f);
            bytes[i + 3] = (byte)Math.Clamp(MathF.Round(a * 255f), 0f, 255f);
        }
        return bytes;
    }
}
