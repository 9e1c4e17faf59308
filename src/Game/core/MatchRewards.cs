using System.Globalization;
using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// What every result pays and counts, in one table: a row for each difficulty, easy to Champion.
/// The fights' bookkeeping, the result panels' XP texts and the simulator all read it. A harder
/// difficulty is one more row here (and its two flags); the stored keys of a row never change, since
/// saved progress is found by them.
/// </summary>
public static class MatchRewards
{
    /// <summary>The difficulties in the order their flags are tested.</summary>
    public static readonly IReadOnlyList<DifficultyRewards> Levels = new DifficultyRewards[]
    {
        new("easy", "easy", "easyMode", "easyModet", () => globalVariables.easyMode, () => globalVariables.easyModeT,
            singleWinXp: 5, ladderWinXp: 10, trophyXp: 20,
            new ResultKeys(SingleWin: "ewin", SingleLoss: "elose", LadderWin: "ewint", LadderLoss: "eloset", Trophy: "et")),
        new("normal", "normal", "normalMode", "normalModet", () => globalVariables.normalMode, () => globalVariables.normalModeT,
            singleWinXp: 10, ladderWinXp: 20, trophyXp: 30,
            new ResultKeys(SingleWin: "nwin", SingleLoss: "nlose", LadderWin: "nwint", LadderLoss: "nloset", Trophy: "nt")),
        new("hard", "hard", "hardMode", "hardModet", () => globalVariables.hardMode, () => globalVariables.hardModeT,
            singleWinXp: 20, ladderWinXp: 30, trophyXp: 40,
            new ResultKeys(SingleWin: "hwin", SingleLoss: "hlose", LadderWin: "hwint", LadderLoss: "hloset", Trophy: "ht")),
        new("really hard", "reallyHard", "reallyHardMode", "rhardModet", () => globalVariables.reallyHard, () => globalVariables.reallyHardT,
            singleWinXp: 30, ladderWinXp: 40, trophyXp: 50,
            new ResultKeys(SingleWin: "rhwin", SingleLoss: "rhlose", LadderWin: "rhwint", LadderLoss: "rhloset", Trophy: "rht")),
        // the fifth level opens with a really-hard trophy; it alone counts its draws apart from its wins
        new("Champion", "champion", "championMode", "championModet", () => globalVariables.champion, () => globalVariables.championT,
            singleWinXp: 50, ladderWinXp: 50, trophyXp: 60,
            new ResultKeys(SingleWin: "cwin", SingleLoss: "close", LadderWin: "cwint", LadderLoss: "closet", Trophy: "ct", Draw: "cdraw"),
            unlockedBy: "rht"),
    };

    /// <summary>The last row: the level that a really-hard trophy opens.</summary>
    public static DifficultyRewards Champion => Levels[^1];

    public static int Count => Levels.Count;

    /// <summary>The hardest level whose single-match flag is set (0, easy, when none is).</summary>
    public static int SingleLevelNow()
    {
        var chosen = 0;
        for (var i = 0; i < Levels.Count; i++)
            if (Levels[i].SingleChosen) chosen = i;
        return chosen;
    }

    /// <summary>The XP that <paramref name="result"/> pays at difficulty <paramref name="level"/> (0 = easy).</summary>
    public static int Xp(MatchResult result, int level) => Levels[level].Xp(result);

    /// <summary>The counter that <paramref name="result"/> adds 1 to at difficulty <paramref name="level"/>.</summary>
    public static string CounterKey(MatchResult result, int level) => Levels[level].Key(result);

    /// <summary>
    /// The XP of <paramref name="result"/> by the flags set now, as the bookkeeping adds it: every
    /// set flag's row counts, so two flags set pay both rows.
    /// </summary>
    public static int XpNow(MatchResult result)
    {
        var xp = 0;
        foreach (var level in Levels)
            if (level.IsSet(result)) xp += level.Xp(result);
        return xp;
    }

    /// <summary>
    /// Books <paramref name="result"/> as one progress step: for each set flag, tested on its own in
    /// the order of the table, its counter + 1 and its XP added to the balance and to the XP earned;
    /// a trophy also counts in the trophies in all. With no flag set nothing changes.
    /// </summary>
    public static void Book(MatchResult result)
    {
        using var step = Progress.BeginStep();
        foreach (var level in Levels)
            if (level.KeyOrNull(result) is { } key)
                Bookkeeping.Row(level.IsSet(result), key, level.Xp(result), trophy: result == MatchResult.Trophy);
        step.Commit();
    }

    /// <summary>
    /// The text a result panel shows for <paramref name="result"/>: "+10Xp!" for a win, "-0Xp!" for a
    /// loss, by the last set flag; null when no flag is set (the label keeps what it showed). The
    /// ladder's loss panel goes by the tournament's flags (<paramref name="byTournamentLevel"/>).
    /// </summary>
    public static string? PanelText(MatchResult result, bool byTournamentLevel = false)
    {
        string? text = null;
        foreach (var level in Levels)
            if (byTournamentLevel ? level.LadderChosen : level.IsSet(result)) text = level.PanelText(result);
        return text;
    }

    /// <summary>"+<paramref name="xp"/>Xp!", or "-0Xp!" for nothing earned: how the panels write XP.</summary>
    public static string FormatXp(int xp) =>
        xp > 0 ? "+" + xp.ToString(CultureInfo.InvariantCulture) + "Xp!" : "-0Xp!";
}

/// <summary>The results that the table pays or counts.</summary>
public enum MatchResult
{
    SingleWin,
    SingleLoss,
    LadderWin,
    LadderLoss,

    /// <summary>The ladder completed; booked by the tournament's own difficulty.</summary>
    Trophy,

    /// <summary>
    /// A single match's time-out at equal health: paid as a win, and counted as one where the level
    /// keeps no draws of its own.
    /// </summary>
    SingleDraw,

    /// <summary>A ladder fight's time-out at equal health: it pays nothing and is counted only where the level keeps draws.</summary>
    LadderDraw,
}

/// <summary>The stored counters of one difficulty, one for each result.</summary>
public sealed record ResultKeys(string SingleWin, string SingleLoss, string LadderWin, string LadderLoss, string Trophy, string? Draw = null);

/// <summary>One row of <see cref="MatchRewards"/>: a difficulty, the flags that choose it, its XP and its counters.</summary>
public sealed class DifficultyRewards
{
    private readonly Func<bool> _single;
    private readonly Func<bool> _ladder;

    internal DifficultyRewards(string name, string labelStem, string singleButton, string ladderButton, Func<bool> single,
        Func<bool> ladder, int singleWinXp, int ladderWinXp, int trophyXp, ResultKeys keys, string? unlockedBy = null)
    {
        UnlockedBy = unlockedBy;
        Name = name;
        LabelStem = labelStem;
        SingleButton = singleButton;
        LadderButton = ladderButton;
        _single = single;
        _ladder = ladder;
        SingleWinXp = singleWinXp;
        LadderWinXp = ladderWinXp;
        TrophyXp = trophyXp;
        Keys = keys;
    }

    /// <summary>The name players read ("really hard").</summary>
    public string Name { get; }

    /// <summary>How the statistics' label names begin for this difficulty ("reallyHard").</summary>
    public string LabelStem { get; }

    /// <summary>The menu button that picks this difficulty for single matches ("reallyHardMode").</summary>
    public string SingleButton { get; }

    /// <summary>The tournament screen's button that picks it for the ladder ("rhardModet").</summary>
    public string LadderButton { get; }

    public int SingleWinXp { get; }

    /// <summary>A ladder rung won.</summary>
    public int LadderWinXp { get; }

    /// <summary>The bonus for the trophy, on top of the last rung's XP.</summary>
    public int TrophyXp { get; }

    public ResultKeys Keys { get; }

    /// <summary>The counter that must be above 0 before this level can be chosen; null when it is always open.</summary>
    public string? UnlockedBy { get; }

    /// <summary>Whether the player may choose this level now.</summary>
    public bool Unlocked => UnlockedBy is null || Progress.GetInt(UnlockedBy) > 0;

    /// <summary>Whether the single-match flag of this difficulty is set.</summary>
    public bool SingleChosen => _single();

    /// <summary>Whether the tournament flag of this difficulty is set.</summary>
    public bool LadderChosen => _ladder();

    public int Xp(MatchResult result) => result switch
    {
        MatchResult.SingleWin or MatchResult.SingleDraw => SingleWinXp,
        MatchResult.LadderWin => LadderWinXp,
        MatchResult.Trophy => TrophyXp,
        _ => 0,
    };

    public string Key(MatchResult result) =>
        KeyOrNull(result) ?? throw new InvalidOperationException($"The {Name} level keeps no counter for {result}.");

    /// <summary>The counter of <paramref name="result"/>, or null when this level counts it nowhere.</summary>
    public string? KeyOrNull(MatchResult result) => result switch
    {
        MatchResult.SingleWin => Keys.SingleWin,
        MatchResult.SingleDraw => Keys.Draw ?? Keys.SingleWin,
        MatchResult.LadderDraw => Keys.Draw,
        MatchResult.SingleLoss => Keys.SingleLoss,
        MatchResult.LadderWin => Keys.LadderWin,
        MatchResult.LadderLoss => Keys.LadderLoss,
        MatchResult.Trophy => Keys.Trophy,
        _ => throw new ArgumentOutOfRangeException(nameof(result)),
    };

    /// <summary>
    /// Whether this row applies to <paramref name="result"/> now. Every fight, ladder rungs included,
    /// goes by the single-match flag; the trophy and the ladder's loss text by the tournament's.
    /// </summary>
    public bool IsSet(MatchResult result) => result == MatchResult.Trophy ? LadderChosen : SingleChosen;

    public string PanelText(MatchResult result) => MatchRewards.FormatXp(Xp(result));
}
