using System.Text.RegularExpressions;

namespace PeckingOrder.Desktop.Tests.Window;

/// <summary>
/// The game sends nothing over the network: the whole path from the title into the arena's menus,
/// connectivity check included, runs under a tracer that records every socket the process makes.
/// Local sockets (the X display, the runtime's own) and netlink (asking the kernel about interfaces)
/// are fine; an internet socket of any kind is a failure.
/// </summary>
public sealed partial class NoTrafficTests
{
    [GeneratedRegex(@"socket\((AF_\w+|PF_\w+)")]
    private static partial Regex SocketCall();

    [SkippableFact]
    public void From_the_title_into_the_arena_no_internet_socket_is_opened()
    {
        Skip.If(!File.Exists("/usr/bin/strace"), "strace is not installed (Debian package strace)");
        using var game = GameDriver.Prepare();
        var trace = Path.Combine(game.ConfigHome, "trace.txt");
        game.LaunchUnder(["/usr/bin/strace", "-f", "-qq", "-e", "trace=socket", "-o", trace], "--verbose", "--time-scale", "4");
        game.WaitFor(s => s.IsNear(20, 20, WindowTests.Sky), "the title");

        game.Click("Play");
        game.WaitShows("MainMenu");
        // the connectivity answer, which comes two seconds after the menus start
        game.WaitUntil(() => game.Game.Error.Contains("Internet is Available\n") || game.Game.Error.Contains("Internet is not Available"),
            "the connectivity answer in the log");

        Assert.Equal(0, game.CloseWindow());
        var families = SocketCall().Matches(File.ReadAllText(trace)).Select(m => m.Groups[1].Value).Distinct().ToList();
        Assert.NotEmpty(families);
        Assert.All(families, f => Assert.Contains(f, new[] { "AF_UNIX", "PF_UNIX", "AF_LOCAL", "PF_LOCAL", "AF_NETLINK", "PF_NETLINK" }));
    }
}
