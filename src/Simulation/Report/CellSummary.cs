namespace PeckingOrder.Simulation;

/// <summary>The figures of one profile against one opponent at one difficulty.</summary>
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
    double MinutesPerFight);
