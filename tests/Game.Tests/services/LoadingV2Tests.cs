/*
 * Tests the loading screen that leads from a title scene to a second scene, prepared in the
 * background. GoToLevel opens the panel, waits a second, starts the load and copies its progress
 * to the bar and the percentage each frame, then lets the new scene in. Make builds both scenes,
 * and the second reports progress through an iterator fed from the static _steps. Since _steps and
 * _builds are shared, Make must set them again before each host is made.
 */
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests.services;

public class LoadingV2Tests
{
    /// <summary>Scene 1 reports the progress values given, one a frame, then is ready.</summary>
    private static float[] _steps = Array.Empty<float>();
    /// <summary>
    /// Counts how often the second scene is really built, which shows whether several loads share
    /// one preparation.
    /// </summary>
    private static int _builds;

    /// <summary>
    /// An iterator body runs only when it is stepped through, so the count goes up when the build
    /// begins and not when the method is called.
    /// </summary>
    private static IEnumerable<float> Target(Scene scene)
    {
        _builds++;
        scene.CreateObject("arrived");
        foreach (var p in _steps) yield return p;
    }

    /// <summary>
    /// The panel, bar and text start hidden, so the tests can see GoToLevel turn them on. Target
    /// scene 1 is the second entry of the array.
    /// </summary>
    private static (HeadlessHost Host, LoadingV2 Loader) Make(params float[] steps)
    {
        _steps = steps;
        _builds = 0;
        var scenes = new[]
        {
            new SceneDefinition("title", scene =>
            {
                var panel = scene.CreateObject("LoadingPanel");
                panel.Active = false;
                var bar = scene.CreateObject("bar", panel).Add<ImageWidget>();
                bar.Object.Active = false;
                var text = scene.CreateObject("text", panel).Add<TextWidget>();
                text.Object.Active = false;
                var percent = scene.CreateObject("percent", panel).Add<TextWidget>();
                var loader = scene.CreateObject("loader").Add<LoadingV2>();
                loader._loadingScreen = panel;
                loader._imageLoading = bar;
                loader._loadingText = text;
                loader._loadingPercentage = percent;
                loader._targetScene = 1;
            }),
            new SceneDefinition("arena", Target),
        };
        var host = new HeadlessHost(scenes, new HeadlessOptions { FrameRate = 50 });
        return (host, host.Scene.First<LoadingV2>()!);
    }

    [Fact]
    public void Go_to_level_shows_the_panel_with_an_empty_bar_and_waits_a_second()
    {
        var (host, loader) = Make(0.2f);
        loader.GoToLevel();

        Assert.True(loader._loadingScreen!.Active);
        Assert.True(loader._imageLoading!.Object.Active && loader._loadingText!.Object.Active);
        Assert.Equal("Loading . . .", loader._loadingText.Text);
        Assert.Equal(0f, loader._imageLoading.Fill);
        // Just short of the one-second wait, so no load may have begun.
        host.RunSeconds(0.9f);
        Assert.Null(loader._operation);
    }

    [Fact]
    public void The_percentage_truncates_and_ready_shows_a_full_bar_at_100_and_lets_the_scene_in()
    {
        var (host, loader) = Make(0.456f, 0.899f);
        var bar = loader._imageLoading!;
        var percent = loader._loadingPercentage!;
        loader.GoToLevel();
        host.RunSeconds(1f);
        Assert.NotNull(loader._operation);
        Assert.Equal("0%", percent.Text);

        var seen = new List<(string, float)>();
        for (var i = 0; i < 3; i++)
        {
            host.RunFrame();
            seen.Add((percent.Text, bar.Fill));
        }

        // The percentage is cut off and not rounded: 0.456 gives 45 and 0.899 gives 89. The third
        // frame has no step left, so the load is ready and shows 100.
        Assert.Equal(new[] { ("45%", 0.456f), ("89%", 0.899f), ("100%", 1f) }, seen);
        Assert.True(loader._operation!.AllowActivation);
        // Permission to switch and the switch itself are a frame apart: the title scene still
        // shows 100% before the new one arrives.
        host.RunFrame();
        Assert.Equal(1, Scenes.CurrentIndex);
        Assert.NotNull(host.Scene.FindByName("arrived"));
    }

    [Fact]
    public void A_load_finished_by_someone_else_ends_the_routine_with_the_bar_left_empty()
    {
        var (host, loader) = Make();
        loader.GoToLevel();
        // 49 frames of 0.02 seconds, just before the wait ends, so the other load gets in ahead of
        // the loader's own. Make got no steps, so the preparation has no progress to report.
        host.RunSeconds(0.98f);
        // another load of the same scene, free to switch, completes the shared preparation
        var other = Scenes.LoadInBackground(1);
        host.RunFrames(2);

        Assert.True(other.IsDone && loader._operation!.IsDone);
        Assert.False(loader._operation.AllowActivation);
        Assert.Equal(1, Scenes.CurrentIndex);
        Assert.Equal(1, _builds);
        // The text and the empty bar are those set by GoToLevel: a load that is already done gives
        // the routine no progress to draw.
        Assert.Equal("Loading . . .", loader._loadingText!.Text);
        Assert.Equal(0f, loader._imageLoading!.Fill);
    }

    [Fact]
    public void Two_presses_start_two_loads_of_one_scene_that_arrives_once()
    {
        var (host, loader) = Make(0.3f, 0.6f);
        loader.GoToLevel();
        host.RunSeconds(0.2f);
        loader.GoToLevel();

        // Long enough for both presses to finish their wait, the second of which ends 1.2 seconds
        // after the first press. The scene must still be built once and appear once.
        host.RunSeconds(2f);

        Assert.Equal(1, Scenes.CurrentIndex);
        Assert.Equal(1, _builds);
        Assert.Single(host.Scene.Roots, r => r.Name == "arrived");
    }
}
