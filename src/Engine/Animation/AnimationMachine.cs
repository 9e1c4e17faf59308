namespace PeckingOrder.Engine;

/// <summary>Sprite animation state machine. STUB: replaced by the animation work.</summary>
public sealed class AnimationMachine : Component
{
    public AnimationController? Controller { get; set; }

    /// <summary>The value of a pose track (blended across a transition); false when no clip has it.</summary>
    public bool TrySample(string track, out float value)
    {
        value = 0f;
        return false;
    }
}
