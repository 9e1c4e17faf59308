using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// The read-add-write steps shared by every result rule. Each difficulty flag is tested on its
/// own, so with two flags set both rows apply and with none nothing changes. A rule is one progress
/// step: its counters and XP reach the store together or not at all. Counters and XP stop at the
/// largest value a key holds instead of wrapping round to a negative one.
/// </summary>
internal static class Bookkeeping
{
    /// <summary>One row of a rule: the counter, and the XP when the row is a win.</summary>
    public static void Row(bool flag, string counterKey, int xp, bool trophy = false)
    {
        if (!flag) return;
        using var step = Progress.BeginStep();
        Add(counterKey, 1);
        if (xp != 0)
        {
            Add(ProgressKeys.Score, xp);
            Add(ProgressKeys.TotalScore, xp);
        }
        if (trophy) Add(ProgressKeys.TournamentWins, 1);
        step.Commit();
    }

    /// <summary>Adds <paramref name="amount"/> to the stored value of <paramref name="key"/>, saturating.</summary>
    public static void Add(string key, int amount) => Progress.SetInt(key, Plus(Progress.GetInt(key), amount));

    /// <summary><paramref name="value"/> + <paramref name="amount"/>, held within the range of a stored value.</summary>
    public static int Plus(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);
}
