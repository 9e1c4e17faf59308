namespace PeckingOrder.Game;

/// <summary>What is wrong with a replay file, in one line for the player.</summary>
public sealed record ReplayProblem(ReplayProblemKind Kind, string File, string Reason)
{
    public string Line => $"{File}: {Reason}";

    public override string ToString() => Line;
}
