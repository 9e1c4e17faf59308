using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// The tournament ladder: its position, which is also the index of the current opponent, and the
/// rules that book a ladder win and the trophy.
/// </summary>
public class Tournament : Component
{
    /// <summary>Opponents knocked out since the ladder was reset; 8 completes the ladder.</summary>
    public static int Win_Count;

    internal static int btnNo;

    public void ScoreCounterTournamentWin() => Bookkeeping.SingleFlags("ewint", "nwint", "hwint", "rhwint", 20, 30, 40, 50);

    /// <summary>The trophy is booked by the tournament's own difficulty.</summary>
    public void ScoreCounterTrophyWin()
    {
        Bookkeeping.Row(globalVariables.easyModeT, "et", 20, trophy: true);
        Bookkeeping.Row(globalVariables.normalModeT, "nt", 30, trophy: true);
        Bookkeeping.Row(globalVariables.hardModeT, "ht", 40, trophy: true);
        Bookkeeping.Row(globalVariables.reallyHardT, "rht", 50, trophy: true);
    }
}
