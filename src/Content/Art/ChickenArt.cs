/*
 * Holds the fixed roster of chickens and turns a look index into two things built on first request
 * and then kept: an animation controller and a menu portrait. A request is range-checked, then
 * served from its cache array under one lock, or built and stored there. A controller comes from a
 * rig made for the look and handed to ChickenClips. A portrait starts from that same controller's
 * rig, so asking for a portrait also creates the controller if it is not there yet.
 */
using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>
/// The eight chickens: their looks, one animation controller each (carrying the chicken's rig) and
/// a head-and-shoulders portrait for the menus. Look index i is chicken i of the roster and the
/// opponent of arena i.
/// </summary>
public static class ChickenArt
{
    /// <summary>
    /// Slots run parallel to Looks and stay null until first asked for. The length is written out
    /// here and for Portraits, while Check goes by Looks.Count, so a longer roster needs both
    /// arrays lengthened with it.
    /// </summary>
    private static readonly AnimationController?[] Controllers = new AnimationController?[8];
    private static readonly Sprite?[] Portraits = new Sprite?[8];
    /// <summary>
    /// Guards both caches. Portrait holds it while MakePortrait calls Controller, which takes it
    /// again; that works because a C# lock can be re-entered by the thread that owns it.
    /// </summary>
    private static readonly object Gate = new();

    /// <summary>
    /// Order is meaning here: the position is the look index. Names also go into the controller,
    /// rig and portrait names, so renaming a chicken changes those. Chickens with no accessory
    /// still fill the last two palette colours, with black.
    /// </summary>
    public static IReadOnlyList<ChickenLook> Looks { get; } = new[]
    {
        new ChickenLook("Henrietta", "A plucky white hen who never backs down.",
            Palette("#f7f3ea", "#f7f3ea", "#fffdf7", "#e4dccb", "#ece5d6", "#d3c7b0", "#e5392c", "#f6b53b", "#f09a35", "#000000", "#000000"),
            CombStyle.Single, TailStyle.Fan, 1f, ChickenAccessory.None),
        new ChickenLook("Rusty", "A mahogany rooster with a golden mane and a temper to match.",
            Palette("#9b3a21", "#e39a36", "#c2652d", "#7a2b17", "#1d3a35", "#2f8a66", "#d8262a", "#f3c552", "#e3a03c", "#000000", "#000000"),
            CombStyle.Spiky, TailStyle.Sickle, 1.35f, ChickenAccessory.None),
        new ChickenLook("Goldie", "Too cool for the coop: shades on, wings ready.",
            Palette("#f1b53a", "#f1b53a", "#fbdc84", "#d38a25", "#c8761d", "#8d4b14", "#e8452c", "#ee8a2a", "#df7a22", "#25243a", "#ff5f9e"),
            CombStyle.Rose, TailStyle.Wedge, 0.8f, ChickenAccessory.Sunglasses),
        new ChickenLook("Pepper", "A speckled black rooster who trains before sunrise.",
            Palette("#2f2c38", "#2f2c38", "#4a4556", "#23212b", "#1f1d27", "#5a4a8a", "#e8333c", "#f2c24a", "#dcae3e", "#e2383f", "#ffffff"),
            CombStyle.Single, TailStyle.Sickle, 1.1f, ChickenAccessory.Headband, Speckled: true),
        new ChickenLook("Bluebell", "A soft blue hen in a knitted scarf, with a hard peck.",
            Palette("#7f96bc", "#7f96bc", "#aebfdc", "#5f769f", "#587098", "#34466b", "#e8504a", "#f3c45a", "#8f95a6", "#f6c94a", "#e8584a"),
            CombStyle.Pea, TailStyle.Puff, 0.6f, ChickenAccessory.Scarf),
        new ChickenLook("Duke", "A lavender gentleman who fights in his best hat.",
            Palette("#c4afd9", "#c4afd9", "#e2d6ee", "#a68cc3", "#8f76ad", "#6a5390", "#e0443c", "#f2c860", "#f0ae4a", "#2a2633", "#c93a4a"),
            CombStyle.Pea, TailStyle.Fan, 0.9f, ChickenAccessory.TopHat),
        new ChickenLook("Coco", "A cocoa hen with a cream pompom and quick feet.",
            Palette("#8a5a3a", "#8a5a3a", "#e9d2ad", "#6c4329", "#5e3822", "#e9d2ad", "#d9473a", "#e9b04c", "#c8913c", "#000000", "#000000"),
            CombStyle.Crest, TailStyle.Puff, 0.5f, ChickenAccessory.None),
        new ChickenLook("Blaze", "The champion: a fire-red rooster with a comb like a flame.",
            Palette("#ea4b26", "#f5782c", "#ffbd4a", "#c2341c", "#e2321d", "#ffd23f", "#ff8a1f", "#ffd45a", "#f4a53a", "#000000", "#000000"),
            CombStyle.Flame, TailStyle.Flame, 1.2f, ChickenAccessory.None),
    };

    public static int Count => Looks.Count;

    /// <summary>
    /// The animation controller of look <paramref name="look"/>, made once and shared; its
    /// <see cref="AnimationController.Rig"/> is the chicken's figure, feet on y = 0, facing +x.
    /// </summary>
    public static AnimationController Controller(int look)
    {
        Check(look);
        lock (Gate)
        {
            // Callers asking for the same look receive the same instance, so a change made to it
            // through one is seen by all.
            if (Controllers[look] is { } made) return made;
            var name = "chicken/" + Looks[look].Name;
            // The slot is filled only after both builds succeed; if one throws, it stays null and
            // the next call tries again.
            var controller = ChickenClips.Controller(name, ChickenRig.Build(Looks[look], name));
            Controllers[look] = controller;
            return controller;
        }
    }

    /// <summary>A square picture of the chicken's head and shoulders, facing right, for menu buttons.</summary>
    public static Sprite Portrait(int look)
    {
        Check(look);
        lock (Gate)
        {
            if (Portraits[look] is { } made) return made;
            var portrait = MakePortrait(look);
            Portraits[look] = portrait;
            return portrait;
        }
    }

    private static Sprite MakePortrait(int look)
    {
        // The rig cannot be null here, because ChickenClips.Controller sets it on each controller
        // it returns.
        var rig = Controller(look).Rig!;
        var chicken = Looks[look];
        // Copied to a new list so that sorting leaves the sequence returned by the rig code as it
        // was.
        var parts = new List<(Sprite Sprite, Vector2 At, int Order)>(ChickenRig.HeadAndShoulders(rig));
        parts.Sort((a, b) => a.Order.CompareTo(b.Order));

        // the head and its trimmings fill the upper part of the square, shoulders fill the bottom
        const float scale = 1.25f;
        // Where the parts' own origin lands in the portrait; the head pieces are laid out and
        // enlarged around this point.
        var neckAt = new Vector2(0.42f, 0.3f);
        var s = new Sketch();
        var body = chicken.Palette.Body;
        var shoulders = Sketch.Arc(new Vector2(0.4f, 0f), 0.36f, 0f, 180f, 20);
        // The outline is widened by the same 1.25 as the parts placed below, so shoulders and head
        // have matching ink.
        s.Inked(k => k.Polygon(body, shoulders), Sketch.InkWidth * scale);
        s.Polygon(chicken.Palette.Belly, Sketch.Arc(new Vector2(0.52f, 0f), 0.2f, 0f, 180f, 14));
        foreach (var (sprite, at, _) in parts)
        {
            // Body and wing are left out because the shoulders drawn above stand in for them. The
            // leading slash makes the whole last name segment match, not just its ending.
            if (sprite.Name.EndsWith("/" + ChickenRig.Body, StringComparison.Ordinal) ||
                sprite.Name.EndsWith("/" + ChickenRig.Wing, StringComparison.Ordinal)) continue;
            // Steps from the pivot to the sprite's corner. With pivot (0.5, 0.5), size (0.4, 0.2)
            // and at (0.1, 0.3), origin is (-0.2, -0.1) and the shapes go to (0.295, 0.55).
            var origin = -sprite.Pivot * sprite.Size;
            s.Place(sprite.Shapes, neckAt + (at + origin) * scale, scale);
        }
        var picture = s.Build("portrait/" + chicken.Name);
        return Framed(picture, "portrait/" + chicken.Name);
    }

    /// <summary>The picture centred in a unit square, shrunk if it would not fit.</summary>
    private static Sprite Framed(Sprite picture, string name)
    {
        const float margin = 0.03f;
        // Shrinks but never enlarges. A picture 1 wide and 1.175 high gets 0.94 / 1.175 = 0.8, so
        // it becomes 0.8 by 0.94.
        var fit = MathF.Min(1f, (1f - 2f * margin) / MathF.Max(picture.Size.X, picture.Size.Y));
        var size = picture.Size * fit;
        // Centring is horizontal only; vertically the picture rests one margin above the bottom
        // edge, which keeps the shoulders low in the frame.
        var offset = new Vector2((1f - size.X) / 2f, margin);
        var s = new Sketch().Place(picture.Shapes, offset, fit);
        return s.BuildFixed(name, Vector2.One);
    }

    private static void Check(int look)
    {
        // Runs before the caches are touched, so a bad index gives this message instead of a bare
        // array error.
        if (look < 0 || look >= Looks.Count)
            throw new ArgumentOutOfRangeException(nameof(look), look, $"There are {Looks.Count} chickens, 0 to {Looks.Count - 1}.");
    }

    /// <summary>
    /// Eleven strings in a row: two swapped arguments still compile and only show up as wrong
    /// colours.
    /// </summary>
    private static ChickenPalette Palette(string body, string head, string belly, string wing, string tail, string tailTip,
        string comb, string beak, string legs, string accessory, string trim) => new(
        Color.Hex(body), Color.Hex(head), Color.Hex(belly), Color.Hex(wing), Color.Hex(tail), Color.Hex(tailTip),
        Color.Hex(comb), Color.Hex(beak), Color.Hex(legs), Color.Hex(accessory), Color.Hex(trim));
}
