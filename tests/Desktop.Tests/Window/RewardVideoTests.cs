using System.Diagnostics;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Tests.Window;

/// <summary>
/// The rewarded video in the real window: from the title through the loading panel into the arena's
/// menus, the reward button shows the overlay; watched to the end it adds 80 XP, closed early
/// nothing; offline the notice panel says why. The XP is read back from the store after the game ends.
/// </summary>
public sealed class RewardVideoTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private readonly XvfbDisplay _display;
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), $"po-reward-{Guid.NewGuid():N}");
    private GameProcess? _game;

    public RewardVideoTests(XvfbDisplay display) => _display = display;

    private string Display => _display.Name!;

    private static string Artifacts => WindowTests.ArtifactDirectory;

    public void Dispose()
    {
        _game?.Dispose();
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    [SkippableFact]
    public void Watching_to_the_end_pays_80_XP_and_closing_early_pays_nothing()
    {
        Skip.IfNot(NetworkConnectivity.AnyInterfaceUp(), "no network interface is up on this machine, so the game offers no video");
        var id = IntoTheSelection("reward");

        Click(id, "WatchVideo");
        WaitFor(id, OverlayShows, "the video overlay");
        Screenshot.Take(Display, id, Path.Combine(Artifacts, "reward-overlay.png"));
        Thread.Sleep(16_000);
        WaitFor(id, s => !OverlayShows(s), "the overlay to end");

        Click(id, "WatchVideo");
        WaitFor(id, OverlayShows, "the second overlay");
        Thread.Sleep(3000);
        Click(id, "CloseVideo");
        WaitFor(id, s => !OverlayShows(s), "the overlay to close");

        Close(id);
        Assert.Equal(80, StoredScore());
    }

    [SkippableFact]
    public void Offline_the_reward_button_shows_the_notice()
    {
        var id = IntoTheSelection("offline", "--offline");
        var before = Shot(id);

        Click(id, "WatchVideo");
        var notice = WaitFor(id, s => s.FractionDifferent(before) > 0.15, "the notice panel");
        Screenshot.Take(Display, id, Path.Combine(Artifacts, "reward-offline-notice.png"));
        Assert.False(OverlayShows(notice));

        Close(id);
        Assert.Equal(0, StoredScore());
    }

    /// <summary>Launches the game, goes from the title through the loading panel to the chicken selection.</summary>
    private string IntoTheSelection(string label, params string[] extra)
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        _game = GameProcess.Start(Display, ["--data-dir", _dataDir, "--mute", "--seed", "1", .. extra]);
        var id = X.Xdotool(Display, "search", "--sync", "--name", "Pecking Order").Split('\n')[0].Trim();
        X.Focus(Display, id);
        var title = WaitFor(id, s => s.IsNear(20, 20, WindowTests.Sky), "the title");
        Screenshot.Take(Display, id, Path.Combine(Artifacts, $"{label}-title.png"));

        Click(id, "Play", scene: 0);
        WaitFor(id, s => WindowTests.LeftTheTitle(title, s), "the loading panel");
        Screenshot.Take(Display, id, Path.Combine(Artifacts, $"{label}-loading.png"));
        // the arena's menus open once the load is through; the connectivity answer comes two seconds in
        Thread.Sleep(3500);
        var menu = Screenshot.Take(Display, id, Path.Combine(Artifacts, $"{label}-main-menu.png"));

        Click(id, "Play");
        WaitFor(id, s => s.FractionDifferent(menu) > 0.15, "the chicken selection");
        Thread.Sleep(300);
        return id;
    }

    /// <summary>The overlay's sponsor card is a warm yellow box filling the middle of the screen.</summary>
    private static bool OverlayShows(Screenshot s) => s.Count(s.Width / 2 - 100, s.Height / 2 - 60, s.Width / 2 + 100, s.Height / 2 - 20, (250, 214, 110), 20) > 2000;

    private Screenshot Shot(string id) => Screenshot.Take(Display, id);

    private void Click(string id, string name, int scene = 1)
    {
        var (x, y) = WidgetLocator.Center(scene, name);
        X.Xdotool(Display, "mousemove", "--window", id, x.ToString(), y.ToString());
        X.Xdotool(Display, "mousedown", "1");
        Thread.Sleep(100);
        X.Xdotool(Display, "mouseup", "1");
    }

    private void Close(string id)
    {
        X.Xdotool(Display, "windowclose", id);
        Assert.True(_game!.WaitForExit(TimeSpan.FromSeconds(5)), "the game did not end after its window closed");
    }

    private int StoredScore()
    {
        using var store = SqliteProgressStore.Open(_dataDir);
        return store.GetInt("score");
    }

    private Screenshot WaitFor(string id, Func<Screenshot, bool> seen, string what)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var shot = Screenshot.Take(Display, id);
            if (seen(shot)) return shot;
            if (clock.Elapsed > TimeSpan.FromSeconds(15) || _game!.HasExited)
                Assert.Fail($"timed out waiting for {what}; the game said: {_game!.Error}");
            Thread.Sleep(100);
        }
    }
}
