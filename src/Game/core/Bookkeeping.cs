using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// The read-add-write steps shared by every result rule. Each difficulty flag is tested on its
/// own, so with two flags set both rows apply and with none nothing changes.
/// </summary>
internal static class Bookkeeping
{
    /// <summary>One row of a rule: the counter, and the XP when the row is a win.</summary>
    public static void Row(bool flag, string counterKey, int xp, bool trophy = false)
    {
        if (!flag) return;
        Add(counterKey, 1);
        if (xp != 0)
        {
            Add(ProgressKeys.Score, xp);
            Add(ProgressKeys.TotalScore, xp);
        }
        if (trophy) Add("tournamentWins", 1);
    }

    /// <summary>A rule over the single-match difficulty flags, which every fight's result uses.</summary>
    public static void SingleFlags(string easyKey, string normalKey, string hardKey, string reallyHardKey,
        int easyXp, int normalXp, int hardXp, int reallyHardXp)
    {
        Row(globalVariables.easyMode, easyKey, easyXp);
        Row(globalVariables.normalMode, normalKey, normalXp);
        Row(globalVariables.hardMode, hardKey, hardXp);
        Row(globalVariables.reallyHard, reallyHardKey, reallyHardXp);
    }

    private static void Add(string key, int amount) => Progress.SetInt(key, Progress.GetInt(key) + amount);
}
