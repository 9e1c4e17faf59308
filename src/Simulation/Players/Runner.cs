namespace PeckingOrder.Simulation;

/// <summary>
/// Keeps away: backs off whenever the rival comes near and never walks in; only with the rival
/// within reach, and then seldom, does it peck.
/// </summary>
public sealed class Runner(Random random) : PlayerProfile(random)
{
    private const float Reach = 2.3f;
    private const float KeepAt = 3.5f;

    /// <summary>The chance of a peck in each frame the rival is within reach: about one every 0.8 s of being pinned.</summary>
    private const float PeckChance = 0.02f;

    private int _lastTap = -10;

    public override string Name => "runner";

    public override string Description => "keeps away from the rival and attacks rarely";

    public override float ReactionDelay => 0.3f;

    public override PlayerInput Decide(in FightView seen, int frame)
    {
        var gap = MathF.Abs(seen.Gap);
        var input = new PlayerInput { Walk = gap < KeepAt ? -seen.Forward : 0 };
        if (gap <= Reach && seen.PeckReady && frame - _lastTap >= 2 && Chance(PeckChance))
        {
            input.Peck = true;
            _lastTap = frame;
        }
        return input;
    }
}
