namespace PeckingOrder.Game;

/// <summary>What drives the rival in training, in the order the behaviour key steps through them.</summary>
public enum RivalBehaviour
{
    /// <summary>Stands where it is and never attacks.</summary>
    StandStill,

    /// <summary>Walks up to the player, then back to where it started, over and over; it never attacks.</summary>
    WalkToAndBack,

    /// <summary>Stands and starts a peck every interval, with its level's wind-up.</summary>
    PeckEvery,

    /// <summary>Stands and starts a jump kick every interval, with its level's wind-up.</summary>
    KickEvery,

    /// <summary>Fights as the rival of a single match at the chosen level.</summary>
    Ai,
}
