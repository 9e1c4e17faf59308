namespace PeckingOrder.Engine;

/// <summary>Draws a <see cref="Rig"/> posed by the object's animation machine.</summary>
public sealed class RigRenderer : Component
{
    public Rig? Rig { get; set; }

    public Color Color { get; set; } = Color.White;

    public int SortingOrder { get; set; }
}
