/*
 * Writes, loads and saves a settings file in a temporary folder, then checks the settings, the
 * logged warnings and the files left on disk. Load makes fresh settings and has SettingsFile fill
 * them through their store, so calling it a second time stands for the next start of the game. The
 * SettingsFile it returns is the one to save with, since it carries what was learned while
 * reading, such as KeptAside and NeedsSave. Save returns null when it worked and something else
 * when it did not.
 */
using System.Text.Json.Nodes;
using PeckingOrder.Desktop.Input;
using PeckingOrder.Desktop.Settings;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Desktop.Tests.Settings;

public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// Only named here, not created: some tests need the folder to be absent when loading starts.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"po-settings-{Guid.NewGuid():N}");

    private string FilePath => Path.Combine(_dir, SettingsFile.FileName);

    public void Dispose()
    {
        // A test that neither writes nor saves leaves no folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The sink is disposed on return, so the list holds the warnings of loading only, not those of
    /// a later Save.
    /// </summary>
    private (DesktopSettings Settings, SettingsFile File, List<string> Warnings) Load()
    {
        var settings = new DesktopSettings();
        var warnings = new List<string>();
        // the log is the process's: only lines about this test's folder are this test's, not those of tests running beside it
        using var sink = Log.AddSink((level, line) =>
        {
            // Other threads may log at the same moment, hence the lock. A warning that does not
            // name the folder is not counted.
            if (level == LogLevel.Warning && line.Contains(_dir, StringComparison.Ordinal)) lock (warnings) warnings.Add(line);
        });
        var file = SettingsFile.Load(_dir, settings.Store);
        return (settings, file, warnings);
    }

    private void Write(string text)
    {
        // WriteAllText does not create missing folders.
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, text);
    }

    [Fact]
    public void What_is_saved_is_read_back_on_the_next_start()
    {
        var (first, file, _) = Load();
        // The volumes, switches and window size are set away from their defaults, so a value lost
        // on the way would come back as its default and fail the test.
        first.Game.MusicVolume.Value = 0.35f;
        first.Game.EffectsVolume.Value = 0f;
        first.Game.Sound.Value = false;
        first.Game.ScreenShake.Value = false;
        first.Game.TouchControls.Value = TouchControlsMode.Never;
        first.Game.ControlsLearned.Value = true;
        first.Game.VersusBestOfThree.Value = true;
        first.Fullscreen.Value = true;
        first.WindowSize.Value = (1600, 900);
        first.Bindings.SetKey(PlayerAction.Kick, 0, InputKey.L);
        first.Bindings.SetPad(PlayerAction.Peck, PadButton.Y);
        // The second player's kick gets another key than the first player's, so a mix-up of the
        // two sets would show.
        first.Bindings.SecondPlayer!.SetKey(PlayerAction.Kick, 0, InputKey.M);
        first.Smoothing.Value = PeckingOrder.Desktop.Rendering.Smoothing.X2;
        Assert.Null(file.Save(first.Store));

        var (next, _, warnings) = Load();

        Assert.Empty(warnings);
        // The file holds volumes as percentages, so 0.35 travels as 35 and can be compared
        // exactly.
        Assert.Equal((0.35f, 0f, false, false, TouchControlsMode.Never, true), (next.Game.MusicVolume.Value, next.Game.EffectsVolume.Value,
            next.Game.Sound.Value, next.Game.ScreenShake.Value, next.Game.TouchControls.Value, next.Game.ControlsLearned.Value));
        Assert.Equal((true, (1600, 900)), (next.Fullscreen.Value, next.WindowSize.Value));
        Assert.Equal(InputKey.L, next.Bindings.Key(PlayerAction.Kick, 0));
        Assert.Equal(PadButton.Y, next.Bindings.Pad(PlayerAction.Peck));
        // Peck's key was never set, so it shows that binding kick leaves its neighbour alone.
        Assert.Equal(InputKey.K, next.Bindings.Key(PlayerAction.Peck, 0));
        Assert.True(next.Game.VersusBestOfThree.Value);
        Assert.Equal(InputKey.M, next.Bindings.SecondPlayer!.Key(PlayerAction.Kick, 0));
        Assert.Equal(PeckingOrder.Desktop.Rendering.Smoothing.X2, next.Smoothing.Value);
    }

    [Fact]
    public void No_file_gives_the_defaults_quietly_and_writes_nothing_until_saved()
    {
        var (settings, _, warnings) = Load();

        Assert.Empty(warnings);
        Assert.Equal((1f, 1f, true), (settings.Game.MusicVolume.Value, settings.Game.EffectsVolume.Value, settings.Game.ScreenShake.Value));
        Assert.Equal((1280, 720), settings.WindowSize.Value);
        // not chosen: the GL renderer decides
        Assert.Null(settings.Smoothing.Value);
        // Loading alone must not create the file.
        Assert.False(File.Exists(FilePath));
    }

    /// <summary>
    /// In turn an object cut off midway, text that is no JSON, valid JSON that is not an object,
    /// and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ \"musicVolume\": 40, ")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void A_damaged_file_warns_once_gives_the_defaults_and_is_kept_aside(string text)
    {
        Write(text);

        var (settings, file, warnings) = Load();

        var warning = Assert.Single(warnings);
        Assert.DoesNotContain('\n', warning);
        Assert.Contains("damaged", warning);
        Assert.Equal(1f, settings.Game.MusicVolume.Value);
        Assert.NotNull(file.KeptAside);
        Assert.Contains(file.KeptAside!, warning);
        // The player's text must survive unchanged under the new name.
        Assert.Equal(text, File.ReadAllText(file.KeptAside!));
        // The damaged file was moved, not copied, so its old place is free until the save below
        // fills it again.
        Assert.False(File.Exists(FilePath));
        Assert.Null(file.Save(settings.Store));
        Assert.NotNull(JsonNode.Parse(File.ReadAllText(FilePath)));
    }

    [Fact]
    public void Values_that_make_no_sense_take_their_defaults_and_the_rest_is_kept()
    {
        // Good values sit beside wrong ones, such as peck's L next to kick's unknown key, to show
        // that one bad entry does not cost its neighbours their values.
        Write("""
              { "musicVolume": "loud", "effectsVolume": 250, "screenShake": false, "touchControls": "sometimes",
                "windowSize": "10x10", "smoothing": "16x", "keys": { "kick": ["NoSuchKey"], "peck": ["L"] }, "pad": { "kick": 7 },
                "versusBestOfThree": "yes", "keys2": { "peck": ["Nope"] }, "pad2": 3 }
              """);

        var (settings, file, warnings) = Load();

        var warning = Assert.Single(warnings);
        // The entries share one warning, each under its dotted path. The space after pad2 asks for
        // the entry as a whole, which is wrong because it is a number, and not for a path inside
        // it.
        foreach (var key in new[] { "musicVolume", "touchControls", "windowSize", "smoothing", "keys.kick", "pad.kick", "versusBestOfThree", "keys2.peck", "pad2 " }) Assert.Contains(key, warning);
        // out of range is not wrong: the nearest valid value is taken, and the warning says which
        Assert.Contains("effectsVolume 250 is out of range 0 to 100: 100 is used", warning);
        // The two volumes reach 1 by different ways: "loud" falls back to the default, while 250
        // is brought down to 100 percent.
        Assert.Equal((1f, 1f, false), (settings.Game.MusicVolume.Value, settings.Game.EffectsVolume.Value, settings.Game.ScreenShake.Value));
        Assert.Equal(TouchControlsMode.Auto, settings.Game.TouchControls.Value);
        // A size that can be read but is too small is raised to 640x360 rather than replaced by
        // the default 1280x720.
        Assert.Equal((640, 360), settings.WindowSize.Value);
        Assert.Equal(InputKey.J, settings.Bindings.Key(PlayerAction.Kick, 0));
        Assert.Equal(InputKey.L, settings.Bindings.Key(PlayerAction.Peck, 0));
        Assert.Equal(PadButton.A, settings.Bindings.Pad(PlayerAction.Kick));
        Assert.False(settings.Game.VersusBestOfThree.Value);
        Assert.Equal(new ControlBindings().SecondPlayer!.Key(PlayerAction.Peck, 0), settings.Bindings.SecondPlayer!.Key(PlayerAction.Peck, 0));
        Assert.Null(settings.Smoothing.Value);
        // The settings in memory no longer match the file, so it asks to be written again.
        Assert.True(file.NeedsSave);
        // the hand edit is kept as it was, beside the file that will be written over
        Assert.Contains("sometimes", File.ReadAllText(file.KeptAside!));
        // Unlike a damaged file, this one is copied aside and stays in its place.
        Assert.True(File.Exists(FilePath));
    }

    [Fact]
    public void A_file_that_binds_one_key_twice_or_a_menu_key_keeps_the_first_and_drops_the_others()
    {
        // Kick comes first and takes K, Escape is refused as a menu key, and peck then finds K
        // taken.
        Write("""{ "keys": { "kick": ["K", "Escape"], "peck": ["K"] } }""");

        var (settings, _, _) = Load();

        Assert.Equal(InputKey.K, settings.Bindings.Key(PlayerAction.Kick, 0));
        // A dropped key leaves its slot empty; the default, Space, does not come back.
        Assert.Null(settings.Bindings.Key(PlayerAction.Kick, 1));
        Assert.Null(settings.Bindings.Key(PlayerAction.Peck, 0));
    }

    [Fact]
    public void Keys_it_does_not_know_are_written_back_as_they_were()
    {
        // The unknown entries are one inside a known group, jump, and one at the top with nested
        // values, future.
        Write("""{ "musicVolume": 50, "smoothing": "4x", "keys": { "jump": ["W"] }, "future": { "a": [1, 2] } }""");
        var (settings, file, _) = Load();
        settings.Game.MusicVolume.Value = 0.8f;

        Assert.Null(file.Save(settings.Store));

        var saved = JsonNode.Parse(File.ReadAllText(FilePath))!.AsObject();
        // 0.8 is written as the percentage 80, so the changed setting is saved while the unknown
        // entries around it stay.
        Assert.Equal(80, (int)saved["musicVolume"]!);
        Assert.Equal("4x", (string)saved["smoothing"]!);
        Assert.Equal("W", (string)saved["keys"]!["jump"]![0]!);
        Assert.Equal(2, (int)saved["future"]!["a"]![1]!);
    }

    [Fact]
    public void Saving_replaces_the_file_whole_and_leaves_no_temporary_behind()
    {
        // The old file is far longer than the new one: written over in place without being
        // shortened, it would keep its tail and stay above 20,000 bytes.
        Write(new string(' ', 20_000) + "{}");
        var (settings, file, _) = Load();

        Assert.Null(file.Save(settings.Store));

        // The exact list also shows that a readable file leaves no copy aside.
        Assert.Equal(new[] { SettingsFile.FileName }, Directory.GetFiles(_dir).Select(Path.GetFileName));
        Assert.True(new FileInfo(FilePath).Length < 2000);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_warns_and_says_so()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_dir)!);
        // With a file at this path, the folder "inner" below it cannot be created, whatever rights
        // the user has.
        File.WriteAllText(_dir, "a file where the folder should be");
        try
        {
            var settings = new DesktopSettings();
            // Loaded before the sink is added, so the single warning counted below comes from
            // Save.
            var file = SettingsFile.Load(Path.Combine(_dir, "inner"), settings.Store);
            var warnings = new List<string>();
            // the log is the process's: only lines about this test's folder are this test's, not those of tests running beside it
        using var sink = Log.AddSink((level, line) =>
        {
            if (level == LogLevel.Warning && line.Contains(_dir, StringComparison.Ordinal)) lock (warnings) warnings.Add(line);
        });

            // The failure is returned and logged, not thrown, so a caller has to look at the
            // result.
            Assert.NotNull(file.Save(settings.Store));
            Assert.Single(warnings);
        }
        finally
        {
            // Dispose looks only for a folder, so this file has to be deleted here.
            File.Delete(_dir);
        }
    }

    [Fact]
    public void The_file_keeps_the_keys_and_value_shapes_the_release_before_reads()
    {
        var (settings, file, _) = Load();
        // Smoothing is null until chosen; it is set so that its text form can be checked too.
        settings.Smoothing.Value = PeckingOrder.Desktop.Rendering.Smoothing.Off;
        Assert.Null(file.Save(settings.Store));

        var saved = JsonNode.Parse(File.ReadAllText(FilePath))!.AsObject();

        // what the release before wrote, each in its own shape, and the sound switch it keeps as a key it does not know
        var shapes = saved.ToDictionary(p => p.Key, p => p.Value!.GetValueKind().ToString());
        // The whole dictionary is compared, so an added, missing or renamed key fails as well as a
        // changed shape. For switches the kind is the value itself, True or False, which pins
        // their defaults too.
        Assert.Equal(new Dictionary<string, string>
        {
            ["musicVolume"] = "Number", ["effectsVolume"] = "Number", ["sound"] = "True", ["screenShake"] = "True",
            ["touchControls"] = "String", ["controlsLearned"] = "False", ["ratePage"] = "String", ["fullscreen"] = "False",
            ["windowSize"] = "String", ["smoothing"] = "String", ["keys"] = "Object", ["pad"] = "Object",
            ["versusBestOfThree"] = "False", ["keys2"] = "Object", ["pad2"] = "Object",
        }, shapes);
        Assert.Equal((100, "auto", "1280x720", "off"), ((int)saved["musicVolume"]!, (string)saved["touchControls"]!, (string)saved["windowSize"]!, (string)saved["smoothing"]!));
        // Both slots are written in order, the first key before the second.
        Assert.Equal(new[] { "J", "Space" }, saved["keys"]!["kick"]!.AsArray().Select(k => (string)k!));
        Assert.Equal("A", (string)saved["pad"]!["kick"]!);
    }

    /// <summary>
    /// An empty, missing or relative XDG_CONFIG_HOME counts as not set, and .config under HOME is
    /// used; only an absolute one is followed.
    /// </summary>
    [Theory]
    [InlineData("/cfg", "/home/hen", "/cfg/pecking-order")]
    [InlineData("", "/home/hen", "/home/hen/.config/pecking-order")]
    [InlineData(null, "/home/hen", "/home/hen/.config/pecking-order")]
    [InlineData("relative/cfg", "/home/hen", "/home/hen/.config/pecking-order")]
    public void The_folder_follows_xdg_config_home_else_the_home_config(string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = xdg, ["HOME"] = home };

        // The variables come from a lookup passed in, so the test leaves the environment of the
        // process alone.
        Assert.Equal(expected, SettingsFile.ResolveDirectory(name => env.GetValueOrDefault(name)));
    }
}
