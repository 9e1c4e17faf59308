using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Tests.Window;

/// <summary>
/// The rewarded video in the real window: from the title through the loading panel into the arena's
/// menus, the reward button shows the overlay; watched to the end it adds 80 XP, closed early
/// nothing; offline the notice panel says why. The XP is read back from the store after the game
/// ends. The game runs at four times real time, so the 15 seconds of a video pass in about four.
/// </summary>
public sealed class RewardVideoTests
{
    private const string Overlay = "RewardedVideo";

    private static string Artifacts => GameDriver.ArtifactDirectory();

    [SkippableFact]
    public void Watching_to_the_end_pays_80_XP_and_closing_early_pays_nothing()
    {
        Skip.IfNot(NetworkConnectivity.AnyInterfaceUp(), "no network interface is up on this machine, so the game offers no video");
        using var game = IntoTheSelection("reward", "--verbose");
        // the reward button offers a video once the connectivity answer is in
        game.WaitForError("pecking-order: Internet is Available\n");

        game.Click("WatchVideo");
        game.WaitShows(Overlay);
        game.WaitFor(OverlayShows, "the video overlay drawn");
        game.Shot(Path.Combine(Artifacts, "reward-overlay.png"));
        game.WaitGone(Overlay);
        Assert.False(game.Shows("adNotAvailable"));

        game.Click("WatchVideo");
        game.WaitShows(Overlay);
        game.Click("CloseVideo");
        game.WaitGone(Overlay);

        Assert.Equal(0, game.CloseWindow());
        Assert.Equal(80, StoredScore(game));
    }

    [SkippableFact]
    public void Offline_the_reward_button_shows_the_notice()
    {
        using var game = IntoTheSelection("offline", "--offline");
        var before = game.Shot();

        game.Click("WatchVideo");
        game.WaitShows("adNotAvailable");
        var notice = game.WaitFor(s => s.FractionDifferent(before) > 0.15, "the notice panel drawn");
        notice.SavePng(Path.Combine(Artifacts, "reward-offline-notice.png"));
        Assert.False(game.Shows(Overlay));
        Assert.False(OverlayShows(notice));

        Assert.Equal(0, game.CloseWindow());
        Assert.Equal(0, StoredScore(game));
    }

    /// <summary>Launches the game, goes from the title through the loading panel to the chicken selection.</summary>
    private static GameDriver IntoTheSelection(string label, params string[] extra)
    {
        var game = GameDriver.Start(["--time-scale", "4", .. extra]);
        game.WaitFor(s => s.IsNear(20, 20, WindowTests.Sky), "the title");
        game.Shot(Path.Combine(Artifacts, $"{label}-title.png"));

        game.Click("Play");
        game.WaitShows("LoadingPanel");
        game.Shot(Path.Combine(Artifacts, $"{label}-loading.png"));
        game.WaitShows("MainMenu");
        game.Shot(Path.Combine(Artifacts, $"{label}-main-menu.png"));

        game.Click("MainMenu card/Play");
        game.WaitShows("ChickenSelection");
        return game;
    }

    /// <summary>The overlay's sponsor card is a warm yellow box filling the middle of the screen.</summary>
    private static bool OverlayShows(Screenshot s) => s.Count(s.Width / 2 - 100, s.Height / 2 - 60, s.Width / 2 + 100, s.Height / 2 - 20, (250, 214, 110), 20) > 2000;

    private static int StoredScore(GameDriver game)
    {
        using var store = SqliteProgressStore.Open(game.DataDirectory);
        return store.GetInt("score");
    }
}
