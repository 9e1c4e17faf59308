/*
 * Puts the settings folder on a tiny in-memory disk that the test can fill and empty while the
 * game runs. One setting is toggled on the full disk, another once there is room, and the first
 * again on a full disk that is freed just before closing. After each step the test reads the
 * settings file itself to see what was really written. Mounting needs root, so the test is skipped
 * where that fails.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;

namespace PeckingOrder.Desktop.Tests.Window;

/// <summary>Settings that cannot be saved: the player is told on screen, play goes on, and the file is tried again at the next change and at the end.</summary>
public sealed class SettingsSaveFailureTests : IDisposable
{
    private readonly string _config = Directory.CreateTempSubdirectory("po-config-disk-").FullName;
    private bool _mounted;

    public void Dispose()
    {
        // The folder cannot be deleted while it is a mount point, so unmounting comes first. The
        // test's own using has already disposed the game by then.
        if (_mounted) Run("umount", _config);
        Directory.Delete(_config, recursive: true);
    }

    private string SettingsPath => Path.Combine(_config, "pecking-order", "settings.json");

    private string Filler => Path.Combine(_config, "filler");

    private void Fill()
    {
        // A buffer size of 1 turns off the stream's buffering, so each 1024-byte write reaches the
        // disk and the full disk throws inside the loop.
        using var filler = new FileStream(Filler, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1);
        try
        {
            while (true) filler.Write(new byte[1024]);
        }
        catch (IOException)
        {
            // the disk is full
        }
    }

    /// <summary>
    /// Null means no file, no such key or text that does not parse, so a poll that catches a
    /// half-written file just tries again.
    /// </summary>
    private bool? Saved(string key)
    {
        try
        {
            return File.Exists(SettingsPath) ? (bool?)JsonNode.Parse(File.ReadAllText(SettingsPath))![key] : null;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    [SkippableFact]
    public void A_full_config_disk_is_told_on_screen_and_the_settings_are_saved_once_there_is_room()
    {
        using var game = GameDriver.Prepare();
        Skip.IfNot(Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", _config) == 0, "a tmpfs cannot be mounted here (it needs root): no full disk for the settings");
        _mounted = true;
        // Created after mounting, since the mount would hide a folder made earlier.
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        game.With("XDG_CONFIG_HOME", _config);
        game.Launch("--time-scale", "4");
        game.Click("Play");
        game.WaitShows("MainMenu");
        game.Click("MainMenu card/Settings");
        game.WaitShows("SettingsScreen");
        Fill();

        game.Click("ScreenShake");
        game.WaitUntil(() => game.Ask("notices").Contains("Settings cannot be saved: the disk is full", StringComparison.Ordinal), "the notice on screen");
        game.WaitForError("could not save the settings");
        Assert.Null(Saved("screenShake"));

        // room again: the next change writes them all, the one that failed included
        File.Delete(Filler);
        game.Click("TouchControls");
        game.WaitUntil(() => Saved("screenShake") == false, "the settings saved at the next change");

        // and a change that fails last is saved at the end of the game
        Fill();
        // Turns the shake back on while the file still says false, so the true read after closing
        // can only come from the save at exit.
        game.Click("ScreenShake");
        game.WaitUntil(() => game.Ask("notices").Contains("Settings cannot be saved", StringComparison.Ordinal), "the notice again");
        File.Delete(Filler);
        Assert.Equal(0, game.CloseWindow());
        Assert.True(Saved("screenShake"));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(SettingsPath)!, "*.tmp"));
    }

    private static int Run(string program, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // A program that cannot be started counts as a failure, so a missing mount command
            // also skips the test.
            return -1;
        }
    }
}
