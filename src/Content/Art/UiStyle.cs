/*
 * Holds the colours, frame sizes and icon sprites that menus and the HUD draw with. Each icon is
 * built once, when the class is first initialised: a Make method adds shapes to a fresh Sketch
 * from back to front, and Square turns them into a one-by-one sprite. Static initialisers run in
 * textual order and the icons read colours such as TextLight, Accent and Gold, so the colour
 * fields must stay above the icon properties. An exception while drawing any icon would fail the
 * whole class, colours included.
 */
using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>
/// The look shared by every menu and the HUD: a warm farmhouse palette (cream panels in a barn-wood
/// frame, orange buttons, dark brown text) and the icons drawn in it. Icons are pictures in a unit
/// square, pivot at the centre, so they stretch over a button's rectangle without distortion.
/// </summary>
public static class UiStyle
{
    public static readonly Color PanelFill = Color.Hex("#fff4dd");
    public static readonly Color PanelFrame = Color.Hex("#8a4b2a");

    /// <summary>A dimmed layer behind a panel that takes over the screen.</summary>
    public static readonly Color Backdrop = Color.Hex("#2b1a10").WithAlpha(150);

    /// <summary>
    /// Together with ButtonPressed and ButtonFrame this also paints the joystick knob, so a change
    /// here recolours both.
    /// </summary>
    public static readonly Color ButtonFill = Color.Hex("#ff9f1c");
    public static readonly Color ButtonPressed = Color.Hex("#d97a06");
    public static readonly Color ButtonDisabled = Color.Hex("#c2b6a3");
    public static readonly Color ButtonFrame = Color.Hex("#7a3f16");

    /// <summary>Text on panels.</summary>
    public static readonly Color Text = Color.Hex("#4a2c1a");

    /// <summary>Text on buttons and over the arena, with <see cref="TextOutline"/> round it.</summary>
    public static readonly Color TextLight = Color.Hex("#fffaf0");

    public static readonly Color TextOutline = Color.Hex("#4a2c1a");

    /// <summary>Titles, prices, the selected item.</summary>
    public static readonly Color Accent = Color.Hex("#e8433a");

    /// <summary>Coins, XP and the trophy.</summary>
    public static readonly Color Gold = Color.Hex("#f6c431");

    /// <summary>
    /// Also the colour of the Tick icon.
    /// </summary>
    public static readonly Color HealthFill = Color.Hex("#5cc95a");

    /// <summary>The opponent's bar, so the two sides never read alike.</summary>
    public static readonly Color HealthFillEnemy = Color.Hex("#f0563f");

    public static readonly Color HealthBack = Color.Hex("#4a2c1a");
    public static readonly Color HealthFrame = Color.Hex("#2e1b10");
    /// <summary>A warm wood, well apart from the gold ring that marks the chosen chicken or rival.</summary>
    public static readonly Color PortraitFrame = Color.Hex("#b98556");
    public static readonly Color PortraitBack = Color.Hex("#ffe7b8");

    public const float PanelCornerRadius = 36f;
    public const float PanelFrameWidth = 10f;
    public const float ButtonCornerRadius = 28f;
    public const float ButtonFrameWidth = 6f;

    /// <summary>
    /// Outline width for icons, as a fraction of the unit square. It is passed to Inked explicitly,
    /// because the default there is the thinner width of the fighters' parts. Half of it falls
    /// outside a shape, so an inked shape needs at least 0.03 of room before the picture's edge.
    /// </summary>
    private const float Line = 0.06f;

    /// <summary>A chicken's foot striking, for the kick button.</summary>
    public static Sprite KickIcon { get; } = MakeKick();

    /// <summary>An open beak snapping, for the peck button.</summary>
    public static Sprite PeckIcon { get; } = MakePeck();

    /// <summary>The ring the joystick knob moves in, with arrows either side.</summary>
    public static Sprite JoystickBase { get; } = MakeJoystickBase();

    public static Sprite JoystickKnob { get; } = MakeJoystickKnob();

    /// <summary>On chickens not yet bought.</summary>
    public static Sprite LockIcon { get; } = MakeLock();

    public static Sprite Trophy { get; } = MakeTrophy();

    /// <summary>A lost fight on the ladder.</summary>
    public static Sprite CrossMark { get; } = MakeCross();

    /// <summary>A won fight on the ladder, and a ticked check box.</summary>
    public static Sprite Tick { get; } = MakeTick();

    /// <summary>
    /// BuildFixed neither fits nor cuts the shapes, so each icon must keep its own coordinates
    /// within 0 to 1, with y going up.
    /// </summary>
    private static Sprite Square(Sketch s, string name) => s.BuildFixed("ui/" + name, Vector2.One);

    private static Sprite MakeKick()
    {
        var s = new Sketch();
        var leg = Color.Hex("#ffd24a");
        var flash = TextLight;
        // the impact the foot lands on
        var hit = new Vector2(0.8f, 0.42f);
        // Eight kites 45 degrees apart, turned by 10, alternately 0.2 and 0.13 long. Each is
        // convex by itself, which one whole star would not be. The first tip ends at x = 0.8 + 0.2
        // * cos(10°), about 0.997, so a longer reach or a hit point further right would leave the
        // square.
        for (var i = 0; i < 8; i++)
        {
            var a = i * 45f + 10f;
            var reach = i % 2 == 0 ? 0.2f : 0.13f;
            s.Polygon(flash, hit + Sketch.Rotate(new Vector2(0.06f, 0f), a - 22f), hit + Sketch.Rotate(new Vector2(reach, 0f), a),
                hit + Sketch.Rotate(new Vector2(0.06f, 0f), a + 22f), hit);
        }
        foreach (var y in new[] { 0.74f, 0.6f })
            s.Line(new(0.04f, y), new(0.2f, y), 0.045f, TextLight.WithAlpha(190));
        var ankle = new Vector2(0.52f, 0.45f);
        Vector2[] toes = { new(0.8f, 0.6f), new(0.84f, 0.42f), new(0.72f, 0.24f) };
        // Leg, ankle and toes go through one Inked call, so the outline runs round the whole foot
        // and no ink shows at the joints.
        s.Inked(f =>
        {
            f.Line(new(0.3f, 0.72f), ankle, 0.1f, leg);
            f.Circle(ankle, 0.07f, leg);
            foreach (var toe in toes) f.Line(ankle, toe, 0.065f, leg);
            f.Line(ankle, new(0.4f, 0.3f), 0.055f, leg);
        }, Line);
        // Claws continue each front toe along its direction from the ankle. Their base is 0.064
        // wide, just under the toe's 0.065. The back toe is not in the array and so gets none.
        foreach (var toe in toes)
        {
            var d = Vector2.Normalize(toe - ankle);
            var n = new Vector2(-d.Y, d.X) * 0.032f;
            s.Polygon(Sketch.Ink, toe + n, toe + d * 0.08f, toe - n);
        }
        // Drawn after the leg so that the larger circle hides the leg's square upper end.
        s.Inked(t => t
            .Circle(new(0.26f, 0.8f), 0.13f, Color.Hex("#f7f3ea"))
            .Circle(new(0.16f, 0.72f), 0.08f, Color.Hex("#f7f3ea")), Line);
        s.Line(new(0.35f, 0.64f), new(0.47f, 0.5f), 0.022f, leg.Shade(0.4f));
        return Square(s, "kick");
    }

    private static Sprite MakePeck()
    {
        var s = new Sketch();
        var head = Color.Hex("#fff6e0");
        var comb = Accent;
        var beak = Color.Hex("#ffc23a");
        // The comb comes before the head, which then covers its lower part.
        s.Inked(c => c
            .Circle(new(0.22f, 0.74f), 0.08f, comb)
            .Circle(new(0.34f, 0.78f), 0.09f, comb)
            .Circle(new(0.45f, 0.72f), 0.07f, comb), Line);
        s.Inked(h => h.Circle(new(0.34f, 0.5f), 0.25f, head), Line);
        // The gap between the two halves grows from 0.04 at the root to 0.16 at the tips. At the
        // root the two outlines, 0.03 each, close it with ink, which reads as the corner of the
        // mouth.
        s.Inked(b => b
            .Polygon(beak, new(0.52f, 0.6f), new(0.92f, 0.5f), new(0.54f, 0.46f))
            .Polygon(beak.Shade(-0.15f), new(0.54f, 0.42f), new(0.82f, 0.34f), new(0.52f, 0.3f)), Line);
        s.Circle(new(0.42f, 0.56f), 0.05f, Sketch.Ink);
        s.Circle(new(0.435f, 0.575f), 0.015f, Color.White);
        s.Line(new(0.33f, 0.66f), new(0.47f, 0.62f), 0.035f, Sketch.Ink);
        s.Inked(w => w.Ellipse(new(0.42f, 0.22f), new(0.05f, 0.07f), comb), Line);
        s.Line(new(0.88f, 0.34f), new(0.95f, 0.27f), 0.04f, TextLight);
        s.Line(new(0.93f, 0.42f), new(0.97f, 0.4f), 0.04f, TextLight);
        return Square(s, "peck");
    }

    private static Sprite MakeJoystickBase()
    {
        var s = new Sketch();
        var centre = new Vector2(0.5f);
        // Translucent discs blend where they overlap, so the light band is what shows between
        // radius 0.36 and 0.43. Changing one alpha or the order shifts the tone of everything
        // inside it.
        s.Circle(centre, 0.47f, Color.Hex("#2b1a10").WithAlpha(90));
        s.Circle(centre, 0.43f, TextLight.WithAlpha(60));
        s.Circle(centre, 0.36f, Color.Hex("#2b1a10").WithAlpha(70));
        var arrow = TextLight.WithAlpha(220);
        s.Polygon(arrow, new(0.06f, 0.5f), new(0.16f, 0.6f), new(0.16f, 0.4f));
        s.Polygon(arrow, new(0.94f, 0.5f), new(0.84f, 0.6f), new(0.84f, 0.4f));
        return Square(s, "joystick-base");
    }

    private static Sprite MakeJoystickKnob()
    {
        var s = new Sketch();
        var centre = new Vector2(0.5f);
        // The shadow's radius equals the knob's 0.42 plus half its 0.06 outline. Being 0.03 lower,
        // it shows only as a crescent underneath.
        s.Circle(centre - new Vector2(0f, 0.03f), 0.45f, Color.Hex("#2b1a10").WithAlpha(80));
        s.Inked(k => k.Circle(centre, 0.42f, ButtonFill), 0.06f, ButtonFrame);
        // Two discs of equal size, the second 0.06 higher, leave a darker crescent along the
        // bottom.
        s.Circle(centre + new Vector2(0f, -0.04f), 0.32f, ButtonPressed.WithAlpha(120));
        s.Circle(centre + new Vector2(0f, 0.02f), 0.32f, ButtonFill);
        s.Ellipse(centre + new Vector2(-0.1f, 0.16f), new(0.14f, 0.08f), Color.White.WithAlpha(150));
        return Square(s, "joystick-knob");
    }

    private static Sprite MakeLock()
    {
        var s = new Sketch();
        var metal = Color.Hex("#b8bcc8");
        var body = Gold;
        // Runs from the right end (0.7, 0.55) over the top to the left end (0.3, 0.55), hence the
        // last point joins the left leg and the first the right.
        var shackle = Sketch.Arc(new Vector2(0.5f, 0.55f), 0.2f, 0f, 180f, 12);
        s.Inked(l =>
        {
            l.Line(new(0.3f, 0.45f), shackle[^1], 0.09f, metal);
            l.Line(new(0.7f, 0.45f), shackle[0], 0.09f, metal);
            for (var i = 0; i < shackle.Length - 1; i++) l.Line(shackle[i], shackle[i + 1], 0.09f, metal);
            // Discs of half the line thickness fill the notches where square-ended segments meet
            // at an angle.
            for (var i = 1; i < shackle.Length - 1; i++) l.Circle(shackle[i], 0.045f, metal);
        }, Line);
        // Drawn later than the shackle, to cover the legs' lower ends at y = 0.45.
        s.Inked(l => l.Rect(new(0.2f, 0.1f), new(0.8f, 0.52f), body, 0.08f), Line);
        s.Rect(new(0.26f, 0.42f), new(0.74f, 0.47f), body.Shade(0.35f), 0.02f);
        s.Circle(new(0.5f, 0.34f), 0.06f, Sketch.Ink);
        s.Polygon(Sketch.Ink, new(0.47f, 0.34f), new(0.53f, 0.34f), new(0.545f, 0.19f), new(0.455f, 0.19f));
        return Square(s, "lock");
    }

    private static Sprite MakeTrophy()
    {
        var s = new Sketch();
        var gold = Gold;
        var dark = Color.Hex("#d4951c");
        // Going from 360 down to 180 makes the arc run clockwise through the bottom, from (0.78,
        // 0.62) to (0.22, 0.62), which continues the loop begun by the two rim corners. Starting
        // from 0 would bulge it over the top instead.
        var bowlPoints = new[] { new Vector2(0.22f, 0.86f), new(0.78f, 0.86f) }.Concat(Sketch.Arc(new Vector2(0.5f, 0.62f), 0.28f, 360f, 180f, 14)).ToArray();
        s.Inked(t =>
        {
            var left = Sketch.Arc(new Vector2(0.22f, 0.68f), 0.13f, 90f, 270f, 8);
            // Ends at -90, not 270, so that it bends outwards to the right. Both handles have
            // eight segments, so one loop can index them together.
            var right = Sketch.Arc(new Vector2(0.78f, 0.68f), 0.13f, 90f, -90f, 8);
            for (var i = 0; i < left.Length - 1; i++)
            {
                t.Line(left[i], left[i + 1], 0.06f, gold);
                t.Line(right[i], right[i + 1], 0.06f, gold);
            }
            t.Polygon(gold, bowlPoints);
            t.Rect(new(0.44f, 0.22f), new(0.56f, 0.4f), gold);
            t.Polygon(gold, new(0.36f, 0.22f), new(0.64f, 0.22f), new(0.56f, 0.3f), new(0.44f, 0.3f));
            t.Rect(new(0.28f, 0.08f), new(0.72f, 0.2f), dark, 0.03f);
        }, Line);
        s.Rect(new(0.34f, 0.11f), new(0.66f, 0.17f), gold.Shade(0.3f), 0.02f);
        s.Line(new(0.33f, 0.8f), new(0.36f, 0.55f), 0.05f, gold.Shade(0.5f));
        var star = new Vector2(0.53f, 0.67f);
        // Five kites 72 degrees apart, starting at 90 so that one point faces up. Neighbours share
        // their inner corners, at 36 degrees either side of each tip.
        for (var i = 0; i < 5; i++)
        {
            var a = 90f + i * 72f;
            s.Polygon(Color.White, star + Sketch.Rotate(new Vector2(0.045f, 0f), a - 36f), star + Sketch.Rotate(new Vector2(0.12f, 0f), a),
                star + Sketch.Rotate(new Vector2(0.045f, 0f), a + 36f), star);
        }
        return Square(s, "trophy");
    }

    private static Sprite MakeCross()
    {
        var s = new Sketch();
        var red = Accent;
        // Inking both bars together keeps the outline of one from crossing the other in the
        // middle.
        s.Inked(x => x
            .Line(new(0.2f, 0.2f), new(0.8f, 0.8f), 0.18f, red)
            .Line(new(0.2f, 0.8f), new(0.8f, 0.2f), 0.18f, red), Line);
        return Square(s, "cross");
    }

    private static Sprite MakeTick()
    {
        var s = new Sketch();
        var green = HealthFill;
        // The disc at the elbow has half the strokes' thickness, 0.09, and rounds off the corner
        // their square ends would leave open.
        s.Inked(t => t
            .Line(new(0.14f, 0.5f), new(0.4f, 0.22f), 0.18f, green)
            .Circle(new(0.4f, 0.22f), 0.09f, green)
            .Line(new(0.4f, 0.22f), new(0.86f, 0.8f), 0.18f, green), Line);
        return Square(s, "tick");
    }
}
