/*
 * Checks how Game_Controler runs the match timer and ends a fight on time. TimeOuts builds the
 * cases for each difficulty, and the theory that uses them sets both health values, runs the
 * single step that ends the fight, and compares flags, store and panels with the expected strings.
 * The other tests cover the timer label, the pause, a result flag left set, and what Prepare
 * resets. Health, difficulty flags and the ladder count are static, so each test builds its
 * ArenaHost first and then sets what it needs. ShownPanels and XpText read the result panels by
 * name.
 */
namespace PeckingOrder.Game.Tests;

public class Game_ControlerTests
{
    /// <summary>Per difficulty: the prefix of its counters and the XP of a single and of a ladder win.</summary>
    private static readonly (string Level, string Key, int Single, int Ladder)[] Levels =
    {
        ("easy", "e", 5, 10), ("normal", "n", 10, 20), ("hard", "h", 20, 30), ("reallyHard", "rh", 30, 40),
    };

    /// <summary>
    /// Builds six cases per difficulty, 24 in all: the player ahead, behind and level on health,
    /// once in a single match and once on the ladder. The flags, store and panels strings are split
    /// on spaces by the test, so they must keep that form.
    /// </summary>
    public static TheoryData<string, bool, float, float, string, string, string, bool> TimeOuts()
    {
        // difficulty, tournament, player health, opponent health, result flags, store changes, panels (name=text), at once
        var data = new TheoryData<string, bool, float, float, string, string, string, bool>();
        foreach (var (level, k, single, ladder) in Levels)
        {
            data.Add(level, false, 0.5f, 0.45f, "isEnemyDead", $"{k}win=1 score={single} totalscore={single}", $"winPanel=+{single}Xp!", false);
            data.Add(level, false, 0.45f, 0.5f, "isPlayerDead", $"{k}lose=1", "LossPanel=-0Xp!", false);
            // Level health in a single match counts as a win for the player, with the same counter
            // and XP as being ahead.
            data.Add(level, false, 0.6f, 0.6f, "isEnemyDead", $"{k}win=1 score={single} totalscore={single}", $"winPanel=+{single}Xp!", false);
            // A ladder win on time sets both win flags and opens both win panels. The single panel
            // shows the single XP, but only the ladder XP is stored: on easy the panels read +5Xp!
            // and +10Xp! while score becomes 10.
            data.Add(level, true, 0.5f, 0.45f, "isEnemyDead isWinTournament", $"{k}wint=1 score={ladder} totalscore={ladder}",
                $"winPanel=+{single}Xp! winTournamentPanel=+{ladder}Xp!", false);
            // The only case whose panel opens without a delay; isPlayerDead stays false here.
            data.Add(level, true, 0.45f, 0.5f, "isLossTournament", $"{k}loset=1", "lossTournamentPanel=-0Xp!", true);
            // Level health on the ladder sets isWinTournament alone and opens its panel, with no
            // change to the store.
            data.Add(level, true, 0.6f, 0.6f, "isWinTournament", "", $"winTournamentPanel=+{ladder}Xp!", false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(TimeOuts))]
    public void Time_out_decides_by_health_and_opens_its_panels(string level, bool tournament, float player, float enemy,
        string flags, string store, string panels, bool atOnce)
    {
        // The level is set in the single and the tournament group alike, so a case does not depend
        // on which group a lookup reads. This happens before the scene loads.
        var arena = new ArenaHost(beforeLoad: () =>
        {
            globalVariables.easyMode = level == "easy";
            globalVariables.normalMode = level == "normal";
            globalVariables.hardMode = level == "hard";
            globalVariables.reallyHard = level == "reallyHard";
            globalVariables.easyModeT = level == "easy";
            globalVariables.normalModeT = level == "normal";
            globalVariables.hardModeT = level == "hard";
            globalVariables.reallyHardT = level == "reallyHard";
            globalVariables.isTournament = tournament;
        });
        // A value other than zero, so that the check at the end can tell an untouched count from a
        // reset one.
        Tournament.Win_Count = 2;
        // Less than one physics step of 0.02 s, so the first step runs the time out.
        arena.Match.currenttime = 0.01f;
        arena.StartFight();
        HitController.playerHealth = player;
        hitscript.enemyHealth = enemy;
        // Drops the sounds of the start, so that the last check sees only what plays from the
        // time-out on.
        arena.Sound.Clear();

        arena.RunSteps(1);

        Assert.True(arena.Match.isGameFinish);
        Assert.False(globalVariables.isGameStart);
        // A flag missing from the list must be false, so each case checks all four.
        var set = flags.Split(' ');
        Assert.Equal(set.Contains("isEnemyDead"), arena.Match.isEnemyDead);
        Assert.Equal(set.Contains("isPlayerDead"), arena.Match.isPlayerDead);
        Assert.Equal(set.Contains("isWinTournament"), globalVariables.isWinTournament);
        Assert.Equal(set.Contains("isLossTournament"), globalVariables.isLossTournament);
        // Turns "ewin=1 score=5" into a dictionary. Removing empty entries matters for the case
        // without changes: otherwise the empty string would yield an entry with no value and p[1]
        // would throw.
        var changes = store.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(s => s.Split('='))
            .ToDictionary(p => p[0], p => int.Parse(p[1]));
        // Compares the whole store, so a key written beyond the expected ones fails too. Sorting
        // takes the order of writing out of the comparison.
        Assert.Equal(changes.OrderBy(p => p.Key), arena.Store.Keys.ToDictionary(k => k, k => arena.Store.GetInt(k)).OrderBy(p => p.Key));
        // With no score change expected, the default makes this "0".
        Assert.Equal(changes.GetValueOrDefault("score").ToString(), arena.Scene.First<Score_Controller>()!.score!.Text);

        var expected = panels.Split(' ').Select(p => p.Split('=')).ToDictionary(p => p[0], p => p[1]);
        if (!atOnce)
        {
            Assert.Empty(ShownPanels(arena));
            // Brackets the delay of one second: nothing is open after 0.96 s, and all expected
            // panels are after 1.02 s.
            arena.Host.RunSeconds(0.96f);
            Assert.Empty(ShownPanels(arena));
            arena.Host.RunSeconds(0.06f);
        }
        Assert.Equal(expected.Keys.Order(), ShownPanels(arena).Order());
        foreach (var (panel, text) in expected) Assert.Equal(text, XpText(arena, panel));

        // a time-out leaves the ladder and the fight music alone
        arena.Host.RunSeconds(1f);
        Assert.Equal(2, Tournament.Win_Count);
        Assert.DoesNotContain("BGSound", arena.Played());
    }

    [Fact]
    public void Timer_shows_whole_seconds_and_counts_only_a_running_fight()
    {
        var arena = new ArenaHost();
        var label = arena.Find("Timer").Get<Engine.TextWidget>()!;
        Assert.Equal("60", label.Text);

        gameStart.instance!.start();
        arena.Host.RunSeconds(3.9f);
        // The countdown is still running after 3.9 s, so the timer has not moved; by 4.1 s the
        // fight has started.
        Assert.Equal(60f, arena.Match.currenttime);
        arena.Host.RunSeconds(0.2f);
        Assert.True(globalVariables.isGameStart);
        arena.Host.RunSeconds(10f);
        Assert.Equal("50", label.Text);
        // The countdown ends somewhere between 3.9 and 4.1 s, so the fight has run slightly over
        // 10 s; hence a range and not an exact value.
        Assert.InRange(arena.Match.currenttime, 49.85f, 50.15f);

        // paused time runs no steps, so the timer holds
        Engine.Clock.TimeScale = 0f;
        var held = arena.Match.currenttime;
        arena.Host.RunSeconds(2f);
        Assert.Equal(held, arena.Match.currenttime);
    }

    [Fact]
    public void Timer_label_reads_zero_at_the_step_of_the_time_out()
    {
        var arena = new ArenaHost();
        var label = arena.Find("Timer").Get<Engine.TextWidget>()!;
        // At 0.02 s a step, 25 steps leave 0.51 s, which still reads "1", so the label does not
        // cut off the fraction. After 51 steps the time is used up.
        arena.Match.currenttime = 1.01f;
        arena.StartFight();
        arena.RunSteps(25);
        Assert.Equal("1", label.Text);
        arena.RunSteps(26);
        Assert.True(arena.Match.isGameFinish);
        Assert.Equal("0", label.Text);
    }

    [Fact]
    public void A_result_left_from_before_ends_the_next_fight_at_its_first_step()
    {
        var arena = new ArenaHost();
        arena.Match.isEnemyDead = true;
        arena.StartFight();
        arena.RunSteps(1);
        Assert.True(arena.Match.isGameFinish);
        // Ending on a leftover flag books neither a counter nor XP.
        Assert.Empty(arena.Store.Keys);
    }

    /// <summary>
    /// Prepare resets the health values but not the bar that draws them, and it leaves isPlayerDead
    /// set. A caller starting a new fight has to clear the result flags itself, since a leftover
    /// one can end that fight at its first step.
    /// </summary>
    [Fact]
    public void Prepare_readies_timer_and_health_but_keeps_the_result_flags()
    {
        var arena = new ArenaHost();
        arena.Match.isGameFinish = true;
        arena.Match.isPlayerDead = true;
        arena.Match.currenttime = 3f;
        HitController.playerHealth = 0.2f;
        hitscript.enemyHealth = 0f;
        arena.PlayerBar.Fill = 0.2f;

        arena.Match.Prepare();

        Assert.False(arena.Match.isGameFinish);
        Assert.True(arena.Match.isPlayerDead);
        Assert.Equal(60f, arena.Match.currenttime);
        Assert.Equal(60f, Game_Controler.defaulttime);
        Assert.Equal(1f, HitController.playerHealth);
        Assert.Equal(1f, hitscript.enemyHealth);
        Assert.Equal(0.2f, arena.PlayerBar.Fill);
        Assert.False(globalVariables.isGameStart);
    }

    /// <summary>
    /// Includes trophyWinPanel, which no time-out case expects, so that its opening by mistake
    /// would fail the comparison.
    /// </summary>
    internal static List<string> ShownPanels(ArenaHost arena)
    {
        var names = new[] { "winPanel", "LossPanel", "winTournamentPanel", "lossTournamentPanel", "trophyWinPanel" };
        return names.Where(arena.Shown).ToList();
    }

    internal static string XpText(ArenaHost arena, string panel)
    {
        var p = arena.Panels;
        var label = panel switch
        {
            "winPanel" => p.scorewin,
            "LossPanel" => p.scorelose,
            "winTournamentPanel" => p.scorewinT,
            "lossTournamentPanel" => p.scoreloseT,
            _ => null,
        };
        // A panel without an arm above, trophyWinPanel among them, gives an empty text and not an
        // exception.
        return label?.Text ?? "";
    }
}
