/*
 * Pins the XP and counter keys of the MatchRewards table, then checks that the result panels and
 * the store agree with it. One test writes out all five rows, one asks PanelText under chosen
 * difficulty flags, and one plays a single match through the menus and compares panel, total score
 * and counter with the same row.
 */
namespace PeckingOrder.Game.Tests;

/// <summary>
/// The one table of what results pay: the XP the game has always paid and the counters it has
/// always kept, and the panels' texts coming from the same rows as the bookkeeping.
/// </summary>
public class MatchRewardsTests
{
    [Fact]
    public void Every_result_pays_and_counts_as_it_always_has()
    {
        // Flattens a row into one string: single, ladder and trophy XP, five counter keys, then
        // the draw key and the key that unlocks the level, with "-" for null. Only Champion has
        // the last two; it is unlocked by rht, the trophy counter of really hard.
        var rows = MatchRewards.Levels.Select(l =>
            $"{l.Name}: {l.SingleWinXp} {l.LadderWinXp} {l.TrophyXp} {l.Keys.SingleWin} {l.Keys.SingleLoss} {l.Keys.LadderWin} {l.Keys.LadderLoss} {l.Keys.Trophy} {l.Keys.Draw ?? "-"} {l.UnlockedBy ?? "-"}");

        Assert.Equal(new[]
        {
            "easy: 5 10 20 ewin elose ewint eloset et - -",
            "normal: 10 20 30 nwin nlose nwint nloset nt - -",
            "hard: 20 30 40 hwin hlose hwint hloset ht - -",
            "really hard: 30 40 50 rhwin rhlose rhwint rhloset rht - -",
            "Champion: 50 50 60 cwin close cwint closet ct cdraw rht",
        }, rows);
        Assert.All(Enum.GetValues<MatchResult>().Where(r => r is MatchResult.SingleLoss or MatchResult.LadderLoss),
            r => Assert.All(Enumerable.Range(0, MatchRewards.Count), l => Assert.Equal(0, MatchRewards.Xp(r, l))));
    }

    /// <summary>
    /// A ladder win goes by the single group's flags and a trophy by the tournament's: with "n hT"
    /// the first pays normal's 20 and the second hard's 40. In the last row no tournament flag is
    /// set, so the trophy has no text.
    /// </summary>
    public static TheoryData<string, MatchResult, string?> PanelTexts => new()
    {
        // flags set (e n h r, T for the tournament's), result, text
        { "h", MatchResult.SingleWin, "+20Xp!" },
        { "e r", MatchResult.LadderWin, "+40Xp!" },
        { "n hT", MatchResult.LadderWin, "+20Xp!" },
        { "n hT", MatchResult.Trophy, "+40Xp!" },
        { "r", MatchResult.SingleLoss, "-0Xp!" },
        { "eT", MatchResult.Trophy, "+20Xp!" },
        { "", MatchResult.SingleWin, null },
        { "e n h r", MatchResult.Trophy, null },
    };

    [Theory]
    [MemberData(nameof(PanelTexts))]
    public void A_panel_shows_the_xp_of_the_last_difficulty_set_and_nothing_without_one(string flags, MatchResult result, string? text)
    {
        _ = new ArenaHost();
        BookkeepingTests.SetFlags(flags);

        Assert.Equal(text, MatchRewards.PanelText(result));
    }

    /// <summary>
    /// The number is the row's index in MatchRewards.Levels, so reordering the table breaks these
    /// cases.
    /// </summary>
    [Theory]
    [InlineData("easyMode", 0)]
    [InlineData("normalMode", 1)]
    [InlineData("hardMode", 2)]
    [InlineData("reallyHardMode", 3)]
    public void A_won_single_match_shows_on_its_panel_the_xp_the_table_pays_and_the_store_got(string level, int row)
    {
        var menus = new menus.MenuDriver();
        menus.Click("Play");
        menus.Click(level);
        menus.Click("Match");
        menus.Click("Single_Opponent 3");
        menus.Click("PlaySingleMatch");
        menus.RunCountdown();
        menus.KnockOutRival();
        menus.WaitFor("winPanel", 1.2f);

        var xp = MatchRewards.Xp(MatchResult.SingleWin, row);
        Assert.Equal(MatchRewards.FormatXp(xp), menus.Text("scorewin"));
        // Equal to the XP of one win because the store starts empty and only one fight is played.
        Assert.Equal(xp, menus.Stored("totalscore"));
        Assert.Equal(1, menus.Stored(MatchRewards.CounterKey(MatchResult.SingleWin, row)));
    }
}
