/*
 * Checks how wins, losses, trophies and time-outs change the stored counters and XP. A table row
 * names a rule, the difficulty flags to raise, the keys that go up and the XP gained; the theory
 * raises the flags, snapshots the store, runs the rule and compares the whole store afterwards. A
 * separate test follows the XP labels, which change only when they are refreshed. The flags are
 * static, while the counters live in the arena's store.
 */
namespace PeckingOrder.Game.Tests;

/// <summary>The result rules, run through the components that own them, against a fresh store.</summary>
public class BookkeepingTests
{
    /// <summary>
    /// Flags add up: in a single match e, n, h and r pay 5, 10, 20 and 30, hence 65 for all four.
    /// Match rules read only the plain flags and the trophy rule only the T flags, so rows that mix
    /// them show the other set being ignored. A key written twice must rise by two, as
    /// tournamentWins does when two trophy flags are set. Losses pay no XP.
    /// </summary>
    public static TheoryData<string, string, string, int> Rules => new()
    {
        // rule, difficulty flags set (e n h r c, then T for the tournament set), expected key changes, XP added
        { "Enemy.ScoreCounterSingleMatch", "n", "nwin", 10 },
        { "Enemy.ScoreCounterSingleMatch", "e h", "ewin hwin", 25 },
        { "Enemy.ScoreCounterSingleMatch", "e n h r", "ewin nwin hwin rhwin", 65 },
        { "Enemy.ScoreCounterSingleMatch", "", "", 0 },
        { "Enemy.ScoreCounterSingleMatch", "eT nT hT rT", "", 0 },
        { "Game_Controler.ScoreCounterWin", "r", "rhwin", 30 },
        { "Game_Controler.ScoreCounterWin", "e n", "ewin nwin", 15 },
        { "Enemy.ScoreCounterTournamentWin", "e hT", "ewint", 10 },
        { "Enemy.ScoreCounterTournamentWin", "n r", "nwint rhwint", 60 },
        { "Game_Controler.ScoreCounterTournamentWin", "h", "hwint", 30 },
        { "Tournament.ScoreCounterTrophyWin", "rT", "rht tournamentWins", 50 },
        { "Tournament.ScoreCounterTrophyWin", "eT nT r", "et nt tournamentWins tournamentWins", 50 },
        { "Tournament.ScoreCounterTrophyWin", "e n h r", "", 0 },
        { "Playerontroller.ScoreCounterSingleMatch", "h", "hlose", 0 },
        { "Playerontroller.ScoreCounterSingleMatch", "e r", "elose rhlose", 0 },
        { "Game_Controler.ScoreCounterLose", "e", "elose", 0 },
        { "Playerontroller.ScoreCounterTournamentLose", "n rT", "nloset", 0 },
        { "Game_Controler.ScoreCounterTournamentLose", "e h", "eloset hloset", 0 },
        { "Game_Controler.ScoreCounterTournamentLose", "", "", 0 },
        { "Enemy.ScoreCounterSingleMatch", "c", "cwin", 50 },
        { "Enemy.ScoreCounterTournamentWin", "c rT", "cwint", 50 },
        { "Tournament.ScoreCounterTrophyWin", "cT", "ct tournamentWins", 60 },
        { "Playerontroller.ScoreCounterSingleMatch", "c", "close", 0 },
        { "Game_Controler.ScoreCounterTournamentLose", "c", "closet", 0 },
        // a time-out at equal health: the Champion counts its draws apart, the other levels as before
        { "time-out single", "c", "cdraw", 50 },
        { "time-out single", "r", "rhwin", 30 },
        { "time-out ladder", "c cT", "cdraw", 0 },
        { "time-out ladder", "r rT", "", 0 },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void Each_set_flag_applies_its_row_and_no_flag_changes_nothing(string rule, string flags, string counters, int xp)
    {
        var arena = new ArenaHost();
        // Non-zero starting balances show that XP is added to both totals and does not overwrite
        // them.
        arena.Store.SetInt("score", 100);
        arena.Store.SetInt("totalscore", 400);
        SetFlags(flags);
        // Taken after the flags and just before the rule, so every later write to the store counts
        // as the rule's doing.
        var before = Snapshot(arena);

        Run(arena, rule);

        var expected = new Dictionary<string, int>(before);
        // A key not yet stored counts from zero. For "eT nT r" this gives et and nt one more each,
        // tournamentWins two more, score 150 and totalscore 450.
        foreach (var key in counters.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            expected[key] = expected.GetValueOrDefault(key) + 1;
        expected["score"] = 100 + xp;
        expected["totalscore"] = 400 + xp;
        // Comparing every key also catches a rule that writes something its row does not list.
        // Sorting removes any dependence on key order.
        Assert.Equal(expected.OrderBy(p => p.Key), Snapshot(arena).OrderBy(p => p.Key));
    }

    /// <summary>
    /// getScore changes the stored balance but leaves the labels at 0; they show 5000 only after
    /// UpdateScore. After deletePref has emptied the store, the next refresh brings them back to 0.
    /// </summary>
    [Fact]
    public void Xp_labels_show_the_balance_read_at_the_last_refresh()
    {
        var arena = new ArenaHost();
        var labels = XpLabels(arena);
        Assert.Equal(9, labels.Count);
        Assert.All(labels, label => Assert.Equal("0", label.Text));

        var xp = arena.Scene.First<Score_Controller>()!;
        xp.getScore();
        Assert.All(labels, label => Assert.Equal("0", label.Text));
        xp.UpdateScore();
        Assert.All(labels, label => Assert.Equal("5000", label.Text));

        arena.Store.SetInt("pindex", 3);
        xp.deletePref();
        Assert.Empty(arena.Store.Keys);
        xp.UpdateScore();
        Assert.All(labels, label => Assert.Equal("0", label.Text));
    }

    /// <summary>
    /// Distinct makes the count of nine meaningful: two fields wired to the same label would shrink
    /// the list and fail that check.
    /// </summary>
    private static List<Engine.TextWidget> XpLabels(ArenaHost arena)
    {
        var xp = arena.Scene.First<Score_Controller>()!;
        return new[]
        {
            xp.score, xp.Single_PlayerScore, xp.Single_opponentScore, xp.Won_Screen, xp.Tournament_score,
            xp.TournamentWon_score, xp.Failed_score, xp.TournamentWLose_score, xp.TrophyPanelScore,
        }.Select(label => label!).Distinct().ToList();
    }

    /// <summary>Sets the difficulty flags named as in the tables: e n h r for single matches, eT nT hT rT for the ladder.</summary>
    internal static void SetFlags(string flags)
    {
        // Flags are only switched on here, never off, and an empty string sets none. An unknown
        // name throws, so a typing error in the table cannot pass as a row without effect.
        foreach (var flag in flags.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (flag)
            {
                case "e": globalVariables.easyMode = true; break;
                case "n": globalVariables.normalMode = true; break;
                case "h": globalVariables.hardMode = true; break;
                case "r": globalVariables.reallyHard = true; break;
                case "eT": globalVariables.easyModeT = true; break;
                case "nT": globalVariables.normalModeT = true; break;
                case "hT": globalVariables.hardModeT = true; break;
                case "rT": globalVariables.reallyHardT = true; break;
                case "c": globalVariables.champion = true; break;
                case "cT": globalVariables.championT = true; break;
                default: throw new ArgumentException(flag);
            }
        }
    }

    private static void Run(ArenaHost arena, string rule)
    {
        switch (rule)
        {
            case "Enemy.ScoreCounterSingleMatch": arena.Enemy.ScoreCounterSingleMatch(); break;
            case "Enemy.ScoreCounterTournamentWin": arena.Enemy.ScoreCounterTournamentWin(); break;
            case "Game_Controler.ScoreCounterWin": arena.Match.ScoreCounterWin(); break;
            case "Game_Controler.ScoreCounterLose": arena.Match.ScoreCounterLose(); break;
            case "Game_Controler.ScoreCounterTournamentWin": arena.Match.ScoreCounterTournamentWin(); break;
            case "Game_Controler.ScoreCounterTournamentLose": arena.Match.ScoreCounterTournamentLose(); break;
            // This instance has no tie to the arena passed in, so the rule must find its flags and
            // store through shared state; the other rules run on the arena's own components.
            case "Tournament.ScoreCounterTrophyWin": new Tournament().ScoreCounterTrophyWin(); break;
            case "Playerontroller.ScoreCounterSingleMatch": arena.Player.ScoreCounterSingleMatch(); break;
            case "Playerontroller.ScoreCounterTournamentLose": arena.Player.ScoreCounterTournamentLose(); break;
            case "time-out single": TimeOutLevel(arena, ladder: false); break;
            case "time-out ladder": TimeOutLevel(arena, ladder: true); break;
            default: throw new ArgumentException(rule);
        }
    }

    /// <summary>The timer runs out on a fight with both healths the same.</summary>
    private static void TimeOutLevel(ArenaHost arena, bool ladder)
    {
        globalVariables.isTournament = ladder;
        // Twelve units apart is far beyond the 2.3 reach, so no blow can upset the equal healths
        // during the two steps.
        arena.Place(-6f, 6f);
        arena.StartFight();
        // Leaves a hundredth of a second on the clock, so the time-out comes within the steps that
        // follow.
        arena.Match.currenttime = 0.01f;
        arena.RunSteps(2);
        // Needed because a row such as "r rT" on the ladder expects no change, which a fight still
        // running would also produce.
        Assert.True(arena.Match.isGameFinish && HitController.playerHealth == hitscript.enemyHealth, "the fight did not end on time at equal health");
    }

    /// <summary>
    /// Reads every stored value as an integer, so it suits only stores that hold nothing else.
    /// </summary>
    private static Dictionary<string, int> Snapshot(ArenaHost arena) =>
        arena.Store.Keys.ToDictionary(k => k, k => arena.Store.GetInt(k));
}
