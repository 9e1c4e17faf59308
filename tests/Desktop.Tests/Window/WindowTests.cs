using System.Diagnostics;

namespace PeckingOrder.Desktop.Tests.Window;

/// <summary>
/// The real executable in a real window: found with xdotool, driven with X input held as a person
/// holds it, and checked through screenshots and exit codes.
/// </summary>
public sealed class WindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    internal static readonly (byte, byte, byte) Sky = (0x6c, 0xc3, 0xef);
    private static readonly (byte, byte, byte) ButtonFace = (0xf5, 0x9b, 0x23);
    private static readonly (byte, byte, byte) FocusRing = (255, 214, 64);
    private static readonly TimeSpan HoldTime = TimeSpan.FromMilliseconds(100);

    private readonly XvfbDisplay _display;
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), $"po-window-{Guid.NewGuid():N}");
    private GameProcess? _game;

    public WindowTests(XvfbDisplay display) => _display = display;

    private string Display => _display.Name!;

    internal static string ArtifactDirectory
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "PeckingOrder.Desktop.Tests.csproj")))
                    return Directory.CreateDirectory(Path.Combine(dir.FullName, "artifacts")).FullName;
            return Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "artifacts")).FullName;
        }
    }

    public void Dispose()
    {
        _game?.Dispose();
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    /// <summary>Launches the game, waits for its window and its first drawn title, and gives it the keyboard.</summary>
    private string Launch(params string[] extra)
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        _game = GameProcess.Start(Display, ["--data-dir", _dataDir, "--mute", "--seed", "1", .. extra]);
        var id = X.Xdotool(Display, "search", "--sync", "--name", "Pecking Order").Split('\n')[0].Trim();
        // no window manager under Xvfb: give the window the keyboard directly
        X.Focus(Display, id);
        WaitFor(id, shot => shot.IsNear(20, 20, Sky), "the title screen to be drawn");
        return id;
    }

    private Screenshot WaitFor(string windowId, Func<Screenshot, bool> seen, string what, TimeSpan? timeout = null)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var shot = Screenshot.Take(Display, windowId);
            if (seen(shot)) return shot;
            if (clock.Elapsed > (timeout ?? TimeSpan.FromSeconds(10)) || _game!.HasExited)
                Assert.Fail($"timed out waiting for {what}; the game said: {_game!.Error}");
            Thread.Sleep(50);
        }
    }

    private void HoldKey(string key)
    {
        X.Xdotool(Display, "keydown", key);
        Thread.Sleep(HoldTime);
        X.Xdotool(Display, "keyup", key);
    }

    /// <summary>The title's Play button is gone and most of the picture changed.</summary>
    internal static bool LeftTheTitle(Screenshot title, Screenshot now)
    {
        var y = PlayCenterY(now.Height, now.Width);
        return now.Count(560, y - 20, 720, y + 20, ButtonFace) < 100 && now.FractionDifferent(title) > 0.3;
    }

    internal static int PlayCenterY(int windowHeight, int windowWidth)
    {
        var scale = Math.Min(windowWidth / 2160f, windowHeight / 1080f);
        return (int)(windowHeight / 2f + 230f * scale);
    }

    [SkippableFact]
    public void Holding_the_mouse_on_play_presses_the_button_and_letting_go_opens_the_arena()
    {
        var id = Launch();
        var title = Screenshot.Take(Display, id, Path.Combine(ArtifactDirectory, "title.png"));
        var y = PlayCenterY(title.Height, title.Width);
        Assert.True(title.Count(560, y - 20, 720, y + 20, ButtonFace) > 1000, "the Play button is not where it should be");

        X.Xdotool(Display, "mousemove", "--window", id, "640", y.ToString());
        X.Xdotool(Display, "mousedown", "1");
        var pressed = WaitFor(id, s => s.Count(560, y - 20, 720, y + 20, ButtonFace) < 100, "the pressed look");
        Screenshot.Take(Display, id, Path.Combine(ArtifactDirectory, "play-pressed.png"));
        Thread.Sleep(HoldTime);
        Assert.True(pressed.IsNear(20, 20, Sky), "the title left before the button was let go");
        X.Xdotool(Display, "mouseup", "1");

        var arena = WaitFor(id, s => LeftTheTitle(title, s), "the arena after the click");
        Screenshot.Take(Display, id, Path.Combine(ArtifactDirectory, "arena.png"));
        Assert.True(arena.FractionDifferent(title) > 0.3);
    }

    [SkippableFact]
    public void A_click_quicker_than_a_frame_still_opens_the_arena()
    {
        var id = Launch();
        var title = Screenshot.Take(Display, id);

        X.Xdotool(Display, "mousemove", "--window", id, "640", PlayCenterY(title.Height, title.Width).ToString());
        X.Xdotool(Display, "click", "1");

        WaitFor(id, s => LeftTheTitle(title, s), "the arena after a quick click");
    }

    [SkippableFact]
    public void Tab_shows_a_focus_ring_on_play_and_enter_opens_the_arena()
    {
        var id = Launch();
        var before = Screenshot.Take(Display, id);
        Assert.Equal(0, before.Count(0, 0, before.Width, before.Height, FocusRing, 10));

        HoldKey("Tab");
        var focused = WaitFor(id, s => s.Count(0, 0, s.Width, s.Height, FocusRing, 10) > 500, "the focus ring");
        Screenshot.Take(Display, id, Path.Combine(ArtifactDirectory, "play-focused.png"));
        var y = PlayCenterY(focused.Height, focused.Width);
        // the ring hugs the button: above and below it, none elsewhere
        Assert.True(focused.Count(400, y - 80, 880, y + 80, FocusRing, 10) > 500);
        Assert.Equal(0, focused.Count(0, 0, focused.Width, y - 100, FocusRing, 10));

        HoldKey("Return");
        WaitFor(id, s => LeftTheTitle(before, s), "the arena after Enter");
    }

    [SkippableFact]
    public void A_tap_quicker_than_a_frame_still_moves_the_focus()
    {
        var id = Launch();

        X.Xdotool(Display, "key", "Tab");

        WaitFor(id, s => s.Count(0, 0, s.Width, s.Height, FocusRing, 10) > 500, "the focus ring after a quick tap");
    }

    [SkippableFact]
    public void Resizing_the_window_lays_the_title_out_again()
    {
        var id = Launch();

        X.Xdotool(Display, "windowsize", id, "800", "600");

        var shot = WaitFor(id, s => s.Width == 800 && s.Height == 600 && s.Count(340, PlayCenterY(600, 800) - 10, 460, PlayCenterY(600, 800) + 10, ButtonFace) > 500,
            "the button centred in the smaller window");
        Screenshot.Take(Display, id, Path.Combine(ArtifactDirectory, "title-800x600.png"));
        Assert.True(shot.IsNear(20, 20, Sky));
    }

    [SkippableFact]
    public void F12_saves_a_png_screenshot_and_prints_its_path()
    {
        var shots = Path.Combine(_dataDir, "my-shots");
        Launch("--screenshot-dir", shots);
        // the game runs in this process's working directory; the window library must not drop its own copy there
        var strayBefore = Directory.GetFiles(Environment.CurrentDirectory, "screenshot*.png").Length;

        HoldKey("F12");

        var clock = Stopwatch.StartNew();
        while (!_game!.Output.Contains("screenshot saved") && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(50);
        var file = Assert.Single(Directory.GetFiles(shots, "*.png"));
        Assert.Contains(file, _game.Output);
        var bytes = File.ReadAllBytes(file);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        Assert.True(bytes.Length > 5000, "the screenshot is nearly empty");
        // the library's copy is written in the frame that saw the key, before ours is saved and printed
        Assert.Equal(strayBefore, Directory.GetFiles(Environment.CurrentDirectory, "screenshot*.png").Length);
    }

    [SkippableFact]
    public void Closing_the_window_ends_the_game_with_code_0_within_2_seconds()
    {
        var id = Launch();

        var clock = Stopwatch.StartNew();
        X.Xdotool(Display, "windowclose", id);

        Assert.True(_game!.WaitForExit(TimeSpan.FromSeconds(2)), "the game still runs 2 s after its window closed");
        Assert.Equal(0, _game.ExitCode);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2));
    }

    [SkippableFact]
    public void A_game_that_ends_by_itself_tears_down_cleanly_with_code_0()
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        using var game = GameProcess.Start(Display, "--data-dir", _dataDir, "--mute", "--frames", "20");

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(20)), "the game did not stop after its frame limit");
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}: {game.Error}");
        Assert.Equal("", game.Error);
    }

    [SkippableFact]
    public void Without_a_sound_card_the_game_warns_once_and_runs_silent()
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        Skip.If(Directory.Exists("/dev/snd"), "this machine has a sound card");
        using var game = GameProcess.Start(Display, "--data-dir", _dataDir, "--frames", "20");

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(20)));
        Assert.Equal(0, game.ExitCode);
        var lines = game.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("pecking-order: warning: no audio device found; the game runs silent", Assert.Single(lines));
    }

    [Fact]
    public void Without_a_display_the_game_exits_with_2_and_says_why()
    {
        using var game = GameProcess.Start(display: null, "--data-dir", _dataDir);

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(20)));
        Assert.Equal(2, game.ExitCode);
        Assert.Contains("pecking-order: no display found; set DISPLAY or run under xvfb-run", game.Error);
    }

    [Fact]
    public void A_display_that_cannot_be_opened_exits_with_2_and_says_why()
    {
        using var game = GameProcess.Start(display: ":987654", "--data-dir", _dataDir, "--mute");

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(20)));
        Assert.Equal(2, game.ExitCode);
        Assert.Contains("no display found", game.Error);
    }

    [Theory]
    [InlineData("--size", "huge")]
    [InlineData("--size", "10x10")]
    [InlineData("--no-such-option")]
    public void A_bad_option_prints_the_usage_and_exits_with_2(params string[] args)
    {
        using var game = GameProcess.Start(display: null, args);

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(20)));
        Assert.Equal(2, game.ExitCode);
        Assert.Contains("Usage:", game.Error);
    }

    [SkippableFact]
    public void A_data_directory_that_cannot_be_made_exits_with_3_and_the_stores_message()
    {
        // the display is checked first, so this needs one that answers
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        var blocker = Path.Combine(Path.GetTempPath(), $"po-file-{Guid.NewGuid():N}");
        File.WriteAllText(blocker, "not a folder");
        try
        {
            using var game = GameProcess.Start(Display, "--data-dir", Path.Combine(blocker, "data"), "--mute");

            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(20)));
            Assert.Equal(3, game.ExitCode);
            Assert.Contains(blocker, game.Error);
        }
        finally
        {
            File.Delete(blocker);
        }
    }
}
