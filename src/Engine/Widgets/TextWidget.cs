namespace PeckingOrder.Engine;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>A line (or lines) of text in the object's widget rectangle.</summary>
public sealed class TextWidget : Component
{
    private string _text = "";

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of the letters in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>A darker rim behind the letters keeps them readable over art.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    public float OutlineWidth { get; set; }

    public bool RaycastTarget { get; set; }

    /// <summary>
    /// When a line is wider than the rectangle, it is drawn smaller to fit rather than spill over
    /// its neighbours (a number that keeps growing, such as the XP balance).
    /// </summary>
    public bool ShrinkToFit { get; set; }

    public Widget? Rect => Get<Widget>();
}
