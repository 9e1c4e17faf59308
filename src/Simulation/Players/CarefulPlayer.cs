namespace PeckingOrder.Simulation;

/// <summary>
/// Keeps out of reach and waits for the rival to spend an attack, then steps in and strikes back
/// for a moment; with its back to the edge it fights where it stands.
/// </summary>
public sealed class CarefulPlayer(Random random) : PlayerProfile(random)
{
    private const float Reach = 2.3f;
    private const float KeepAt = 3.0f;
    private const float CounterSeconds = 0.8f;
    private const float Edge = 6.8f;
    private bool _sawAttack;
    private float _counterUntil = -1f;
    private int _lastTap = -10;

    public override string Name => "careful";

    public override string Description => "keeps out of reach, strikes back right after the rival's attack";

    public override float ReactionDelay => 0.25f;

    public override PlayerInput Decide(in FightView seen, int frame)
    {
        if (_sawAttack && !seen.EnemyAttacking) _counterUntil = seen.Seconds + CounterSeconds;
        _sawAttack = seen.EnemyAttacking;

        var gap = MathF.Abs(seen.Gap);
        var cornered = MathF.Abs(seen.PlayerX) >= Edge && Math.Sign(seen.PlayerX) == -seen.Forward;
        var countering = seen.Seconds < _counterUntil || cornered;
        var input = new PlayerInput();
        if (countering) input.Walk = gap > Reach - 0.4f ? seen.Forward : 0;
        else input.Walk = gap < KeepAt ? -seen.Forward : gap > KeepAt + 0.8f ? seen.Forward : 0;

        if (countering && gap <= Reach && frame - _lastTap >= 2)
        {
            if (seen.PeckReady) input.Peck = true;
            else if (seen.PlayerOnGround && !seen.KickPending) input.Kick = true;
            if (input.Peck || input.Kick) _lastTap = frame;
        }
        return input;
    }
}
