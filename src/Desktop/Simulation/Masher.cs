namespace PeckingOrder.Desktop.Simulation;

/// <summary>Holds forward and hammers the peck key, so every peck goes off the moment the cooldown allows.</summary>
public sealed class Masher(Random random) : PlayerProfile(random)
{
    public override string Name => "masher";

    public override string Description => "holds forward and hammers peck, which goes off as soon as the cooldown allows";

    public override float ReactionDelay => 0.2f;

    public override PlayerInput Decide(in FightView seen, int frame) =>
        // a key needs a frame up between two taps, so every other frame is as fast as a key goes
        new() { Walk = seen.Forward, Peck = frame % 2 == 0 };
}
