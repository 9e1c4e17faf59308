namespace PeckingOrder.Desktop.Tests.Window;

/// <summary>
/// A ladder in the real window, in real time so that a loaded machine's slow clicks still win the
/// first rung at easy: a won rung's panel over the arena it was
/// fought on, the next rung's countdown on its own arena with nothing left on the ground, and "Home"
/// asking before the climb is dropped, Esc keeping the fight.
/// </summary>
public sealed class LadderWindowTests
{
    private static readonly string[] Results = { "winTournamentPanel", "lossTournamentPanel" };

    private static readonly string[] Effects =
        ["blood", .. Enumerable.Range(0, 8).Select(i => "playerLahser " + i)];

    private static string Artifacts => GameDriver.ArtifactDirectory("ladder");

    [SkippableFact]
    public void A_won_rung_shows_over_its_own_arena_and_the_next_rung_counts_down_on_a_clean_one()
    {
        using var game = GameDriver.Start();
        game.Click("Play");
        game.WaitShows("MainMenu");
        game.Click("MainMenu card/Play");
        game.WaitShows("ChickenSelection");
        game.Click("ChickenSelection/Roster/Select_coop 1");
        game.Click("ChickenSelection/Tournament");
        game.WaitShows("TournamentPreview");
        game.Click("easyModet");
        game.Click("PlayTournament");
        MenuPlay.WaitForTheFight(game);
        var first = game.Shot(Path.Combine(Artifacts, "rung-1-countdown.png"));

        // an easy first rung: a lost try is fought again until it is won
        for (var tries = 0; ; tries++)
        {
            var result = FightToAResult(game);
            if (result == "winTournamentPanel") break;
            Assert.True(tries < 3, "rung 1 at easy was lost three times");
            game.Click("TryRungAgain");
            MenuPlay.WaitForTheFight(game);
        }
        // the rung's own bursts and feathers lie on its arena, behind the panel
        Assert.Contains(Effects, game.Shows);
        var opened = game.GameTime;
        game.WaitUntil(() => game.GameTime > opened + 1.5, "the panel to settle");
        var won = game.Shot(Path.Combine(Artifacts, "rung-1-won.png"));

        game.Click("WinTournamentMatch");
        game.WaitUntil(() => game.Text("CountDown") is "3" or "2", "the countdown of rung 2");
        var second = game.Shot(Path.Combine(Artifacts, "rung-2-countdown.png"));
        var left = Effects.Where(game.Shows).ToList();
        Assert.True(left.Count == 0, $"the countdown of rung 2 shows {string.Join(", ", left)} of the fight before");

        // the two arenas differ, and the panel's dimmed backdrop is the first one
        Assert.True(Misfit(second, first) > 4 * Misfit(won, first),
            $"the won rung's panel is not over its own arena (fit to rung 1 {Misfit(won, first):0.0}, to rung 2 {Misfit(won, second):0.0}; screenshots in {Artifacts})");
        Assert.True(Misfit(won, first) * 4 < Misfit(won, second),
            $"the won rung's panel looks like rung 2's arena (fit to rung 1 {Misfit(won, first):0.0}, to rung 2 {Misfit(won, second):0.0}; screenshots in {Artifacts})");

        game.WaitUntil(() => game.Text("CountDown") == "Fight", "the countdown's Fight");
        game.Tap("Escape");
        game.WaitShows("PausePanel");
        game.Click("PausePanel card/home");
        game.WaitShows("LeaveLadderDialog");
        Assert.Equal("Leave the ladder? You are on rung 2 of 8.", game.Text("LeaveLadderDialog question"));
        game.Shot(Path.Combine(Artifacts, "leave-the-ladder.png"));
        game.Tap("Escape");
        game.WaitGone("LeaveLadderDialog");
        Assert.True(game.Shows("PausePanel"));
        Assert.Equal(1, game.SceneIndex);
        game.Tap("Escape");
        game.WaitGone("PausePanel");
        var resumed = game.GameTime;
        game.WaitUntil(() => game.GameTime > resumed + 1, "the fight to go on");
        Assert.Equal(1, game.SceneIndex);
    }

    /// <summary>Walks at the rival with D and pecks and kicks it with K and J, until the rung's result shows.</summary>
    private static string FightToAResult(GameDriver game)
    {
        string? result = null;
        var round = 0;
        game.WaitUntil(() =>
        {
            if (round++ % 2 == 0) game.HoldKey("d", TimeSpan.FromMilliseconds(250));
            game.Tap("k", "k", round % 3 == 0 ? "j" : "k");
            result = Array.Find(Results, game.Shows);
            return result is not null;
        }, "a result of the ladder fight", TimeSpan.FromSeconds(240));
        return result!;
    }

    /// <summary>
    /// How far the sky and hills at the window's sides in <paramref name="shot"/> are from those of
    /// <paramref name="arena"/> seen through a uniform dimming: the mean error of the best straight-line
    /// fit of one onto the other, per colour channel. A backdrop over the same arena fits closely.
    /// </summary>
    private static double Misfit(Screenshot shot, Screenshot arena)
    {
        double total = 0;
        for (var channel = 0; channel < 3; channel++)
        {
            var xs = new List<double>();
            var ys = new List<double>();
            for (var y = shot.Height * 22 / 100; y < shot.Height * 45 / 100; y += 4)
                for (var x = 0; x < shot.Width; x += 4)
                {
                    // outside the result card, which covers the middle 72 % of the canvas
                    if (x > shot.Width * 12 / 100 && x < shot.Width * 88 / 100) continue;
                    xs.Add(Channel(arena.At(x, y), channel));
                    ys.Add(Channel(shot.At(x, y), channel));
                }
            double mx = xs.Average(), my = ys.Average(), sxy = 0, sxx = 0;
            for (var i = 0; i < xs.Count; i++)
            {
                sxy += (xs[i] - mx) * (ys[i] - my);
                sxx += (xs[i] - mx) * (xs[i] - mx);
            }
            var a = sxx > 0 ? sxy / sxx : 0;
            var error = 0.0;
            for (var i = 0; i < xs.Count; i++) error += Math.Abs(ys[i] - (my + a * (xs[i] - mx)));
            total += error / xs.Count;
        }
        return total;
    }

    private static double Channel((byte R, byte G, byte B) c, int channel) => channel switch { 0 => c.R, 1 => c.G, _ => c.B };
}
