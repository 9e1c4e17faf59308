namespace PeckingOrder.Simulation;

/// <summary>How one simulated Versus fight ended.</summary>
public enum VersusOutcome
{
    LeftWin,
    RightWin,
    Draw,

    /// <summary>No result was booked in the frames a fight can take.</summary>
    Undecided,
}
