/*
 * Decides walk and kick from the seen gap alone, holding a band of distance and kicking only while
 * standing inside it.
 */
namespace PeckingOrder.Simulation;

/// <summary>Keeps to kicking range and jump kicks from there.</summary>
public sealed class Kicker(Random random) : PlayerProfile(random)
{
    private const float Near = 2.0f;
    private const float Far = 3.4f;
    private int _lastTap = -10;

    public override string Name => "kicker";

    public override string Description => "keeps to kicking range and jump kicks from there";

    public override float ReactionDelay => 0.25f;

    public override PlayerInput Decide(in FightView seen, int frame)
    {
        var gap = MathF.Abs(seen.Gap);
        var input = new PlayerInput { Walk = gap > Far ? seen.Forward : gap < Near ? -seen.Forward : 0 };
        // Chance comes last, so a random number is drawn only when a kick is possible. A tap at
        // frame 10 allows the next at 12.
        if (input.Walk == 0 && seen.PlayerOnGround && !seen.KickPending && frame - _lastTap >= 2 && Chance(0.2f))
        {
            input.Kick = true;
            _lastTap = frame;
        }
        return input;
    }
}
