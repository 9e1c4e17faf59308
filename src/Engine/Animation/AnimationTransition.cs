namespace PeckingOrder.Engine;

/// <summary>
/// A way out of a state (or out of any state, when <see cref="From"/> is null): taken on the first
/// frame on which every condition holds and, with <see cref="HasExitTime"/>, the state has played
/// at least <see cref="ExitTime"/> of its clip.
/// </summary>
public sealed class AnimationTransition
{
    public AnimationTransition(string? from, string to, params AnimationCondition[] conditions)
    {
        From = from;
        To = to;
        Conditions = conditions is null ? Array.Empty<AnimationCondition>() : (AnimationCondition[])conditions.Clone();
    }

    /// <summary>The <see cref="From"/> of a transition that can leave whatever state is playing.</summary>
    public const string? AnyState = null;

    /// <summary>The state left, or null for any state.</summary>
    public string? From { get; }

    public string To { get; }

    /// <summary>All must hold.</summary>
    public IReadOnlyList<AnimationCondition> Conditions { get; }

    public bool HasExitTime { get; init; }

    /// <summary>Normalised clip time the state must reach first: 1 is one full play of the clip, 2 twice round a loop.</summary>
    public float ExitTime { get; init; } = 1f;

    /// <summary>Crossfade from the old state's pose to the new one's, in seconds of scaled time; 0 cuts.</summary>
    public float Duration { get; init; }

    /// <summary>Whether an any-state transition may restart the state that is already playing.</summary>
    public bool CanTransitionToSelf { get; init; }

    public override string ToString()
    {
        var when = Conditions.Count == 0 ? "" : " when " + string.Join(" and ", Conditions);
        var exit = HasExitTime ? $" after {ExitTime}" : "";
        return $"{From ?? "any state"} -> {To}{when}{exit}";
    }
}
