namespace PeckingOrder.Game;

/// <summary>
/// The names of the values the game keeps in the progress store, spelled once. Saved progress is
/// found by these exact strings: a name here never changes.
/// </summary>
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

    /// <summary>Trophies won, whatever the difficulty.</summary>
    public const string TournamentWins = "tournamentWins";

    /// <summary>All wins, single and ladder, as last worked out by the statistics.</summary>
    public const string Win = "win";

    /// <summary>All losses, single and ladder, as last worked out by the statistics.</summary>
    public const string Lose = "lose";

    /// <summary>1 once the sound was switched off in the menus, 0 once switched on.</summary>
    public const string Sound = "sound";

    /// <summary>Versus matches played on this machine, whoever won.</summary>
    public const string VersusFights = "versusFights";

    /// <summary>Versus matches won by player 1, the left chicken.</summary>
    public const string VersusLeftWins = "versusP1Wins";

    /// <summary>Versus matches won by player 2, the right chicken.</summary>
    public const string VersusRightWins = "versusP2Wins";

    /// <summary>Versus matches neither player won.</summary>
    public const string VersusDraws = "versusDraws";

    /// <summary>1 once chicken n (1 to 8) is bought, at index n - 1; the first is owned from the start.</summary>
    public static readonly string[] Owned = { "isbuy1", "isbuy2", "isbuy3", "isbuy4", "isbuy5", "isbuy6", "isbuy7", "isbuy8" };

    /// <summary>Single-match wins per difficulty: easy, normal, hard, really hard.</summary>
    public static readonly string[] SingleWins = ByDifficulty(r => r.SingleWin);

    /// <summary>Single-match losses per difficulty.</summary>
    public static readonly string[] SingleLosses = ByDifficulty(r => r.SingleLoss);

    /// <summary>Ladder wins per difficulty.</summary>
    public static readonly string[] LadderWins = ByDifficulty(r => r.LadderWin);

    /// <summary>Ladder losses per difficulty.</summary>
    public static readonly string[] LadderLosses = ByDifficulty(r => r.LadderLoss);

    /// <summary>Trophies per difficulty of the tournament.</summary>
    public static readonly string[] Trophies = ByDifficulty(r => r.Trophy);

    /// <summary>Single-match wins per difficulty, then ladder wins.</summary>
    public static readonly string[] Wins = [.. SingleWins, .. LadderWins];

    /// <summary>Single-match losses per difficulty, then ladder losses.</summary>
    public static readonly string[] Losses = [.. SingleLosses, .. LadderLosses];

    // the counters by difficulty are the rows of the XP table, so a difficulty is added in one place
    private static string[] ByDifficulty(Func<ResultKeys, string> key)
    {
        var keys = new string[MatchRewards.Count];
        for (var i = 0; i < keys.Length; i++) keys[i] = key(MatchRewards.Levels[i].Keys);
        return keys;
    }
}
