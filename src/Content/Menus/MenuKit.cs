using System.Numerics;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// The pieces every menu screen is made of, in the shared farmhouse style: a dimmed screen that
/// takes the pointer, framed boxes, title ribbons, XP pills, buttons that carry the menu button
/// component, and the chicken tiles of the roster lists.
/// </summary>
internal static class MenuKit
{
    public const float TitleSize = 84f;
    public const float ButtonTextSize = 52f;
    public const float BodyTextSize = 44f;

    /// <summary>Tiles of the eight-chicken lists, in canvas units.</summary>
    public static readonly Vector2 TileSize = new(210f, 280f);

    public static readonly Color SecondaryFill = Color.Hex("#f4d9a8");
    public static readonly Color GoFill = Color.Hex("#4fb548");
    public static readonly Color GoFrame = Color.Hex("#2f6e2b");
    public static readonly Color LockedTile = Color.Hex("#cdb89a");
    public static readonly Color Highlight = UiStyle.Gold;

    private static readonly Lazy<Sprite> LockedTileSprite = new(MakeLockedTile);

    /// <summary>A screen over everything below it: a dimmed layer that catches the pointer.</summary>
    public static SceneObject Screen(SceneObject parent, string name, bool active, byte dim = 170)
    {
        var screen = Ui.Group(parent, name, active);
        screen.Add<ImageWidget>().Color = UiStyle.Backdrop.WithAlpha(dim);
        return screen;
    }

    /// <summary>A cream box in a barn-wood frame.</summary>
    public static ImageWidget Box(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Ui.Panel(parent, name, anchor, position, size, UiStyle.PanelFill, UiStyle.PanelFrame,
            radius: UiStyle.PanelCornerRadius, rimWidth: UiStyle.PanelFrameWidth);

    /// <summary>A red ribbon with a title on it.</summary>
    public static TextWidget Ribbon(SceneObject parent, string name, Vector2 anchor, Vector2 position, float width, string title,
        Color? fill = null, float fontSize = TitleSize, float height = 140f)
    {
        var ribbon = Ui.Panel(parent, name, anchor, position, new Vector2(width, height), fill ?? UiStyle.Accent, UiStyle.ButtonFrame,
            radius: MathF.Min(40f, height / 2f), rimWidth: 8f);
        ribbon.RaycastTarget = false;
        return Ui.Label(ribbon.Object, name + " title", Ui.Center, Vector2.Zero, new Vector2(width - 40f, height - 20f), title, fontSize,
            UiStyle.TextLight);
    }

    /// <summary>Dark text on a cream box, no rim.</summary>
    public static TextWidget Text(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text,
        float fontSize = BodyTextSize, TextAlign align = TextAlign.Center, Color? color = null)
    {
        var label = Ui.Label(parent, name, anchor, position, size, text, fontSize, color ?? UiStyle.Text, align);
        label.OutlineWidth = 0f;
        return label;
    }

    /// <summary>A pill showing the XP balance: a gold "XP" and the number in <paramref name="labelName"/>.</summary>
    public static TextWidget XpPill(SceneObject parent, string labelName, Vector2 anchor, Vector2 position)
    {
        var pill = Ui.Panel(parent, labelName + " pill", anchor, position, new Vector2(380f, 100f), UiStyle.PanelFrame, UiStyle.ButtonFrame,
            radius: 50f, rimWidth: 6f);
        pill.RaycastTarget = false;
        Ui.Label(pill.Object, labelName + " caption", new Vector2(0f, 0.5f), new Vector2(85f, 0f), new Vector2(120f, 80f), "XP", 52f, UiStyle.Gold);
        var label = Ui.Label(pill.Object, labelName, new Vector2(1f, 0.5f), new Vector2(-120f, 0f), new Vector2(200f, 80f), "0", 56f,
            UiStyle.TextLight, TextAlign.Right);
        // the balance can grow to ten digits; it gets smaller rather than cover the caption
        label.ShrinkToFit = true;
        return label;
    }

    /// <summary>A menu button: its object's name is what the menu button component acts on.</summary>
    public static ButtonWidget Button(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string caption,
        Color? fill = null, Color? rim = null, float fontSize = ButtonTextSize)
    {
        var button = Ui.Button(parent, name, anchor, position, size, caption, fontSize, fill ?? UiStyle.ButtonFill, rim ?? UiStyle.ButtonFrame,
            UiStyle.ButtonCornerRadius);
        button.Object.Add<buttonScript>();
        return button;
    }

    /// <summary>A button in the quieter style, for going back and closing.</summary>
    public static ButtonWidget QuietButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string caption,
        float fontSize = ButtonTextSize)
    {
        var button = Button(parent, name, anchor, position, size, caption, SecondaryFill, UiStyle.PanelFrame, fontSize);
        var label = button.Object.Transform.Child(0).Object.Get<TextWidget>()!;
        label.Color = UiStyle.Text;
        label.OutlineWidth = 0f;
        return button;
    }

    /// <summary>The big green button that starts a fight: the screen's default, where the keyboard focus starts.</summary>
    public static ButtonWidget GoButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string caption)
    {
        var button = Button(parent, name, anchor, position, size, caption, GoFill, GoFrame, 64f);
        button.IsDefault = true;
        return button;
    }

    /// <summary>The x of tile <paramref name="index"/> of <paramref name="count"/> in a centred row.</summary>
    public static float RowX(int index, int count, float width, float gap) =>
        (index - (count - 1) / 2f) * (width + gap);

    /// <summary>A gold ring round a tile, as its highlight (the tile's child 0).</summary>
    public static ImageWidget Ring(SceneObject tile, string name, Vector2 tileSize, bool active)
    {
        var ring = Ui.Panel(tile, name, Ui.Center, Vector2.Zero, tileSize + new Vector2(36f, 36f), Color.Clear, Highlight,
            radius: 40f, rimWidth: 14f);
        ring.RaycastTarget = false;
        ring.Object.SetActive(active);
        return ring;
    }

    /// <summary>A chicken's head and shoulders.</summary>
    public static ImageWidget Portrait(SceneObject parent, string name, int look, Vector2 position, float size)
    {
        var portrait = Ui.Image(parent, name, Ui.Center, position, new Vector2(size, size), Color.White, sprite: ChickenArt.Portrait(look));
        portrait.RaycastTarget = false;
        return portrait;
    }

    /// <summary>A chicken's name in dark letters.</summary>
    public static TextWidget Name(SceneObject parent, string name, int look, Vector2 position, float width, float fontSize = 36f) =>
        Text(parent, name, Ui.Center, position, new Vector2(width, fontSize * 1.3f), ChickenArt.Looks[look].Name, fontSize);

    /// <summary>
    /// A roster tile that is a choice button: locked until the chicken is owned. The lock and the price
    /// are the tile's own picture and text, so the chicken's card (child 1), once shown, covers them;
    /// child 0 is the highlight of the chosen chicken.
    /// </summary>
    public static SceneObject ChoiceTile(SceneObject list, string name, int look, Vector2 position, Vector2 size, bool owned)
    {
        var tile = ChoiceTileFace(list, name, look, position, size, owned);
        // the same buttons are on two screens; the parts under them are told apart by the list they are in
        var part = list.Name + " " + name;
        Ring(tile, part + " chosen", size, active: false);
        var card = Ui.Panel(tile, part + " card", Ui.Center, Vector2.Zero, size, UiStyle.PortraitBack, UiStyle.PortraitFrame,
            radius: 26f, rimWidth: 8f);
        card.RaycastTarget = false;
        Portrait(card.Object, part + " portrait", look, new Vector2(0f, size.Y * 0.1f), size.X * 0.9f);
        Name(card.Object, part + " name", look, new Vector2(0f, -size.Y * 0.37f), size.X - 12f, size.X > 200f ? 36f : 32f);
        card.Object.SetActive(owned);
        return tile;
    }

    private static SceneObject ChoiceTileFace(SceneObject list, string name, int look, Vector2 position, Vector2 size, bool owned)
    {
        var tile = Ui.Image(list, name, Ui.Center, position, size, Color.White, 26f, LockedTileSprite.Value);
        tile.OutlineColor = UiStyle.PanelFrame;
        tile.OutlineWidth = 6f;
        var price = buttonScript.PriceOf(look + 1);
        if (price > 0)
        {
            var text = tile.Object.Add<TextWidget>();
            text.Text = BottomLine(price + " XP", 1 + (int)((size.Y - 100f) / 44f));
            text.FontSize = 40f;
            text.Color = UiStyle.Text;
        }
        tile.Object.Add<ButtonWidget>().Interactable = owned;
        tile.Object.Add<buttonScript>();
        return tile.Object;
    }

    /// <summary>A plain framed tile for a chicken's picture.</summary>
    public static SceneObject PlainTile(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var tile = Ui.Panel(parent, name, Ui.Center, position, size, UiStyle.PortraitBack, UiStyle.PortraitFrame, radius: 24f, rimWidth: 6f);
        tile.RaycastTarget = false;
        return tile.Object;
    }

    /// <summary>
    /// Text on the last of <paramref name="lines"/> lines: a label's lines are centred in its box, so
    /// blank lines above push the text to the bottom of a tall box.
    /// </summary>
    public static string BottomLine(string text, int lines) => new string('\n', lines - 1) + text;

    /// <summary>The picture turned to face the other way.</summary>
    public static Sprite Mirrored(Sprite sprite)
    {
        var w = sprite.Size.X;
        Vector2 M(Vector2 p) => new(w - p.X, p.Y);
        var shapes = new Shape[sprite.Shapes.Count];
        for (var i = 0; i < shapes.Length; i++)
        {
            shapes[i] = sprite.Shapes[i] switch
            {
                RectShape r => r with { Min = new Vector2(w - r.Max.X, r.Min.Y), Max = new Vector2(w - r.Min.X, r.Max.Y) },
                GradientRectShape g => g with { Min = new Vector2(w - g.Max.X, g.Min.Y), Max = new Vector2(w - g.Min.X, g.Max.Y) },
                CircleShape c => c with { Center = M(c.Center) },
                EllipseShape e => e with { Center = M(e.Center) },
                PolygonShape p => p with { Points = Array.ConvertAll(p.Points, M) },
                LineShape l => l with { A = M(l.A), B = M(l.B) },
                var other => other,
            };
        }
        return new Sprite(sprite.Name + " mirrored", sprite.Size, shapes, new Vector2(1f - sprite.Pivot.X, sprite.Pivot.Y));
    }

    /// <summary>The face of a locked tile: a muted card with a padlock in its upper part.</summary>
    private static Sprite MakeLockedTile()
    {
        const float height = 280f / 210f;
        var s = new Sketch();
        s.Rect(Vector2.Zero, new Vector2(1f, height), LockedTile, 0.12f);
        s.Rect(new Vector2(0.06f, 0.06f), new Vector2(0.94f, height - 0.06f), LockedTile.Shade(0.12f), 0.09f);
        s.Place(UiStyle.LockIcon.Shapes, new Vector2(0.2f, height - 0.8f), 0.6f);
        return s.BuildFixed("ui/locked-tile", new Vector2(1f, height));
    }
}
