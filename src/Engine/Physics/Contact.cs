using System.Numerics;

namespace PeckingOrder.Engine;

/// <summary>A touch between two bodies, as seen from one of them.</summary>
public readonly struct Contact
{
    public Contact(SceneObject other, Body? otherBody, Vector2 normal = default)
    {
        Other = other;
        OtherBody = otherBody;
        Normal = normal;
    }

    /// <summary>The other object; its <see cref="SceneObject.Tag"/> tells what was touched.</summary>
    public SceneObject Other { get; }

    public Body? OtherBody { get; }

    /// <summary>
    /// Unit vector from this body towards the other at the touch: (0, -1) for a body standing on the
    /// ground. An end carries the last direction seen while the two touched.
    /// </summary>
    public Vector2 Normal { get; }
}
