namespace PeckingOrder.Simulation;

/// <summary>
/// The figures of one profile against one opponent at one difficulty. Every fight counted is a win,
/// a loss or a draw, and ends by a knock-out or at the timer.
/// </summary>
public sealed record CellSummary(
    string Profile,
    int Opponent,
    int Difficulty,
    int Fights,
    int Wins,
    int Losses,
    int Draws,
    int KnockOutWins,
    int KnockOutLosses,
    Interval WinRate,
    Interval LossRate,
    Interval DrawRate,
    double MedianSeconds,
    double MedianWinnerHealth,
    double XpPerMinute,
    double XpPerFight,
    double MinutesPerFight)
{
    /// <summary>Fights the timer decided: the draws, and the wins and losses on health.</summary>
    public int TimeOuts => Fights - KnockOutWins - KnockOutLosses;
}
