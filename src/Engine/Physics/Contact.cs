namespace PeckingOrder.Engine;

/// <summary>A touch between two bodies, as seen from one of them.</summary>
public readonly struct Contact
{
    public Contact(SceneObject other, Body? otherBody)
    {
        Other = other;
        OtherBody = otherBody;
    }

    /// <summary>The other object; its <see cref="SceneObject.Tag"/> tells what was touched.</summary>
    public SceneObject Other { get; }

    public Body? OtherBody { get; }
}
