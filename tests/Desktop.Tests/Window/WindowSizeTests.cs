namespace PeckingOrder.Desktop.Tests.Window;

/// <summary>
/// The window's size: the one the settings keep is the one the window shows with, and the window-size
/// line of the settings keeps the window on its screen, and the focus and the pointer on the line.
/// </summary>
public sealed class WindowSizeTests
{
    [SkippableTheory]
    [InlineData("1024x768", 448, 156)]
    [InlineData("1920x1080", 0, 0)]
    public void The_window_opens_at_the_size_the_settings_keep_centred_on_its_screen(string size, int x, int y)
    {
        using var game = GameDriver.Prepare("1920x1080x24");
        var folder = Directory.CreateDirectory(Path.Combine(game.ConfigHome, "pecking-order")).FullName;
        File.WriteAllText(Path.Combine(folder, PeckingOrder.Desktop.Settings.SettingsFile.FileName), $"{{ \"windowSize\": \"{size}\" }}\n");
        var (w, h) = (int.Parse(size.Split('x')[0]), int.Parse(size.Split('x')[1]));

        game.Launch();
        MenuPlay.WaitForFocus(game, "Play");

        Assert.Equal((x, y, w, h), game.WindowGeometry());
        // the title is laid out for that size and drawn over all of it: Play in the middle, sky at the top, field at the bottom
        var (px, py, pw, ph) = game.Locate("Play");
        Assert.InRange(px + pw / 2, w / 2 - 2, w / 2 + 2);
        var shot = game.Shot();
        Assert.Equal((w, h), (shot.Width, shot.Height));
        Assert.True(shot.IsNear(w - 4, 4, (0x6c, 0xc3, 0xef)), $"sky in the top corner, found {shot.At(w - 4, 4)}");
        Assert.True(shot.IsNear(w - 4, h - 4, (0x76, 0xb9, 0x47)), $"field in the bottom corner, found {shot.At(w - 4, h - 4)}");
        Assert.Equal(0, game.CloseWindow());
    }

    [SkippableFact]
    public void A_new_size_keeps_the_window_on_its_screen_and_the_focus_and_pointer_on_the_size_line()
    {
        using var game = GameDriver.Prepare("1920x1080x24");
        game.Launch("--time-scale", "4");
        MenuPlay.WaitForFocus(game, "Play");
        game.Tap("Return");
        game.WaitShows("MainMenu");
        game.Click("MainMenu card/Settings");
        game.WaitShows("SettingsScreen");
        MenuPlay.WaitForFocus(game, "CloseSettings");

        // from Back round to the first line, then past the levels, the sound, shake, touch and display
        game.Tap("Tab", "Tab", "Tab", "Tab", "Tab", "Tab", "Tab", "Tab", "Tab", "Tab");
        MenuPlay.WaitForFocus(game, "WindowSize");
        var before = game.WindowGeometry();
        game.Tap("Return");
        game.WaitUntil(() => game.WindowGeometry() is { W: 1600, H: 900 }, "the window at 1600 x 900");
        Assert.Equal("1600 × 900", game.Text("WindowSize label"));
        // it fits where it was: it stays there
        var at1600 = game.WindowGeometry();
        Assert.Equal((before.X, before.Y), (at1600.X, at1600.Y));
        MenuPlay.WaitForFocus(game, "WindowSize");

        // the next size runs off the screen from there: the window is centred on it, and the pointer,
        // on the line when it was clicked, is on it again once the screen is laid out anew
        game.Click("WindowSize");
        game.WaitUntil(() => game.WindowGeometry() is { W: 1920, H: 1080 }, "the window at 1920 x 1080");
        Assert.Equal((0, 0), (game.WindowGeometry().X, game.WindowGeometry().Y));
        game.WaitUntil(() =>
        {
            var (x, y, w, h) = game.Locate("WindowSize");
            var (px, py) = game.Pointer();
            return w > 400 && px >= x && px <= x + w && py >= y && py <= y + h;
        }, "the pointer on the window-size line after the resize");
        Assert.Equal(0, game.CloseWindow());
    }
}
