using PeckingOrder.Game;

namespace PeckingOrder.Desktop.Tests.Window;

/// <summary>
/// A single match fought with the keys in the window, at four times real time, leaves its replay in
/// the data folder; it is watched from its result card and from the replays screen, each time coming
/// back there with nothing changed, and the game's own command plays the file back headless to the same end.
/// </summary>
public sealed class ReplayWindowTests
{
    private static readonly TimeSpan CheckGuard = TimeSpan.FromMinutes(2);

    [SkippableFact]
    public void A_fight_played_in_the_window_is_saved_and_verifies_with_0_and_a_damaged_copy_with_2()
    {
        using var game = MenuPlay.PlayThrough();
        MenuPlay.IntoASingleMatch(game, 3);
        var result = MenuPlay.FightWithTheKeyboard(game);
        var xp = game.Text("scorewin") ?? game.Text("scorelose");

        // the fight again in the viewer, from its result card, and back to the card
        game.Click($"{result} card/WatchReplay");
        game.WaitShows("ReplayBanner");
        game.Shot(Path.Combine(GameDriver.ArtifactDirectory("replays"), "viewer-from-result.png"));
        game.Tap("Escape");
        game.WaitGone("ReplayBanner");
        game.WaitShows(result);
        Assert.Equal(xp, game.Text("scorewin") ?? game.Text("scorelose"));

        // and from the replays screen of the main menu, back to that screen
        game.Click($"{result} card/home");
        game.Click("Play");
        game.WaitShows("MainMenu");
        game.Click("MainMenu card/Replays");
        game.WaitShows("ReplaysScreen");
        Assert.Contains("Single", game.Text("Replays row 0 cell 2"));
        game.Shot(Path.Combine(GameDriver.ArtifactDirectory("replays"), "replays-screen.png"));
        game.Click("ReplayWatch 1");
        game.WaitShows("ReplayBanner");
        game.Tap("Escape");
        game.WaitShows("ReplaysScreen");
        var folder = Path.Combine(game.DataDirectory, ReplayStore.FolderName);
        string[] files = [];
        game.WaitUntil(() => (files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.replay") : []).Length == 1, "the fight's replay file");
        var path = files[0];
        Assert.Contains("-single-", Path.GetFileName(path));
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length <= 8 * 1024, $"{bytes.Length} bytes");

        var verify = game.RunOn(null, [], "replay", "--verify", path);
        Assert.True(verify.WaitForExit(CheckGuard), "replay --verify did not end");
        Assert.True(verify.ExitCode == 0, verify.Output + verify.Error);
        Assert.Contains("ends as recorded", verify.Output);

        var damaged = Path.Combine(game.DataDirectory, "damaged.replay");
        File.WriteAllBytes(damaged, bytes[..(bytes.Length - 3)]);
        var refused = game.RunOn(null, [], "replay", "--verify", damaged);
        Assert.True(refused.WaitForExit(CheckGuard), "replay --verify did not end");
        Assert.Equal(2, refused.ExitCode);
        Assert.Contains("damaged.replay: cut short", refused.Error);
    }
}
