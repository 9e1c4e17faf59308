namespace PeckingOrder.Engine;

/// <summary>How a <see cref="Body"/> moves.</summary>
public enum BodyKind
{
    /// <summary>Moved by gravity, velocity and collisions.</summary>
    Dynamic,

    /// <summary>Never moves on its own (the ground); code may still place it through its transform.</summary>
    Static,

    /// <summary>Moves only by its velocity; pushes dynamic bodies but is not pushed.</summary>
    Kinematic,
}
