/*
 * Checks what GameManager shows: the 82 statistics labels, the stored totals of wins and losses,
 * and the mark on the current single-match difficulty. MenuDriver loads the menus and plays them
 * by clicks, countdowns and knock-outs, and each test then reads the scene's GameManager. Labels
 * and Field reach its non-public fields by reflection, so a renamed field breaks these tests at
 * run time and not at compile time. The difficulty flags are static, and tests that need special
 * ones set them after MenuDriver is built. Where a test changes the store or the flags by hand, it
 * runs two frames before reading.
 */
using PeckingOrder.Engine;
using PeckingOrder.Game.Tests.menus;

namespace PeckingOrder.Game.Tests;

/// <summary>The statistics screen and the single-match difficulty mark, on the real arena.</summary>
public class GameManagerTests
{
    /// <summary>
    /// Suffixes of the single-match label groups. The labels easyWin, easyWinw and easyWinl show
    /// the same counter, so a test walks the suffixes to prove that the three copies agree.
    /// </summary>
    private static readonly string[] Groups = { "", "w", "l" };

    [Fact]
    public void At_start_easy_is_the_default_of_both_groups_and_an_empty_store_shows_nought_everywhere()
    {
        var menus = new MenuDriver();
        var stats = menus.Scene.First<GameManager>()!;

        Assert.True(globalVariables.easyMode && globalVariables.easyModeT);
        Assert.False(globalVariables.normalMode || globalVariables.hardMode || globalVariables.reallyHard);
        // No fight has been played, yet both totals are already in the store: starting the menus
        // writes them.
        Assert.Contains("win", menus.Store.Keys);
        Assert.Contains("lose", menus.Store.Keys);
        var labels = Labels(stats);
        // 6 totals, 3 groups of 8 single-match labels, 4 groups of 12 tournament labels and 4
        // Champion labels make 82. A new label field changes this count.
        Assert.Equal(82, labels.Count);
        // Two fields bound to the same widget would pass the count above but not this one.
        Assert.Equal(82, labels.Distinct().Count());
        Assert.All(labels, l => Assert.Equal("0", l.Text));
        Assert.True(stats.easyImage!.Active);
        Assert.False(stats.normalImage!.Active || stats.hardImage!.Active || stats.reallyHardImage!.Active || stats.championImage!.Active);
    }

    /// <summary>
    /// Plays an easy win, a hard loss and a hard win, so that each expected number can be traced to
    /// one fight.
    /// </summary>
    [Fact]
    public void After_a_few_fights_the_statistics_show_every_counter_in_its_place()
    {
        var menus = new MenuDriver();
        menus.StartSingleMatch(chicken: 1, rival: 1);
        menus.RunCountdown();
        menus.KnockOutRival();
        menus.WaitFor("winPanel");
        menus.Click("BackBtnWon");
        menus.Click("hardMode");
        menus.Click("Match");
        menus.Click("PlaySingleMatch");
        menus.RunCountdown();
        menus.KnockOutPlayer();
        // The loss panel gets a longer limit because a knocked-out player's result comes up later,
        // after about three seconds.
        menus.WaitFor("LossPanel", 3.2f);
        // This button goes straight into another fight on the same difficulty, which is why the
        // next win counts as a hard one.
        menus.Click("LoseSinglePlay");
        menus.RunCountdown();
        menus.KnockOutRival();
        menus.WaitFor("winPanel");
        menus.Host.RunFrames(2);

        // the totals of wins and losses are the ones of the last start until the screen is opened
        var stats = menus.Scene.First<GameManager>()!;
        Assert.Equal("0", stats.wins!.Text);
        foreach (var g in Groups)
        {
            Assert.Equal("1", Field(stats, "easyWin" + g).Text);
            Assert.Equal("1", Field(stats, "hardWin" + g).Text);
            Assert.Equal("1", Field(stats, "hardLose" + g).Text);
            Assert.Equal("0", Field(stats, "easyLose" + g).Text);
        }
        Assert.Equal("3", stats.totalGamesText!.Text);
        // Easy win 5, hard loss 0, hard win 20: 25 in all.
        Assert.Equal("25", stats.currentExtraPoints!.Text);
        Assert.Equal("25", stats.totalExtraPoints!.Text);

        menus.Click("BackBtnWon");
        menus.Click("BackToMainMenu");
        // Leaving the result panel and returning to the main menu does not refresh the total; the
        // click on Statistics below does.
        Assert.Equal("0", stats.wins.Text);
        menus.Click("Statistics");
        Assert.True(menus.Shown("StatisticsScreen"));
        // Added up from the counters when the screen opens: ewin 1 and hwin 1 give 2, hlose 1
        // gives 1.
        Assert.Equal("2", stats.wins.Text);
        Assert.Equal("1", stats.loses!.Text);
        Assert.True(menus.Shown("easyWin") && menus.Shown("hardLose") && menus.Shown("totalGamesText"));
        // The labels of the "w" group hold the right text but stay hidden while the first group is
        // on screen.
        Assert.False(menus.Shown("easyWinw"));
    }

    /// <summary>
    /// Each total spans both kinds of play and the four difficulties: in the first row ewin 2 and
    /// rhwint 3 make 5 wins, in the third hloset 2 and elose 1 make 3 losses.
    /// </summary>
    [Theory]
    // stored counters, then the fights won and lost the statistics add up from them
    [InlineData("ewin=2 rhwint=3", 5, 0)]
    [InlineData("nwint=4 hwint=1", 5, 0)]
    [InlineData("hloset=2 elose=1 rhwin=1", 1, 3)]
    [InlineData("ewint=1 nwint=1 hwint=1 rhwint=1 eloset=1 nloset=1 hloset=1 rhloset=1", 4, 4)]
    public void The_totals_count_the_ladders_fights_with_the_single_matches(string counters, int won, int lost)
    {
        var menus = new MenuDriver();
        foreach (var pair in counters.Split(' '))
        {
            var (key, value) = (pair.Split('=')[0], int.Parse(pair.Split('=')[1]));
            // Written after the start has already stored its totals, so the right sums can only
            // come from opening the screen.
            menus.Store.SetInt(key, value);
        }

        menus.Click("Statistics");
        menus.Host.RunFrames(2);

        var stats = menus.Scene.First<GameManager>()!;
        Assert.Equal((won.ToString(), lost.ToString()), (stats.wins!.Text, stats.loses!.Text));
        // The sums must reach the store as well as the labels.
        Assert.Equal((won, lost), (menus.Stored("win"), menus.Stored("lose")));
    }

    [Fact]
    public void The_tournament_counters_fill_their_four_groups()
    {
        var menus = new MenuDriver();
        menus.Click("Play");
        menus.Click("Select_coop 1");
        menus.Click("Tournament");
        menus.Click("normalModet");
        menus.Click("PlayTournament");
        menus.RunCountdown();
        menus.KnockOutRival();
        menus.WaitFor("winTournamentPanel");
        // Continues the ladder with the next fight on the same difficulty, so the knock-out below
        // counts as a normal ladder loss.
        menus.Click("WinTournamentMatch");
        menus.RunCountdown();
        menus.KnockOutPlayer();
        menus.WaitFor("lossTournamentPanel", 3.2f);
        menus.Host.RunFrames(2);

        var stats = menus.Scene.First<GameManager>()!;
        foreach (var g in new[] { "t", "tw", "tl", "tt" })
        {
            Assert.Equal("1", Field(stats, "normalWin" + g).Text);
            Assert.Equal("1", Field(stats, "normalLose" + g).Text);
            Assert.Equal("0", Field(stats, "easyWin" + g).Text);
            // Trophy fields carry the group suffix without its leading t: "tw" gives normalWintw
            // but normalTrophiew, and "t" gives plain normalTrophie. One rung won earns no trophy,
            // hence 0.
            Assert.Equal("0", Field(stats, "normalTrophie" + g[1..]).Text);
        }
        Assert.Equal("20", stats.currentExtraPoints!.Text);
    }

    /// <summary>
    /// The digits stand for easy, normal, hard and really hard. With "1010" easy and hard are both
    /// set, and only the later one, hard, is marked.
    /// </summary>
    [Theory]
    [InlineData("1010", "0010")]
    [InlineData("1100", "0100")]
    [InlineData("0001", "0001")]
    public void The_mark_shows_the_last_set_difficulty_of_the_single_group(string flags, string shown)
    {
        var menus = new MenuDriver();
        globalVariables.easyMode = flags[0] == '1';
        globalVariables.normalMode = flags[1] == '1';
        globalVariables.hardMode = flags[2] == '1';
        globalVariables.reallyHard = flags[3] == '1';
        menus.Host.RunFrames(2);

        var stats = menus.Scene.First<GameManager>()!;
        var marks = new[] { stats.easyImage!, stats.normalImage!, stats.hardImage!, stats.reallyHardImage! };
        Assert.Equal(shown, string.Concat(marks.Select(m => m.Active ? '1' : '0')));
    }

    /// <summary>
    /// Without a set flag there is no fall back to the easy default: the mark put on normal by the
    /// click stays after its flag is cleared.
    /// </summary>
    [Fact]
    public void With_no_single_difficulty_set_the_marks_stay_as_they_were()
    {
        var menus = new MenuDriver();
        menus.Click("Play");
        menus.Click("normalMode");
        globalVariables.normalMode = false;
        menus.Host.RunFrames(2);

        var stats = menus.Scene.First<GameManager>()!;
        Assert.True(stats.normalImage!.Active);
        Assert.False(stats.easyImage!.Active);
    }

    /// <summary>
    /// Collects by declared type, so a new non-public TextWidget field joins the checks by itself,
    /// while a public one would be missed.
    /// </summary>
    private static List<TextWidget> Labels(GameManager stats) =>
        typeof(GameManager).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)
            .Where(f => f.FieldType == typeof(TextWidget))
            .Select(f => (TextWidget)f.GetValue(stats)!)
            .ToList();

    /// <summary>
    /// An unknown name makes GetField return null and the test end in a NullReferenceException, so
    /// the names must match the fields exactly.
    /// </summary>
    private static TextWidget Field(GameManager stats, string name) =>
        (TextWidget)typeof(GameManager).GetField(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .GetValue(stats)!;
}
