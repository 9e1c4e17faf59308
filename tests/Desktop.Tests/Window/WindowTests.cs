/*
 * Starts a game process of its own for each test, feeds it input or a bad environment, and checks
 * what comes back. Tests of the title go through Title, which returns only once the sky is on
 * screen, so positions and screenshots taken afterwards belong to a drawn frame. Tests of start-up
 * and exit launch with Run instead, wait for the process to end and then read its error output.
 * The exit codes they pin down are 0 for a normal end, 2 for a bad option or display and 3 for an
 * unusable data directory.
 */
namespace PeckingOrder.Desktop.Tests.Window;

/// <summary>
/// The real executable in a real window: driven with X input held as a person holds it, and checked
/// through what the game reports, its screenshots and its exit codes.
/// </summary>
public sealed class WindowTests
{
    internal static readonly (byte, byte, byte) Sky = (0x6c, 0xc3, 0xef);
    private static readonly (byte, byte, byte) ButtonFace = (0xf5, 0x9b, 0x23);
    private static readonly (byte, byte, byte) FocusRing = (24, 92, 200);

    /// <summary>The game launched and its title drawn.</summary>
    private static GameDriver Title(params string[] extra)
    {
        var game = GameDriver.Start(["--time-scale", "4", .. extra]);
        // A window can exist before anything is drawn in it, so a sky pixel near the top left
        // corner is the sign that the title is up.
        game.WaitFor(s => s.IsNear(20, 20, Sky), "the title screen to be drawn");
        return game;
    }

    /// <summary>Orange button face pixels inside the Play button's rectangle.</summary>
    private static int PlayFace(Screenshot shot, (int X, int Y, int W, int H) play) =>
        shot.Count(play.X + play.W / 4, play.Y + 10, play.X + play.W * 3 / 4, play.Y + play.H / 4, ButtonFace);

    /// <summary>
    /// Goes by the scene number the game reports, not by the picture, so a test that needs the
    /// arena's pixels has to wait for those separately.
    /// </summary>
    private static void WaitForTheArena(GameDriver game, string what) => game.WaitUntil(() => game.SceneIndex == 1, what);

    [SkippableFact]
    public void Holding_the_mouse_on_play_presses_the_button_and_letting_go_opens_the_arena()
    {
        using var game = Title();
        var play = game.Locate("Play");
        var title = game.Shot("title.png");
        // Proves that the counted strip really lies on the orange face; without this, a misplaced
        // rectangle would also give the count below 100 that stands for the pressed look.
        Assert.True(PlayFace(title, play) > 1000, "the Play button is not drawn where the game puts it");

        game.MouseDownAt(play.X + play.W / 2, play.Y + play.H / 2);
        game.WaitFor(s => PlayFace(s, play) < 100, "the pressed look");
        game.Shot("play-pressed.png");
        // Both checks must come before MouseUp, because the release is what opens the arena.
        Assert.Equal(0, game.SceneIndex);
        Assert.False(game.Shows("LoadingPanel"), "the title left before the button was let go");
        game.MouseUp();

        WaitForTheArena(game, "the arena after the click");
        // The scene number can change before the new picture is on screen, so this waits until
        // over 30% of the shot differs from the title.
        var arena = game.WaitFor(s => s.FractionDifferent(title) > 0.3, "the arena drawn");
        arena.SavePng(Path.Combine(GameDriver.ArtifactDirectory(), "arena.png"));
    }

    [SkippableFact]
    public void A_click_quicker_than_a_frame_still_opens_the_arena()
    {
        using var game = Title();
        var (x, y) = game.CenterOf("Play");

        game.QuickClickAt(x, y);

        WaitForTheArena(game, "the arena after a quick click");
    }

    [SkippableFact]
    public void The_title_opens_with_play_focused_and_the_first_enter_opens_the_arena()
    {
        using var game = Title();
        var play = game.Locate("Play");

        var focused = game.WaitFor(s => s.Count(0, 0, s.Width, s.Height, FocusRing, 10) > 500, "the focus ring on Play, with no key pressed");
        focused.SavePng(Path.Combine(GameDriver.ArtifactDirectory(), "play-focused.png"));
        // the ring hugs the button: around it, none above it
        Assert.True(focused.Count(play.X - 80, play.Y - 60, play.X + play.W + 80, play.Y + play.H + 60, FocusRing, 10) > 500);
        // Covers the full width from the top edge down to 60 pixels above the button, where the
        // search box of the check before begins.
        Assert.Equal(0, focused.Count(0, 0, focused.Width, play.Y - 60, FocusRing, 10));

        game.HoldKey("Return");
        WaitForTheArena(game, "the arena after the first Enter");
    }

    [SkippableFact]
    public void A_tap_of_enter_quicker_than_a_frame_still_clicks()
    {
        using var game = Title();
        // The tap is sent only once and goes to the focused widget, so it must not be sent before
        // Play has the focus.
        MenuPlay.WaitForFocus(game, "Play");

        game.QuickKey("Return");

        WaitForTheArena(game, "the arena after a quick tap");
    }

    [SkippableFact]
    public void Resizing_the_window_lays_the_title_out_again()
    {
        using var game = Title();

        game.Resize(800, 600);

        // The new layout follows the resize with a delay; reading the rectangle before the button
        // has shrunk would measure the old one.
        game.WaitUntil(() => game.Locate("Play") is { W: < 250 }, "the Play button laid out for the smaller window");
        var play = game.Locate("Play");
        // Half of the 800 pixel width is 400, with 5 pixels allowed either way.
        Assert.InRange(play.X + play.W / 2, 395, 405);
        // The bar is 300 here, not 1000, because PlayFace counts a strip half the button's width:
        // under 125 pixels for a button narrower than 250.
        var shot = game.WaitFor(s => s.Width == 800 && s.Height == 600 && PlayFace(s, play) > 300, "the button drawn centred in the smaller window");
        shot.SavePng(Path.Combine(GameDriver.ArtifactDirectory(), "title-800x600.png"));
        Assert.True(shot.IsNear(20, 20, Sky));
    }

    [SkippableFact]
    public void F12_saves_a_png_screenshot_and_prints_its_path()
    {
        using var game = GameDriver.Prepare();
        var shots = Path.Combine(game.DataDirectory, "my-shots");
        game.Launch("--screenshot-dir", shots);
        game.WaitFor(s => s.IsNear(20, 20, Sky), "the title screen to be drawn");
        // the game runs in this process's working directory; the window library must not drop its own copy there
        var strayBefore = Directory.GetFiles(Environment.CurrentDirectory, "screenshot*.png").Length;

        game.HoldKey("F12");

        // The printed line is the signal that the file is complete, so the folder is read only
        // after it.
        var line = game.WaitForOutput("screenshot saved");
        var file = Assert.Single(Directory.GetFiles(shots, "*.png"));
        Assert.Contains(file, line);
        var bytes = File.ReadAllBytes(file);
        // These four bytes open every PNG file, so a file that merely carries the extension fails
        // here.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        Assert.True(bytes.Length > 5000, "the screenshot is nearly empty");
        // the library's copy is written in the frame that saw the key, before ours is saved and printed
        Assert.Equal(strayBefore, Directory.GetFiles(Environment.CurrentDirectory, "screenshot*.png").Length);
    }

    [SkippableFact]
    public void Closing_the_window_ends_the_game_with_code_0()
    {
        using var game = Title();

        // a closed window ends the game in a fraction of a second; the guard is far above that for a loaded machine
        var code = game.CloseWindow(TimeSpan.FromSeconds(20));

        Assert.Equal(0, code);
    }

    [SkippableFact]
    public void A_game_that_ends_by_itself_tears_down_cleanly_with_code_0()
    {
        using var game = GameDriver.Prepare();
        // The frame limit ends the run without any input, and muting keeps the missing sound card
        // warning out of the error output, which must be empty below.
        var run = game.Run("--mute", "--frames", "20");

        Assert.Equal(0, game.WaitForExit());
        Assert.Equal("", run.Error);
    }

    [SkippableFact]
    public void Without_a_sound_card_the_game_warns_once_and_runs_silent()
    {
        Skip.If(Directory.Exists("/dev/snd"), "this machine has a sound card");
        using var game = GameDriver.Prepare();
        var run = game.Run("--frames", "20");

        Assert.Equal(0, game.WaitForExit());
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Single fails on no line as well as on two, which is what holds the game to exactly one
        // warning; the empty piece after the last newline was dropped by the split.
        Assert.Equal("pecking-order: warning: no audio device found; the game runs silent", Assert.Single(lines));
    }

    [Fact]
    public void Without_a_display_the_game_exits_with_2_and_says_why()
    {
        using var game = GameDriver.WithoutDisplay();
        var run = game.Run();

        Assert.Equal(2, game.WaitForExit());
        Assert.Contains("pecking-order: no display found; set DISPLAY or run under xvfb-run", run.Error);
    }

    [Fact]
    public void A_display_that_cannot_be_opened_exits_with_2_and_says_why()
    {
        using var game = GameDriver.WithoutDisplay();
        var run = game.RunOn(":987654", [], "--mute");

        Assert.Equal(2, game.WaitForExit());
        Assert.Contains("the display :987654 (from DISPLAY) does not answer", run.Error);
    }

    [Theory]
    [InlineData("--size", "huge")]
    [InlineData("--size", "10x10")]
    [InlineData("--time-scale", "0")]
    [InlineData("--no-such-option")]
    public void A_bad_option_prints_the_usage_and_exits_with_2(params string[] args)
    {
        // No display is needed, since the options are expected to be refused before one is looked
        // for. A missing display also exits with 2, so it is the usage text that tells the two
        // apart.
        using var game = GameDriver.WithoutDisplay();
        var run = game.Run(args);

        Assert.Equal(2, game.WaitForExit());
        Assert.Contains("Usage:", run.Error);
    }

    [SkippableFact]
    public void A_data_directory_that_cannot_be_made_exits_with_3_and_the_stores_message()
    {
        // the display is checked before anything on disk, so this needs one that answers
        using var game = GameDriver.Prepare();
        // A plain file stands where a parent folder is needed, so creating the directory fails
        // even for root, whom mere permissions would not stop.
        var blocker = Path.Combine(game.ConfigHome, "not-a-folder");
        File.WriteAllText(blocker, "not a folder");

        var run = game.Run("--data-dir", Path.Combine(blocker, "data"), "--mute");

        Assert.Equal(3, game.WaitForExit());
        Assert.Contains(blocker, run.Error);
    }
}
