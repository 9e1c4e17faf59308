/*
 * Walks in random stretches and, independently of them, rolls a small chance of a tap each frame,
 * so it can peck while walking away.
 */
namespace PeckingOrder.Simulation;

/// <summary>Slow to react, wanders about at random and pecks often, now and then a kick.</summary>
public sealed class Newcomer(Random random) : PlayerProfile(random)
{
    private int _walk;
    private float _nextTurn;
    private int _lastTap = -10;

    public override string Name => "newcomer";

    public override string Description => "slow reactions, walks about at random, pecks often when near, kicks now and then";

    public override float ReactionDelay => 0.45f;

    public override PlayerInput Decide(in FightView seen, int frame)
    {
        if (seen.Seconds >= _nextTurn)
        {
            var roll = Random.NextDouble();
            // Below 0.45 walks in, below 0.75 stands, else backs off. The direction is stored, so
            // it holds even if the rival changes sides.
            _walk = roll < 0.45 ? seen.Forward : roll < 0.75 ? 0 : -seen.Forward;
            _nextTurn = seen.Seconds + Uniform(0.4f, 1.2f);
        }
        var input = new PlayerInput { Walk = _walk };
        // Leaves a frame without a tap between two taps.
        if (frame - _lastTap < 2) return input;
        if (MathF.Abs(seen.Gap) <= 3.5f && Chance(0.04f))
        {
            input.Peck = true;
            _lastTap = frame;
        }
        else if (seen.PlayerOnGround && Chance(0.004f))
        {
            input.Kick = true;
            _lastTap = frame;
        }
        return input;
    }
}
