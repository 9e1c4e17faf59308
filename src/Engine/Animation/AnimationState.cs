namespace PeckingOrder.Engine;

/// <summary>A state of an animation controller: the clip it plays and how fast.</summary>
public sealed class AnimationState
{
    public AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Clip seconds played per second of scaled time; 0 holds the first pose.</summary>
    public float Speed { get; init; } = 1f;

    public override string ToString() => Name;
}
