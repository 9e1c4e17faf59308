/*
 * A look number selects a row of colours, and Chicken turns that row into a rig of ten
 * vector-drawn parts. The geometry is the same for every look; only colours change, which lets
 * FighterAnimations play one set of clips on all of them. Parts hang from each other by array
 * index, and each picture's pivot is the joint it turns around.
 */
using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>
/// The chickens' rigs: body, tail, legs, wing, head with beak, comb, wattle and eye, facing +x,
/// centred on the fighter's position with the feet 0.6 below it. Each look has its own plumage.
/// </summary>
internal static class FighterLooks
{
    /// <summary>
    /// Some colours serve twice: Legs also paints the beak, Comb the wattle, and Wing the second
    /// tail feather.
    /// </summary>
    public readonly record struct Colors(Color Body, Color Wing, Color Tail, Color Comb, Color Legs);

    /// <summary>
    /// The row position is the look number, so reordering rows changes who wears what, including
    /// the fighters fixed by PlayerLook and EnemyLook. A row added at the end becomes a new valid
    /// look.
    /// </summary>
    private static readonly Colors[] Looks =
    {
        new(Color.Hex("#f5c04a"), Color.Hex("#e39a2c"), Color.Hex("#b86a1c"), Color.Hex("#e2362f"), Color.Hex("#f0a020")),
        new(Color.Hex("#5a72c8"), Color.Hex("#3b4f9a"), Color.Hex("#263566"), Color.Hex("#c72a6a"), Color.Hex("#d9a43a")),
        new(Color.Hex("#3a3f3a"), Color.Hex("#2a5a48"), Color.Hex("#1c3b30"), Color.Hex("#d8322a"), Color.Hex("#c99a3a")),
        new(Color.Hex("#b5562f"), Color.Hex("#8a3a1f"), Color.Hex("#3a2418"), Color.Hex("#e6402e"), Color.Hex("#e0a030")),
        new(Color.Hex("#f4f1ea"), Color.Hex("#d9d3c4"), Color.Hex("#b9b2a0"), Color.Hex("#e2362f"), Color.Hex("#f0b030")),
        new(Color.Hex("#9a9a9a"), Color.Hex("#6e6e6e"), Color.Hex("#3f3f3f"), Color.Hex("#cf3a3a"), Color.Hex("#d6a040")),
        new(Color.Hex("#ee7d2c"), Color.Hex("#c95a1a"), Color.Hex("#2f4f2a"), Color.Hex("#e23a2a"), Color.Hex("#e8a62a")),
        new(Color.Hex("#8f5cc2"), Color.Hex("#6a3f98"), Color.Hex("#3f2466"), Color.Hex("#f0c030"), Color.Hex("#d9a43a")),
    };

    /// <summary>The player's look in the arena until chickens can be chosen.</summary>
    public const int PlayerLook = 0;

    /// <summary>The opponent's look in the arena until opponents can be chosen.</summary>
    public const int EnemyLook = 1;

    /// <summary>
    /// Valid looks run from 0 to Count - 1; FighterAnimations sizes its controller array from this.
    /// </summary>
    public static int Count => Looks.Length;

    public static Color PlayerColor => Looks[PlayerLook].Body;

    public static Color EnemyColor => Looks[EnemyLook].Body;

    public static Colors Plumage(int look) => Looks[look];

    /// <summary>
    /// Each call builds a new rig; reuse comes from the controller cache in FighterAnimations. An
    /// unknown look throws on the array access.
    /// </summary>
    public static Rig Chicken(int look)
    {
        var c = Looks[look];
        var outline = Color.Hex("#2b1d14");
        // The number after the name is the parent's index in this array: -1 for the root, 0 for
        // the body, 5 for the head. Inserting a part before the head would therefore detach beak,
        // comb, wattle and eye from it. Offsets add up along the chain: the beak rests at (0,
        // 0.05) + (0.36, 0.28) + (0.22, 0.22) = (0.58, 0.55). The last number is the drawing
        // order, from the back leg at 0 to the eye at 7; the comb's 4 tucks it behind the head's
        // 5.
        var parts = new[]
        {
            new RigPart("body", -1, new Vector2(0f, 0.05f),
                Picture("body", new Vector2(1.1f, 0.86f), new Vector2(0.5f, 0.5f),
                    new EllipseShape(new Vector2(0.55f, 0.43f), new Vector2(0.55f, 0.43f), c.Body) { Outline = outline, OutlineWidth = 0.04f }), 2),
            new RigPart("tail", 0, new Vector2(-0.4f, 0.12f),
                Picture("tail", new Vector2(0.6f, 0.7f), new Vector2(0.9f, 0.15f),
                    new PolygonShape(new[] { new Vector2(0.54f, 0.1f), new Vector2(0.05f, 0.62f), new Vector2(0.3f, 0.12f) }, c.Tail),
                    new PolygonShape(new[] { new Vector2(0.54f, 0.1f), new Vector2(0.22f, 0.7f), new Vector2(0.42f, 0.2f) }, c.Wing)), 1),
            new RigPart("legBack", 0, new Vector2(-0.14f, -0.33f), Leg(c.Legs), 0),
            new RigPart("legFront", 0, new Vector2(0.14f, -0.33f), Leg(c.Legs), 3),
            new RigPart("wing", 0, new Vector2(0.05f, 0.12f),
                Picture("wing", new Vector2(0.62f, 0.42f), new Vector2(0.8f, 0.8f),
                    new EllipseShape(new Vector2(0.31f, 0.21f), new Vector2(0.31f, 0.2f), c.Wing) { Outline = outline, OutlineWidth = 0.03f }), 4),
            new RigPart("head", 0, new Vector2(0.36f, 0.28f),
                Picture("head", new Vector2(0.56f, 0.62f), new Vector2(0.4f, 0.1f),
                    new EllipseShape(new Vector2(0.28f, 0.22f), new Vector2(0.15f, 0.2f), c.Body),
                    new CircleShape(new Vector2(0.3f, 0.38f), 0.22f, c.Body) { Outline = outline, OutlineWidth = 0.03f }), 5),
            new RigPart("beak", 5, new Vector2(0.22f, 0.22f),
                Picture("beak", new Vector2(0.26f, 0.16f), new Vector2(0f, 0.5f),
                    new PolygonShape(new[] { new Vector2(0f, 0.16f), new Vector2(0.26f, 0.07f), new Vector2(0f, 0f) }, c.Legs)), 6),
            new RigPart("comb", 5, new Vector2(0.02f, 0.46f),
                Picture("comb", new Vector2(0.4f, 0.24f), new Vector2(0.5f, 0.1f),
                    new CircleShape(new Vector2(0.1f, 0.1f), 0.09f, c.Comb),
                    new CircleShape(new Vector2(0.2f, 0.14f), 0.1f, c.Comb),
                    new CircleShape(new Vector2(0.3f, 0.1f), 0.09f, c.Comb)), 4),
            new RigPart("wattle", 5, new Vector2(0.2f, 0.14f),
                Picture("wattle", new Vector2(0.12f, 0.2f), new Vector2(0.5f, 1f),
                    new EllipseShape(new Vector2(0.06f, 0.1f), new Vector2(0.06f, 0.1f), c.Comb)), 6),
            new RigPart("eye", 5, new Vector2(0.16f, 0.36f),
                Picture("eye", new Vector2(0.12f, 0.12f), new Vector2(0.5f, 0.5f),
                    new CircleShape(new Vector2(0.06f, 0.06f), 0.06f, Color.White),
                    new CircleShape(new Vector2(0.075f, 0.06f), 0.035f, outline)), 7),
        };
        return new Rig("chicken " + look, parts);
    }

    /// <summary>
    /// The pivot is the top centre, so a rotation swings the leg from the hip. The hip sits at 0.05
    /// - 0.33 = -0.28 and the leg is 0.3 long, which with half the toe's 0.04 stroke puts the feet
    /// at -0.6. The longer toe points to +x, the way the chicken faces.
    /// </summary>
    private static Sprite Leg(Color color) => Picture("leg", new Vector2(0.3f, 0.3f), new Vector2(0.5f, 1f),
        new LineShape(new Vector2(0.15f, 0.3f), new Vector2(0.15f, 0.04f), 0.06f, color),
        new LineShape(new Vector2(0.15f, 0.03f), new Vector2(0.3f, 0.03f), 0.05f, color),
        new LineShape(new Vector2(0.15f, 0.03f), new Vector2(0.02f, 0f), 0.04f, color));

    /// <summary>
    /// Shapes use coordinates from the picture's lower left corner, while the pivot is a fraction
    /// of its size: the tail's (0.9, 0.15) of 0.6 by 0.7 is (0.54, 0.105), close to the feathers'
    /// shared root. Later shapes cover earlier ones, so the pupil must follow the white of the eye.
    /// </summary>
    private static Sprite Picture(string name, Vector2 size, Vector2 pivot, params Shape[] shapes) => new(name, size, shapes, pivot);
}
