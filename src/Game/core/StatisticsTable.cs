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

    /// <summary>The rows by difficulty, one column for each row of the XP table.</summary>
    public static readonly StatisticsRow[] Difficulties = { SingleWins, SingleLosses, LadderWins, LadderLosses, Trophies };

    private static StatisticsRow Total(string caption, string label, string key) => new(caption, new[] { label }, new[] { key }, OneLabel);

    private static StatisticsRow ByDifficulty(string caption, string what, string[] keys, string[] groups)
    {
        var stems = new string[MatchRewards.Count];
        for (var i = 0; i < stems.Length; i++) stems[i] = MatchRewards.Levels[i].LabelStem + what;
        return new(caption, stems, keys, groups);
    }
}
