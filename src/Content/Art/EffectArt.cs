using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>
/// Hit effects: a friendly flash with a few white feathers for the plain hit, and a puff of each
/// chicken's own feathers for the look-specific hits. Both are under a unit across, pivot at the centre.
/// </summary>
public static class EffectArt
{
    private static readonly Sprite?[] Puffs = new Sprite?[8];
    private static readonly object Gate = new();

    /// <summary>The plain hit: a white and yellow star burst, no blood.</summary>
    public static Sprite Burst { get; } = MakeBurst();

    /// <summary>Feathers knocked loose from chicken <paramref name="look"/>, in its colours.</summary>
    public static Sprite Feathers(int look)
    {
        if (look < 0 || look >= Puffs.Length)
            throw new ArgumentOutOfRangeException(nameof(look), look, $"There are {Puffs.Length} chickens, 0 to {Puffs.Length - 1}.");
        lock (Gate)
        {
            if (Puffs[look] is { } made) return made;
            var puff = MakeFeathers(ChickenArt.Looks[look]);
            Puffs[look] = puff;
            return puff;
        }
    }

    private static Sprite MakeBurst()
    {
        var s = new Sketch();
        var white = Color.Hex("#fffdf4");
        Star(s, 0.42f, 0.2f, 10, 8f, Color.Hex("#ffd23f"), Color.Hex("#ff9f1c"));
        Star(s, 0.27f, 0.14f, 10, 26f, white, Color.Clear);
        s.Circle(Vector2.Zero, 0.1f, Color.White);
        OneFeather(s, new Vector2(-0.32f, 0.26f), 140f, 0.24f, white);
        OneFeather(s, new Vector2(0.34f, -0.22f), -40f, 0.22f, white);
        OneFeather(s, new Vector2(0.3f, 0.3f), 50f, 0.18f, white);
        return s.Build("effect/burst");
    }

    private static Sprite MakeFeathers(ChickenLook look)
    {
        var p = look.Palette;
        var s = new Sketch();
        var puff = Color.White.WithAlpha(200);
        s.Circle(new Vector2(-0.08f, 0.02f), 0.14f, puff);
        s.Circle(new Vector2(0.08f, 0.05f), 0.12f, puff);
        s.Circle(new Vector2(0.01f, -0.08f), 0.12f, puff);
        Star(s, 0.16f, 0.07f, 8, 22f, Color.Hex("#fff3b0"), Color.Clear);
        OneFeather(s, new Vector2(-0.24f, 0.14f), 205f, 0.3f, p.Body);
        OneFeather(s, new Vector2(0.22f, 0.2f), 105f, 0.28f, p.Wing);
        OneFeather(s, new Vector2(0.04f, -0.25f), -40f, 0.26f, p.Tail);
        OneFeather(s, new Vector2(-0.24f, -0.16f), -95f, 0.22f, p.Belly);
        OneFeather(s, new Vector2(0.29f, -0.1f), 45f, 0.2f, p.Body);
        return s.Build("effect/feathers/" + look.Name);
    }

    /// <summary>A star of pointed spikes, as triangles round a middle disc (each piece convex).</summary>
    private static void Star(Sketch s, float outer, float inner, int points, float turn, Color fill, Color rim)
    {
        var step = 360f / points;
        void Spikes(Sketch k, float grow, Color colour)
        {
            for (var i = 0; i < points; i++)
            {
                var a = turn + i * step;
                var reach = (i % 2 == 0 ? outer : outer * 0.72f) + grow;
                k.Polygon(colour,
                    Sketch.Rotate(new Vector2(inner + grow * 0.5f, 0f), a - step * 0.5f),
                    Sketch.Rotate(new Vector2(reach, 0f), a),
                    Sketch.Rotate(new Vector2(inner + grow * 0.5f, 0f), a + step * 0.5f),
                    Vector2.Zero);
            }
            k.Circle(Vector2.Zero, inner + grow * 0.5f, colour);
        }
        if (rim.A > 0) Spikes(s, 0.04f, rim);
        Spikes(s, 0f, fill);
    }

    /// <summary>A small curved feather with its quill, centred on <paramref name="at"/>, pointing along <paramref name="degrees"/>.</summary>
    private static void OneFeather(Sketch s, Vector2 at, float degrees, float length, Color fill)
    {
        var dir = Sketch.Rotate(new Vector2(length * 0.5f, 0f), degrees);
        var root = at - dir;
        var tip = at + dir;
        s.Line(root - dir * 0.35f, root + dir * 0.2f, 0.03f, Sketch.Ink);
        s.Inked(f => f.Feather(root, tip, length * 0.36f, fill, 0.62f), 0.03f);
        s.Line(root, at + dir * 0.75f, 0.016f, fill.Shade(-0.35f));
        var side = new Vector2(-dir.Y, dir.X) * 0.3f;
        s.Line(at - dir * 0.1f, at + dir * 0.15f + side, 0.012f, fill.Shade(-0.2f));
        s.Line(at + dir * 0.25f, at + dir * 0.5f - side, 0.012f, fill.Shade(-0.2f));
    }
}
