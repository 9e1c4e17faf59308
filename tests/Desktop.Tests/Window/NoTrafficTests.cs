using System.Diagnostics;
using System.Text.RegularExpressions;

namespace PeckingOrder.Desktop.Tests.Window;

/// <summary>
/// The game sends nothing over the network: the whole path from the title into the arena's menus,
/// connectivity check included, runs under a tracer that records every socket the process makes.
/// Local sockets (the X display, the runtime's own) and netlink (asking the kernel about interfaces)
/// are fine; an internet socket of any kind is a failure.
/// </summary>
public sealed partial class NoTrafficTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private readonly XvfbDisplay _display;
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), $"po-traffic-{Guid.NewGuid():N}");
    private readonly string _trace = Path.Combine(Path.GetTempPath(), $"po-trace-{Guid.NewGuid():N}.txt");
    private GameProcess? _game;

    public NoTrafficTests(XvfbDisplay display) => _display = display;

    public void Dispose()
    {
        _game?.Dispose();
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
        if (File.Exists(_trace)) File.Delete(_trace);
    }

    [GeneratedRegex(@"socket\((AF_\w+|PF_\w+)")]
    private static partial Regex SocketCall();

    [SkippableFact]
    public void From_the_title_into_the_arena_no_internet_socket_is_opened()
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        Skip.If(!File.Exists("/usr/bin/strace"), "strace is not installed (Debian package strace)");
        var display = _display.Name!;
        _game = GameProcess.StartUnder(display, ["/usr/bin/strace", "-f", "-qq", "-e", "trace=socket", "-o", _trace],
            "--data-dir", _dataDir, "--mute", "--seed", "3", "--verbose");
        var id = X.Xdotool(display, "search", "--sync", "--name", "Pecking Order").Split('\n')[0].Trim();
        X.Focus(display, id);
        var title = WaitFor(display, id, s => s.IsNear(20, 20, WindowTests.Sky), "the title");

        var y = WindowTests.PlayCenterY(title.Height, title.Width);
        X.Xdotool(display, "mousemove", "--window", id, "640", y.ToString());
        X.Xdotool(display, "mousedown", "1");
        Thread.Sleep(100);
        X.Xdotool(display, "mouseup", "1");
        WaitFor(display, id, s => WindowTests.LeftTheTitle(title, s), "the loading panel");
        // the arena's menus, and the connectivity check two seconds after they start; on a loaded
        // machine that can take a while, so the wait is for the check's line, not for a fixed time
        var clock = Stopwatch.StartNew();
        while (!_game.Error.Contains("Internet is", StringComparison.Ordinal) && clock.Elapsed < TimeSpan.FromSeconds(60) && !_game.HasExited)
            Thread.Sleep(100);

        X.Xdotool(display, "windowclose", id);
        Assert.True(_game.WaitForExit(TimeSpan.FromSeconds(10)), "the game did not end after its window closed");

        // the debug log shows the connectivity check ran inside the traced window of time
        Assert.Contains("Internet is", _game.Error);
        var families = SocketCall().Matches(File.ReadAllText(_trace)).Select(m => m.Groups[1].Value).Distinct().ToList();
        Assert.NotEmpty(families);
        Assert.All(families, f => Assert.Contains(f, new[] { "AF_UNIX", "PF_UNIX", "AF_LOCAL", "PF_LOCAL", "AF_NETLINK", "PF_NETLINK" }));
    }

    private Screenshot WaitFor(string display, string id, Func<Screenshot, bool> seen, string what)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var shot = Screenshot.Take(display, id);
            if (seen(shot)) return shot;
            if (clock.Elapsed > TimeSpan.FromSeconds(20) || _game!.HasExited)
                Assert.Fail($"timed out waiting for {what}; the game said: {_game!.Error}");
            Thread.Sleep(100);
        }
    }
}
