using PeckingOrder.Content;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests.menus;

/// <summary>
/// Every XP change the player causes is shown where it happens, with a short sound: the video's
/// reward rising into the XP counter, the result panels counting up, the trophy with its bonus,
/// and the shop saying how much XP is missing. None of it changes what the store holds.
/// </summary>
public class XpFeedbackTests
{
    /// <summary>The stand-in drawn over a label while a count runs, or null when none is made.</summary>
    private static TextWidget? Counting(MenuDriver menus, string label) =>
        menus.Scene.AllObjects().FirstOrDefault(o => o.Name == label + " counting" && !o.IsDestroyed)?.Get<TextWidget>();

    private static bool Drawn(TextWidget? label) => label is { IsRunning: true };

    [Fact]
    public void The_videos_reward_rises_into_the_xp_counter_as_it_lands()
    {
        var menus = new MenuDriver(ads: new LocalAdService(length: 1f), connectivity: new FixedConnectivity(reachable: true));
        menus.Store.SetInt("score", 30);
        menus.Click("Play");
        menus.Host.RunSeconds(2.5f);
        menus.Click("WatchVideo");
        // Cleared after the click that starts the video, so the exact comparison of played sounds
        // below covers only what comes with the reward.
        menus.Arena.Sound.Clear();

        Assert.True(menus.Host.RunUntil(() => menus.Scene.FindByName("XpPopup") is not null, 120), "no popup rose");
        var popup = menus.Scene.FindByName("XpPopup")!;
        Assert.Equal("+80 XP", popup.Get<TextWidget>()!.Text);
        Assert.Same(menus.Only("Single_PlayerScore pill"), popup.Transform.Parent!.Object);
        Assert.Equal(new[] { SoundBank.XpGain }, menus.Arena.Played());
        // the counter's own label holds the balance; a stand-in over it counts up from the old one
        Assert.Equal("110", menus.Text("Single_PlayerScore"));
        var count = Counting(menus, "Single_PlayerScore")!;
        Assert.True(Drawn(count) && !Drawn(menus.Only("Single_PlayerScore").Get<TextWidget>()));
        Assert.Equal("30", count.Text);
        // Kept to compare half a second later: a larger Y means the popup has moved upwards.
        var y = popup.Get<Widget>()!.AnchoredPosition.Y;

        menus.Host.RunSeconds(0.5f);
        Assert.True(popup.Get<Widget>()!.AnchoredPosition.Y > y, "the popup did not rise");
        // The count goes from 30 to 30 + 80 = 110, so by now it must have left 30 and may not have
        // run past 110.
        Assert.InRange(int.Parse(count.Text), 31, 110);
        menus.Host.RunSeconds(1f);
        Assert.True(popup.IsDestroyed);
        Assert.Null(Counting(menus, "Single_PlayerScore"));
        Assert.True(menus.Only("Single_PlayerScore").Get<TextWidget>()!.IsRunning);
        Assert.Equal(110, menus.Stored("score"));
        // The reward goes into "score" alone; the separate "totalscore" must stay where it was.
        Assert.Equal(0, menus.Stored("totalscore"));
    }

    [Fact]
    public void A_closed_video_earns_nothing_and_shows_nothing()
    {
        var menus = new MenuDriver(ads: new LocalAdService(length: 5f), connectivity: new FixedConnectivity(reachable: true));
        menus.Click("Play");
        menus.Host.RunSeconds(2.5f);
        menus.Click("WatchVideo");
        menus.Host.RunSeconds(1f);
        menus.Arena.Sound.Clear();

        // The video lasts five seconds and is closed after about one. The frames that follow give
        // a popup or sound time to appear if one were wrongly triggered.
        menus.Click(RewardedVideoOverlay.CloseButtonName);
        menus.Host.RunFrames(5);

        Assert.Null(menus.Scene.FindByName("XpPopup"));
        Assert.Empty(menus.Arena.Played());
        Assert.Equal(0, menus.Stored("score"));
    }

    [Theory]
    [InlineData("normalMode", "+10Xp!", 10)]
    [InlineData("reallyHardMode", "+30Xp!", 30)]
    public void The_win_panel_counts_the_xp_earned_up_and_the_balance_with_it(string level, string earned, int xp)
    {
        var menus = new MenuDriver();
        // A starting balance other than zero keeps the two counts apart: on reallyHardMode the
        // earned count runs from 0 to 30 while the balance runs from 100 to 130.
        menus.Store.SetInt("score", 100);
        menus.Click("Play");
        menus.Click(level);
        menus.Click("Match");
        menus.Click("Single_Opponent 2");
        menus.Click("PlaySingleMatch");
        menus.RunCountdown();
        menus.KnockOutRival();
        menus.Arena.Sound.Clear();
        menus.WaitFor("winPanel");

        // the frame the panel opens: the count starts from nought, over labels that hold the game's text
        var earnedCount = Counting(menus, "scorewin")!;
        var balanceCount = Counting(menus, "Won_Screen")!;
        Assert.Equal(earned, menus.Text("scorewin"));
        Assert.Equal((100 + xp).ToString(), menus.Text("Won_Screen"));
        Assert.True(Drawn(earnedCount) && Drawn(balanceCount));
        Assert.False(Drawn(menus.Only("scorewin").Get<TextWidget>()));
        Assert.Equal("+0Xp!", earnedCount.Text);
        Assert.Equal("100", balanceCount.Text);
        Assert.Contains(SoundBank.XpGain, menus.Arena.Played());

        // Distinct texts are collected frame by frame, which shows that the number really climbs
        // and does not jump straight to its end.
        var seen = new HashSet<string>();
        while (Drawn(earnedCount) && seen.Count < 200)
        {
            seen.Add(earnedCount.Text);
            menus.Host.RunFrame();
        }
        // For 10 XP, eleven texts are possible, "+0Xp!" to "+10Xp!", and ten must be seen, so one
        // may be skipped. For 30 XP ten are enough, since a frame may advance the count by more
        // than one.
        Assert.True(seen.Count >= Math.Min(xp, 10), $"the count showed only {string.Join(", ", seen)}");
        Assert.False(Drawn(balanceCount));
        Assert.True(menus.Only("scorewin").Get<TextWidget>()!.IsRunning && menus.Only("Won_Screen").Get<TextWidget>()!.IsRunning);
        Assert.Equal(100 + xp, menus.Stored("score"));
        // Two counts run side by side, but they share one sound; a second XpGain would fail here.
        Assert.Single(menus.Arena.Played(), s => s == SoundBank.XpGain);
    }

    [Fact]
    public void A_lost_fight_earns_nothing_and_counts_nothing()
    {
        var menus = new MenuDriver();
        menus.StartSingleMatch(chicken: 1, rival: 2);
        menus.RunCountdown();
        menus.KnockOutPlayer();
        menus.Arena.Sound.Clear();
        menus.WaitFor("LossPanel");
        menus.Host.RunFrames(3);
        Assert.DoesNotContain(SoundBank.XpGain, menus.Arena.Played());
        Assert.True(menus.Only("scorelose").Get<TextWidget>()!.IsRunning);
    }

    [Theory]
    [InlineData("easyModet", "+20Xp!")]
    [InlineData("rhardModet", "+50Xp!")]
    public void The_trophy_shows_its_bonus_counting_up_with_a_fanfare(string level, string bonus)
    {
        var menus = new MenuDriver();
        menus.Click("Play");
        menus.Click("Tournament");
        menus.Click(level);
        menus.Click("PlayTournament");
        for (var fight = 0; fight < 8; fight++)
        {
            menus.RunCountdown();
            menus.KnockOutRival();
            // Sounds are cleared only ahead of the eighth and last win, so the fanfare found below
            // cannot come from an earlier fight.
            if (fight == 7) menus.Arena.Sound.Clear();
            menus.WaitFor("winTournamentPanel", 1.2f);
            menus.Host.RunFrames(2);
            // The button leads on to the next rival, so it is not pressed after the last fight,
            // where the trophy panel is expected to open without a click.
            if (fight < 7) menus.Click("WinTournamentMatch");
        }

        Assert.True(menus.Shown("trophyWinPanel"));
        Assert.Equal(bonus, menus.Text("scoreTrophy"));
        Assert.True(menus.Shown("trophy cup"));
        Assert.Contains(SoundBank.Trophy, menus.Arena.Played());
        var count = Counting(menus, "scoreTrophy")!;
        Assert.True(Drawn(count));
        // Waits for the count's full length plus a tenth of a second, so the check does not fall
        // on its final frame.
        menus.Host.RunSeconds(XpCountUp.Seconds + 0.1f);
        Assert.False(Drawn(count));
        Assert.Equal(menus.Stored("score").ToString(), menus.Text("TrophyPanelScore"));
    }

    [Theory]
    [InlineData(2, 199, "You need 1 more XP for Rusty.")]
    [InlineData(8, 0, "You need 400 more XP for Blaze.")]
    [InlineData(5, 100, "You need 150 more XP for Bluebell.")]
    public void Not_enough_xp_says_how_much_more_the_chicken_needs(int chicken, int xp, string line)
    {
        // The rows cover a shortfall of a single XP (199 held, 1 missing, so a price of 200), an
        // empty balance (0 held, 400 missing) and one in between (100 held, 150 missing, so 250).
        var menus = new MenuDriver();
        menus.Store.SetInt("score", xp);
        menus.Click("Coop");
        menus.Arena.Sound.Clear();

        menus.Click("Buy " + chicken);
        menus.Click("Buy");

        Assert.True(menus.Shown("NotEnoughPanel"));
        // Only the first line of the message is fixed; the line break shows that more text
        // follows, whose wording is left open.
        Assert.StartsWith(line + "\n", menus.Text("NotEnoughPanel line"));
        Assert.Equal(new[] { SoundBank.NotEnoughXp }, menus.Arena.Played());
        Assert.Equal(xp, menus.Stored("score"));
    }
}
