/*
 * Checks the game's vector pictures as data, without drawing them: their bounds, convexity, sizes
 * and colours. Pictures gathers the sprites by name, and EveryPicture turns those names into
 * theory cases, each of which looks its sprite up again. Reach gives the area a shape covers and
 * serves both the test that nothing leaves its picture and the test that icons are large enough.
 * Contrast turns two colours into a ratio for the legibility limits.
 */
using System.Numerics;
using PeckingOrder.Content;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests.Content;

public class ArtTests
{
    /// <summary>
    /// Passes names instead of sprites, so that each picture becomes a separate case with a
    /// readable label.
    /// </summary>
    public static TheoryData<string> EveryPicture()
    {
        var data = new TheoryData<string>();
        foreach (var name in Pictures().Keys) data.Add(name);
        return data;
    }

    private static Dictionary<string, Sprite> Pictures()
    {
        var all = new Dictionary<string, Sprite>();
        // Stores by sprite name, so a sprite added later under a name already present replaces the
        // earlier one.
        void Add(Sprite sprite) => all[sprite.Name] = sprite;
        for (var i = 0; i < 8; i++)
        {
            foreach (var part in ChickenArt.Controller(i).Rig!.Parts) Add(part.Sprite);
            Add(ChickenArt.Portrait(i));
            Add(ArenaArt.Background(i));
            Add(EffectArt.Feathers(i));
        }
        Add(ArenaArt.Shadow);
        Add(EffectArt.Burst);
        foreach (var icon in new[] { UiStyle.KickIcon, UiStyle.PeckIcon, UiStyle.JoystickBase, UiStyle.JoystickKnob, UiStyle.LockIcon, UiStyle.Trophy, UiStyle.CrossMark, UiStyle.Tick })
            Add(icon);
        return all;
    }

    /// <summary>What a shape covers, its outline band (half outside the edge) and a sharp corner's longer mitre included.</summary>
    private static (Vector2 Min, Vector2 Max) Reach(Shape shape)
    {
        // No band is added when the outline has no width or is fully transparent.
        var band = shape.OutlineWidth > 0f && shape.Outline.A > 0 ? shape.OutlineWidth / 2f : 0f;
        // Rectangles and lines may give their corners in either order, hence the component-wise
        // minimum and maximum. A shape type without an arm here throws, so a new type has to be
        // added before pictures can use it.
        var (min, max) = shape switch
        {
            RectShape r => (Vector2.Min(r.Min, r.Max), Vector2.Max(r.Min, r.Max)),
            GradientRectShape g => (Vector2.Min(g.Min, g.Max), Vector2.Max(g.Min, g.Max)),
            CircleShape c => (c.Center - new Vector2(c.Radius), c.Center + new Vector2(c.Radius)),
            EllipseShape e => (e.Center - e.Radii, e.Center + e.Radii),
            PolygonShape p => (p.Points.Aggregate(Vector2.Min), p.Points.Aggregate(Vector2.Max)),
            LineShape l => (Vector2.Min(l.A, l.B) - new Vector2(l.Thickness / 2f), Vector2.Max(l.A, l.B) + new Vector2(l.Thickness / 2f)),
            _ => throw new NotSupportedException(shape.GetType().Name),
        };
        // Widens the half-width for polygon corners. An outline 0.04 wide gives a band of 0.02,
        // and 0.05 for a polygon.
        if (shape is PolygonShape) band *= 2.5f;
        return (min - new Vector2(band), max + new Vector2(band));
    }

    [Theory]
    [MemberData(nameof(EveryPicture))]
    public void Every_picture_has_shapes_inside_its_own_size(string name)
    {
        var sprite = Pictures()[name];
        Assert.NotEmpty(sprite.Shapes);
        Assert.True(sprite.Size.X > 0f && sprite.Size.Y > 0f);
        Assert.InRange(sprite.Pivot.X, 0f, 1f);
        Assert.InRange(sprite.Pivot.Y, 0f, 1f);
        // Allows for float rounding at the edges.
        const float slack = 1e-3f;
        // an arena's sky and floor run on above and below it, for windows taller than its shape; never sideways
        var bands = name.StartsWith("arena/", StringComparison.Ordinal) ? ArenaArt.BandDepth : 0f;
        foreach (var shape in sprite.Shapes)
        {
            var (min, max) = Reach(shape);
            Assert.True(min.X >= -slack && min.Y >= -slack - bands && max.X <= sprite.Size.X + slack && max.Y <= sprite.Size.Y + slack + bands,
                $"{name}: a {shape.GetType().Name} spans {min} to {max}, outside 0 to {sprite.Size}");
            // The length is tested first, because fewer than three points make no polygon and
            // IsConvex would find no turn to object to.
            if (shape is PolygonShape p) Assert.True(p.Points.Length >= 3 && IsConvex(p.Points), $"{name}: a polygon is not convex");
        }
    }

    /// <summary>
    /// Walks the outline and compares the direction of each turn. The polygon passes if all turns
    /// go the same way, so clockwise and anticlockwise point orders are both accepted.
    /// </summary>
    private static bool IsConvex(Vector2[] points)
    {
        var sign = 0;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            // The modulo wraps past the end, so the corners at the last and first points are
            // tested as well.
            var b = points[(i + 1) % points.Length];
            var c = points[(i + 2) % points.Length];
            // The cross product of two successive edges. For (0,0), (1,0), (1,1) it is 1 * 1 - 0 *
            // 0 = 1, a left turn; the reverse order gives -1.
            var cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            // Points in a straight line, or repeated ones, give a value near zero and say nothing
            // about direction, so they are skipped.
            if (MathF.Abs(cross) < 1e-6f) continue;
            var s = Math.Sign(cross);
            if (sign != 0 && s != sign) return false;
            sign = s;
        }
        return true;
    }

    [Fact]
    public void Backgrounds_are_two_to_one_centred_and_put_the_ground_where_fighters_stand()
    {
        for (var i = 0; i < ArenaArt.Count; i++)
        {
            var bg = ArenaArt.Background(i);
            Assert.Equal(new Vector2(20f, 10f), bg.Size);
            Assert.Equal(new Vector2(0.5f, 0.5f), bg.Pivot);
        }
        // Half of the picture's height of 10, asserted above, taken from its centre gives the
        // bottom edge in world units. GroundLine is measured up from there.
        var bottom = ArenaArt.BackgroundCenter.Y - 5f;
        Assert.Equal(ArenaArt.GroundY, bottom + ArenaArt.GroundLine, 4);
        Assert.InRange(ArenaArt.GroundLine, 2f, 4f);
        Assert.Equal(8, ArenaArt.Names.Distinct().Count());
    }

    [Fact]
    public void Arenas_each_have_their_own_colours()
    {
        // Reduces each arena to its set of fill colours, so the number and order of shapes play no
        // part. Two arenas may share some colours but not the whole set.
        var palettes = Enumerable.Range(0, ArenaArt.Count)
            .Select(i => ArenaArt.Background(i).Shapes.Select(s => s.Fill).ToHashSet())
            .ToArray();
        for (var i = 0; i < palettes.Length; i++)
            for (var j = i + 1; j < palettes.Length; j++)
                Assert.False(palettes[i].SetEquals(palettes[j]), $"arenas {i} and {j} use the same colours");
    }

    [Fact]
    public void Hit_effects_are_small_and_feathers_wear_their_chickens_colours()
    {
        foreach (var effect in Enumerable.Range(0, 8).Select(EffectArt.Feathers).Append(EffectArt.Burst))
        {
            Assert.InRange(effect.Size.X, 0.5f, 1.1f);
            Assert.InRange(effect.Size.Y, 0.5f, 1.1f);
        }
        for (var i = 0; i < 8; i++)
        {
            var palette = ChickenArt.Looks[i].Palette;
            // The feathers must contain the body and wing colours of the chicken with the same
            // index, which ties the two art tables to one order.
            var fills = EffectArt.Feathers(i).Shapes.Select(s => s.Fill).ToHashSet();
            Assert.Contains(palette.Body, fills);
            Assert.Contains(palette.Wing, fills);
        }
    }

    [Fact]
    public void Portraits_and_icons_fill_a_unit_square()
    {
        // Eight portraits and eight icons, sixteen pictures in all.
        var squares = Enumerable.Range(0, 8).Select(ChickenArt.Portrait)
            .Concat(new[] { UiStyle.KickIcon, UiStyle.PeckIcon, UiStyle.JoystickBase, UiStyle.JoystickKnob, UiStyle.LockIcon, UiStyle.Trophy, UiStyle.CrossMark, UiStyle.Tick });
        foreach (var square in squares)
        {
            Assert.Equal(Vector2.One, square.Size);
            // Starting from the opposite extremes lets the first shape set both bounds.
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var shape in square.Shapes)
            {
                var (lo, hi) = Reach(shape);
                min = Vector2.Min(min, lo);
                max = Vector2.Max(max, hi);
            }
            // drawn big enough to read on a button, not a speck in a corner
            Assert.True(max.X - min.X > 0.6f || max.Y - min.Y > 0.6f, $"{square.Name} covers only {min} to {max}");
        }
    }

    [Fact]
    public void Text_reads_clearly_on_panels_and_bars_stand_out_from_their_backs()
    {
        // Text needs a ratio of at least 7, while the larger health bars need 3 against their
        // backing.
        Assert.True(Contrast(UiStyle.Text, UiStyle.PanelFill) >= 7f);
        Assert.True(Contrast(UiStyle.TextLight, UiStyle.TextOutline) >= 7f);
        Assert.True(Contrast(UiStyle.HealthFill, UiStyle.HealthBack) >= 3f);
        Assert.True(Contrast(UiStyle.HealthFillEnemy, UiStyle.HealthBack) >= 3f);
        Assert.NotEqual(UiStyle.HealthFill, UiStyle.HealthFillEnemy);
        Assert.NotEqual(UiStyle.ButtonFill, UiStyle.ButtonPressed);
        Assert.NotEqual(UiStyle.ButtonFill, UiStyle.ButtonDisabled);
    }

    /// <summary>The usual relative-luminance contrast ratio, 1 (none) to 21 (black on white).</summary>
    private static float Contrast(Color a, Color b)
    {
        // Undoes the sRGB encoding of one channel. Bytes 0 to 10 take the linear branch; 128
        // becomes about 0.216.
        static double Channel(byte c)
        {
            var v = c / 255.0;
            return v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        }
        static double Luminance(Color c) => 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
        var (la, lb) = (Luminance(a), Luminance(b));
        // Putting the brighter colour on top makes the argument order irrelevant, and the added
        // 0.05 keeps black from dividing by zero.
        return (float)((Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05));
    }
}
