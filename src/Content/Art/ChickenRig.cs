/*
 * Turns a chicken's look into a tree of named parts, each with a joint, a parent index, a draw
 * order and a sprite sketched from code. Build is the way in: it calls one sprite method per part,
 * and each of them fills its own Sketch and hands it to Picture, which names the result after the
 * rig and the part. HeadAndShoulders works on a finished rig instead, adding up joints to place
 * the parts for a portrait. The joints at the top and the shapes in the sprite methods depend on
 * each other, so moving a joint or resizing a shape can open a gap elsewhere.
 */
using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>
/// Builds a chicken's jointed figure from its look. The figure faces +x, its feet on y = 0 and the
/// top of its comb about 1.85 units up. Every part is drawn around its own joint, so the numbers
/// below read as "where this bit sits relative to the thing it hangs from".
/// </summary>
internal static class ChickenRig
{
    /// <summary>
    /// These names do three jobs: they identify parts within the rig, they let HeadAndShoulders
    /// find the head and leave out legs and tail, and they end the sprite's name in Picture.
    /// </summary>
    public const string Body = "body";
    public const string Head = "head";
    public const string Eye = "eye";
    public const string Beak = "beak";
    public const string Comb = "comb";
    public const string Wattle = "wattle";
    public const string Wing = "wing";
    public const string Tail = "tail";
    public const string FrontLeg = "leg_front";
    public const string BackLeg = "leg_back";
    /// <summary>
    /// Shared by the headband and the top hat. Build adds at most one accessory, so the name occurs
    /// at most once in a rig.
    /// </summary>
    public const string Hat = "hat";
    public const string Glasses = "glasses";
    public const string Scarf = "scarf";

    /// <summary>The body's joint in the rig: its centre, above the feet.</summary>
    public static readonly Vector2 BodyJoint = new(-0.05f, 0.86f);

    /// <summary>Hip height over the ground; the legs reach exactly down to y = 0.</summary>
    public const float LegLength = 0.56f;

    /// <summary>
    /// Measured from the body's centre, as are the wing, tail and hip joints. The head, eye, beak,
    /// wattle and comb positions below are measured from this neck joint instead.
    /// </summary>
    private static readonly Vector2 NeckJoint = new(0.31f, 0.32f);
    private static readonly Vector2 HeadCentre = new(0.12f, 0.22f);
    private const float HeadRadius = 0.27f;
    private static readonly Vector2 EyeJoint = new(0.215f, 0.26f);
    private static readonly Vector2 BeakJoint = new(0.37f, 0.18f);
    private static readonly Vector2 WattleJoint = new(0.34f, 0.09f);
    /// <summary>
    /// Lies 0.04 below the top of the head circle, which is at 0.22 + 0.27 = 0.49, so the foot of
    /// the comb is tucked behind the head.
    /// </summary>
    private static readonly Vector2 CombJoint = new(0.10f, 0.45f);
    private static readonly Vector2 WingJoint = new(0.12f, 0.10f);
    /// <summary>
    /// Falls inside the body's main ellipse, so the body, drawn later, hides the roots of the tail
    /// feathers.
    /// </summary>
    private static readonly Vector2 TailJoint = new(-0.42f, 0.14f);
    /// <summary>
    /// Converts hip height over the ground into an offset from the body: 0.56 - 0.86 = -0.30.
    /// Static fields initialise in textual order, so BodyJoint has to stay above both hips; below
    /// them it would still be zero here, and the legs would hang from above the body.
    /// </summary>
    private static readonly Vector2 FrontHip = new(0.14f, LegLength - BodyJoint.Y);
    private static readonly Vector2 BackHip = new(-0.1f, LegLength - BodyJoint.Y);

    private static readonly Color Eyewhite = Color.Hex("#fffdf8");

    /// <summary>
    /// Parents go into the list before their children, because children refer to them by index and
    /// HeadAndShoulders resolves positions in one forward pass. Draw order is a separate number,
    /// running from the far leg at 0 to the wing at 9, so list position doesn't decide what covers
    /// what.
    /// </summary>
    public static Rig Build(ChickenLook look, string name)
    {
        var p = look.Palette;
        var parts = new List<RigPart>
        {
            new(Body, -1, BodyJoint, BodySprite(look, name), order: 3),
        };
        // The body is the root, with parent -1, and must stay first in the list for this index to
        // hold.
        var body = 0;
        parts.Add(new RigPart(BackLeg, body, BackHip, LegSprite(p, back: true, name), order: 0));
        parts.Add(new RigPart(Tail, body, TailJoint, TailSprite(look, name), order: 1));
        parts.Add(new RigPart(FrontLeg, body, FrontHip, LegSprite(p, back: false, name), order: 2));
        parts.Add(new RigPart(Head, body, NeckJoint, HeadSprite(look, name), order: 5));
        // Read straight after the head is added, so it remains right if parts are inserted
        // earlier, but not if one is added between these two lines.
        var head = parts.Count - 1;
        // Order 4 puts the comb behind the head at 5 and in front of the body at 3.
        parts.Add(new RigPart(Comb, head, CombJoint, CombSprite(look, name), order: 4));
        parts.Add(new RigPart(Wattle, head, WattleJoint, WattleSprite(look, name), order: 6));
        parts.Add(new RigPart(Beak, head, BeakJoint, BeakSprite(p, name), order: 7));
        parts.Add(new RigPart(Eye, head, EyeJoint, EyeSprite(name), order: 7));
        // A look whose accessory matches no case simply gets no extra part. The comb is kept under
        // a hat, which covers it only as far as its own shape reaches.
        switch (look.Accessory)
        {
            case ChickenAccessory.Sunglasses:
                // Shares the eye's joint, so the lens lands on the eye, and order 8 puts it on
                // top.
                parts.Add(new RigPart(Glasses, head, EyeJoint, SunglassesSprite(p, name), order: 8));
                break;
            case ChickenAccessory.Headband:
                parts.Add(new RigPart(Hat, head, HeadCentre, HeadbandSprite(p, name), order: 8));
                break;
            case ChickenAccessory.TopHat:
                parts.Add(new RigPart(Hat, head, CombJoint + new Vector2(0.01f, -0.02f), TopHatSprite(p, name), order: 8));
                break;
            case ChickenAccessory.Scarf:
                // Hangs from the body at the neck joint, not from the head, so it belongs to the
                // shoulders and isn't carried along by the head.
                parts.Add(new RigPart(Scarf, body, NeckJoint, ScarfSprite(p, name), order: 8));
                break;
        }
        parts.Add(new RigPart(Wing, body, WingJoint, WingSprite(look, name), order: 9));
        return new Rig(name, parts);
    }

    /// <summary>
    /// The parts that make the head and shoulders, flattened at rest with the neck joint at the
    /// origin, for portraits.
    /// </summary>
    public static IEnumerable<(Sprite Sprite, Vector2 At, int Order)> HeadAndShoulders(Rig rig)
    {
        // As an iterator, this does its work only when enumerated, and again on each enumeration.
        // Parts come out in list order, so the caller must sort by Order to layer them properly.
        var placed = new Vector2[rig.Parts.Count];
        for (var i = 0; i < rig.Parts.Count; i++)
        {
            var part = rig.Parts[i];
            // The root's own joint is dropped, since subtracting the neck cancels any common
            // offset. For the comb: (0.31, 0.32) + (0.10, 0.45) = (0.41, 0.77), and less the neck
            // that is (0.10, 0.45) again, while the body lands at (-0.31, -0.32).
            placed[i] = part.Parent < 0 ? Vector2.Zero : placed[part.Parent] + part.Joint;
        }
        var neck = placed[rig.IndexOf(Head)];
        for (var i = 0; i < rig.Parts.Count; i++)
        {
            var part = rig.Parts[i];
            if (part.Name is BackLeg or FrontLeg or Tail) continue;
            yield return (part.Sprite, placed[i] - neck, part.Order);
        }
    }

    /// <summary>
    /// Gives names such as "name/leg_front", so rigs need different names if their sprites are to
    /// be told apart.
    /// </summary>
    public static Sprite Picture(Sketch sketch, string rig, string part) => sketch.Build($"{rig}/{part}");

    private static Sprite BodySprite(ChickenLook look, string name)
    {
        var p = look.Palette;
        var s = new Sketch();
        s.Inked(b => b
            .Ellipse(new Vector2(0f, 0f), new Vector2(0.55f, 0.42f), p.Body)
            .Ellipse(new Vector2(0.25f, 0.14f), new Vector2(0.30f, 0.33f), p.Body)
            .Ellipse(new Vector2(-0.36f, 0.1f), new Vector2(0.22f, 0.22f), p.Body));
        // the neck ruff takes the head's colour so a two-tone rooster's hackles flow into his body
        if (p.Head != p.Body) s.Ellipse(new Vector2(0.3f, 0.26f), new Vector2(0.2f, 0.2f), p.Head);
        // Painted after the ruff and the plumage, so the belly colour wins where they overlap.
        s.Ellipse(new Vector2(0.2f, -0.13f), new Vector2(0.3f, 0.22f), p.Belly);
        if (look.Speckled)
        {
            // Spots are the belly colour taken 60% of the way to white, at fixed places, so a
            // speckled chicken looks the same on every build. They come last because some of them
            // lie on the belly.
            var spot = p.Belly.Lerp(Color.White, 0.6f);
            Vector2[] at =
            {
                new(-0.3f, 0.12f), new(-0.12f, 0.25f), new(0.05f, 0.05f), new(-0.2f, -0.1f), new(0.12f, 0.28f),
                new(-0.38f, -0.08f), new(0.02f, -0.22f), new(0.3f, 0.02f), new(-0.45f, 0.2f), new(0.22f, -0.2f),
            };
            foreach (var v in at) s.Circle(v, 0.032f, spot);
        }
        return Picture(s, name, Body);
    }

    /// <summary>
    /// The origin is the neck joint, not the middle of the skull, so the circle is drawn off-centre
    /// at HeadCentre and the head turns about the neck.
    /// </summary>
    private static Sprite HeadSprite(ChickenLook look, string name)
    {
        var p = look.Palette;
        var s = new Sketch();
        s.Inked(h => h.Circle(HeadCentre, HeadRadius, p.Head));
        // A translucent cheek patch at (0.22, 0.11), right under the eye, tinted with the comb's
        // colour so it suits each palette.
        s.Ellipse(HeadCentre + new Vector2(0.1f, -0.11f), new Vector2(0.065f, 0.04f), p.Comb.WithAlpha(90));
        // a low, slanted brow gives every chicken a fighter's frown
        s.Line(HeadCentre + new Vector2(0.0f, 0.19f), HeadCentre + new Vector2(0.18f, 0.145f), 0.05f, Sketch.Ink);
        return Picture(s, name, Head);
    }

    /// <summary>
    /// Takes no palette, so the eye is alike on each chicken. The pupil is shifted towards the beak
    /// to look ahead, and the highlight stays inside it: it reaches about 0.041 from the pupil's
    /// centre, against a radius of 0.045.
    /// </summary>
    private static Sprite EyeSprite(string name)
    {
        var s = new Sketch();
        s.Inked(e => e.Ellipse(Vector2.Zero, new Vector2(0.072f, 0.088f), Eyewhite), 0.035f);
        s.Circle(new Vector2(0.022f, -0.008f), 0.045f, Sketch.Ink);
        s.Circle(new Vector2(0.036f, 0.014f), 0.015f, Color.White);
        return Picture(s, name, Eye);
    }

    /// <summary>
    /// The base at x = -0.05 is 0.32 in head space, inside the head's edge at about 0.39, so no gap
    /// shows. Both halves share the edge at y = -0.02, which the ink line then marks as the mouth.
    /// </summary>
    private static Sprite BeakSprite(ChickenPalette p, string name)
    {
        var s = new Sketch();
        var lower = p.Beak.Shade(-0.18f);
        s.Inked(b => b
            .Polygon(p.Beak, new(-0.05f, 0.075f), new(0.06f, 0.05f), new(0.2f, -0.005f), new(-0.05f, -0.02f))
            .Polygon(lower, new(-0.05f, -0.02f), new(0.15f, -0.02f), new(-0.04f, -0.085f)));
        s.Line(new Vector2(-0.04f, -0.02f), new Vector2(0.13f, -0.02f), 0.022f, Sketch.Ink);
        return Picture(s, name, Beak);
    }

    /// <summary>
    /// Size scales offsets and radii alike, so the wattle grows downwards while its top stays near
    /// the joint. The front lobe spans 0.02 to -0.16 at size 1, and 0.03 to -0.24 at size 1.5.
    /// </summary>
    private static Sprite WattleSprite(ChickenLook look, string name)
    {
        var k = look.WattleSize;
        var c = look.Palette.Comb;
        var s = new Sketch();
        s.Inked(w => w
            .Ellipse(new Vector2(-0.06f * k, -0.05f * k), new Vector2(0.045f * k, 0.07f * k), c.Shade(-0.12f))
            .Ellipse(new Vector2(0f, -0.07f * k), new Vector2(0.055f * k, 0.09f * k), c));
        return Picture(s, name, Wattle);
    }

    /// <summary>
    /// Shapes stand on the comb joint and grow upwards. A style with no case would reach Picture
    /// with an empty sketch, and Build would still add the part.
    /// </summary>
    private static Sprite CombSprite(ChickenLook look, string name)
    {
        var p = look.Palette;
        var c = p.Comb;
        var s = new Sketch();
        switch (look.Comb)
        {
            case CombStyle.Single:
                s.Inked(k => k
                    .Ellipse(new Vector2(0f, -0.01f), new Vector2(0.17f, 0.06f), c)
                    .Circle(new Vector2(-0.15f, 0.03f), 0.065f, c)
                    .Circle(new Vector2(-0.055f, 0.09f), 0.08f, c)
                    .Circle(new Vector2(0.05f, 0.1f), 0.08f, c)
                    .Circle(new Vector2(0.14f, 0.05f), 0.065f, c));
                s.Circle(new Vector2(-0.04f, 0.12f), 0.025f, c.Shade(0.3f));
                break;
            case CombStyle.Spiky:
                s.Inked(k =>
                {
                    k.Ellipse(new Vector2(0f, 0f), new Vector2(0.2f, 0.07f), c);
                    // Paired by index with the heights below, so both arrays need the same length.
                    // The middle spike runs from (0, -0.02) to (-0.04, 0.33); each one leans back
                    // by 0.04 and starts inside the base ellipse.
                    float[] xs = { -0.17f, -0.085f, 0f, 0.085f, 0.16f };
                    float[] hs = { 0.2f, 0.29f, 0.33f, 0.28f, 0.19f };
                    for (var i = 0; i < xs.Length; i++)
                        k.Feather(new Vector2(xs[i], -0.02f), new Vector2(xs[i] - 0.04f, hs[i]), 0.12f, c, 0.35f);
                });
                s.Feather(new Vector2(0f, 0.02f), new Vector2(-0.03f, 0.25f), 0.04f, c.Shade(0.3f), 0.35f);
                break;
            case CombStyle.Rose:
                s.Inked(k => k
                    .Feather(new Vector2(-0.1f, 0.02f), new Vector2(-0.32f, 0.09f), 0.09f, c, 0.3f)
                    .Ellipse(new Vector2(-0.06f, 0.02f), new Vector2(0.12f, 0.065f), c)
                    .Ellipse(new Vector2(0.07f, 0.025f), new Vector2(0.11f, 0.075f), c)
                    .Circle(new Vector2(-0.09f, 0.07f), 0.035f, c)
                    .Circle(new Vector2(-0.01f, 0.085f), 0.04f, c)
                    .Circle(new Vector2(0.08f, 0.09f), 0.04f, c));
                s.Circle(new Vector2(0.02f, 0.06f), 0.018f, c.Shade(0.3f));
                s.Circle(new Vector2(0.1f, 0.05f), 0.018f, c.Shade(0.3f));
                break;
            // The lowest comb: its top is at 0.45 + 0.09 = 0.54 in head space, just 0.05 above the
            // skull, so a larger head would swallow it.
            case CombStyle.Pea:
                s.Inked(k => k
                    .Circle(new Vector2(-0.07f, 0.01f), 0.045f, c)
                    .Circle(new Vector2(0f, 0.04f), 0.05f, c)
                    .Circle(new Vector2(0.07f, 0.01f), 0.045f, c));
                break;
            case CombStyle.Crest:
                // The crest is feathers rather than flesh, so it takes the belly colour and
                // ignores the comb colour.
                var puff = p.Belly;
                s.Inked(k => k
                    .Circle(new Vector2(-0.02f, 0.06f), 0.17f, puff)
                    .Circle(new Vector2(-0.16f, 0.03f), 0.11f, puff)
                    .Circle(new Vector2(0.12f, 0.03f), 0.11f, puff)
                    .Circle(new Vector2(-0.08f, 0.19f), 0.11f, puff)
                    .Circle(new Vector2(0.07f, 0.18f), 0.1f, puff));
                s.Feather(new Vector2(0f, 0.05f), new Vector2(-0.12f, 0.2f), 0.05f, puff.Shade(-0.12f));
                s.Feather(new Vector2(0.02f, 0.04f), new Vector2(0.14f, 0.14f), 0.05f, puff.Shade(-0.12f));
                break;
            case CombStyle.Flame:
                var core = p.TailTip;
                s.Inked(k => k
                    .Ellipse(new Vector2(0f, 0f), new Vector2(0.18f, 0.07f), c)
                    .Feather(new Vector2(-0.15f, 0f), new Vector2(-0.32f, 0.22f), 0.13f, c)
                    .Feather(new Vector2(-0.04f, 0f), new Vector2(-0.13f, 0.31f), 0.16f, c)
                    .Feather(new Vector2(0.08f, 0f), new Vector2(0.06f, 0.27f), 0.14f, c));
                s.Feather(new Vector2(-0.03f, 0.02f), new Vector2(-0.1f, 0.21f), 0.07f, core);
                s.Feather(new Vector2(-0.14f, 0.02f), new Vector2(-0.25f, 0.15f), 0.05f, core);
                break;
        }
        return Picture(s, name, Comb);
    }

    /// <summary>
    /// The joint is near the wing's front end and the feathers trail back to x = -0.6, so a turn
    /// swings the tips, not the shoulder.
    /// </summary>
    private static Sprite WingSprite(ChickenLook look, string name)
    {
        var p = look.Palette;
        var shade = p.Wing.Shade(-0.15f);
        var s = new Sketch();
        s.Inked(w => w
            .TiltedEllipse(new Vector2(-0.2f, -0.08f), new Vector2(0.3f, 0.19f), -10f, p.Wing)
            .Feather(new Vector2(-0.25f, -0.02f), new Vector2(-0.6f, 0.02f), 0.13f, p.Wing, 0.3f)
            .Feather(new Vector2(-0.25f, -0.1f), new Vector2(-0.58f, -0.1f), 0.13f, p.Wing, 0.3f)
            .Feather(new Vector2(-0.22f, -0.17f), new Vector2(-0.5f, -0.2f), 0.12f, p.Wing, 0.3f));
        s.Line(new Vector2(-0.3f, -0.05f), new Vector2(-0.52f, -0.04f), 0.022f, shade);
        s.Line(new Vector2(-0.28f, -0.13f), new Vector2(-0.47f, -0.15f), 0.022f, shade);
        s.TiltedEllipse(new Vector2(-0.1f, -0.02f), new Vector2(0.13f, 0.07f), -10f, p.Wing.Shade(0.18f), 16);
        return Picture(s, name, Wing);
    }

    private static Sprite TailSprite(ChickenLook look, string name)
    {
        var p = look.Palette;
        var t = p.Tail;
        var tip = p.TailTip;
        var s = new Sketch();
        switch (look.Tail)
        {
            case TailStyle.Fan:
                s.Inked(k =>
                {
                    // Angles count from straight ahead, so those above 90 degrees point up and
                    // back: 150 puts the feather's end near (-0.41, 0.24). The tip loop below
                    // repeats the same angles and must change with them; its feathers stop at 0.44
                    // of 0.47, leaving a rim of tail colour.
                    foreach (var deg in new[] { 150f, 122f, 96f })
                        k.Feather(Vector2.Zero, Sketch.Rotate(new Vector2(0.47f, 0f), deg), 0.22f, t, 0.55f);
                });
                foreach (var deg in new[] { 150f, 122f, 96f })
                    s.Feather(Sketch.Rotate(new Vector2(0.22f, 0f), deg), Sketch.Rotate(new Vector2(0.44f, 0f), deg), 0.1f, tip, 0.5f);
                break;
            case TailStyle.Sickle:
                s.Inked(k =>
                {
                    Sickle(k, new(-0.3f, 0.6f), new(-0.62f, 0.42f), 0.17f, t);
                    Sickle(k, new(-0.42f, 0.45f), new(-0.7f, 0.18f), 0.16f, t);
                    Sickle(k, new(-0.42f, 0.22f), new(-0.62f, -0.1f), 0.14f, t);
                });
                s.Feather(new Vector2(-0.06f, 0.1f), new Vector2(-0.27f, 0.58f), 0.05f, tip, 0.6f);
                s.Feather(new Vector2(-0.1f, 0.07f), new Vector2(-0.4f, 0.43f), 0.05f, tip, 0.6f);
                s.Feather(new Vector2(-0.12f, 0.03f), new Vector2(-0.42f, 0.2f), 0.045f, tip, 0.6f);
                break;
            case TailStyle.Puff:
                s.Inked(k => k
                    .Circle(new Vector2(-0.12f, 0.12f), 0.2f, t)
                    .Circle(new Vector2(-0.28f, 0.26f), 0.15f, t)
                    .Circle(new Vector2(-0.07f, 0.31f), 0.15f, t)
                    .Circle(new Vector2(-0.3f, 0.06f), 0.13f, t));
                s.Circle(new Vector2(-0.17f, 0.22f), 0.08f, tip);
                s.Circle(new Vector2(-0.06f, 0.33f), 0.06f, tip);
                break;
            case TailStyle.Flame:
                s.Inked(k => k
                    .Feather(new Vector2(0.02f, -0.02f), new Vector2(-0.18f, 0.66f), 0.26f, t)
                    .Feather(new Vector2(0f, -0.02f), new Vector2(-0.5f, 0.5f), 0.24f, t)
                    .Feather(new Vector2(0f, -0.04f), new Vector2(-0.6f, 0.16f), 0.2f, t));
                s.Feather(new Vector2(-0.04f, 0.08f), new Vector2(-0.17f, 0.5f), 0.11f, tip);
                s.Feather(new Vector2(-0.06f, 0.06f), new Vector2(-0.39f, 0.38f), 0.1f, tip);
                s.Feather(new Vector2(-0.08f, 0.02f), new Vector2(-0.45f, 0.13f), 0.08f, tip);
                break;
            case TailStyle.Wedge:
                s.Inked(k =>
                {
                    // Built like the fan, with four narrower, longer feathers. The tip loop again
                    // needs the same angles, and ends at 0.53 of 0.56.
                    foreach (var deg in new[] { 138f, 124f, 110f, 97f })
                        k.Feather(Vector2.Zero, Sketch.Rotate(new Vector2(0.56f, 0f), deg), 0.15f, t, 0.6f);
                });
                foreach (var deg in new[] { 138f, 124f, 110f, 97f })
                    s.Feather(Sketch.Rotate(new Vector2(0.3f, 0f), deg), Sketch.Rotate(new Vector2(0.53f, 0f), deg), 0.05f, tip, 0.5f);
                break;
        }
        return Picture(s, name, Tail);
    }

    /// <summary>An arching tail feather: up from the root to <paramref name="crest"/>, then down to <paramref name="end"/>.</summary>
    private static void Sickle(Sketch k, Vector2 crest, Vector2 end, float width, Color fill)
    {
        // Overshoots the crest, away from the end, to round off the bend. With crest (-0.3, 0.6)
        // and end (-0.62, 0.42) it stops near (-0.25, 0.63).
        k.Feather(Vector2.Zero, crest + (crest - end) * 0.15f, width, fill, 0.6f);
        // Starts three quarters of the way up to the crest, here (-0.225, 0.45), so the two
        // feathers overlap and the arch has no break.
        k.Feather(crest - (crest * 0.25f), end, width * 0.9f, fill, 0.25f);
    }

    /// <summary>
    /// The origin is the hip, so the soles lie at -LegLength. The far leg uses darker shades to set
    /// it apart from the near one.
    /// </summary>
    private static Sprite LegSprite(ChickenPalette p, bool back, string name)
    {
        var scaly = back ? p.Legs.Shade(-0.2f) : p.Legs;
        var thigh = back ? p.Body.Shade(-0.18f) : p.Body.Shade(-0.05f);
        const float ground = -LegLength;
        var s = new Sketch();
        s.Inked(l => l
            .Rect(new Vector2(-0.032f, ground + 0.04f), new Vector2(0.032f, -0.1f), scaly, 0.02f)
            .Rect(new Vector2(-0.06f, ground), new Vector2(0.2f, ground + 0.048f), scaly, 0.022f)
            .Rect(new Vector2(-0.13f, ground), new Vector2(0.02f, ground + 0.038f), scaly, 0.018f));
        // Comes after the shank because it has to cover its upper end: the thigh reaches down to
        // -0.22, while the shank starts at -0.1.
        s.Inked(l => l.Ellipse(new Vector2(0f, -0.07f), new Vector2(0.11f, 0.15f), thigh));
        return Picture(s, name, back ? BackLeg : FrontLeg);
    }

    private static Sprite SunglassesSprite(ChickenPalette p, string name)
    {
        var s = new Sketch();
        // The arm goes first so that the lens, whose edge is near x = -0.1, covers its front end.
        s.Line(new Vector2(-0.08f, 0.03f), new Vector2(-0.25f, 0.06f), 0.035f, p.AccessoryTrim);
        s.Inked(g => g.TiltedEllipse(new Vector2(0.015f, -0.005f), new Vector2(0.115f, 0.085f), -6f, p.Accessory), 0.04f, p.AccessoryTrim);
        s.Line(new Vector2(-0.05f, 0.03f), new Vector2(0.03f, 0.055f), 0.022f, Color.White.WithAlpha(170));
        s.Line(new Vector2(0.05f, -0.03f), new Vector2(0.08f, -0.015f), 0.016f, Color.White.WithAlpha(120));
        return Picture(s, name, Glasses);
    }

    /// <summary>
    /// Centred on the head circle, with the band's corners about 0.27 from the origin to meet the
    /// outline. A change to HeadRadius means changing these points too.
    /// </summary>
    private static Sprite HeadbandSprite(ChickenPalette p, string name)
    {
        var s = new Sketch();
        s.Inked(b => b
            .Feather(new Vector2(-0.22f, 0.1f), new Vector2(-0.46f, 0.0f), 0.1f, p.Accessory, 0.3f)
            .Feather(new Vector2(-0.22f, 0.09f), new Vector2(-0.4f, -0.14f), 0.09f, p.Accessory, 0.3f)
            .Polygon(p.Accessory, new(-0.262f, 0.04f), new(0.258f, 0.08f), new(0.22f, 0.175f), new(-0.23f, 0.135f))
            .Circle(new Vector2(-0.23f, 0.09f), 0.045f, p.Accessory), 0.04f);
        s.Line(new Vector2(-0.2f, 0.088f), new Vector2(0.21f, 0.12f), 0.018f, p.AccessoryTrim);
        return Picture(s, name, Hat);
    }

    private static Sprite TopHatSprite(ChickenPalette p, string name)
    {
        var s = new Sketch();
        // One tilt serves brim, crown, ribbon and shine. They all turn about the same origin, so
        // they stay lined up.
        const float tilt = -8f;
        s.Inked(h => h
            .Polygon(p.Accessory, TiltedRect(new Vector2(-0.2f, -0.02f), new Vector2(0.22f, 0.035f), tilt))
            .Polygon(p.Accessory, TiltedRect(new Vector2(-0.12f, 0.02f), new Vector2(0.14f, 0.34f), tilt)));
        s.Polygon(p.AccessoryTrim, TiltedRect(new Vector2(-0.12f, 0.04f), new Vector2(0.14f, 0.1f), tilt));
        s.Polygon(p.Accessory.Shade(0.25f), TiltedRect(new Vector2(-0.08f, 0.14f), new Vector2(-0.04f, 0.31f), tilt));
        return Picture(s, name, Hat);
    }

    private static Sprite ScarfSprite(ChickenPalette p, string name)
    {
        var s = new Sketch();
        // The band follows the hanging end in the drawing below, so it hides where that end
        // begins.
        var band = Sketch.TiltedEllipsePoints(new Vector2(0.03f, -0.02f), new Vector2(0.25f, 0.09f), -16f);
        s.Inked(f => f
            .Polygon(p.Accessory, new(0.08f, -0.06f), new(0.2f, -0.08f), new(0.25f, -0.4f), new(0.11f, -0.4f))
            .Polygon(p.Accessory, band), 0.04f);
        // knitted stripes across the band and the hanging end, and a fringe where the end stops
        for (var i = 0; i < 4; i++)
        {
            // Stripes step 0.1 forward and 0.028 down, a slope of about -16 degrees that matches
            // the band's tilt. They run from (-0.15, 0.02) to (0.15, -0.064).
            var x = -0.15f + i * 0.1f;
            var y = 0.02f - i * 0.028f;
            s.Line(new Vector2(x, y + 0.06f), new Vector2(x + 0.02f, y - 0.075f), 0.035f, p.AccessoryTrim);
        }
        s.Line(new Vector2(0.105f, -0.2f), new Vector2(0.23f, -0.2f), 0.035f, p.AccessoryTrim);
        s.Line(new Vector2(0.11f, -0.3f), new Vector2(0.24f, -0.3f), 0.035f, p.AccessoryTrim);
        for (var i = 0; i < 4; i++)
            s.Line(new Vector2(0.125f + i * 0.037f, -0.4f), new Vector2(0.125f + i * 0.037f, -0.46f), 0.022f, p.Accessory.Shade(-0.15f));
        return Picture(s, name, Scarf);
    }

    /// <summary>
    /// Turns the corners about the sketch's origin, not the rectangle's centre, so a tilted box
    /// also shifts: (0.14, 0.34) at -8 degrees goes to about (0.19, 0.32). The corners go round the
    /// edge in sequence; swapping two would make the outline cross itself.
    /// </summary>
    private static Vector2[] TiltedRect(Vector2 min, Vector2 max, float degrees) => new[]
    {
        Sketch.Rotate(min, degrees),
        Sketch.Rotate(new Vector2(max.X, min.Y), degrees),
        Sketch.Rotate(max, degrees),
        Sketch.Rotate(new Vector2(min.X, max.Y), degrees),
    };
}
