/*
 * Plays single matches in the real arena scene without a window and checks that BookedResult reads
 * the outcome, length and XP the game booked. Each test gives one progress store to both the host
 * and the BookedResult, clicks through the menus, creates the BookedResult before the fight is
 * decided and calls Read on the match afterwards. The healths are static fields of the game's
 * classes, which the first test sets by hand to force the end it wants.
 */
using PeckingOrder.Content;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Simulation.Tests;

public class BookedResultTests
{
    // at normal difficulty a won single match books 10 XP and a draw is booked as a win; the Champion
    // (difficulty 4) pays 50 and keeps its draws apart from its wins
    [Theory]
    [InlineData(1, 0.5f, 0.5f, true, FightOutcome.Draw, 10)]
    [InlineData(1, 0.55f, 0.5f, true, FightOutcome.Win, 10)]
    [InlineData(1, 0.45f, 0.5f, true, FightOutcome.Loss, 0)]
    [InlineData(1, 1f, 0f, false, FightOutcome.Win, 10)]
    [InlineData(1, 0f, 1f, false, FightOutcome.Loss, 0)]
    [InlineData(4, 0.5f, 0.5f, true, FightOutcome.Draw, 50)]
    [InlineData(4, 0.55f, 0.5f, true, FightOutcome.Win, 50)]
    [InlineData(4, 0f, 1f, false, FightOutcome.Loss, 0)]
    public void The_outcome_is_what_the_game_booked_at_a_knock_out_or_at_the_timer(int difficulty, float player, float enemy, bool timeOut,
        FightOutcome outcome, int xp)
    {
        var store = new MemoryProgressStore();
        var host = new HeadlessHost(GameScenes.BuildList(), new HeadlessOptions { FirstScene = GameScenes.Arena, Seed = 11, FrameRate = 60f, Store = store });
        // Comes before the clicks, because the difficulty is chosen through its menu button.
        Difficulty.Unlock(store, difficulty);
        host.RunFrames(3);
        foreach (var button in new[] { "Play", "Select_coop 1", Difficulty.Buttons[difficulty], "Match", "Single_Opponent 1", "PlaySingleMatch" })
            host.Click(button);
        var booked = new BookedResult(store, difficulty);
        // 600 frames are 10 s at 60 frames a second; a match that has not started by then fails
        // the test here.
        Assert.True(host.RunUntil(() => globalVariables.isGameStart, 600));
        var match = Game_Controler.gamecotroler!;
        var playerBar = host.Scene.FindByName("Player")!.Get<HitController>()!.PlayerHealthBar!;
        var enemyBar = host.Scene.FindByName("Enemy")!.Get<hitscript>()!.EnemyHealthBar!;
        void Hold()
        {
            // a health is its bar's fill, which every hit reads and lowers
            playerBar.Fill = player;
            enemyBar.Fill = enemy;
            HitController.playerHealth = player;
            hitscript.enemyHealth = enemy;
        }
        // For a knock-out this one call is enough: a health of 0 ends the match within the second
        // allowed below.
        Hold();
        // for a time-out the healths are held where they are, whatever lands, until the timer runs out
        Assert.True(host.RunUntil(() =>
        {
            // Holding stops as soon as the match is finished, so the healths are not touched after
            // the game has decided. The limit of 70 s leaves room for the 60 s timer.
            if (timeOut && !match.isGameFinish) Hold();
            return match.isGameFinish;
        }, 70 * 60));
        var result = booked.Read(match);

        Assert.Equal((outcome, !timeOut, xp), (result.Outcome, result.KnockOut, result.Xp));
        if (timeOut) Assert.Equal(60f, result.Seconds, 3);
        else Assert.InRange(result.Seconds, 0f, 1f);
        var keys = MatchRewards.Levels[Difficulty.Levels[difficulty]].Keys;
        // Not every level has a key for draws. At normal a draw raises the count of single wins
        // although the result says Draw; for the Champion it raises the draw count and leaves the
        // wins at 0.
        var drawApart = outcome == FightOutcome.Draw && keys.Draw is not null;
        Assert.Equal(outcome == FightOutcome.Loss || drawApart ? 0 : 1, store.GetInt(keys.SingleWin));
        Assert.Equal(outcome == FightOutcome.Loss ? 1 : 0, store.GetInt(keys.SingleLoss));
        if (keys.Draw is not null) Assert.Equal(drawApart ? 1 : 0, store.GetInt(keys.Draw));
    }

    [Fact]
    public void A_fight_the_game_has_not_finished_is_undecided()
    {
        var store = new MemoryProgressStore();
        var host = new HeadlessHost(GameScenes.BuildList(), new HeadlessOptions { FirstScene = GameScenes.Arena, Seed = 11, FrameRate = 60f, Store = store });
        host.RunFrames(3);
        foreach (var button in new[] { "Play", "Select_coop 1", "easyMode", "Match", "Single_Opponent 2", "PlaySingleMatch" }) host.Click(button);
        var booked = new BookedResult(store, difficulty: 0);
        // Six seconds end well before the 60 s timer, and the match is read while it still runs.
        host.RunGameSeconds(6f);

        var result = booked.Read(Game_Controler.gamecotroler!);

        Assert.Equal(FightOutcome.Undecided, result.Outcome);
        Assert.Equal(0, result.Xp);
    }
}
