using System.Diagnostics;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Tests.Window;

/// <summary>
/// "Rate the game" in the real window: the game runs the desktop's opener found on its PATH (here a
/// stand-in that records what it was given) with the page's address as its one argument; with no
/// opener on the PATH the game shows the address in a dialog instead.
/// </summary>
public sealed class RatePageTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private readonly XvfbDisplay _display;
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("po-rate-");
    private GameProcess? _game;

    public RatePageTests(XvfbDisplay display) => _display = display;

    private string Display => _display.Name!;

    private string Bin => Path.Combine(_dir.FullName, "bin");

    private string Record => Path.Combine(_dir.FullName, "opener-args.txt");

    public void Dispose()
    {
        _game?.Dispose();
        _dir.Delete(recursive: true);
    }

    [SkippableFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void The_rate_button_runs_the_opener_on_the_path_with_the_address_as_its_one_argument()
    {
        var id = IntoTheSettings(withOpener: true);

        Click(id, "rate_us");

        var clock = Stopwatch.StartNew();
        while (!File.Exists(Record) || File.ReadAllLines(Record).Length < 2)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(15), "the opener was never run; the game said: " + _game!.Error);
            Thread.Sleep(100);
        }
        Assert.Equal(new[] { "1", PlayerSettings.DefaultRatePageUrl }, File.ReadAllLines(Record));
        Screenshot.Take(Display, id, Path.Combine(WindowTests.ArtifactDirectory, "rate-opened.png"));
    }

    [SkippableFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void With_no_opener_the_dialog_shows_the_address()
    {
        var id = IntoTheSettings(withOpener: false);
        var before = Screenshot.Take(Display, id);

        Click(id, "rate_us");

        var dialog = WaitFor(id, s => s.FractionDifferent(before) > 0.1, "the dialog");
        Thread.Sleep(300);
        var path = Path.Combine(WindowTests.ArtifactDirectory, "rate-no-opener.png");
        Screenshot.Take(Display, id, path);
        // each line is read from its own box; the address is light on dark, so it is turned dark on light first
        Assert.Contains("clipboard", Ocr(path, "RatePageDialog note", negate: false));
        Assert.Contains(PlayerSettings.DefaultRatePageUrl, Ocr(path, "RatePageDialog address", negate: true));
        Assert.Contains("could not open", _game!.Error);
    }

    /// <summary>Launches the game on a PATH of its own, and goes from the title to the settings.</summary>
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private string IntoTheSettings(bool withOpener)
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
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
        var environment = new Dictionary<string, string>
        {
            ["PATH"] = Bin,
            ["XDG_CONFIG_HOME"] = Path.Combine(_dir.FullName, "config"),
            ["XDG_DATA_HOME"] = Path.Combine(_dir.FullName, "data"),
        };
        _game = GameProcess.StartWith(Display, environment, "--data-dir", Path.Combine(_dir.FullName, "progress"), "--mute", "--seed", "1");
        var id = X.Xdotool(Display, "search", "--sync", "--name", "Pecking Order").Split('\n')[0].Trim();
        X.Focus(Display, id);
        var title = WaitFor(id, s => s.IsNear(20, 20, WindowTests.Sky), "the title");

        Click(id, "Play", scene: 0);
        WaitFor(id, s => WindowTests.LeftTheTitle(title, s), "the loading panel");
        var (px, py) = WidgetLocator.Center(1, "Settings");
        var menu = WaitFor(id, s => s.Count(px - 100, py - 20, px + 100, py + 20, (0xff, 0x9f, 0x1c), 30) > 2000, "the main menu");
        Click(id, "Settings");
        WaitFor(id, s => s.FractionDifferent(menu) > 0.1, "the settings");
        Thread.Sleep(300);
        return id;
    }

    /// <summary>The text of the label named <paramref name="label"/>, read from its box of the screenshot.</summary>
    private string Ocr(string png, string label, bool negate)
    {
        var (x, y) = WidgetLocator.Center(1, label);
        var box = Path.Combine(_dir.FullName, label.Replace(' ', '-') + ".png");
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

    private void Click(string id, string name, int scene = 1)
    {
        var (x, y) = WidgetLocator.Center(scene, name);
        X.Xdotool(Display, "mousemove", "--window", id, x.ToString(), y.ToString());
        X.Xdotool(Display, "mousedown", "1");
        Thread.Sleep(100);
        X.Xdotool(Display, "mouseup", "1");
    }

    private Screenshot WaitFor(string id, Func<Screenshot, bool> seen, string what)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var shot = Screenshot.Take(Display, id);
            if (seen(shot)) return shot;
            if (clock.Elapsed > TimeSpan.FromSeconds(20) || _game!.HasExited)
                Assert.Fail($"timed out waiting for {what}; the game said: {_game!.Error}");
            Thread.Sleep(100);
        }
    }
}
