namespace PeckingOrder.Engine;

/// <summary>Draws a <see cref="Rig"/> posed by the object's animation machine.</summary>
public sealed class RigRenderer : Component
{
    public Rig? Rig { get; set; }

    public Color Color { get; set; } = Color.White;

    public int SortingOrder { get; set; }

    /// <summary>0 draws the rig as it is, 1 fills every part white (a fighter just hit); drawing only.</summary>
    public float Flash { get; set; }
}
