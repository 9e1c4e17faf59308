using System.Text.Json.Nodes;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Tests.Window;

/// <summary>Sound Off is a setting like the volumes: kept in the settings file and in force from the next start.</summary>
public sealed class SoundSettingTests
{
    private static string SettingsPath(GameDriver game) => Path.Combine(game.ConfigHome, "pecking-order", "settings.json");

    private static void OpenSettings(GameDriver game)
    {
        game.Click("Play");
        game.WaitShows("MainMenu");
        game.Click("MainMenu card/Settings");
        game.WaitShows("SettingsScreen");
    }

    [SkippableFact]
    public void Sound_off_is_still_off_after_a_restart()
    {
        using var game = GameDriver.Start("--time-scale", "4");
        Assert.Equal("no", game.Ask("paused"));
        OpenSettings(game);
        game.Click("CheckboxOff");
        game.WaitUntil(() => game.Ask("paused") == "yes", "the sound to go off");
        game.WaitUntil(() => File.Exists(SettingsPath(game)) && File.ReadAllText(SettingsPath(game)).Contains("\"sound\": false"), "the settings file to say so");
        Assert.Equal(0, game.CloseWindow());

        game.Launch("--time-scale", "4");
        Assert.Equal("yes", game.Ask("paused"));
        OpenSettings(game);
        // the check boxes show it too
        Assert.True(game.Shows("CheckboxOff tick"));
        Assert.False(game.Shows("soundOn tick"));
        game.Click("soundOn");
        game.WaitUntil(() => game.Ask("paused") == "no", "the sound to come back");
        Assert.Equal(0, game.CloseWindow());
        Assert.True((bool)JsonNode.Parse(File.ReadAllText(SettingsPath(game)))!["sound"]!);
    }

    /// <summary>An older release kept the switch only in the progress store ("sound" 1 after Off, 0 after On).</summary>
    [SkippableTheory]
    [InlineData(1, "yes")]
    [InlineData(0, "no")]
    public void An_old_progress_file_without_a_settings_file_starts_as_the_sound_was_left(int stored, string paused)
    {
        using var game = GameDriver.Prepare();
        Directory.CreateDirectory(game.DataDirectory);
        using (var store = SqliteProgressStore.Open(game.DataDirectory)) store.SetInt("sound", stored);

        game.Launch();

        Assert.Equal(paused, game.Ask("paused"));
        if (stored == 1)
        {
            // carried into a new settings file, which decides from then on
            game.WaitUntil(() => File.Exists(SettingsPath(game)) && File.ReadAllText(SettingsPath(game)).Contains("\"sound\": false"), "the old choice in a new settings file");
        }
        Assert.Equal(0, game.CloseWindow());
    }
}
