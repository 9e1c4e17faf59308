namespace PeckingOrder.Simulation;

/// <summary>Holds forward and hammers the peck key, so every peck goes off the moment the cooldown allows.</summary>
public sealed class Masher(Random random) : PlayerProfile(random)
{
    public override string Name => "masher";

    public override string Description => "holds forward and hammers peck, which goes off as soon as the cooldown allows";

    public override float ReactionDelay => 0.2f;

    /// <summary>Taps a second: a fast finger on one key, far more often than the 0.6 s cooldown lets a peck go off.</summary>
    public const int TapsPerSecond = 10;

    public override PlayerInput Decide(in FightView seen, int frame) =>
        new() { Walk = seen.Forward, Peck = frame % (int)(SimulatedFight.FrameRate / TapsPerSecond) == 0 };
}
