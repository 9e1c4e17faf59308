namespace PeckingOrder.Simulation;

/// <summary>
/// The single-match difficulties the simulator plays, in table order: the one list every part of
/// it (the plan, the fights, the tables, the files, the plots) takes them from. A difficulty is
/// found by its place in this list; a new one goes in as one more row (one the menus keep locked
/// also needs its unlock in the fresh game each simulated fight starts from).
/// </summary>
public static class Difficulty
{
    private static readonly Row[] Rows =
    {
        new("easy", "easy", "easyMode", 0),
        new("normal", "normal", "normalMode", 1),
        new("hard", "hard", "hardMode", 2),
        new("really hard", "reallyhard", "reallyHardMode", 3),
        new("Champion", "champion", "championMode", 4),
    };

    public static int Count => Rows.Length;

    /// <summary>Names for the tables and the plots.</summary>
    public static IReadOnlyList<string> Names { get; } = Rows.Select(r => r.Name).ToArray();

    /// <summary>Short names for file columns.</summary>
    public static IReadOnlyList<string> Keys { get; } = Rows.Select(r => r.Key).ToArray();

    /// <summary>The menu button that picks each.</summary>
    public static IReadOnlyList<string> Buttons { get; } = Rows.Select(r => r.Button).ToArray();

    /// <summary>Each one's row in the game's XP table, whose counters tell what the game booked.</summary>
    public static IReadOnlyList<int> Levels { get; } = Rows.Select(r => r.Level).ToArray();

    /// <summary>
    /// Gives a fresh game's store what opens <paramref name="difficulty"/> (the Champion's trophy), so
    /// its button picks it as a player who has earned it would.
    /// </summary>
    public static void Unlock(PeckingOrder.Engine.IProgressStore store, int difficulty)
    {
        if (PeckingOrder.Game.MatchRewards.Levels[Levels[difficulty]].UnlockedBy is { } key) store.SetInt(key, 1);
    }

    private sealed record Row(string Name, string Key, string Button, int Level);
}
