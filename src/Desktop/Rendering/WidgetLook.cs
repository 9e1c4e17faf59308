using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Rendering;

/// <summary>What one canvas draw of a frame looks like: a widget's picture or panel, a focus ring, or a label.</summary>
internal enum LookKind
{
    Image,
    FocusRing,
    Text,
}

/// <summary>
/// One draw of the canvas as it is on screen this frame, with every value that decides its pixels read
/// off the widget (colours already tinted, the rectangle already lifted or sunk). Two frames whose
/// lists of looks are equal draw the same canvas, which is how the canvas knows it can be reused.
/// </summary>
internal readonly record struct WidgetLook(
    LookKind Kind,
    Component Owner,
    Rect Rect,
    float Scale,
    Color Color,
    Color Outline,
    float OutlineWidth,
    float Corner,
    Sprite? Sprite = null,
    FillDirection FillDirection = FillDirection.None,
    float Fill = 1f,
    string? Text = null,
    float FontSize = 0f,
    TextAlign Align = TextAlign.Center,
    bool Shrink = false)
{
    public static WidgetLook OfImage(ImageWidget image, Rect rect, float scale, Color tint, float lighten)
    {
        var color = image.Color.Tint(tint);
        if (lighten > 0f) color = Lighter(color, lighten);
        return new WidgetLook(LookKind.Image, image, rect, scale, color, image.OutlineColor.Tint(tint), image.OutlineWidth, image.CornerRadius,
            image.Sprite, image.FillDirection, image.Fill);
    }

    /// <summary>The focus's outline (also worn by the button under the mouse): <paramref name="color"/> on a <paramref name="rim"/>.</summary>
    public static WidgetLook OfFocusRing(ButtonWidget button, Rect rect, float radius, float scale, Color color, Color rim) =>
        new(LookKind.FocusRing, button, rect, scale, color, rim, 0f, radius);

    public static WidgetLook OfText(TextWidget text, Rect rect, float scale, Color tint) =>
        new(LookKind.Text, text, rect, scale, text.Color.Tint(tint), text.OutlineColor.Tint(tint), text.OutlineWidth, 0f,
            Text: text.Text, FontSize: text.FontSize, Align: text.Align, Shrink: text.ShrinkToFit);

    private static Color Lighter(Color c, float amount) => new(
        (byte)(c.R + (255 - c.R) * amount), (byte)(c.G + (255 - c.G) * amount), (byte)(c.B + (255 - c.B) * amount), c.A);
}
