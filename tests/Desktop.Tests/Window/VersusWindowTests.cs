using System.Globalization;
using PeckingOrder.Game;

namespace PeckingOrder.Desktop.Tests.Window;

/// <summary>
/// Two players at one keyboard in the real window, at four times real time: into a Versus fight with
/// the keys, both land hits holding their keys at once, player 2 pauses, player 1 knocks player 2
/// out, the result names the winner, the fight's replay is watched from the card and verifies, and
/// Rematch starts the countdown again.
/// </summary>
public sealed class VersusWindowTests
{
    private static readonly TimeSpan FightGuard = TimeSpan.FromSeconds(150);

    private static float Fill(GameDriver game, string bar) => float.Parse(game.Ask("fill " + bar), CultureInfo.InvariantCulture);

    [SkippableFact]
    public void Two_players_on_one_keyboard_fight_a_versus_match_pause_it_finish_it_and_start_a_rematch()
    {
        using var game = MenuPlay.PlayThrough();
        MenuPlay.WaitForFocus(game, "Play");
        game.Tap("Return");
        game.WaitShows("MainMenu");
        MenuPlay.WaitForFocus(game, "MainMenu card/Play");
        game.Tap("Right");
        MenuPlay.WaitForFocus(game, "MainMenu card/Versus");
        game.Tap("Return");
        game.WaitShows("VersusSelection");
        MenuPlay.WaitForFocus(game, "VersusFight");
        MenuPlay.Save(game, "versus-pick");
        game.Tap("Return");
        MenuPlay.WaitForTheFight(game);
        // one chicken owned: both players fight with it, player 2's tinted
        Assert.Equal("P1 Henrietta", game.Text("PlayerHealthFrame caption"));
        Assert.Equal("P2 Henrietta", game.Text("EnemyHealthFrame caption"));
        game.WaitUntil(() => game.Text("CountDown") == "", "the countdown to end");

        // both walk at each other and attack, each holding a walk key while the other attacks
        game.WaitUntil(() =>
        {
            game.KeyDown("d");
            game.KeyDown("Left");
            game.Tap("k", "period");
            game.KeyUp("d");
            game.KeyUp("Left");
            return Fill(game, "PlayerHealthBar") < 1f && Fill(game, "EnemyHealthBar") < 1f;
        }, "both players to land a hit", FightGuard);
        MenuPlay.Save(game, "versus-fight");

        game.Tap("slash");
        game.WaitShows("PausePanel");
        Assert.Equal("P2 paused", game.Text("PausedBy"));
        MenuPlay.Save(game, "versus-paused");
        game.Tap("slash");
        game.WaitGone("PausePanel");

        // player 1 follows and pecks and kicks until player 2's chicken is knocked out
        var round = 0;
        game.WaitUntil(() =>
        {
            if (round++ % 3 == 0) game.HoldKey("d", TimeSpan.FromMilliseconds(200));
            game.Tap("k", round % 2 == 0 ? "j" : "k");
            return game.Shows("versusPanel");
        }, "the Versus result", FightGuard);
        Assert.Equal("P1 WINS!", game.Text("versusPanel banner title"));
        Assert.Equal("P1 Henrietta wins by K.O.", game.Text("versusPanel line"));
        MenuPlay.Save(game, "versus-result");

        MenuPlay.WaitForFocus(game, "VersusRematch");
        // the fight is kept with both players' keys, and watched from the card and back
        game.Click("versusPanel card/WatchReplay");
        game.WaitShows("ReplayBanner");
        // the viewer plays the Versus fight, both players named as they fought
        game.WaitUntil(() => game.Text("PlayerHealthFrame caption") == "P1 Henrietta" && game.Text("EnemyHealthFrame caption") == "P2 Henrietta",
            "the viewer's fighters");
        MenuPlay.Save(game, "versus-replay");
        game.Tap("Escape");
        game.WaitGone("ReplayBanner");
        game.WaitShows("versusPanel");
        game.Click("VersusRematch");
        game.WaitGone("versusPanel");
        game.WaitUntil(() => game.Text("CountDown") is "3" or "2" or "1", "the rematch's countdown");
        Assert.Equal(1f, Fill(game, "PlayerHealthBar"));
        Assert.Equal(1f, Fill(game, "EnemyHealthBar"));

        // the decided fight's file, played back headless by the game's own command (this ends the window)
        var folder = Path.Combine(game.DataDirectory, ReplayStore.FolderName);
        string[] files = [];
        game.WaitUntil(() => (files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.replay") : []).Length == 1, "the fight's replay file");
        Assert.Contains("-versus-1v1", Path.GetFileName(files[0]));
        var verify = game.RunOn(null, [], "replay", "--verify", files[0]);
        Assert.True(verify.WaitForExit(TimeSpan.FromMinutes(2)), "replay --verify did not end");
        Assert.True(verify.ExitCode == 0, verify.Output + verify.Error);
        Assert.Contains("ends as recorded (won", verify.Output);
    }
}
