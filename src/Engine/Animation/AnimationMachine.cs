namespace PeckingOrder.Engine;

/// <summary>Sprite animation state machine. STUB: replaced by the animation work.</summary>
public sealed class AnimationMachine : Component
{
    public bool TrySample(string track, out float value)
    {
        value = 0f;
        return false;
    }
}
