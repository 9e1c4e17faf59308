namespace PeckingOrder.Engine;

public enum FillDirection
{
    /// <summary>The whole image is drawn; the fill amount is kept but not shown.</summary>
    None,
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A coloured rectangle or picture on the object's widget rectangle, optionally filled only partly
/// (health bars, progress bars) and rounded or framed (panels, buttons).
/// </summary>
public sealed class ImageWidget : Component
{
    private float _fill = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Drawn stretched over the rectangle; null draws a plain rectangle in <see cref="Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>How much of the image shows, kept within 0 and 1.</summary>
    public float Fill
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillDirection FillDirection { get; set; }

    /// <summary>Corner radius in canvas units, for rounded panels and buttons.</summary>
    public float CornerRadius { get; set; }

    public Color OutlineColor { get; set; } = Color.Clear;

    public float OutlineWidth { get; set; }

    /// <summary>Whether the image catches the pointer (and so blocks what lies under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public Widget? Rect => Get<Widget>();
}
