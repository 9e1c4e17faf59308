/*
 * Drives whole fights through the menus and leaves them by "retry" or "home", then checks what the
 * next scene shows. Retry has to rebuild the arena with the same choice, level or ladder rung and
 * run a full countdown; home has to lead through the title to menus with no fight running. Each
 * test first moves the state away from its starting values, so that something carried over would
 * be seen. Choices are numbered from 1 on the buttons but from 0 in the art and look indexes.
 */
using PeckingOrder.Content;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests.menus;

/// <summary>What "retry" and "home" leave behind: a fight started afresh, or the menus of a fresh start.</summary>
public class FightRestartTests
{
    [Fact]
    public void Retry_starts_the_fight_again_as_the_menus_do_from_the_first_drawn_frame()
    {
        var menus = new MenuDriver();
        menus.Store.SetInt("score", 35);
        // Marks chicken 4 as owned, so that its tile can be chosen instead of being covered by the
        // lock.
        menus.Store.SetInt("isbuy4", 1);
        menus.StartSingleMatch(chicken: 4, rival: 3);
        menus.RunCountdown();
        menus.Arena.RunGameTime(3);
        // With three seconds played and the bar lowered, the "60" and the full bars checked below
        // can only come from a new fight.
        menus.Arena.PlayerBar.Fill = 0.6f;
        // Read once the first fight is under way, so the difference of one checked later is the
        // retry's own.
        var games = menus.Stored("totalGames");
        var before = menus.Scene;

        menus.Click("pause");
        // the click's second frame reloads the arena; what it shows then is what is drawn first
        menus.Click("retry");

        Assert.True(before.IsUnloaded);
        // The retry was pressed from the pause panel; game time has to run at normal speed again
        // for the countdown to last as long as it should.
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(globalVariables.isGameStart);
        Assert.Equal("3", menus.Text("CountDown"));
        Assert.Equal("60", menus.Text("Timer"));
        Assert.Equal("35", menus.Text("score"));
        Assert.Equal(1f, menus.Arena.PlayerBar.Fill);
        Assert.Equal(1f, menus.Arena.EnemyBar.Fill);
        // Rival 3 is index 2 for both background and look, and chicken 4 is index 3.
        Assert.Same(ArenaArt.Background(2), menus.Only("Background").Get<SpriteRenderer>()!.Sprite);
        Assert.Equal(2, menus.RivalLook());
        Assert.Same(ChickenArt.Controller(3), menus.Arena.PlayerAnim.Controller);
        Assert.Equal(buttonScript.PlayerStart.X, menus.Position("Player").X);
        Assert.Equal(buttonScript.EnemyStart.X, menus.Position("Enemy").X);
        foreach (var screen in new[] { "MainMenu", "PausePanel", "winPanel", "LossPanel", "winTournamentPanel", "lossTournamentPanel" })
            Assert.False(menus.Shown(screen), $"{screen} shows over the retried fight");
        Assert.Equal(games + 1, menus.Stored("totalGames"));
        Assert.Equal(SoundBank.FightSong(menus.Stored("eindex")).Name, menus.Arena.Played().Last());

        // the countdown runs its full four seconds of game time, then the fight
        var set = menus.Host.Loop.Time;
        menus.RunCountdown();
        Assert.InRange(menus.Host.Loop.Time - set, 3.95, 4.1);
        Assert.True(menus.Shown("kick"));
        menus.Arena.RunGameTime(1);
        // The timer starts at 60, so one second into the fight it reads about 59, with a tenth
        // allowed for frame steps.
        Assert.InRange(menus.Arena.Match.currenttime, 58.9f, 59.1f);
    }

    /// <summary>The arena built again for the retry keeps the level chosen alone: its win pays that level's XP, not easy's on top.</summary>
    [Theory]
    [InlineData("easyMode", 0)]
    [InlineData("normalMode", 1)]
    [InlineData("reallyHardMode", 3)]
    public void A_retried_fight_is_fought_and_paid_at_the_level_chosen(string level, int index)
    {
        var menus = new MenuDriver();
        menus.Click("Play");
        menus.Click("Select_coop 1");
        menus.Click(level);
        menus.Click("Match");
        menus.Click("Single_Opponent 3");
        menus.Click("PlaySingleMatch");
        menus.RunCountdown();
        menus.Click("pause");
        menus.Click("retry");
        menus.RunCountdown();

        Assert.Equal(index, MatchRewards.SingleLevelNow());
        // Collects every level flagged as chosen. A second flag left on by the reload would make
        // the list longer than one entry.
        Assert.Equal(new[] { index }, Enumerable.Range(0, MatchRewards.Count).Where(i => MatchRewards.Levels[i].SingleChosen));
        // Taken just before the knock-out, so the difference afterwards is the pay for this win
        // alone.
        var xp = menus.Stored(ProgressKeys.Score);
        menus.KnockOutRival();
        Assert.Equal(xp + MatchRewards.Xp(MatchResult.SingleWin, index), menus.Stored(ProgressKeys.Score));
    }

    [Fact]
    public void A_retried_ladder_fight_is_fought_against_the_rungs_opponent_on_its_arena()
    {
        var menus = new MenuDriver();
        menus.Click("Play");
        menus.Click("Select_coop 1");
        menus.Click("Match");
        // Leaves rival 6, index 5, as the single-match choice before entering the ladder, so a
        // retry that used it would show a different opponent and background.
        menus.Click("Single_Opponent 6");
        menus.Click("BackToChickens");
        menus.Click("Tournament");
        menus.Click("PlayTournament");
        menus.RunCountdown();
        menus.KnockOutRival();
        menus.WaitFor("winTournamentPanel", 1.2f);
        menus.Click("WinTournamentMatch");
        menus.RunCountdown();

        menus.Click("pause");
        menus.Click("retry");

        // One rung was won, so the ladder stands at 1 and both look and background must be index
        // 1.
        Assert.Equal(1, Tournament.Win_Count);
        Assert.Equal(1, menus.RivalLook());
        Assert.Same(ArenaArt.Background(1), menus.Only("Background").Get<SpriteRenderer>()!.Sprite);
        Assert.Equal("3", menus.Text("CountDown"));
        menus.RunCountdown();
        // Looked at again once the fight runs, in case its start swaps the opponent.
        Assert.Equal(1, menus.RivalLook());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Home_ends_the_fight_and_play_then_opens_the_menus_as_after_a_fresh_start(bool fromResult)
    {
        var menus = new MenuDriver();
        menus.StartSingleMatch(chicken: 1, rival: 2);
        menus.RunCountdown();
        // Home is reached from two places: the loss panel after a finished fight, or the pause
        // panel in the middle of one.
        if (fromResult)
        {
            menus.KnockOutPlayer();
            menus.WaitFor("LossPanel", 3.2f);
        }
        else
        {
            menus.Click("pause");
        }

        menus.Click("home");
        Assert.Equal(GameScenes.Title, menus.Scene.Index);
        Assert.False(globalVariables.isGameStart);

        menus.Host.Click("Play");
        Assert.True(menus.Host.RunUntil(() => menus.Scene.Index == GameScenes.Arena, 60 * 20), "Play never opened the arena");
        Assert.True(menus.Shown("MainMenu"));
        // the arena behind the menus is the chosen rival's from its first frame, not the first picture
        Assert.Same(ArenaArt.Background(1), menus.Only("Background").Get<SpriteRenderer>()!.Sprite);
        Assert.Equal("", menus.Text("CountDown"));
        // Five seconds outlast the four-second countdown, so one running unseen behind the menus
        // would have started a fight by now.
        menus.Arena.RunGameTime(5);
        Assert.False(globalVariables.isGameStart);
        Assert.Equal("60", menus.Text("Timer"));
        Assert.True(menus.Shown("MainMenu"));
        Assert.False(menus.Shown("kick"));
    }
}
