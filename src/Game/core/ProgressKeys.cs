namespace PeckingOrder.Game;

/// <summary>The names of the values the game keeps in the progress store, spelled once.</summary>
public static class ProgressKeys
{
    /// <summary>XP to spend.</summary>
    public const string Score = "score";

    /// <summary>XP earned in all.</summary>
    public const string TotalScore = "totalscore";

    /// <summary>The chosen chicken, 0 to 7.</summary>
    public const string PlayerIndex = "pindex";

    /// <summary>The chosen opponent, 0 to 7.</summary>
    public const string EnemyIndex = "eindex";

    public const string TotalGames = "totalGames";

    /// <summary>1 once chicken n (1 to 8) is bought, at index n - 1; the first is owned from the start.</summary>
    public static readonly string[] Owned = { "isbuy1", "isbuy2", "isbuy3", "isbuy4", "isbuy5", "isbuy6", "isbuy7", "isbuy8" };

    /// <summary>Single-match wins per difficulty (easy, normal, hard, really hard), then ladder wins.</summary>
    public static readonly string[] Wins = { "ewin", "nwin", "hwin", "rhwin", "ewint", "nwint", "hwint", "rhwint" };

    /// <summary>Single-match losses per difficulty, then ladder losses.</summary>
    public static readonly string[] Losses = { "elose", "nlose", "hlose", "rhlose", "eloset", "nloset", "hloset", "rhloset" };
}
