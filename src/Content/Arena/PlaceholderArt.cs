/*
 * Composes sprites from lists of plain shapes, painted in list order with later ones on top.
 * Background takes one row of Sceneries and stacks sky, sun or moon, clouds or stars, hills, barn,
 * fence and snow. Scattered details get their places from remainders of the loop counter, not from
 * random numbers, so the same index gives the same picture on each call. Horizon, derived from
 * GroundTop, sets both the scenery's ground line and the height of the ground strip, so moving the
 * ground moves both. Sprites are built anew on each call and not kept here.
 */
using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>
/// The arena's pictures drawn from shapes: eight backgrounds (one per opponent), the ground strip,
/// the fighters' shadows and the hit effects. Backgrounds are laid out for a 2:1 view, 20 × 10
/// world units, and narrowed to the real screen by their scaler.
/// </summary>
internal static class PlaceholderArt
{
    public static readonly Vector2 BackgroundSize = new(20f, 10f);

    /// <summary>
    /// Top of the ground in world units; the fighters stand on it, high enough that the joystick and
    /// the attack buttons sit on the ground strip below them.
    /// </summary>
    public const float GroundTop = -1.8f;

    /// <summary>Height of the ground line in a background picture, whose bottom is at world y -5.</summary>
    private const float Horizon = GroundTop + 5f;

    /// <summary>
    /// Moon swaps the clouds for stars and cuts the disc to a crescent; Snow adds flakes. Roof
    /// colours the barn's door, its upper window and, darkened, the fence, while the roof itself is
    /// a darker shade of Barn.
    /// </summary>
    private sealed record Scenery(string Name, Color SkyTop, Color SkyBottom, Color Sun, bool Moon, Color Far, Color Near,
        Color Barn, Color Roof, bool Snow);

    /// <summary>
    /// The row number is the background's index, and it also shifts the sun and the clouds, so
    /// reordering rows changes more than which colours come first.
    /// </summary>
    private static readonly Scenery[] Sceneries =
    {
        new("Sunny Farm", Color.Hex("#7cc4f0"), Color.Hex("#d8f0ff"), Color.Hex("#ffe27a"), false, Color.Hex("#8fcf6a"), Color.Hex("#5fa845"), Color.Hex("#c2412f"), Color.Hex("#f4efe4"), false),
        new("Dawn Meadow", Color.Hex("#f6a6b2"), Color.Hex("#ffe3c2"), Color.Hex("#fff1b0"), false, Color.Hex("#a4c97a"), Color.Hex("#6f9f4f"), Color.Hex("#9c5a3c"), Color.Hex("#e8d7c0"), false),
        new("Sunset Barn", Color.Hex("#f08a4b"), Color.Hex("#ffd28a"), Color.Hex("#ff6b3d"), false, Color.Hex("#b07a4f"), Color.Hex("#7a5035"), Color.Hex("#6e2b1f"), Color.Hex("#3a2418"), false),
        new("Moonlit Yard", Color.Hex("#1d2a52"), Color.Hex("#4a5d92"), Color.Hex("#f3f0d8"), true, Color.Hex("#34506b"), Color.Hex("#24384c"), Color.Hex("#5b2d2d"), Color.Hex("#c9c2b0"), false),
        new("Hay Fields", Color.Hex("#9ed2ea"), Color.Hex("#f4f0d0"), Color.Hex("#fff3a3"), false, Color.Hex("#d9b85a"), Color.Hex("#b8923a"), Color.Hex("#a4472e"), Color.Hex("#f0e2c4"), false),
        new("Snowy Coop", Color.Hex("#b9cfe3"), Color.Hex("#eef5fb"), Color.Hex("#fffbe6"), false, Color.Hex("#dfe9f2"), Color.Hex("#c4d4e2"), Color.Hex("#7a3b35"), Color.Hex("#ffffff"), true),
        new("Dusty Ranch", Color.Hex("#e8b77c"), Color.Hex("#fbe3b8"), Color.Hex("#fff0c8"), false, Color.Hex("#c98f58"), Color.Hex("#a56c3d"), Color.Hex("#7d4a2b"), Color.Hex("#d9c2a0"), false),
        new("Autumn Orchard", Color.Hex("#c5dde8"), Color.Hex("#f3e7d2"), Color.Hex("#ffd98a"), false, Color.Hex("#d98a3d"), Color.Hex("#a95d2a"), Color.Hex("#8c2f24"), Color.Hex("#efe0c8"), false),
    };

    /// <summary>
    /// Valid indexes for Background run from 0 to one below this; others throw.
    /// </summary>
    public static int BackgroundCount => Sceneries.Length;

    public static Sprite Background(int index)
    {
        var s = Sceneries[index];
        var shapes = new List<Shape>
        {
            new GradientRectShape(Vector2.Zero, BackgroundSize, s.SkyTop, s.SkyBottom),
        };
        // Each background has its sun 1.6 further right: index 0 puts it at x 4 and index 7 at
        // 15.2, still well inside the 20 units.
        var sunAt = new Vector2(4f + index * 1.6f, 7.6f);
        shapes.Add(new CircleShape(sunAt, 1.25f, s.Sun.WithAlpha(90)));
        shapes.Add(new CircleShape(sunAt, 0.95f, s.Sun));
        // A smaller disc in the sky's colour, shifted up and right, reaches past the moon's edge
        // and leaves a crescent at the lower left. It has to come after the moon's own disc.
        if (s.Moon) shapes.Add(new CircleShape(sunAt + new Vector2(0.4f, 0.25f), 0.8f, s.SkyTop));
        // The remainders spread the stars over the full width and between y 6.2 and 9.7: star 1
        // lands at (7.3, 6.4) and star 3 wraps round to x 1.9.
        if (s.Moon)
            for (var i = 0; i < 14; i++)
                shapes.Add(new CircleShape(new Vector2((i * 7.3f) % 20f, 6.2f + (i * 3.7f) % 3.5f), 0.05f, Color.Hex("#fffbe0")));
        else
            Clouds(shapes, index);

        // The ground line is at 3.2 here. The far hills rise to about 6.2 and the near one only to
        // 4.4, so the near hill, painted after them, leaves their tops in view.
        const float h = Horizon;
        shapes.Add(new EllipseShape(new Vector2(3f, h + 0.4f), new Vector2(6.5f, 2.6f), s.Far));
        shapes.Add(new EllipseShape(new Vector2(15.5f, h + 0.2f), new Vector2(7.5f, 2.9f), s.Far));
        shapes.Add(new EllipseShape(new Vector2(9f, h - 0.6f), new Vector2(9f, 1.8f), s.Near));

        Barn(shapes, new Vector2(14.6f, h + 0.5f), s.Barn, s.Roof);
        // Painted after the barn, whose foot is at 3.7, so the fence, with its top at 3.75, passes
        // just in front of it.
        Fence(shapes, s.Roof.Shade(-0.15f), h);
        // Flakes are painted last, over barn and fence, and fall between y 4.0 and 9.8, so none
        // lies below the ground line.
        if (s.Snow)
            for (var i = 0; i < 40; i++)
                shapes.Add(new CircleShape(new Vector2((i * 5.17f) % 20f, h + 0.8f + (i * 2.71f) % 5.8f), 0.06f, Color.White));
        return new Sprite("background " + s.Name, BackgroundSize, shapes);
    }

    private static void Clouds(List<Shape> shapes, int seed)
    {
        var white = Color.White.WithAlpha(220);
        for (var i = 0; i < 3; i++)
        {
            // The remainder keeps cloud centres between x 2.5 and 17.5, so even the side puffs
            // stay inside the picture. Seed 0 gives x 2.5, 9.5 and 16.5, with the middle cloud 1.1
            // higher.
            var at = new Vector2(2.5f + ((seed * 3 + i * 7) % 16), 6.6f + (i % 2) * 1.1f);
            shapes.Add(new EllipseShape(at, new Vector2(1.1f, 0.42f), white));
            shapes.Add(new EllipseShape(at + new Vector2(0.6f, 0.25f), new Vector2(0.7f, 0.45f), white));
            shapes.Add(new EllipseShape(at + new Vector2(-0.55f, 0.15f), new Vector2(0.55f, 0.35f), white));
        }
    }

    private static void Barn(List<Shape> shapes, Vector2 at, Color wall, Color trim)
    {
        // The parts are offsets from the wall's lower left corner, so the barn moves as one piece
        // with the point passed in. The wall is 3.2 wide, which puts its middle at 1.6, where the
        // roof's peak, the door and the window are centred.
        shapes.Add(new RectShape(at, at + new Vector2(3.2f, 2.3f), wall) { Outline = wall.Shade(-0.35f), OutlineWidth = 0.05f });
        shapes.Add(new PolygonShape(new[] { at + new Vector2(-0.3f, 2.3f), at + new Vector2(3.5f, 2.3f), at + new Vector2(1.6f, 3.5f) }, wall.Shade(-0.25f)));
        shapes.Add(new RectShape(at + new Vector2(1.0f, 0f), at + new Vector2(2.2f, 1.5f), trim));
        // Two crossing braces in the wall's colour; they must follow the door or it would cover
        // them.
        shapes.Add(new LineShape(at + new Vector2(1.0f, 0f), at + new Vector2(2.2f, 1.5f), 0.09f, wall));
        shapes.Add(new LineShape(at + new Vector2(2.2f, 0f), at + new Vector2(1.0f, 1.5f), 0.09f, wall));
        shapes.Add(new RectShape(at + new Vector2(1.3f, 1.8f), at + new Vector2(1.9f, 2.2f), trim));
    }

    private static void Fence(List<Shape> shapes, Color wood, float ground)
    {
        var top = ground + 0.55f;
        // Posts start at 0.4 and the last at 19.6, so all 17 fit in the width. They begin 0.2
        // below the ground line, which leaves no gap under them.
        for (var x = 0.4f; x < 20f; x += 1.2f)
            shapes.Add(new RectShape(new Vector2(x, ground - 0.2f), new Vector2(x + 0.18f, top), wood));
        shapes.Add(new RectShape(new Vector2(0f, top - 0.28f), new Vector2(20f, top - 0.16f), wood));
        shapes.Add(new RectShape(new Vector2(0f, ground + 0.05f), new Vector2(20f, ground + 0.17f), wood));
    }

    /// <summary>The strip the fighters stand on, down to the bottom of the view, its top edge at the sprite's top.</summary>
    public static Sprite Ground()
    {
        // The strip is 3.4 high, 0.2 more than the distance from the view's bottom to the ground
        // line, so with its top at GroundTop it reaches slightly past the bottom edge.
        var size = new Vector2(20f, Horizon + 0.2f);
        var shapes = new List<Shape>
        {
            new GradientRectShape(Vector2.Zero, size, Color.Hex("#c99a5b"), Color.Hex("#8a6136")),
            new RectShape(new Vector2(0f, size.Y - 0.18f), size, Color.Hex("#e3bf72")),
        };
        for (var i = 0; i < 40; i++)
        {
            var x = (i * 0.77f) % 20f;
            // The highest streak ends below 3.13, under the light band that starts at 3.22, so no
            // streak crosses the edge the fighters stand on.
            var y = 0.25f + (i * 0.53f) % (size.Y - 0.6f);
            shapes.Add(new LineShape(new Vector2(x, y), new Vector2(x + 0.35f, y + 0.08f), 0.05f, Color.Hex("#f2d68d")));
        }
        // The pivot is the middle of the top edge, so the sprite is placed by the ground line and
        // not by its centre.
        return new Sprite("ground", size, shapes, new Vector2(0.5f, 1f));
    }

    /// <summary>
    /// The ellipse's centre and radii are both half the size, so it fills the sprite exactly;
    /// change the three together.
    /// </summary>
    public static Sprite Shadow() => new("shadow", new Vector2(1.4f, 0.3f),
        new Shape[] { new EllipseShape(new Vector2(0.7f, 0.15f), new Vector2(0.7f, 0.15f), new Color(0, 0, 0, 80)) });

    /// <summary>The plain hit effect: a red splash.</summary>
    public static Sprite Blood() => Burst("blood", Color.Hex("#d12f2f"), Color.Hex("#ff8a6a"), 7);

    /// <summary>The hit effect of chicken <paramref name="look"/>: a puff of its own feathers.</summary>
    public static Sprite Feathers(int look)
    {
        var colors = FighterLooks.Plumage(look);
        return Burst("feathers " + look, colors.Body, colors.Wing, 5);
    }

    /// <summary>
    /// Rings a centre disc with small ellipses in alternating colours. Both callers pass an odd
    /// count, so the first and last ellipse are neighbours in the main colour.
    /// </summary>
    private static Sprite Burst(string name, Color main, Color light, int points)
    {
        var size = new Vector2(0.9f, 0.9f);
        var c = size / 2f;
        var shapes = new List<Shape>();
        for (var i = 0; i < points; i++)
        {
            var a = i * MathF.Tau / points;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // An ellipse reaches at most 0.40 from the centre, inside the sprite's half size of
            // 0.45. Its inner end lies under the centre disc, which is painted afterwards and
            // joins the ring together.
            shapes.Add(new EllipseShape(c + dir * 0.26f, new Vector2(0.14f, 0.1f), i % 2 == 0 ? main : light));
        }
        shapes.Add(new CircleShape(c, 0.17f, main));
        shapes.Add(new CircleShape(c + new Vector2(-0.05f, 0.05f), 0.07f, light));
        return new Sprite(name, size, shapes);
    }
}
