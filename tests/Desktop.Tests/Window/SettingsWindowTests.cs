using System.Text.Json.Nodes;

namespace PeckingOrder.Desktop.Tests.Window;

/// <summary>
/// The settings in the real window, worked with the keyboard as a player without a mouse does: changed
/// on the settings screen, written to the settings file and there again on the next start; a broken
/// file; a key rebound on the keys screen that then pauses a fight; Esc closing a panel over a screen
/// and going back a screen.
/// </summary>
public sealed class SettingsWindowTests
{
    private static string SettingsPath(GameDriver game) => Path.Combine(game.ConfigHome, "pecking-order", "settings.json");

    private static string Saved(GameDriver game) => File.Exists(SettingsPath(game)) ? File.ReadAllText(SettingsPath(game)) : "";

    /// <summary>From the title to the arena's main menu: each opens on its main button, so Enter alone goes on.</summary>
    private static void IntoTheMainMenu(GameDriver game)
    {
        MenuPlay.WaitForFocus(game, "Play");
        game.Tap("Return");
        game.WaitShows("MainMenu");
        MenuPlay.WaitForFocus(game, "MainMenu card/Play");
    }

    /// <summary>On in reading order past Versus, the coop, Training, the statistics and the replays to the settings, which open on Back.</summary>
    private static void IntoTheSettings(GameDriver game)
    {
        game.Tap("Tab", "Tab", "Tab", "Tab", "Tab", "Tab");
        MenuPlay.WaitForFocus(game, "MainMenu card/Settings");
        game.Tap("Return");
        game.WaitShows("SettingsScreen");
        MenuPlay.WaitForFocus(game, "CloseSettings");
    }

    [SkippableFact]
    public void Settings_changed_on_the_screen_are_written_and_read_back_on_the_next_start()
    {
        using var game = GameDriver.Start("--time-scale", "4");
        IntoTheMainMenu(game);
        IntoTheSettings(game);

        // from Back, Tab goes round to the first row: music's step down, twice
        game.Tap("Tab", "Return", "Return");
        // on past music up, effects down and up, sound on and off, to screen shake
        game.Tap("Tab", "Tab", "Tab", "Tab", "Tab", "Tab", "Return");
        game.WaitUntil(() => game.Text("MusicVolume value") == "80 %" && game.Text("ScreenShake label") == "Off", "the screen to show 80 % and no shake");
        game.WaitUntil(() => Saved(game).Contains("\"musicVolume\": 80") && Saved(game).Contains("\"screenShake\": false"), "the file to say so");
        game.Shot("settings-screen.png");
        Assert.Equal(0, game.CloseWindow());

        var saved = JsonNode.Parse(Saved(game))!;
        Assert.Equal(80, (int)saved["musicVolume"]!);
        Assert.False((bool)saved["screenShake"]!);
        Assert.Equal(100, (int)saved["effectsVolume"]!);

        game.Launch("--time-scale", "4");
        IntoTheMainMenu(game);
        IntoTheSettings(game);
        Assert.Equal("80 %", game.Text("MusicVolume value"));
        Assert.Equal("Off", game.Text("ScreenShake label"));
        Assert.Equal("100 %", game.Text("EffectsVolume value"));
    }

    [SkippableFact]
    public void A_broken_settings_file_gives_one_warning_the_defaults_and_is_kept_aside()
    {
        using var game = GameDriver.Prepare();
        var path = SettingsPath(game);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "{ \"musicVolume\": 30, oops");

        game.Run("--mute", "--frames", "20");

        Assert.Equal(0, game.WaitForExit());
        var line = Assert.Single(game.Game.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"pecking-order: warning: the settings file {path} is damaged", line);
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "settings.json.broken-*"));
        Assert.Contains(aside, line);
        Assert.Equal("{ \"musicVolume\": 30, oops", File.ReadAllText(aside));
        // nothing was changed, so nothing new was written in its place
        Assert.False(File.Exists(path));
    }

    [SkippableFact]
    public void A_key_rebound_on_the_keys_screen_pauses_the_fight_and_the_old_key_no_longer_does()
    {
        using var game = GameDriver.Start("--time-scale", "4");
        IntoTheMainMenu(game);
        IntoTheSettings(game);
        game.Tap("Left", "Left", "Left", "Return");
        game.WaitShows("KeysScreen");
        MenuPlay.WaitForFocus(game, "CloseKeys");
        // up from Back to player 2's pause key, then left past player 1's pad button and second key to its first
        game.Tap("Up", "Left", "Left", "Left");
        MenuPlay.WaitForFocus(game, "Bind Pause 1");
        game.Tap("Return");
        game.WaitUntil(() => game.Text("KeysNotice")?.StartsWith("Press a key for Pause") == true, "the prompt for a key");
        game.HoldKey("o");
        game.WaitUntil(() => game.Text("Bind Pause 1 label") == "O", "the new key on its button");
        game.WaitUntil(() => Saved(game).Contains("\"O\""), "the new key in the file");
        game.Shot("keys-screen.png");

        game.Tap("Escape");
        game.WaitShows("SettingsScreen");
        game.Tap("Escape");
        game.WaitShows("MainMenu");
        MenuPlay.WaitForFocus(game, "MainMenu card/Play");
        game.Tap("Return");
        game.WaitShows("ChickenSelection");
        // round from the go button to the first chicken, then on to the go button again
        game.Tap("Tab", "Tab", "Return");
        game.Tap(Enumerable.Repeat("Tab", 15).ToArray());
        MenuPlay.WaitForFocus(game, "ChickenSelection/Match");
        game.Tap("Return");
        game.WaitShows("OpponentSelection");
        game.Tap("Tab", "Tab", "Return", "Down");
        MenuPlay.WaitForFocus(game, "PlaySingleMatch");
        game.Tap("Return");
        MenuPlay.WaitForTheFight(game);
        game.WaitShows("ControlsHint");

        game.HoldKey("p");
        game.WaitFrames(10);
        Assert.False(game.Shows("PausePanel"), "P still pauses after it was given away");
        game.HoldKey("o");
        game.WaitShows("PausePanel");
        game.Shot("rebound-pause.png");
        game.Tap("Escape");
        game.WaitGone("PausePanel");
    }

    [SkippableFact]
    public void Esc_closes_a_panel_over_a_screen_then_goes_back_a_screen()
    {
        using var game = GameDriver.Start("--time-scale", "4");
        IntoTheMainMenu(game);
        game.Tap("Down", "Return");
        game.WaitShows("CoopRoot");
        MenuPlay.WaitForFocus(game, "CloseCoop");
        // the second shop chicken, then down through the grid to the buy button under it
        game.Tap("Tab", "Tab", "Return", "Down", "Down");
        MenuPlay.WaitForFocus(game, "Buy");
        game.Tap("Return");
        // with no XP the game says so in a small panel of its own, which opens on its button
        game.WaitShows("NotEnoughPanel");
        MenuPlay.WaitForFocus(game, "CloseNotEnough");
        game.Shot("not-enough-panel.png");

        game.Tap("Escape");
        game.WaitGone("NotEnoughPanel");
        Assert.True(game.Shows("CoopRoot"), "Esc went back further than the panel");
        game.Tap("Escape");

        game.WaitShows("MainMenu");
        Assert.False(game.Shows("CoopRoot"));
    }
}
