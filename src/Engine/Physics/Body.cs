using System.Numerics;

namespace PeckingOrder.Engine;

/// <summary>A rigid body. STUB: replaced by the physics work.</summary>
public sealed class Body : Component
{
    public Vector2 Velocity { get; set; }

    public void FreezeAll() { }
}
