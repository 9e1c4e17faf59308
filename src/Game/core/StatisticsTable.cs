namespace PeckingOrder.Game;

/// <summary>
/// What the statistics show and where each counter comes from, in one table: the statistics
/// screen builds its labels from it and the statistics component reads the store by it. Its rows
/// by difficulty are the counters of the XP table (<see cref="MatchRewards"/>), a column a level.
/// </summary>
public static class StatisticsTable
{
    private static readonly string[] OneLabel = { "" };
    private static readonly string[] SingleGroups = { "", "w", "l" };
    private static readonly string[] LadderGroups = { "t", "tw", "tl", "tt" };
    private static readonly string[] TrophyGroups = { "", "w", "l", "t" };

    /// <summary>The levels that are the table's columns, easy to really hard; the Champion's counters have a row of their own.</summary>
    public const int DifficultyColumns = 4;

    public static readonly StatisticsRow SingleWins = ByDifficulty("Single wins", "Win", ProgressKeys.SingleWins, SingleGroups);

    public static readonly StatisticsRow SingleLosses = ByDifficulty("Single losses", "Lose", ProgressKeys.SingleLosses, SingleGroups);

    public static readonly StatisticsRow LadderWins = ByDifficulty("Ladder wins", "Win", ProgressKeys.LadderWins, LadderGroups);

    public static readonly StatisticsRow LadderLosses = ByDifficulty("Ladder losses", "Lose", ProgressKeys.LadderLosses, LadderGroups);

    public static readonly StatisticsRow Trophies = ByDifficulty("Trophies", "Trophie", ProgressKeys.Trophies, TrophyGroups);

    /// <summary>The totals, one counter a row.</summary>
    public static readonly StatisticsRow[] Totals =
    {
        Total("Games played", "totalGamesText", ProgressKeys.TotalGames),
        Total("Fights won", "wins", ProgressKeys.Win),
        Total("Fights lost", "loses", ProgressKeys.Lose),
        Total("Trophies", "tournamentWins", ProgressKeys.TournamentWins),
        Total("XP to spend", "currentExtraPoints", ProgressKeys.Score),
        Total("XP earned", "totalExtraPoints", ProgressKeys.TotalScore),
    };

    /// <summary>The friendly fights of two players on one machine, apart from every count above.</summary>
    public static readonly StatisticsRow[] Versus =
    {
        Total("Versus fights", "versusFightsText", ProgressKeys.VersusFights),
        Total("P1 wins", "versusP1WinsText", ProgressKeys.VersusLeftWins),
        Total("P2 wins", "versusP2WinsText", ProgressKeys.VersusRightWins),
        Total("Draws", "versusDrawsText", ProgressKeys.VersusDraws),
    };

    /// <summary>The rows by difficulty, one column for each of the first rows of the XP table.</summary>
    public static readonly StatisticsRow[] Difficulties = { SingleWins, SingleLosses, LadderWins, LadderLosses, Trophies };

    /// <summary>What each column of the Champion's row says it counts.</summary>
    public static readonly string[] ChampionCaptions = { "won", "lost", "drawn", "trophies" };

    /// <summary>The Champion's row: its wins and its losses (single matches and ladder rungs together), its draws and its trophies.</summary>
    public static readonly StatisticsRow Champion = ChampionRow(MatchRewards.Champion.Keys);

    private static StatisticsRow Total(string caption, string label, string key) => new(caption, new[] { label }, new[] { key }, OneLabel);

    private static StatisticsRow ByDifficulty(string caption, string what, string[] keys, string[] groups)
    {
        var stems = new string[DifficultyColumns];
        for (var i = 0; i < stems.Length; i++) stems[i] = MatchRewards.Levels[i].LabelStem + what;
        return new(caption, stems, keys[..DifficultyColumns], groups);
    }

    private static StatisticsRow ChampionRow(ResultKeys keys)
    {
        var stem = MatchRewards.Champion.LabelStem;
        var stems = new[] { stem + "Won", stem + "Lost", stem + "Drawn", stem + "Trophies" };
        var sums = new[]
        {
            new[] { keys.SingleWin, keys.LadderWin },
            new[] { keys.SingleLoss, keys.LadderLoss },
            new[] { keys.Draw! },
            new[] { keys.Trophy },
        };
        return new("Champion", stems, sums, OneLabel);
    }
}
