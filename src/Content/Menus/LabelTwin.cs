using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>
/// A stand-in drawn in a label's place while a count runs: the label itself keeps the text the game
/// wrote and is only hidden, so what the game reads back is never a number in passing.
/// </summary>
internal static class LabelTwin
{
    /// <summary>A label like <paramref name="original"/>, in the same place, hidden until a count shows it.</summary>
    public static TextWidget Make(TextWidget original)
    {
        var parent = original.Object.Transform.Parent?.Object;
        var obj = original.Scene.CreateObject(original.Object.Name + " counting", parent);
        var from = original.Rect!;
        var rect = obj.Add<Widget>();
        rect.AnchorMin = from.AnchorMin;
        rect.AnchorMax = from.AnchorMax;
        rect.Pivot = from.Pivot;
        rect.Size = from.Size;
        rect.AnchoredPosition = from.AnchoredPosition;
        var twin = obj.Add<TextWidget>();
        twin.FontSize = original.FontSize;
        twin.Color = original.Color;
        twin.Align = original.Align;
        twin.OutlineColor = original.OutlineColor;
        twin.OutlineWidth = original.OutlineWidth;
        twin.Enabled = false;
        return twin;
    }

    /// <summary>Shows the twin over the label (true) or the label itself again (false).</summary>
    public static void Swap(TextWidget original, TextWidget twin, bool counting)
    {
        original.Enabled = !counting;
        twin.Enabled = counting;
    }
}
