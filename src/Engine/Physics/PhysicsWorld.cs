using System.Numerics;

namespace PeckingOrder.Engine;

/// <summary>The physics of one scene. STUB: replaced by the physics work.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    internal void Step(float dt) { }

    internal void Clear() { }
}
