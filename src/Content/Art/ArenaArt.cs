/*
 * Draws the arena backgrounds and the fighter's shadow as vector sprites, entirely in code.
 * Background is the way in: under a lock it picks the scene method for the index, lets it fill a
 * fresh Sketch, builds that to the picture's size, adds sky and floor bands, and keeps the result
 * for later calls. Scene methods paint back to front, so the order of calls is the depth order:
 * sky, distant hills, buildings, then Floor, then what lies on the floor or hangs in the air. The
 * small helpers each draw one prop from a foot, centre or hook point, in picture units with y
 * upward from the bottom left corner. Randomly placed details come from Scatter with fixed seeds,
 * so an arena looks the same in every run.
 */
using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>
/// The eight arenas, one per opponent, and the soft shadow under a fighter.
/// <para>
/// A background is a 20 × 10 picture for the 2:1 reference screen, its pivot at its centre. The
/// fighters stand on its ground line, <see cref="GroundLine"/> units above its bottom edge; placed
/// at <see cref="BackgroundCenter"/> (with the camera centred there too) that line is world
/// y = <see cref="GroundY"/>. The floor runs on a little behind the ground line, so feet planted on
/// it read as standing on the floor rather than on its edge. Wide screens stretch a background
/// sideways by up to about 12 %, which is why suns and moons are kept small.
/// </para>
/// </summary>
public static class ArenaArt
{
    /// <summary>
    /// W and H repeat these numbers as constants for the drawing code, so a change of size has to
    /// be made in both places.
    /// </summary>
    public static readonly Vector2 BackgroundSize = new(20f, 10f);

    /// <summary>Height of the standing line above a background's bottom edge.</summary>
    public const float GroundLine = 3f;

    /// <summary>World y of the ground surface the fighters' feet rest on.</summary>
    public const float GroundY = 0f;

    /// <summary>Where a background's centre goes (and the camera's) so its ground line lands on <see cref="GroundY"/>.</summary>
    public static readonly Vector2 BackgroundCenter = new(0f, GroundY - GroundLine + 5f);

    /// <summary>How far the floor reaches up behind the ground line.</summary>
    private const float FloorBack = 0.45f;

    /// <summary>
    /// Drawing code works from (0, 0) at the bottom left to (W, H) at the top right, not from the
    /// pivot. G + FloorBack, 3.45, is the floor's back edge, where most props have their foot.
    /// </summary>
    private const float W = 20f;
    private const float H = 10f;
    private const float G = GroundLine;

    /// <summary>
    /// An entry stays null until its arena is first asked for. Entries are read and written only
    /// while Gate is held.
    /// </summary>
    private static readonly Sprite?[] Backgrounds = new Sprite?[8];
    private static readonly object Gate = new();

    public static int Count => Backgrounds.Length;

    /// <summary>The names the arenas go by, in opponent order.</summary>
    public static IReadOnlyList<string> Names { get; } = new[]
    {
        "Sunny Farmyard", "Sunset Field", "Desert Coop", "Winter Pen", "Old Barn", "County Fair", "Moonlit Yard", "Storm Ring",
    };

    /// <summary>A soft dark ellipse to lay on the ground under a fighter; pivot at its centre.</summary>
    public static Sprite Shadow { get; } = MakeShadow();

    /// <summary>The arena of opponent <paramref name="index"/> (0 to 7), made once and shared.</summary>
    public static Sprite Background(int index)
    {
        // Checked before the lock and the switch, whose default branch would take an index such as
        // 8 for the last arena.
        if (index < 0 || index >= Backgrounds.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {Backgrounds.Length} arenas, 0 to {Backgrounds.Length - 1}.");
        // Held for the whole build, so two threads asking for the same arena get the same sprite
        // and it is drawn once. The price is that a request for another arena waits too. If
        // drawing throws, nothing is stored and the next call starts again.
        lock (Gate)
        {
            if (Backgrounds[index] is { } made) return made;
            var s = new Sketch();
            // The index also picks the entry in Names and in BandColours, so the three must keep
            // the same order. The scene methods below stand in a different order, with Night ahead
            // of Winter, so go by this switch.
            switch (index)
            {
                case 0: Farmyard(s); break;
                case 1: Sunset(s); break;
                case 2: Desert(s); break;
                case 3: Winter(s); break;
                case 4: BarnInside(s); break;
                case 5: Fair(s); break;
                case 6: Night(s); break;
                default: Storm(s); break;
            }
            // Scenes draw past the picture's edges on purpose: a hill centred at x = 4 with a
            // half-width of 7.5 starts at -3.5. Building to a fixed size deals with that spill,
            // and the bands have to come afterwards because they lie wholly outside this size,
            // apart from a sliver.
            var clipped = s.BuildClipped("arena/" + Names[index], BackgroundSize);
            var picture = WithBands(clipped, BandColours[index]);
            Backgrounds[index] = picture;
            return picture;
        }
    }

    /// <summary>How far the sky runs on above a picture and its floor below, for windows taller than 2:1.</summary>
    public const float BandDepth = 30f;

    // each arena's colour at its top edge and at the foot of its floor, carried on into the bands
    private static readonly (Color Sky, Color Ground)[] BandColours =
    {
        (Color.Hex("#5fb4ee"), Color.Hex("#5ea442")),
        (Color.Hex("#6a4c93"), Color.Hex("#b9813a")),
        (Color.Hex("#6cc3e8"), Color.Hex("#dcae68")),
        (Color.Hex("#8fb6dc"), Color.Hex("#bcd0e6")),
        (Color.Hex("#8a5634"), Color.Hex("#a97a40")),
        (Color.Hex("#3a3f8f"), Color.Hex("#a97a48")),
        (Color.Hex("#142044"), Color.Hex("#2a5044")),
        (Color.Hex("#2a2f45"), Color.Hex("#4a463c")),
    };

    /// <summary>
    /// The picture with its sky carried on above it and its floor below it, a little deeper in tone
    /// the further they go, so a window of any shape sees the arena's own scenery rather than a bare
    /// colour; the picture's size and pivot stay as they were.
    /// </summary>
    private static Sprite WithBands(Sprite picture, (Color Sky, Color Ground) bands)
    {
        // The bands come first in the list so the picture is painted over them. Each reaches 0.01
        // into the picture, which keeps a hairline gap from showing at the seam. The sky band's
        // lower colour and the ground band's upper colour are the plain ones, so both meet the
        // picture in its own edge colour and darken away from it.
        var shapes = new List<Shape>(picture.Shapes.Count + 2)
        {
            new GradientRectShape(new Vector2(0f, H - 0.01f), new Vector2(W, H + BandDepth), bands.Sky.Shade(-0.35f), bands.Sky),
            new GradientRectShape(new Vector2(0f, -BandDepth), new Vector2(W, 0.01f), bands.Ground, bands.Ground.Shade(-0.3f)),
        };
        shapes.AddRange(picture.Shapes);
        // Passing on the old size and pivot keeps placement unchanged, although the shapes now run
        // from y = -30 to y = 40.
        return new Sprite(picture.Name, picture.Size, shapes, picture.Pivot);
    }

    /// <summary>
    /// Runs while the class's static fields are being set, ahead of BandColours further down, so it
    /// must not come to depend on that table.
    /// </summary>
    private static Sprite MakeShadow()
    {
        var s = new Sketch();
        // stacked see-through ellipses darken towards the middle, so the edge fades out
        for (var i = 0; i < 5; i++)
        {
            // k goes 1, 0.85, 0.7, 0.55, 0.4. The rim is covered by one ellipse at alpha 36 of
            // 255, about 14 %, while the middle lies under all five, which adds up to about 53 %.
            var k = 1f - i * 0.15f;
            s.Ellipse(Vector2.Zero, new Vector2(0.78f, 0.17f) * k, Color.Hex("#24180f").WithAlpha(36));
        }
        return s.Build("shadow");
    }

    /// <summary>
    /// The sky's top colour and the floor's dark colour are repeated in BandColours entry 0. Change
    /// one without the other and a visible step appears at the picture's edge; the same goes for
    /// the other arenas and their entries.
    /// </summary>
    private static void Farmyard(Sketch s)
    {
        s.Gradient(new(0, 0), new(W, H), Color.Hex("#5fb4ee"), Color.Hex("#d3efff"));
        Sun(s, new Vector2(3.2f, 8.2f), 0.7f, Color.Hex("#fff3a6"), Color.Hex("#ffe066"));
        Cloud(s, new Vector2(7f, 8.3f), 1f, Color.White);
        Cloud(s, new Vector2(14.5f, 7.6f), 1.25f, Color.White);
        Cloud(s, new Vector2(18.8f, 8.8f), 0.7f, Color.White);
        // The hills are whole ellipses centred near the ground line. Floor, painted later, hides
        // everything below 3.45, so only their crests show.
        s.Ellipse(new(4f, G + 0.6f), new(7.5f, 2.6f), Color.Hex("#9bd37a"));
        s.Ellipse(new(15f, G + 0.4f), new(8f, 2.9f), Color.Hex("#8ccb6c"));
        s.Ellipse(new(9.5f, G), new(6f, 1.6f), Color.Hex("#7fc060"));
        Barn(s, new Vector2(14.2f, G + FloorBack), 3.4f, Color.Hex("#d2463a"), Color.Hex("#f6efe2"), Color.Hex("#7a3a2c"));
        Tree(s, new Vector2(3.2f, G + FloorBack), 1.1f, Color.Hex("#7a5232"), Color.Hex("#5aa64a"), Color.Hex("#78c05a"));
        Tree(s, new Vector2(18.9f, G + FloorBack), 0.8f, Color.Hex("#7a5232"), Color.Hex("#5aa64a"), Color.Hex("#78c05a"));
        // Ends at x = 10.5 to leave the barn's front free: the barn is 3.4 wide around 14.2 and
        // its roof overhangs by 0.25, so it begins at 12.25.
        Fence(s, G + FloorBack, Color.Hex("#f4ead6"), Color.Hex("#c9b89a"), 0f, 10.5f);
        Floor(s, Color.Hex("#78bf55"), Color.Hex("#5ea442"), Color.Hex("#8fd066"));
        Flowers(s, 7, new[] { Color.Hex("#ffffff"), Color.Hex("#ffd84a"), Color.Hex("#ff8fb0") });
    }

    /// <summary>
    /// The props are dark single-colour shapes against the bright horizon, which is why Windmill
    /// and Silo take just one colour.
    /// </summary>
    private static void Sunset(Sketch s)
    {
        s.Gradient(new(0, G), new(W, H), Color.Hex("#6a4c93"), Color.Hex("#ffa15c"));
        // Painted over the lower part of the first gradient to bring a third colour in near the
        // horizon. Both start at G and not at 0, since Floor covers the rest.
        s.Gradient(new(0, G), new(W, 5.2f), Color.Hex("#ffa15c"), Color.Hex("#ffd27a"));
        Sun(s, new Vector2(12.5f, G + 2.3f), 1.1f, Color.Hex("#ffe08a"), Color.Hex("#ff8a3c"));
        Streak(s, new Vector2(3f, 7.6f), 4.5f, Color.Hex("#ffc3a0").WithAlpha(150));
        Streak(s, new Vector2(8.5f, 8.4f), 3.2f, Color.Hex("#ffb69a").WithAlpha(130));
        Streak(s, new Vector2(16.5f, 7.2f), 4f, Color.Hex("#ffcfa0").WithAlpha(140));
        s.Ellipse(new(3.5f, G + 0.3f), new(7f, 2.2f), Color.Hex("#8a4e7a"));
        s.Ellipse(new(17f, G + 0.2f), new(7.5f, 2.5f), Color.Hex("#7a4470"));
        s.Ellipse(new(10f, G), new(6f, 1.2f), Color.Hex("#6b3c62"));
        Windmill(s, new Vector2(4.2f, G + FloorBack), Color.Hex("#4a2a45"));
        Silo(s, new Vector2(17.2f, G + FloorBack), Color.Hex("#4a2a45"));
        Fence(s, G + FloorBack, Color.Hex("#5a3150"), Color.Hex("#4a2742"), 0f, 20f);
        Floor(s, Color.Hex("#d7a24a"), Color.Hex("#b9813a"), Color.Hex("#e8bb5e"));
        Tufts(s, Color.Hex("#a8702e"));
    }

    /// <summary>
    /// The mesas come before the dunes so that the dunes cover their feet.
    /// </summary>
    private static void Desert(Sketch s)
    {
        s.Gradient(new(0, 0), new(W, H), Color.Hex("#6cc3e8"), Color.Hex("#fbe6b8"));
        Sun(s, new Vector2(16.8f, 8.3f), 0.65f, Color.Hex("#fffbe0"), Color.Hex("#fff1a8"));
        Mesa(s, 1.2f, 5.8f, 5.6f, Color.Hex("#d9875a"), Color.Hex("#b8643c"));
        Mesa(s, 13.5f, 18.5f, 5f, Color.Hex("#e0986a"), Color.Hex("#c27650"));
        s.Ellipse(new(6f, G + 0.1f), new(7f, 1.4f), Color.Hex("#f0c684"));
        s.Ellipse(new(16f, G), new(6f, 1.1f), Color.Hex("#ebbd78"));
        Coop(s, new Vector2(13.2f, G + FloorBack));
        Cactus(s, new Vector2(3.4f, G + FloorBack), 1.2f);
        Cactus(s, new Vector2(18.6f, G + FloorBack), 0.9f);
        // This cactus stands on a dune and not on the floor's edge: at x = 8.2 the first dune's
        // crest is at about y = 4.43, and the foot is at 4.3. The small scale makes it look far
        // off.
        Cactus(s, new Vector2(8.2f, G + 1.3f), 0.45f);
        Floor(s, Color.Hex("#f2cf8c"), Color.Hex("#dcae68"), Color.Hex("#f8dea6"));
        var pebble = Color.Hex("#c79a5c");
        // Each entry is x, y and half-height. The half-width is one and a half times that, which
        // makes the pebbles look flat on the ground.
        foreach (var (x, y, r) in new[] { (2.2f, 2.1f, 0.12f), (6.8f, 0.9f, 0.18f), (11.4f, 2.4f, 0.1f), (15.8f, 1.4f, 0.15f), (18.9f, 2.5f, 0.09f) })
            s.Ellipse(new(x, y), new(r * 1.5f, r), pebble);
    }

    /// <summary>
    /// The barn gets a lit colour here, which makes its door and window glow.
    /// </summary>
    private static void Night(Sketch s)
    {
        s.Gradient(new(0, 0), new(W, H), Color.Hex("#142044"), Color.Hex("#4a5c9c"));
        var star = Color.Hex("#fff8d8");
        var rng = new Scatter(11);
        // Each star takes four numbers from the stream: x, y, radius and alpha. One more or one
        // fewer call in the loop moves all the stars after it. The hills and the barn come later
        // and cover the stars that fall behind them.
        for (var i = 0; i < 46; i++)
        {
            var p = new Vector2(rng.Next(0.2f, W - 0.2f), rng.Next(5.2f, H - 0.2f));
            var r = rng.Next(0.025f, 0.06f);
            s.Circle(p, r, star.WithAlpha((byte)rng.Next(140f, 255f)));
        }
        Twinkle(s, new Vector2(5.5f, 8.9f), 0.16f, star);
        Twinkle(s, new Vector2(11.2f, 7.4f), 0.12f, star);
        Twinkle(s, new Vector2(18.3f, 6.6f), 0.14f, star);
        Moon(s, new Vector2(15.5f, 8.1f), 0.75f);
        s.Ellipse(new(4f, G + 0.4f), new(7.5f, 2.4f), Color.Hex("#2c3f6c"));
        s.Ellipse(new(16f, G + 0.3f), new(7f, 2.2f), Color.Hex("#26375e"));
        s.Ellipse(new(10f, G + FloorBack), new(5.5f, 1.1f), Color.Hex("#f8f2c8").WithAlpha(30));
        Barn(s, new Vector2(5.6f, G + FloorBack), 3.2f, Color.Hex("#4a2a3a"), Color.Hex("#8f8aa8"), Color.Hex("#2c1a28"), lit: Color.Hex("#ffd66a"));
        Tree(s, new Vector2(17.6f, G + FloorBack), 1.1f, Color.Hex("#2b2236"), Color.Hex("#1d3a3c"), Color.Hex("#27504e"));
        // Starts at x = 9, clear of the barn, whose roof ends at 7.45.
        Fence(s, G + FloorBack, Color.Hex("#5b5a7c"), Color.Hex("#444361"), 9f, 20f);
        Floor(s, Color.Hex("#3d6e5c"), Color.Hex("#2a5044"), Color.Hex("#4f8a70"));
        var glow = Color.Hex("#e9ff8a");
        // Fireflies, each a faint wide halo with a small solid core. They are painted last so they
        // float in front of the barn and the fence.
        foreach (var (x, y) in new[] { (2.4f, 4.6f), (9.6f, 5.1f), (12.8f, 4.2f), (19f, 5.4f), (7.3f, 3.9f) })
        {
            s.Circle(new(x, y), 0.16f, glow.WithAlpha(50));
            s.Circle(new(x, y), 0.055f, glow);
        }
    }

    private static void Winter(Sketch s)
    {
        s.Gradient(new(0, 0), new(W, H), Color.Hex("#8fb6dc"), Color.Hex("#e8f2fb"));
        Sun(s, new Vector2(4.5f, 8.4f), 0.55f, Color.Hex("#fffdf0"), Color.Hex("#fff7d0"));
        s.Ellipse(new(4f, G + 0.8f), new(8f, 2.9f), Color.Hex("#dbe8f4"));
        s.Ellipse(new(16f, G + 0.5f), new(7.5f, 3f), Color.Hex("#cfe0f0"));
        s.Ellipse(new(10f, G), new(6.5f, 1.6f), Color.Hex("#eaf2fa"));
        // Each pair is a pine's x and its nominal height.
        foreach (var (x, h) in new[] { (1.6f, 2.8f), (3.1f, 2.2f), (16.4f, 2.5f), (17.9f, 3.2f), (19.1f, 2.1f) })
            Pine(s, new Vector2(x, G + FloorBack), h);
        Coop(s, new Vector2(8.8f, G + FloorBack), snow: true);
        // Raised by 0.1 because the lowest ball reaches 0.05 below the foot point. Its bottom is
        // then at 3.5, just above the floor's back edge at 3.45; without the lift, Floor would cut
        // it off.
        Snowman(s, new Vector2(13.6f, G + FloorBack + 0.1f));
        Floor(s, Color.Hex("#e6eff8"), Color.Hex("#bcd0e6"), Color.Hex("#ffffff"));
        var rng = new Scatter(5);
        // The flakes come after all the scenery so the snow falls in front of it. They start at G
        // + 0.6, above the floor's back edge, so none is painted on the white floor.
        for (var i = 0; i < 60; i++)
        {
            var p = new Vector2(rng.Next(0.1f, W - 0.1f), rng.Next(G + 0.6f, H - 0.1f));
            s.Circle(p, rng.Next(0.035f, 0.08f), Color.White.WithAlpha((byte)rng.Next(170f, 255f)));
        }
    }

    private static void Fair(Sketch s)
    {
        s.Gradient(new(0, 0), new(W, H), Color.Hex("#3a3f8f"), Color.Hex("#f59a8c"));
        foreach (var (x, y) in new[] { (2f, 9.2f), (6.4f, 8.7f), (9.5f, 9.5f), (17.5f, 9f), (19.3f, 7.9f) })
            s.Circle(new(x, y), 0.04f, Color.Hex("#fff4d0"));
        FerrisWheel(s, new Vector2(4.6f, G + FloorBack), 2.6f);
        Tent(s, new Vector2(14.2f, G + FloorBack), 3.6f, Color.Hex("#e8434a"), Color.Hex("#fff4e6"));
        // Half of its 2.2 width to the right of 19.3 is 20.4, so this tent runs off the picture
        // and leans on the build to a fixed size.
        Tent(s, new Vector2(19.3f, G + FloorBack), 2.2f, Color.Hex("#3a8fd8"), Color.Hex("#fff4e6"));
        // The two strings share the point (9, 6.8), so they read as one line tied up in the
        // middle. Move that point in both calls.
        Bunting(s, new Vector2(0.05f, 7.3f), new Vector2(9f, 6.8f), 0.35f);
        Bunting(s, new Vector2(9f, 6.8f), new Vector2(19.95f, 7.6f), 0.35f);
        Floor(s, Color.Hex("#c99a62"), Color.Hex("#a97a48"), Color.Hex("#ddb27a"));
        var straw = Color.Hex("#f0d27a");
        var rng = new Scatter(3);
        // The straws stay between y = 0.3 and G - 0.2, on the floor. Each is 0.32 long and turned
        // by up to 40 degrees either way, so they lie mostly sideways.
        for (var i = 0; i < 26; i++)
        {
            var p = new Vector2(rng.Next(0.3f, W - 0.3f), rng.Next(0.3f, G - 0.2f));
            var a = rng.Next(-40f, 40f);
            s.Line(p, p + Sketch.Rotate(new Vector2(0.32f, 0f), a), 0.045f, straw);
        }
    }

    private static void BarnInside(Sketch s)
    {
        s.Rect(new(0, 0), new(W, H), Color.Hex("#8a5634"));
        var rng = new Scatter(7);
        // A plank fills x + 0.05 to x + 1 and the next begins at x + 1.10, so a 0.1 strip of the
        // darker wall shows as the gap between them. Each plank draws twice from the stream, once
        // for its shade and once for the height of its nail.
        for (var x = 0f; x < W; x += 1.05f)
        {
            var shade = Color.Hex("#9c6440").Shade(rng.Next(-0.12f, 0.08f));
            s.Rect(new(x + 0.05f, G), new(x + 1f, H), shade, 0.06f);
            s.Circle(new(x + 0.52f, rng.Next(G + 1f, H - 1f)), 0.07f, Color.Hex("#6e4026"));
        }
        // roof beams and posts frame the ring
        s.Rect(new(0, 8.4f), new(W, 9f), Color.Hex("#5e3a22"));
        s.Rect(new(0, 8.95f), new(W, 9.1f), Color.Hex("#4a2c18"));
        s.Rect(new(0.8f, G), new(1.5f, 8.5f), Color.Hex("#6a4128"));
        s.Rect(new(18.5f, G), new(19.2f, 8.5f), Color.Hex("#6a4128"));
        // The two braces mirror each other about x = 10: 1.5 pairs with 18.5 and 3.2 with 16.8.
        // Their upper ends meet the beam's underside at 8.4, the height the lanterns hang from as
        // well.
        s.Polygon(Color.Hex("#6a4128"), new(1.5f, 7.4f), new(3.2f, 8.4f), new(2.6f, 8.4f), new(1.5f, 7.8f));
        s.Polygon(Color.Hex("#6a4128"), new(18.5f, 7.4f), new(16.8f, 8.4f), new(17.4f, 8.4f), new(18.5f, 7.8f));
        BarnWindow(s, new Vector2(10f, 6.6f));
        Lantern(s, new Vector2(5.2f, 8.4f));
        Lantern(s, new Vector2(14.8f, 8.4f));
        HayBale(s, new Vector2(2.2f, G + FloorBack), 2.4f, 1.3f);
        // Its foot is 1.3 above the floor's edge, the height of the bale beneath, so the two must
        // change together.
        HayBale(s, new Vector2(3.4f, G + FloorBack + 1.3f), 1.8f, 1.0f);
        HayBale(s, new Vector2(15.6f, G + FloorBack), 2.6f, 1.2f);
        s.Rect(new(6.5f, G + FloorBack), new(8.2f, G + FloorBack + 1.1f), Color.Hex("#7a4a2a"), 0.05f);
        s.Line(new(6.5f, G + FloorBack + 0.55f), new(8.2f, G + FloorBack + 0.55f), 0.06f, Color.Hex("#5e3a22"));
        Floor(s, Color.Hex("#c89a58"), Color.Hex("#a97a40"), Color.Hex("#e0bb70"));
        var straw = Color.Hex("#f2d480");
        // Goes on with the stream the planks used, so a change in the number of planks, or of
        // draws per plank, also moves the straw.
        for (var i = 0; i < 30; i++)
        {
            var p = new Vector2(rng.Next(0.3f, W - 0.3f), rng.Next(0.3f, G - 0.1f));
            s.Line(p, p + Sketch.Rotate(new Vector2(0.34f, 0f), rng.Next(-35f, 35f)), 0.045f, straw);
        }
    }

    private static void Storm(Sketch s)
    {
        s.Gradient(new(0, 0), new(W, H), Color.Hex("#2a2f45"), Color.Hex("#6c7391"));
        // Painted before the clouds so that they cover its upper end at y = 9.4 and the bolt seems
        // to come out of them.
        Lightning(s, new Vector2(14.6f, H - 0.6f), 3.8f);
        foreach (var (x, y, k) in new[] { (2.5f, 8.7f, 1.5f), (8f, 8.9f, 1.5f), (13.5f, 8.8f, 1.4f), (18.3f, 8.6f, 1.3f) })
            Cloud(s, new Vector2(x, y), k, Color.Hex("#4a4f68"));
        // The second row of clouds is lighter and a little lower than the first and painted over
        // it, which gives the sky depth.
        foreach (var (x, y, k) in new[] { (5.2f, 8.1f, 1.2f), (11f, 8.3f, 1.1f), (16.8f, 7.9f, 1.2f) })
            Cloud(s, new Vector2(x, y), k, Color.Hex("#5a607c"));
        s.Ellipse(new(4f, G + 0.3f), new(7.5f, 2.1f), Color.Hex("#3a4a52"));
        s.Ellipse(new(16f, G + 0.2f), new(7.5f, 2.3f), Color.Hex("#334349"));
        // a ring of ropes on posts: this is where the champion waits
        RingPost(s, new Vector2(1.2f, G + FloorBack));
        RingPost(s, new Vector2(18.8f, G + FloorBack));
        // The ropes run between the centres of the two posts at x = 1.2 and 18.8 and cross over
        // them because they are painted later. The top one, at 1.7, stays below the post's height
        // of 2.
        foreach (var h in new[] { 0.6f, 1.15f, 1.7f })
            s.Line(new(1.2f, G + FloorBack + h), new(18.8f, G + FloorBack + h), 0.07f, Color.Hex("#d8403a"));
        Floor(s, Color.Hex("#5e5a4e"), Color.Hex("#4a463c"), Color.Hex("#6e6a5c"));
        // Puddles, given as x, y and half-width. The height stays at 0.22 however wide they are,
        // and a smaller light ellipse on top is the shine.
        foreach (var (x, y, w) in new[] { (3.5f, 1.5f, 1.3f), (9.5f, 0.8f, 1.8f), (14.8f, 2.2f, 1.1f), (18.5f, 1f, 0.9f) })
        {
            s.Ellipse(new(x, y), new(w, 0.22f), Color.Hex("#7d8aa6"));
            s.Ellipse(new(x + 0.2f, y + 0.04f), new(w * 0.5f, 0.07f), Color.Hex("#a9b6cf"));
        }
        var rain = Color.Hex("#c8d4ee").WithAlpha(120);
        var rng = new Scatter(9);
        for (var i = 0; i < 90; i++)
        {
            // Streaks lean left as they fall, so some start up to 0.6 beyond the right edge to
            // keep rain coming in there.
            var p = new Vector2(rng.Next(0f, W + 0.6f), rng.Next(0.2f, H - 0.2f));
            var len = rng.Next(0.35f, 0.6f);
            var end = p + new Vector2(-0.22f, -1f) * len;
            // Both ends are clamped to 0.05 inside the picture. A streak from (20.4, 5) with
            // length 0.5 would end at (20.29, 4.5); both x values become 19.95, so it is drawn
            // upright along the edge.
            s.Line(Vector2.Clamp(p, new Vector2(0.05f), new Vector2(W - 0.05f, H - 0.05f)), Vector2.Clamp(end, new Vector2(0.05f), new Vector2(W - 0.05f, H - 0.05f)), 0.03f, rain);
        }
    }

    /// <summary>
    /// Call it after the scenery and before anything that lies on the floor. It paints the full
    /// width up to 3.45, hiding the lower parts of hills and props, and that is what makes them
    /// appear to stand behind it.
    /// </summary>
    private static void Floor(Sketch s, Color main, Color dark, Color light)
    {
        s.Rect(new(0, 0), new(W, G + FloorBack), main);
        s.Rect(new(0, G + FloorBack - 0.1f), new(W, G + FloorBack), light);
        // The gradient's upper colour is the floor's main colour, so it has no visible top edge at
        // 1.6. The dark colour at y = 0 is the one the ground band carries on.
        s.Gradient(new(0, 0), new(W, 1.6f), main, dark);
        // long soft bands suggest the floor runs away from the viewer
        s.Rect(new(0, G - 0.6f), new(W, G - 0.52f), light.WithAlpha(80));
    }

    /// <summary>
    /// Each tuft is three blades from one root. Roots lie no higher than G - 0.3 and the tallest
    /// blade rises 0.36, so tips stay below 3.06 and on the floor. With the seed fixed here, each
    /// scene that calls this gets its tufts in the same places, in its own colour.
    /// </summary>
    private static void Tufts(Sketch s, Color colour)
    {
        var rng = new Scatter(17);
        for (var i = 0; i < 18; i++)
        {
            var p = new Vector2(rng.Next(0.3f, W - 0.3f), rng.Next(0.4f, G - 0.3f));
            s.Feather(p, p + new Vector2(-0.12f, 0.3f), 0.09f, colour);
            s.Feather(p, p + new Vector2(0.02f, 0.36f), 0.09f, colour);
            s.Feather(p, p + new Vector2(0.15f, 0.28f), 0.09f, colour);
        }
    }

    /// <summary>
    /// Lays the grass tufts first so the blossoms sit on top of them. The seed moves the flowers
    /// only, as Tufts has a stream of its own. At least one colour is needed, since the remainder
    /// by colours.Length throws on an empty array.
    /// </summary>
    private static void Flowers(Sketch s, int seed, Color[] colours)
    {
        var rng = new Scatter((uint)seed);
        Tufts(s, Color.Hex("#5a9e3e"));
        for (var i = 0; i < 16; i++)
        {
            var p = new Vector2(rng.Next(0.4f, W - 0.4f), rng.Next(0.3f, G - 0.35f));
            var c = colours[i % colours.Length];
            // Five petals 72 degrees apart make a full turn. Their centres are about 0.09 from
            // each other and each is 0.11 across, so neighbours overlap and leave no gaps.
            for (var k = 0; k < 5; k++)
                s.Circle(p + Sketch.Rotate(new Vector2(0.075f, 0f), k * 72f), 0.055f, c);
            s.Circle(p, 0.045f, Color.Hex("#f6b52e"));
        }
    }

    /// <summary>
    /// Painted from the outside in: where the halos overlap, the glow is stronger next to the disc.
    /// It reaches 1.6 times r, so a sun of 0.7 needs 1.12 of room around it.
    /// </summary>
    private static void Sun(Sketch s, Vector2 at, float r, Color core, Color halo)
    {
        s.Circle(at, r * 1.6f, halo.WithAlpha(45));
        s.Circle(at, r * 1.3f, halo.WithAlpha(70));
        s.Circle(at, r, core);
    }

    private static void Moon(Sketch s, Vector2 at, float r)
    {
        s.Circle(at, r * 1.8f, Color.Hex("#f8f2c8").WithAlpha(22));
        s.Circle(at, r * 1.35f, Color.Hex("#f8f2c8").WithAlpha(40));
        s.Circle(at, r, Color.Hex("#f6f0cf"));
        // The crater offsets and sizes were worked out for a radius of 0.75. The factor r / 0.75
        // is 1 there and scales them along with any other radius.
        s.Circle(at + new Vector2(-0.22f, 0.18f) * r / 0.75f, 0.16f * r / 0.75f, Color.Hex("#dcd4ae"));
        s.Circle(at + new Vector2(0.25f, -0.12f) * r / 0.75f, 0.11f * r / 0.75f, Color.Hex("#dcd4ae"));
        s.Circle(at + new Vector2(0.05f, -0.35f) * r / 0.75f, 0.08f * r / 0.75f, Color.Hex("#dcd4ae"));
    }

    /// <summary>
    /// Two thin crossed diamonds form a four-pointed star. The points reach 2.2 times r, so r =
    /// 0.16 gives a star about 0.7 across.
    /// </summary>
    private static void Twinkle(Sketch s, Vector2 at, float r, Color c)
    {
        s.Polygon(c, at + new Vector2(0, r * 2.2f), at + new Vector2(r * 0.3f, 0), at + new Vector2(0, -r * 2.2f), at + new Vector2(-r * 0.3f, 0));
        s.Polygon(c, at + new Vector2(r * 2.2f, 0), at + new Vector2(0, r * 0.3f), at + new Vector2(-r * 2.2f, 0), at + new Vector2(0, -r * 0.3f));
    }

    private static void Cloud(Sketch s, Vector2 at, float k, Color c)
    {
        // Taken from the cloud's own colour, so storm clouds get a darker underside too. The
        // shadow ellipse reaches to -0.58 k and the body's to -0.5 k, which leaves a thin rim
        // showing along the bottom.
        var shadow = c.Shade(-0.08f);
        s.Ellipse(at + new Vector2(0f, -0.28f) * k, new Vector2(1.35f, 0.3f) * k, shadow);
        s.Circle(at + new Vector2(-0.7f, -0.12f) * k, 0.42f * k, c);
        s.Circle(at + new Vector2(-0.1f, 0.15f) * k, 0.6f * k, c);
        s.Circle(at + new Vector2(0.6f, 0f) * k, 0.47f * k, c);
        s.Ellipse(at + new Vector2(0f, -0.2f) * k, new Vector2(1.25f, 0.3f) * k, c);
    }

    /// <summary>
    /// The corner radius equals half the height, so the ends are fully round.
    /// </summary>
    private static void Streak(Sketch s, Vector2 at, float length, Color c) =>
        s.Rect(at - new Vector2(length / 2f, 0.12f), at + new Vector2(length / 2f, 0.12f), c, 0.12f);

    /// <summary>
    /// Wall, roof, door and panel scale with size: at 3.4 the wall is about 2.11 high and the roof
    /// adds about 1.09. Line widths, board spacing and the upper window stay fixed.
    /// </summary>
    private static void Barn(Sketch s, Vector2 foot, float size, Color wall, Color trim, Color roof, Color? lit = null)
    {
        var w = size;
        var h = size * 0.62f;
        var left = foot.X - w / 2f;
        var right = foot.X + w / 2f;
        s.Inked(b => b
            .Rect(new(left, foot.Y), new(right, foot.Y + h), wall)
            .Polygon(roof, new(left - 0.25f, foot.Y + h), new(right + 0.25f, foot.Y + h), new(right - w * 0.18f, foot.Y + h + w * 0.32f),
                new(left + w * 0.18f, foot.Y + h + w * 0.32f)), 0.07f);
        // A wall-coloured panel inset in the roof, from 0.06 w to 0.24 w above the wall, to carry
        // the window.
        s.Polygon(wall, new(left + w * 0.2f, foot.Y + h + w * 0.06f), new(right - w * 0.2f, foot.Y + h + w * 0.06f),
            new(right - w * 0.3f, foot.Y + h + w * 0.24f), new(left + w * 0.3f, foot.Y + h + w * 0.24f));
        for (var x = left + 0.3f; x < right - 0.1f; x += 0.32f)
            s.Line(new(x, foot.Y + 0.05f), new(x, foot.Y + h - 0.05f), 0.03f, wall.Shade(-0.12f));
        var doorW = w * 0.32f;
        var doorH = h * 0.72f;
        var door = new Vector2(foot.X - doorW / 2f, foot.Y);
        // With a lit colour the door is an open, glowing doorway; without one it is a darker shade
        // of the wall.
        s.Rect(door, door + new Vector2(doorW, doorH), lit ?? wall.Shade(-0.25f));
        s.Line(door + new Vector2(0f, doorH), door + new Vector2(doorW, doorH), 0.1f, trim);
        s.Line(door, door + new Vector2(0f, doorH), 0.1f, trim);
        s.Line(door + new Vector2(doorW, 0f), door + new Vector2(doorW, doorH), 0.1f, trim);
        // The crossed boards belong to a closed door, so a lit barn leaves them out.
        if (lit is null)
        {
            s.Line(door, door + new Vector2(doorW, doorH), 0.08f, trim);
            s.Line(door + new Vector2(doorW, 0f), door + new Vector2(0f, doorH), 0.08f, trim);
        }
        // The window is 0.4 high at any barn size, while the space above its sill in the panel is
        // 0.15 w. Below a size of about 2.7 it would stick out at the top.
        var win = new Vector2(foot.X - 0.28f, foot.Y + h + w * 0.09f);
        s.Rect(win, win + new Vector2(0.56f, 0.4f), lit ?? Color.Hex("#3a2a2a"), 0.04f);
        s.Line(win + new Vector2(0.28f, 0f), win + new Vector2(0.28f, 0.4f), 0.05f, trim);
        s.Rect(new(left, foot.Y + h - 0.08f), new(right, foot.Y + h), trim);
        s.Line(new(left + 0.04f, foot.Y), new(left + 0.04f, foot.Y + h), 0.08f, trim);
        s.Line(new(right - 0.04f, foot.Y), new(right - 0.04f, foot.Y + h), 0.08f, trim);
    }

    /// <summary>
    /// All offsets are multiplied by k, and the crown tops out at 3.4 k above the foot. The light
    /// circles go on last as highlights on the leaves.
    /// </summary>
    private static void Tree(Sketch s, Vector2 foot, float k, Color trunk, Color leaves, Color light)
    {
        s.Rect(new(foot.X - 0.16f * k, foot.Y), new(foot.X + 0.16f * k, foot.Y + 1.6f * k), trunk, 0.05f);
        s.Circle(foot + new Vector2(-0.6f, 1.9f) * k, 0.75f * k, leaves);
        s.Circle(foot + new Vector2(0.6f, 1.95f) * k, 0.7f * k, leaves);
        s.Circle(foot + new Vector2(0f, 2.5f) * k, 0.9f * k, leaves);
        s.Circle(foot + new Vector2(-0.2f, 2.75f) * k, 0.45f * k, light);
        s.Circle(foot + new Vector2(0.45f, 2.2f) * k, 0.3f * k, light);
    }

    private static void Fence(Sketch s, float y, Color wood, Color shade, float from, float to)
    {
        s.Rect(new(from, y + 0.35f), new(to, y + 0.5f), shade);
        s.Rect(new(from, y + 0.85f), new(to, y + 1f), shade);
        // Posts stand 0.9 apart starting 0.3 in, and are painted over the rails. A run from 0 to
        // 10.5 gets 12 posts, the last at 10.2. A post is 0.24 wide, so one close to the end can
        // reach slightly past it.
        for (var x = from + 0.3f; x < to; x += 0.9f)
        {
            s.Polygon(wood, new(x - 0.12f, y), new(x + 0.12f, y), new(x + 0.12f, y + 1.15f), new(x, y + 1.3f), new(x - 0.12f, y + 1.15f));
        }
    }

    private static void Windmill(Sketch s, Vector2 foot, Color c)
    {
        s.Polygon(c, new(foot.X - 0.45f, foot.Y), new(foot.X + 0.45f, foot.Y), new(foot.X + 0.2f, foot.Y + 3f), new(foot.X - 0.2f, foot.Y + 3f));
        var hub = new Vector2(foot.X, foot.Y + 3f);
        foreach (var a in new[] { 20f, 110f, 200f, 290f })
        {
            var d = Sketch.Rotate(Vector2.UnitX, a);
            // n is d turned a quarter turn to the left. Each sail lies on that side of its arm and
            // widens from 0.2 near the hub to 0.32 at the tip, so all four seem to turn the same
            // way.
            var n = new Vector2(-d.Y, d.X);
            s.Polygon(c, hub + d * 0.25f, hub + d * 1.5f, hub + d * 1.5f + n * 0.32f, hub + d * 0.25f + n * 0.2f);
            s.Line(hub, hub + d * 1.5f, 0.06f, c);
        }
        s.Circle(hub, 0.14f, c);
    }

    private static void Silo(Sketch s, Vector2 foot, Color c)
    {
        s.Rect(new(foot.X - 0.6f, foot.Y), new(foot.X + 0.6f, foot.Y + 2.6f), c);
        // A whole ellipse centred on the wall's top edge; its lower half vanishes into the wall of
        // the same colour and the upper half makes the dome.
        s.Ellipse(new(foot.X, foot.Y + 2.6f), new(0.6f, 0.45f), c);
        s.Rect(new(foot.X + 0.6f, foot.Y), new(foot.X + 2f, foot.Y + 1.3f), c);
        s.Polygon(c, new(foot.X + 0.5f, foot.Y + 1.3f), new(foot.X + 2.15f, foot.Y + 1.3f), new(foot.X + 1.3f, foot.Y + 1.85f));
    }

    /// <summary>
    /// The sides slope in by 15 % of the width. For left 1.2 and right 5.8 the flat top runs from
    /// 1.89 to 5.11. The shaded face is the right-hand part, and the two lines at fixed depths of
    /// 0.9 and 1.8 below the top suggest layers of rock.
    /// </summary>
    private static void Mesa(Sketch s, float left, float right, float top, Color face, Color shade)
    {
        var w = right - left;
        s.Polygon(face, new(left, G), new(right, G), new(right - w * 0.15f, top), new(left + w * 0.15f, top));
        s.Polygon(shade, new(left + w * 0.6f, G), new(right, G), new(right - w * 0.15f, top), new(left + w * 0.7f, top));
        s.Rect(new(left + w * 0.15f, top - 0.25f), new(right - w * 0.15f, top), face.Shade(0.1f));
        s.Line(new(left + w * 0.25f, top - 0.9f), new(left + w * 0.55f, top - 0.9f), 0.08f, shade);
        s.Line(new(left + w * 0.2f, top - 1.8f), new(left + w * 0.45f, top - 1.8f), 0.08f, shade);
    }

    /// <summary>
    /// Each arm is an upright and a crossbar that overlap at the elbow, and the crossbars run to
    /// the centre line so that they join the trunk.
    /// </summary>
    private static void Cactus(Sketch s, Vector2 foot, float k)
    {
        var green = Color.Hex("#4e9a58");
        var light = Color.Hex("#6fbb72");
        s.Inked(c => c
            .Rect(foot + new Vector2(-0.22f, 0f) * k, foot + new Vector2(0.22f, 2f) * k, green, 0.22f * k)
            .Rect(foot + new Vector2(-0.75f, 0.8f) * k, foot + new Vector2(-0.45f, 1.6f) * k, green, 0.15f * k)
            .Rect(foot + new Vector2(-0.75f, 0.75f) * k, foot + new Vector2(0f, 1.02f) * k, green, 0.13f * k)
            .Rect(foot + new Vector2(0.45f, 1.05f) * k, foot + new Vector2(0.75f, 1.75f) * k, green, 0.15f * k)
            .Rect(foot + new Vector2(0f, 1f) * k, foot + new Vector2(0.75f, 1.27f) * k, green, 0.13f * k), 0.06f);
        s.Line(foot + new Vector2(-0.05f, 0.2f) * k, foot + new Vector2(-0.05f, 1.8f) * k, 0.05f * k, light);
        // Only a large cactus has a flower: scales of 1.2 and 0.9 get one, the distant one at 0.45
        // does not.
        if (k > 0.8f) s.Circle(foot + new Vector2(0f, 2.05f) * k, 0.12f * k, Color.Hex("#ff7aa8"));
    }

    private static void Coop(Sketch s, Vector2 foot, bool snow = false)
    {
        var wood = Color.Hex("#c98a4e");
        var dark = Color.Hex("#8a5530");
        var roof = snow ? Color.Hex("#a84a3a") : Color.Hex("#7a4a2e");
        s.Rect(new(foot.X - 1.05f, foot.Y), new(foot.X - 0.9f, foot.Y + 0.5f), dark);
        s.Rect(new(foot.X + 0.9f, foot.Y), new(foot.X + 1.05f, foot.Y + 0.5f), dark);
        s.Inked(c => c
            .Rect(new(foot.X - 1.1f, foot.Y + 0.5f), new(foot.X + 1.1f, foot.Y + 1.9f), wood)
            .Polygon(roof, new(foot.X - 1.4f, foot.Y + 1.85f), new(foot.X + 1.4f, foot.Y + 1.85f), new(foot.X, foot.Y + 2.75f)), 0.06f);
        for (var x = foot.X - 0.8f; x < foot.X + 1f; x += 0.36f)
            s.Line(new(x, foot.Y + 0.55f), new(x, foot.Y + 1.85f), 0.03f, dark);
        s.Rect(new(foot.X - 0.32f, foot.Y + 0.55f), new(foot.X + 0.32f, foot.Y + 1.4f), Color.Hex("#3a2418"), 0.3f);
        // The corners go top left, top right, bottom right, bottom left. The slats below rely on
        // this: they join points the same share of the way along edge 0 to 3 and edge 1 to 2, at a
        // quarter, a half and three quarters.
        var ramp = new[] { new Vector2(foot.X - 0.28f, foot.Y + 0.6f), new(foot.X + 0.28f, foot.Y + 0.6f), new(foot.X + 1.1f, foot.Y), new(foot.X + 0.45f, foot.Y) };
        s.Inked(r => r.Polygon(wood.Shade(0.08f), ramp), 0.05f, dark);
        for (var i = 1; i < 4; i++)
        {
            var t = i / 4f;
            s.Line(Vector2.Lerp(ramp[0], ramp[3], t), Vector2.Lerp(ramp[1], ramp[2], t), 0.04f, dark);
        }
        if (snow)
        {
            // One strip of snow for each roof slope, mirrored about the middle. They reach 0.05
            // beyond the eaves and the ridge so the snow lies over the roof's edge.
            s.Polygon(Color.White, new(foot.X - 1.45f, foot.Y + 1.85f), new(foot.X - 1.1f, foot.Y + 1.85f), new(foot.X, foot.Y + 2.5f), new(foot.X, foot.Y + 2.8f));
            s.Polygon(Color.White, new(foot.X + 1.45f, foot.Y + 1.85f), new(foot.X + 1.1f, foot.Y + 1.85f), new(foot.X, foot.Y + 2.5f), new(foot.X, foot.Y + 2.8f));
        }
    }

    private static void Pine(Sketch s, Vector2 foot, float h)
    {
        var green = Color.Hex("#3f7a6a");
        var light = Color.Hex("#55937e");
        s.Rect(new(foot.X - 0.1f, foot.Y), new(foot.X + 0.1f, foot.Y + h * 0.25f), Color.Hex("#6a4a34"));
        // Tiers go from the bottom up so each covers the tip of the one below. Their bases lie at
        // 0.18, 0.42 and 0.66 h and their tips at 0.60, 0.84 and 1.08 h, so the tree ends up
        // slightly taller than h.
        for (var i = 0; i < 3; i++)
        {
            var baseY = foot.Y + h * (0.18f + i * 0.24f);
            var half = h * (0.36f - i * 0.08f);
            var top = baseY + h * 0.42f;
            s.Polygon(green, new(foot.X - half, baseY), new(foot.X + half, baseY), new(foot.X, top));
            s.Polygon(light, new(foot.X, baseY), new(foot.X + half, baseY), new(foot.X, top));
            // At this height the tier's half-width is about 0.57 of its base, and the cap uses
            // 0.45, so the snow stays inside the green.
            s.Polygon(Color.White, new(foot.X - half * 0.45f, top - h * 0.24f), new(foot.X + half * 0.45f, top - h * 0.24f), new(foot.X, top));
        }
    }

    private static void Snowman(Sketch s, Vector2 foot)
    {
        var snow = Color.Hex("#ffffff");
        s.Inked(m => m
            .Circle(foot + new Vector2(0f, 0.55f), 0.6f, snow)
            .Circle(foot + new Vector2(0f, 1.4f), 0.42f, snow)
            .Circle(foot + new Vector2(0f, 2.0f), 0.3f, snow), 0.05f, Color.Hex("#9bb3cc"));
        // The nose points right, starting just off the middle of the head, so the snowman looks
        // that way.
        s.Polygon(Color.Hex("#f08a2c"), foot + new Vector2(0.05f, 2.02f), foot + new Vector2(0.4f, 1.96f), foot + new Vector2(0.05f, 1.92f));
        s.Circle(foot + new Vector2(-0.1f, 2.1f), 0.04f, Sketch.Ink);
        s.Circle(foot + new Vector2(0.12f, 2.1f), 0.04f, Sketch.Ink);
        s.Circle(foot + new Vector2(0f, 1.5f), 0.045f, Sketch.Ink);
        s.Circle(foot + new Vector2(0f, 1.3f), 0.045f, Sketch.Ink);
        s.Rect(foot + new Vector2(-0.33f, 1.7f), foot + new Vector2(0.33f, 1.82f), Color.Hex("#e8584a"), 0.05f);
        s.Line(foot + new Vector2(0.38f, 1.45f), foot + new Vector2(0.9f, 1.8f), 0.05f, Color.Hex("#6a4a34"));
        s.Line(foot + new Vector2(-0.38f, 1.45f), foot + new Vector2(-0.85f, 1.75f), 0.05f, Color.Hex("#6a4a34"));
    }

    private static void FerrisWheel(Sketch s, Vector2 foot, float r)
    {
        var frame = Color.Hex("#f6e7d4");
        // The extra 0.5 makes room for the hanging cars. With r = 2.6 the lowest car hangs from a
        // point 0.59 above the foot and is 0.5 deep with its hanger, so it clears the ground by
        // about 0.09.
        var hub = foot + new Vector2(0f, r + 0.5f);
        s.Polygon(Color.Hex("#d9c8b6"), foot + new Vector2(-1.1f, 0f), foot + new Vector2(-0.9f, 0f), hub + new Vector2(0.1f, 0f), hub - new Vector2(0.1f, 0f));
        s.Polygon(Color.Hex("#d9c8b6"), foot + new Vector2(1.1f, 0f), foot + new Vector2(0.9f, 0f), hub - new Vector2(0.1f, 0f), hub + new Vector2(0.1f, 0f));
        const int spokes = 12;
        var rim = Sketch.Arc(hub, r, 0f, 360f, 36);
        for (var i = 0; i < rim.Length - 1; i++) s.Line(rim[i], rim[i + 1], 0.09f, frame);
        for (var i = 0; i < spokes; i++)
        {
            var d = Sketch.Rotate(Vector2.UnitX, i * 360f / spokes);
            s.Line(hub, hub + d * r, 0.04f, frame);
        }
        Color[] cars = { Color.Hex("#e8434a"), Color.Hex("#ffc83d"), Color.Hex("#3a8fd8"), Color.Hex("#5cc46a") };
        // Each second step gives six cars, and the added 15 degrees puts them halfway between two
        // spokes. The colours repeat after four, so the last two cars use the first two again.
        for (var i = 0; i < spokes; i += 2)
        {
            var p = hub + Sketch.Rotate(Vector2.UnitX, i * 360f / spokes + 15f) * r;
            s.Line(p, p - new Vector2(0f, 0.22f), 0.04f, frame);
            // The car is set off straight down from its point on the rim and is not turned with
            // the wheel, so it hangs level. Its top is 0.2 below the rim, where the hanger reaches
            // it.
            s.Rect(p - new Vector2(0.24f, 0.5f), p + new Vector2(0.24f, -0.2f), cars[i / 2 % cars.Length], 0.08f);
        }
        s.Circle(hub, 0.18f, frame);
        foreach (var p in Sketch.Arc(hub, r, 0f, 360f, 24)) s.Circle(p, 0.05f, Color.Hex("#fff2a8"));
    }

    private static void Tent(Sketch s, Vector2 foot, float w, Color stripe, Color cloth)
    {
        var h = w * 0.55f;
        var top = foot + new Vector2(0f, h + w * 0.35f);
        const int bands = 6;
        // Wall and roof panels swap colours within each band, so the stripes alternate across the
        // eaves too. With w = 3.6 a band is 0.6 wide and the roof comes to a point 3.24 above the
        // foot.
        for (var i = 0; i < bands; i++)
        {
            var x0 = foot.X - w / 2f + w * i / bands;
            var x1 = foot.X - w / 2f + w * (i + 1) / bands;
            s.Rect(new(x0, foot.Y), new(x1, foot.Y + h), i % 2 == 0 ? stripe : cloth);
            s.Polygon(i % 2 == 0 ? cloth : stripe, new(x0, foot.Y + h), new(x1, foot.Y + h), top);
        }
        // The scallops need a loop of their own after the panels, or the next wall band would
        // paint over part of the one before. Each takes its roof panel's colour, so it looks like
        // cloth hanging over the wall.
        for (var i = 0; i < bands; i++)
        {
            var x0 = foot.X - w / 2f + w * i / bands;
            var x1 = foot.X - w / 2f + w * (i + 1) / bands;
            s.Ellipse(new((x0 + x1) / 2f, foot.Y + h), new((x1 - x0) / 2f, 0.16f), i % 2 == 0 ? cloth : stripe);
        }
        s.Polygon(Color.Hex("#3a2418"), new(foot.X - w * 0.1f, foot.Y), new(foot.X + w * 0.1f, foot.Y), new(foot.X, foot.Y + h * 0.75f));
        s.Line(top, top + new Vector2(0f, 0.5f), 0.05f, Color.Hex("#6a4a34"));
        s.Polygon(Color.Hex("#ffc83d"), top + new Vector2(0f, 0.5f), top + new Vector2(0.45f, 0.38f), top + new Vector2(0f, 0.26f));
    }

    private static void Bunting(Sketch s, Vector2 from, Vector2 to, float size)
    {
        Color[] flags = { Color.Hex("#e8434a"), Color.Hex("#ffc83d"), Color.Hex("#3a8fd8"), Color.Hex("#5cc46a"), Color.Hex("#ff8fb0") };
        const float sag = 0.5f;
        // A parabola: the drop is 0 at both ends and the full sag of 0.5 at t = 0.5, because 4 ×
        // 0.5 × 0.5 is 1.
        Vector2 At(float t) => Vector2.Lerp(from, to, t) - new Vector2(0f, sag * 4f * t * (1f - t));
        const int n = 14;
        for (var i = 0; i < n; i++) s.Line(At(i / (float)n), At((i + 1) / (float)n), 0.035f, Color.Hex("#f6e7d4"));
        for (var i = 0; i < n; i++)
        {
            // A flag covers 15 % to 85 % of its piece of string, which leaves a gap to the next.
            // Its point hangs size straight down from the middle of its upper edge.
            var a = At((i + 0.15f) / n);
            var b = At((i + 0.85f) / n);
            s.Polygon(flags[i % flags.Length], a, b, (a + b) / 2f - new Vector2(0f, size));
        }
    }

    private static void BarnWindow(Sketch s, Vector2 centre)
    {
        var frame = Color.Hex("#5e3a22");
        // The shaft of light goes first so the window frame covers its upper end. It slants to the
        // right and down to 3.6 below the centre; for the window at y = 6.6 that is the ground
        // line, and Floor hides the last bit.
        s.Polygon(Color.Hex("#ffe9a8").WithAlpha(40), centre + new Vector2(-0.8f, -0.9f), centre + new Vector2(0.8f, -0.9f), centre + new Vector2(3.2f, -3.6f), centre + new Vector2(-0.2f, -3.6f));
        // The frame is a solid square under the glass; the glass is 0.15 smaller on each side, and
        // that border is what remains visible.
        s.Rect(centre - new Vector2(0.95f, 0.95f), centre + new Vector2(0.95f, 0.95f), frame, 0.08f);
        s.Gradient(centre - new Vector2(0.8f, 0.8f), centre + new Vector2(0.8f, 0.8f), Color.Hex("#9fd8ff"), Color.Hex("#e6f6ff"));
        s.Line(centre - new Vector2(0f, 0.8f), centre + new Vector2(0f, 0.8f), 0.12f, frame);
        s.Line(centre - new Vector2(0.8f, 0f), centre + new Vector2(0.8f, 0f), 0.12f, frame);
    }

    private static void Lantern(Sketch s, Vector2 hook)
    {
        s.Line(hook, hook - new Vector2(0f, 0.7f), 0.04f, Color.Hex("#3a2418"));
        // The lamp's centre lies 1.05 below the hook so that the cap's top edge, 0.34 above the
        // centre, meets the end of the 0.7 cord.
        var c = hook - new Vector2(0f, 1.05f);
        s.Circle(c, 0.7f, Color.Hex("#ffd66a").WithAlpha(30));
        s.Circle(c, 0.42f, Color.Hex("#ffd66a").WithAlpha(50));
        s.Rect(c - new Vector2(0.16f, 0.25f), c + new Vector2(0.16f, 0.25f), Color.Hex("#ffe08a"), 0.08f);
        s.Rect(c + new Vector2(-0.2f, 0.22f), c + new Vector2(0.2f, 0.34f), Color.Hex("#3a2418"), 0.03f);
        s.Rect(c + new Vector2(-0.2f, -0.34f), c + new Vector2(0.2f, -0.22f), Color.Hex("#3a2418"), 0.03f);
    }

    private static void HayBale(Sketch s, Vector2 foot, float w, float h)
    {
        var hay = Color.Hex("#e8c35a");
        s.Inked(b => b.Rect(new(foot.X - w / 2f, foot.Y), new(foot.X + w / 2f, foot.Y + h), hay, 0.18f), 0.06f, Color.Hex("#a8802e"));
        // Four lines split the height into five equal layers, whatever the size of the bale. The
        // straps follow at a quarter of the width either side of the middle.
        for (var i = 1; i < 5; i++)
        {
            var y = foot.Y + h * i / 5f;
            s.Line(new(foot.X - w / 2f + 0.15f, y), new(foot.X + w / 2f - 0.15f, y), 0.03f, Color.Hex("#c9a040"));
        }
        s.Line(new(foot.X - w * 0.25f, foot.Y + 0.04f), new(foot.X - w * 0.25f, foot.Y + h - 0.04f), 0.06f, Color.Hex("#9a6a30"));
        s.Line(new(foot.X + w * 0.25f, foot.Y + 0.04f), new(foot.X + w * 0.25f, foot.Y + h - 0.04f), 0.06f, Color.Hex("#9a6a30"));
    }

    /// <summary>
    /// The post is 2 high from its foot, and the red pad covers its top, from 1.9 to 2.1.
    /// </summary>
    private static void RingPost(Sketch s, Vector2 foot)
    {
        s.Inked(p => p.Rect(foot - new Vector2(0.16f, 0f), foot + new Vector2(0.16f, 2f), Color.Hex("#d8d2c4"), 0.06f), 0.06f);
        s.Rect(foot + new Vector2(-0.2f, 1.9f), foot + new Vector2(0.2f, 2.1f), Color.Hex("#d8403a"), 0.05f);
    }

    /// <summary>
    /// The bends go down by fixed shares of length but sideways by fixed amounts, so a longer bolt
    /// is taller and no wider.
    /// </summary>
    private static void Lightning(Sketch s, Vector2 top, float length)
    {
        var bolt = Color.Hex("#fff6b0");
        Vector2[] path =
        {
            top, top + new Vector2(-0.45f, -length * 0.35f), top + new Vector2(0.1f, -length * 0.45f),
            top + new Vector2(-0.3f, -length * 0.8f), top + new Vector2(0.05f, -length * 0.86f), top + new Vector2(-0.2f, -length),
        };
        s.Circle(top - new Vector2(0.1f, length * 0.3f), 1.4f, bolt.WithAlpha(22));
        s.Circle(top - new Vector2(0.1f, length * 0.3f), 0.9f, bolt.WithAlpha(30));
        for (var i = 0; i < path.Length - 1; i++)
        {
            // The bolt thins towards the ground: its five pieces are about 0.24, 0.21, 0.17, 0.14
            // and 0.11 thick.
            var thick = 0.2f * (1f - i / (float)path.Length) + 0.04f;
            s.Line(path[i], path[i + 1], thick, bolt);
            // A round dot as wide as the piece fills the notch that two straight lines leave at a
            // bend.
            s.Circle(path[i + 1], thick * 0.5f, bolt);
        }
    }

    /// <summary>A small fixed-seed number stream, so every build scatters stars and straw the same way.</summary>
    private struct Scatter(uint seed)
    {
        /// <summary>
        /// The product wraps around in 32 bits, which is fine here. The added 1 turns seed 0 into
        /// state 1; a state of 0 would stay 0 through the shifts in Next and give the same number
        /// for ever.
        /// </summary>
        private uint _state = seed * 2654435761u + 1u;

        /// <summary>
        /// One xorshift step, then the low 24 bits divided by 2^24 give a fraction from 0 to just
        /// under 1, stretched over min to max. The call changes the struct itself, so keep the
        /// stream in one local variable: a copy would hand out the same numbers again.
        /// </summary>
        public float Next(float min, float max)
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return min + (max - min) * (_state & 0xffffff) / 16777216f;
        }
    }
}
