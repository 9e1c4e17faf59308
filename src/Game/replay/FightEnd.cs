namespace PeckingOrder.Game;

/// <summary>How a fight ended, seen from side 0; the numbers are stored in replay files and never change.</summary>
public enum FightEnd : byte
{
    /// <summary>Not decided when the recording stopped.</summary>
    Undecided = 0,
    Won = 1,
    Lost = 2,

    /// <summary>Time ran out with equal health.</summary>
    Draw = 3,
}
