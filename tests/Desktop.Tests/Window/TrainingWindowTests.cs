/*
 * Plays one unbroken session from the title through the main menu, training setup, fight and pause
 * menu back home, so each step starts from the state the one before it left. Return acts on
 * whatever holds the focus, which is why the test waits for the focus to arrive before pressing
 * it. The rival's line ties the steps together: it starts at standing still, F2 moves it on to
 * walking and the menu moves it on to pecking.
 */
namespace PeckingOrder.Desktop.Tests.Window;

/// <summary>Training in the real window with the keyboard alone: in, the rival changed by key and from the menu, the overlay toggled, home.</summary>
public sealed class TrainingWindowTests
{
    private static string Artifacts => GameDriver.ArtifactDirectory("training");

    [SkippableFact]
    public void With_the_keyboard_a_player_trains_switches_the_rival_both_ways_toggles_the_overlay_and_goes_home()
    {
        using var game = MenuPlay.PlayThrough();
        MenuPlay.WaitForFocus(game, "Play");
        game.Tap("Return");
        game.WaitShows("MainMenu");
        MenuPlay.WaitForFocus(game, "MainMenu card/Play");
        // Training sits beside the coop, under Play
        game.Tap("Down", "Right");
        MenuPlay.WaitForFocus(game, "MainMenu card/Training");
        game.Tap("Return");
        game.WaitShows("TrainingSetup");
        MenuPlay.WaitForFocus(game, "StartTraining");
        game.Tap("Return");
        game.WaitShows("TrainingOverlay");
        // Text can be null while the line is not there yet; the comparison with true then gives
        // false, so the wait polls again instead of throwing.
        game.WaitUntil(() => game.Text("TrainingRival")?.StartsWith("Rival stands still") == true, "the rival's line");
        Assert.False(game.Shows("TimerFrame"));

        // the behaviour key, once the fight runs
        game.WaitShows("kick");
        game.Tap("F2");
        game.WaitUntil(() => game.Text("TrainingRival")?.StartsWith("Rival walks to you and back") == true, "F2 to step the rival on");
        game.Shot(Path.Combine(Artifacts, "training-walks.png"));

        // the training menu: its first option steps the rival on again
        game.Tap("Escape");
        game.WaitShows("TrainingPause");
        MenuPlay.WaitForFocus(game, "TrainingPause card/resume");
        game.Tap("Down");
        MenuPlay.WaitForFocus(game, "TrainingRivalNext");
        game.Tap("Return");
        game.WaitUntil(() => game.Text("TrainingRivalNext label")?.StartsWith("Rival pecks every") == true, "the menu to step the rival on");
        game.Shot(Path.Combine(Artifacts, "training-menu.png"));
        game.Tap("Escape");
        game.WaitGone("TrainingPause");
        game.WaitUntil(() => game.Text("TrainingRival")?.StartsWith("Rival pecks every") == true, "the rival's line to follow the menu");

        game.Tap("F1");
        game.WaitGone("TrainingOverlay");
        Assert.True(game.Shows("TrainingHint"));
        game.Tap("F1");
        game.WaitShows("TrainingOverlay");

        game.Tap("Escape");
        game.WaitShows("TrainingPause");
        // Five steps down from the top option reach home, the first of them landing on
        // TrainingRivalNext as above; an option added or removed in between changes the count.
        game.Tap(Enumerable.Repeat("Down", 5).ToArray());
        MenuPlay.WaitForFocus(game, "TrainingPause card/home");
        game.Tap("Return");
        game.WaitUntil(() => game.SceneIndex == 0, "home");
    }
}
