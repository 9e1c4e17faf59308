/*
 * Builds widget trees in code: Canvas makes a root object, and the other builders hang a new child
 * object under the parent they are given. Placement of the visible widgets goes through Rect,
 * which pins them to a single anchor point. The builders stack, Button on Panel on Image, so a
 * change to Image reaches all three. Each returns what it made, so the caller can adjust it or use
 * it as a parent.
 */
using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>
/// Small helpers that lay widgets out on the 2160 × 1080 reference canvas: anchors as one point,
/// a position from that point and a size, the way an editor would show them.
/// </summary>
internal static class Ui
{
    /// <summary>
    /// Anchors are fractions of the parent with y going up, so 1 is the top edge and an offset down
    /// from Top is negative. Center also serves as Rect's default pivot.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    public static SceneObject Canvas(Scene scene, string name, int sortOrder)
    {
        var obj = scene.CreateObject(name);
        obj.Add<Canvas>().SortOrder = sortOrder;
        return obj;
    }

    /// <summary>An empty rectangle that fills its parent: a group to show or hide together.</summary>
    public static SceneObject Group(SceneObject parent, string name, bool active = true)
    {
        var obj = parent.Scene.CreateObject(name, parent);
        var w = obj.Add<Widget>();
        w.AnchorMin = Vector2.Zero;
        w.AnchorMax = Vector2.One;
        // The anchors already span the parent, so zero means nothing added to that span; in Rect,
        // where both anchors meet in one point, Size is the whole size.
        w.Size = Vector2.Zero;
        obj.SetActive(active);
        return obj;
    }

    /// <summary>
    /// With the default pivot the position places the widget's middle, not its corner: a 300 × 100
    /// widget sits flush in the TopLeft corner at (150, -50).
    /// </summary>
    public static Widget Rect(SceneObject obj, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        // A widget already on the object is reused, so a second call moves it instead of adding
        // another.
        var w = obj.Get<Widget>() ?? obj.Add<Widget>();
        w.AnchorMin = anchor;
        w.AnchorMax = anchor;
        w.AnchoredPosition = position;
        w.Size = size;
        w.Pivot = pivot ?? Center;
        return w;
    }

    public static ImageWidget Image(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, float radius = 0f, Sprite? sprite = null)
    {
        var obj = parent.Scene.CreateObject(name, parent);
        Rect(obj, anchor, position, size);
        var image = obj.Add<ImageWidget>();
        image.Color = color;
        image.CornerRadius = radius;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A framed panel: a rounded fill with a darker rim.</summary>
    public static ImageWidget Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color fill, Color rim, float radius = 36f, float rimWidth = 8f)
    {
        var image = Image(parent, name, anchor, position, size, fill, radius);
        image.OutlineColor = rim;
        image.OutlineWidth = rimWidth;
        return image;
    }

    public static TextWidget Label(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string text, float fontSize, Color color, TextAlign align = TextAlign.Center)
    {
        var obj = parent.Scene.CreateObject(name, parent);
        Rect(obj, anchor, position, size);
        var label = obj.Add<TextWidget>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Align = align;
        label.OutlineColor = UiStyle.TextOutline;
        // The outline grows with the text: 2 at font size 28, 5 at 70.
        label.OutlineWidth = fontSize / 14f;
        return label;
    }

    /// <summary>A rounded button with a caption; the caption does not catch the pointer.</summary>
    public static ButtonWidget Button(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string caption, float fontSize, Color fill, Color rim, float? radius = null)
    {
        // Only a null radius takes the default, 30% of the shorter side (36 for a 400 × 120
        // button); an explicit 0 is kept.
        var image = Panel(parent, name, anchor, position, size, fill, rim, radius ?? MathF.Min(size.X, size.Y) * 0.3f, 7f);
        // The button shares the panel's object, while the caption is a child of it and so moves
        // and hides with it.
        var button = image.Object.Add<ButtonWidget>();
        Label(image.Object, name + " label", Center, Vector2.Zero, size, caption, fontSize, UiStyle.TextLight);
        return button;
    }
}
