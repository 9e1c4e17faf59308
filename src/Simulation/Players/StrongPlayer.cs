namespace PeckingOrder.Simulation;

/// <summary>Quick to react: closes in, pecks the moment the peck is ready and fills the wait with kicks.</summary>
public sealed class StrongPlayer(Random random) : PlayerProfile(random)
{
    private const float Reach = 2.3f;
    private int _lastTap = -10;
    private bool _kickThisWait;
    private bool _decided;

    public override string Name => "strong";

    public override string Description => "fast reactions, closes in, pecks when ready and kicks between pecks";

    public override float ReactionDelay => 0.12f;

    public override PlayerInput Decide(in FightView seen, int frame)
    {
        var gap = MathF.Abs(seen.Gap);
        var input = new PlayerInput { Walk = gap > Reach - 0.5f ? seen.Forward : 0 };
        if (frame - _lastTap < 2 || gap > Reach) return input;

        if (seen.PeckReady)
        {
            input.Peck = true;
            _decided = false;
        }
        else if (seen.PlayerOnGround && !seen.KickPending)
        {
            // one coin a cooldown decides whether the wait gets a kick
            if (!_decided)
            {
                _kickThisWait = Chance(0.5f);
                _decided = true;
            }
            input.Kick = _kickThisWait;
            _kickThisWait = false;
        }
        if (input.Peck || input.Kick) _lastTap = frame;
        return input;
    }
}
