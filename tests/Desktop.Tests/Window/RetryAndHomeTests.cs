namespace PeckingOrder.Desktop.Tests.Window;

/// <summary>
/// The pause menu's way out of a fight, in the real window: "Restart fight" opens the same fight on
/// its countdown over the same arena, and "Home" then "Play" lands on the menus, not in a fight.
/// </summary>
public sealed class RetryAndHomeTests
{
    private static string Artifacts => GameDriver.ArtifactDirectory("retry");

    [SkippableFact]
    public void Restart_fight_counts_down_again_on_the_same_arena_and_home_ends_the_fight()
    {
        using var game = GameDriver.Start();
        MenuPlay.IntoASingleMatch(game, opponent: 3);
        var started = game.GameTime;
        game.WaitUntil(() => game.GameTime > started + 5.5, "the fight to run a while");
        var fighting = game.Shot(Path.Combine(Artifacts, "fighting.png"));

        game.Tap("Escape");
        game.WaitShows("PausePanel");
        game.Click("PausePanel card/retry");
        game.WaitUntil(() => game.Text("CountDown") is "3" or "2", "the countdown of the restarted fight");
        var restarted = game.Shot(Path.Combine(Artifacts, "restarted.png"));

        Assert.False(game.Shows("MainMenu"));
        Assert.Equal("60", game.Text("Timer"));
        // the sky and the hills behind the fighters are the rival's arena, as in the fight before
        var differ = BackdropDifference(restarted, fighting);
        Assert.True(differ < 0.25, $"the restarted fight is on another arena ({differ:P0} of the backdrop differs; screenshots in {Artifacts})");
        game.WaitUntil(() => game.Text("CountDown") == "Fight", "the countdown's Fight");

        game.Tap("Escape");
        game.WaitShows("PausePanel");
        game.Click("PausePanel card/home");
        game.WaitUntil(() => game.SceneIndex == 0, "the title");
        game.Click("Play");
        game.WaitShows("MainMenu");
        var home = game.GameTime;
        game.WaitUntil(() => game.GameTime > home + 5, "five seconds on the menus");
        Assert.True(game.Shows("MainMenu"));
        Assert.Equal("60", game.Text("Timer"));
        game.Shot(Path.Combine(Artifacts, "home-then-play.png"));
    }

    /// <summary>
    /// The share of the backdrop that differs between two pictures: a band between the HUD and the
    /// fighters' heads, left and right of the countdown, sampled on a grid.
    /// </summary>
    private static double BackdropDifference(Screenshot a, Screenshot b)
    {
        int differ = 0, total = 0;
        for (var y = a.Height * 22 / 100; y < a.Height * 45 / 100; y += 6)
            for (var x = 0; x < a.Width; x += 8)
            {
                if (x > a.Width * 35 / 100 && x < a.Width * 65 / 100) continue;
                total++;
                var (r, g, bl) = a.At(x, y);
                var (r2, g2, b2) = b.At(x, y);
                if (Math.Abs(r - r2) + Math.Abs(g - g2) + Math.Abs(bl - b2) > 40) differ++;
            }
        return differ / (double)total;
    }
}
