namespace PeckingOrder.Simulation;

/// <summary>
/// A kind of player, scripted on the keys a person presses. It sees the fight as it was one
/// reaction delay ago and answers with the keys to hold and tap now. One instance plays one fight;
/// its random choices come from the fight's own seed.
/// </summary>
public abstract class PlayerProfile
{
    protected PlayerProfile(Random random) => Random = random;

    /// <summary>The name used on the command line and in the tables.</summary>
    public abstract string Name { get; }

    /// <summary>One line that says how it plays.</summary>
    public abstract string Description { get; }

    /// <summary>Seconds between something happening on screen and the profile acting on it.</summary>
    public abstract float ReactionDelay { get; }

    protected Random Random { get; }

    /// <summary>Picks this frame's keys from what the player saw <see cref="ReactionDelay"/> ago.</summary>
    public abstract PlayerInput Decide(in FightView seen, int frame);

    protected float Uniform(float min, float max) => min + (float)Random.NextDouble() * (max - min);

    protected bool Chance(float p) => Random.NextDouble() < p;
}
