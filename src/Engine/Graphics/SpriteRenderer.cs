namespace PeckingOrder.Engine;

/// <summary>Draws a picture at its object's world position, scale and rotation.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies every colour of the picture.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Higher orders are drawn on top; equal orders in scene order.</summary>
    public int SortingOrder { get; set; }
}
