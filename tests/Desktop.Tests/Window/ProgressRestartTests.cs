/*
 * Carries one data folder through two runs of the game and checks that progress survives between
 * them. The test seeds XP straight into the store, then buys a chicken and starts a match through
 * the window. After closing the game it reads the stored values directly, then launches again from
 * the same driver. Pictures from the first run serve as the reference for the second. The test
 * opens the store only before a launch or after the window has closed, never while the game runs.
 */
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Tests.Window;

/// <summary>XP, bought chickens and counters are there again when the game is started a second time on the same data folder.</summary>
public sealed class ProgressRestartTests
{
    [SkippableFact]
    public void Xp_bought_chickens_and_counters_are_there_again_after_a_restart()
    {
        using var game = GameDriver.Prepare();
        Directory.CreateDirectory(game.DataDirectory);
        // 260 XP covers the purchase below, which takes 200 and leaves 60. Disposing the store
        // here releases it before the game starts on the same folder.
        using (var store = SqliteProgressStore.Open(game.DataDirectory)) store.SetInt("score", 260);

        game.Launch("--time-scale", "4");
        game.Click("Play");
        game.WaitShows("MainMenu");
        game.Click("Statistics");
        game.WaitShows("StatisticsScreen");
        Assert.Equal("0", game.Text("totalGamesText"));
        game.Click("CloseStatistics");
        game.WaitShows("MainMenu");
        game.Click("Coop");
        game.WaitShows("CoopRoot");
        Assert.Equal("260", game.Text("Coop XP"));
        // Baseline without the purchase: the wait after buying ends only once the owned tile
        // differs from this picture.
        var before = game.Shot();
        // the shop's second chicken, Buy, then the buy panel's own button, which closes the panel
        game.Click("Buy 2");
        game.Click("CoopRoot/Buy");
        game.WaitShows("BuyPanel");
        game.Click("BuyPanel card/Ok");
        game.WaitUntil(() => game.Text("Coop XP") == "60", "the XP after buying");
        game.WaitGone("BuyPanel");
        var bought = game.WaitFor(s => MenuPlay.Differs(s, before, MenuPlay.OwnedTile), "the bought chicken drawn in the coop");
        bought.SavePng(Path.Combine(MenuPlay.Artifacts, "coop-bought.png"));
        game.Click("CloseCoop");
        game.WaitShows("MainMenu");
        game.Click("MainMenu card/Play");
        game.WaitShows("ChickenSelection");
        game.Click("ChickenSelection/Roster/Select_coop 2");
        game.Click("ChickenSelection/Match");
        game.WaitShows("OpponentSelection");
        game.Click("Single_Opponent 1");
        game.Click("PlaySingleMatch");
        MenuPlay.WaitForTheFight(game);
        Assert.Equal(0, game.CloseWindow());
        // the window went away under the game (not by its own close): the store was still checkpointed and closed
        Assert.Equal(new[] { "progress.db", "progress.lock" }, Directory.GetFiles(game.DataDirectory).Select(Path.GetFileName).Order());

        using (var store = SqliteProgressStore.Open(game.DataDirectory))
        {
            Assert.Equal(60, store.GetInt("score"));
            Assert.Equal(1, store.GetInt("isbuy2"));
            Assert.Equal(1, store.GetInt("pindex"));
            // The window closed just after the fight began, so a match counts as played from its
            // start, not its result.
            Assert.Equal(1, store.GetInt("totalGames"));
        }

        game.Launch("--time-scale", "4");
        game.Click("Play");
        game.WaitShows("MainMenu");
        game.Click("Coop");
        game.WaitShows("CoopRoot");
        Assert.Equal("60", game.Text("Coop XP"));
        // Here the condition is reversed: the tile must match the first run's picture, taken after
        // buying.
        var again = game.WaitFor(s => !MenuPlay.Differs(s, bought, MenuPlay.OwnedTile), "the bought chicken in the coop of the second run");
        again.SavePng(Path.Combine(MenuPlay.Artifacts, "coop-second-run.png"));
        Assert.False(MenuPlay.Differs(again, bought, MenuPlay.CoopXp), "the XP left after buying is not drawn after the restart");

        game.Click("CloseCoop");
        game.WaitShows("MainMenu");
        game.Click("Statistics");
        game.WaitShows("StatisticsScreen");
        MenuPlay.Save(game, "statistics-second-run");
        Assert.Equal("1", game.Text("totalGamesText"));
    }
}
