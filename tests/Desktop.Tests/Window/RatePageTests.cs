using System.Diagnostics;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Desktop.Tests.Window;

/// <summary>
/// "Rate the game" in the real window: the game runs the desktop's opener found on its PATH (here a
/// stand-in that records what it was given) with the page's address as its one argument; with no
/// opener on the PATH the game shows the address in a dialog instead.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class RatePageTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("po-rate-");

    private string Bin => Path.Combine(_dir.FullName, "bin");

    private string Record => Path.Combine(_dir.FullName, "opener-args.txt");

    public void Dispose() => _dir.Delete(recursive: true);

    [SkippableFact]
    public void The_rate_button_runs_the_opener_on_the_path_with_the_address_as_its_one_argument()
    {
        using var game = IntoTheSettings(withOpener: true);

        game.Click("rate_us");

        game.WaitUntil(() => File.Exists(Record) && File.ReadAllLines(Record).Length >= 2, "the opener to be run");
        Assert.Equal(new[] { "1", GameSettings.DefaultRatePageUrl }, File.ReadAllLines(Record));
        game.WaitFrames(3);
        Assert.False(game.Shows("RatePageDialog"));
        game.Shot(Path.Combine(GameDriver.ArtifactDirectory(), "rate-opened.png"));
    }

    [SkippableFact]
    public void With_no_opener_the_dialog_shows_the_address()
    {
        Skip.IfNot(new[] { "/usr/bin/tesseract", "/usr/local/bin/tesseract" }.Any(File.Exists), "tesseract is needed to read the dialog");
        using var game = IntoTheSettings(withOpener: false);
        var before = game.Shot();

        game.Click("rate_us");

        game.WaitShows("RatePageDialog");
        game.WaitFor(s => s.FractionDifferent(before) > 0.1, "the dialog drawn");
        var path = Path.Combine(GameDriver.ArtifactDirectory(), "rate-no-opener.png");
        game.Shot(path);
        Assert.Equal(GameSettings.DefaultRatePageUrl, game.Text("RatePageDialog address"));
        // what is drawn, read from the picture: the address sits 230 layout units above the dialog's OK
        var (x, y, w, _) = game.Locate("CloseRatePage");
        var scale = w / 340f;
        var centre = (X: x + w / 2, Y: y + (int)(60 * scale));
        Assert.Contains(GameSettings.DefaultRatePageUrl, Ocr(path, centre.X, centre.Y - (int)(230 * scale), negate: true));
        Assert.Contains("clipboard", Ocr(path, centre.X, centre.Y - (int)(130 * scale), negate: false));
        Assert.Contains("could not open", game.Game.Error);
    }

    /// <summary>Launches the game on a PATH of its own, and goes from the title to the settings.</summary>
    private GameDriver IntoTheSettings(bool withOpener)
    {
        Directory.CreateDirectory(Bin);
        // the font lookup runs through the PATH too
        var fcMatch = new[] { "/usr/bin/fc-match", "/bin/fc-match" }.FirstOrDefault(File.Exists);
        if (fcMatch is not null) File.CreateSymbolicLink(Path.Combine(Bin, "fc-match"), fcMatch);
        if (withOpener)
        {
            var opener = Path.Combine(Bin, "xdg-open");
            File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{Record}'\n");
            File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        var game = GameDriver.Prepare().WithEnvironment("PATH", Bin);
        try
        {
            game.Launch();
            game.WaitFor(s => s.IsNear(20, 20, WindowTests.Sky), "the title");
            game.Click("Play");
            game.WaitShows("MainMenu");
            game.Click("MainMenu card/Settings");
            game.WaitShows("SettingsScreen");
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>The line of text centred at (<paramref name="x"/>, <paramref name="y"/>) of the screenshot, light on dark ones turned first.</summary>
    private string Ocr(string png, int x, int y, bool negate)
    {
        var box = Path.Combine(_dir.FullName, $"line-{x}-{y}.png");
        X.Run("", "convert", [png, "-crop", $"760x60+{x - 380}+{y - 30}", .. negate ? new[] { "-negate" } : [], "-resize", "200%", box]);
        var start = new ProcessStartInfo("tesseract") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { box, "-", "--psm", "7" }) start.ArgumentList.Add(a);
        // one thread: on a busy machine the default spreads a tiny image over every core and crawls
        start.Environment["OMP_THREAD_LIMIT"] = "1";
        using var process = Process.Start(start)!;
        var text = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(120_000), "tesseract did not finish");
        return text.Result;
    }
}
