using System.Diagnostics;
using System.Text.Json.Nodes;

namespace PeckingOrder.Desktop.Tests.Window;

/// <summary>
/// The settings in the real window: changed on the settings screen, written to the settings file and
/// there again on the next start; a broken file; a key rebound on the keys screen that then pauses a
/// fight; Esc backing out of a question and a screen. Each test has a config folder of its own.
/// </summary>
public sealed class SettingsWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private static readonly (byte, byte, byte) Knob = (0xff, 0x9f, 0x1c);
    private static readonly (byte, byte, byte) Go = (0x4f, 0xb5, 0x48);
    private static readonly (byte, byte, byte) HintText = (0xff, 0xfa, 0xf0);
    private static readonly (byte, byte, byte) Accent = (0xe8, 0x43, 0x3a);
    private static readonly TimeSpan HoldTime = TimeSpan.FromMilliseconds(100);

    private readonly XvfbDisplay _display;
    private readonly string _root = Path.Combine(Path.GetTempPath(), $"po-settings-window-{Guid.NewGuid():N}");
    private GameProcess? _game;

    public SettingsWindowTests(XvfbDisplay display) => _display = display;

    private string Display => _display.Name!;

    private string DataDir => Path.Combine(_root, "data");

    private string ConfigHome => Path.Combine(_root, "config");

    private string SettingsPath => Path.Combine(ConfigHome, "pecking-order", "settings.json");

    private static string Artifacts => WindowTests.ArtifactDirectory;

    public void Dispose()
    {
        _game?.Dispose();
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    [SkippableFact]
    public void Settings_changed_on_the_screen_are_written_and_read_back_on_the_next_start()
    {
        var id = IntoTheMainMenu();
        Click(id, "Settings");
        WaitForFocusOn(id, "CloseSettings");
        var full = KnobAt("MusicVolume", 1f);

        // from Back, Tab wraps round to the first row: music's step down
        Keys("Tab", "Return", "Return");
        // on through music up, effects down and up, sound on and off, to screen shake
        Keys("Tab", "Tab", "Tab", "Tab", "Tab", "Tab", "Return");
        WaitUntil(() => File.Exists(SettingsPath) && File.ReadAllText(SettingsPath) is var text
                        && text.Contains("\"musicVolume\": 80") && text.Contains("\"screenShake\": false"), "the file to say 80 % and no shake");
        Close(id);

        var saved = JsonNode.Parse(File.ReadAllText(SettingsPath))!;
        Assert.Equal(80, (int)saved["musicVolume"]!);
        Assert.False((bool)saved["screenShake"]!);

        id = IntoTheMainMenu();
        Click(id, "Settings");
        WaitForFocusOn(id, "CloseSettings");
        var at = KnobAt("MusicVolume", 0.8f);
        var shot = WaitFor(id, s => s.Count(at.X - 8, at.Y - 8, at.X + 8, at.Y + 8, Knob, 30) > 100, "the knob at 80 %");
        Screenshot.Take(Display, id, Path.Combine(Artifacts, "settings-screen.png"));
        Assert.True(shot.Count(full.X - 6, full.Y - 6, full.X + 6, full.Y + 6, Knob, 30) < 20, "the knob is still at 100 %");
    }

    [SkippableFact]
    public void A_broken_settings_file_gives_one_warning_the_defaults_and_is_kept_aside()
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        File.WriteAllText(SettingsPath, "{ \"musicVolume\": 30, oops");

        using var game = GameProcess.StartWithConfig(Display, ConfigHome, "--data-dir", DataDir, "--mute", "--frames", "20");

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not stop after its frame limit");
        Assert.Equal(0, game.ExitCode);
        var line = Assert.Single(game.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"pecking-order: warning: the settings file {SettingsPath} is damaged", line);
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(SettingsPath)!, "settings.json.broken-*"));
        Assert.Contains(aside, line);
        Assert.Equal("{ \"musicVolume\": 30, oops", File.ReadAllText(aside));
    }

    [SkippableFact]
    public void A_key_rebound_on_the_keys_screen_works_in_the_fight()
    {
        var id = IntoTheMainMenu();
        Click(id, "Settings");
        WaitForFocusOn(id, "CloseSettings");
        Click(id, "KeysButton");
        WaitForFocusOn(id, "CloseKeys");
        // up from Back to the pause line's second key, then left to its first
        Keys("Up", "Left");
        WaitForFocusOn(id, "Bind Pause 1");
        Keys("Return");
        var notice = WidgetLocator.Center(1, "KeysNotice");
        WaitFor(id, s => s.Count(notice.X - 400, notice.Y - 15, notice.X + 400, notice.Y + 15, Accent, 40) > 200, "the prompt for a key");
        HoldKey("o");
        WaitUntil(() => File.Exists(SettingsPath) && File.ReadAllText(SettingsPath).Contains("\"O\""), "the new key in the file");
        Screenshot.Take(Display, id, Path.Combine(Artifacts, "keys-screen.png"));
        HoldKey("Escape");
        WaitForFocusOn(id, "CloseSettings");
        HoldKey("Escape");
        WaitForFocusOn(id, "Play");

        // into a fight by keys alone: each screen opens on its go button, and Tab goes on round to the
        // back button and the first tile
        Keys("Return");
        WaitForFocusOn(id, "Match");
        Keys("Tab", "Tab", "Return");
        // on through the four levels and the bottom row to the go button
        Keys("Tab", "Tab", "Tab", "Tab", "Tab", "Tab", "Tab", "Tab", "Return");
        WaitForFocusOn(id, "PlaySingleMatch");
        Keys("Tab", "Tab", "Return", "Down");
        WaitForFocusOn(id, "PlaySingleMatch");
        Keys("Return");
        var hint = WidgetLocator.Center(1, "ControlsHint text");
        WaitFor(id, s => s.Count(hint.X - 300, hint.Y - 12, hint.X + 300, hint.Y + 12, HintText, 20) > 300, "the fight and its controls hint",
            TimeSpan.FromSeconds(15));

        HoldKey("o");

        var resume = WidgetLocator.Center(1, "resume");
        WaitFor(id, s => s.Count(resume.X - 100, resume.Y - 20, resume.X + 100, resume.Y + 20, Go, 25) > 2000, "the pause menu");
        Screenshot.Take(Display, id, Path.Combine(Artifacts, "rebound-pause.png"));
    }

    [SkippableFact]
    public void Esc_closes_a_panel_over_a_screen_then_goes_back_a_screen()
    {
        var id = IntoTheMainMenu();
        Keys("Down", "Return");
        WaitForFocusOn(id, "CloseCoop");
        // pick the second shop chicken, then down through the grid to the buy button under it
        Keys("Tab", "Tab", "Return", "Down", "Down");
        WaitForFocusOn(id, "Buy");
        Keys("Return");
        // with no XP the game says so in a small panel of its own
        WaitForFocusOn(id, "CloseNotEnough");
        Screenshot.Take(Display, id, Path.Combine(Artifacts, "not-enough-question.png"));

        HoldKey("Escape");
        WaitForFocusOn(id, "CloseCoop");
        HoldKey("Escape");

        WaitForFocusOn(id, "Play");
    }

    /// <summary>Launches the game on the shared config folder and goes from the title to the arena's main menu by keys alone.</summary>
    private string IntoTheMainMenu()
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        _game?.Dispose();
        _game = GameProcess.StartWithConfig(Display, ConfigHome, "--data-dir", DataDir, "--mute", "--seed", "1");
        var id = X.Xdotool(Display, "search", "--sync", "--name", "Pecking Order").Split('\n')[0].Trim();
        X.Focus(Display, id);
        // out of the way, so nothing shows a hover look that the pictures below do not expect
        X.Xdotool(Display, "mousemove", "--window", id, "2", "2");
        var title = WaitFor(id, s => s.IsNear(20, 20, WindowTests.Sky), "the title");
        // the title opens with Play focused: the first Enter goes on
        HoldKey("Return");
        WaitFor(id, s => WindowTests.LeftTheTitle(title, s), "the loading panel");
        WaitForFocusOn(id, "Play", TimeSpan.FromSeconds(20));
        return id;
    }

    /// <summary>
    /// Waits for the focus ring round a button: a screen's default is focused once nothing covers the
    /// screen any more, so then it takes clicks.
    /// </summary>
    private Screenshot WaitForFocusOn(string id, string button, TimeSpan? timeout = null)
    {
        var (x, y, w, h) = WidgetLocator.Bounds(1, button);
        return WaitFor(id, s => s.Count(x - 6, y - 14, x + w + 6, y - 4, WindowTests.FocusRing, 12) > w / 2, $"the focus on {button}", timeout);
    }

    /// <summary>Where a level's knob is drawn at <paramref name="level"/>: along its track from the left end.</summary>
    private static (int X, int Y) KnobAt(string row, float level)
    {
        var (cx, cy) = WidgetLocator.Center(1, row + " track");
        var (fx, _) = WidgetLocator.Center(1, row + " up");
        // the track is 440 units wide; the step-up button sits 310 units right of its centre
        var unit = (fx - cx) / 310f;
        return ((int)MathF.Round(cx + (level - 0.5f) * 432f * unit), cy);
    }

    private Screenshot Shot(string id) => Screenshot.Take(Display, id);

    private void Click(string id, string name)
    {
        var (x, y) = WidgetLocator.Center(1, name);
        X.Xdotool(Display, "mousemove", "--window", id, x.ToString(), y.ToString());
        X.Xdotool(Display, "mousedown", "1");
        Thread.Sleep(HoldTime);
        // the mouse stays: a frame slower than the move away would see the release elsewhere, and that is no click
        X.Xdotool(Display, "mouseup", "1");
    }

    private void Keys(params string[] keys)
    {
        foreach (var key in keys)
        {
            HoldKey(key);
            Thread.Sleep(HoldTime);
        }
    }

    private void HoldKey(string key)
    {
        X.Xdotool(Display, "keydown", key);
        Thread.Sleep(HoldTime);
        X.Xdotool(Display, "keyup", key);
    }

    private void Close(string id)
    {
        X.Xdotool(Display, "windowclose", id);
        Assert.True(_game!.WaitForExit(TimeSpan.FromSeconds(5)), "the game did not end after its window closed");
    }

    private void WaitUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(10) || _game!.HasExited) Assert.Fail($"timed out waiting for {what}; the game said: {_game!.Error}");
            Thread.Sleep(50);
        }
    }

    private Screenshot WaitFor(string id, Func<Screenshot, bool> seen, string what, TimeSpan? timeout = null)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var shot = Screenshot.Take(Display, id);
            if (seen(shot)) return shot;
            if (clock.Elapsed > (timeout ?? TimeSpan.FromSeconds(10)) || _game!.HasExited)
            {
                if (!_game!.HasExited) Screenshot.Take(Display, id, Path.Combine(Artifacts, $"settings-failed-{what.Replace(' ', '-')}.png"));
                Assert.Fail($"timed out waiting for {what}; the game said: {_game!.Error}");
            }
            Thread.Sleep(100);
        }
    }
}
