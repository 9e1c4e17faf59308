/*
 * Exercises the static App, Log and Rng entry points, mostly against a HeadlessHost whose options
 * carry the platform, the screen size and the random seed. Building the host puts those options in
 * force for the static calls, so a test that relies on them makes its host first. Effects are then
 * read back from the RecordingPlatform, the host's loop or a log capture.
 */
namespace PeckingOrder.Engine.Tests.Hosting;

public class AppTests
{
    [Fact]
    public void Quit_open_url_and_identifier_reach_the_platform()
    {
        var platform = new RecordingPlatform { Identifier = "org.example.coop" };
        var host = new HeadlessHost(scene => scene.CreateObject("x"), new HeadlessOptions { Platform = platform, ScreenWidth = 800, ScreenHeight = 600 });

        App.OpenUrl("https://example.org/" + App.Identifier);
        App.Quit();

        Assert.Equal(new[] { "https://example.org/org.example.coop" }, platform.OpenedUrls);
        Assert.Equal(1, platform.QuitCount);
        Assert.True(host.Loop.QuitRequested);
        Assert.Equal((800, 600), (App.ScreenWidth, App.ScreenHeight));
    }

    [Fact]
    public void A_failed_opening_is_answered_on_the_main_thread_at_the_next_frame()
    {
        var platform = new RecordingPlatform { OpenerWorks = false };
        var host = new HeadlessHost(scene => scene.CreateObject("x"), new HeadlessOptions { Platform = platform });
        var failures = 0;

        App.OpenUrl("https://example.invalid/", () => failures++);
        Assert.Equal(0, failures);
        // The failure callback waits for a frame: the count is still 0 straight after OpenUrl and
        // becomes 1 here.
        host.RunFrame();
        Assert.Equal(1, failures);

        // Once the opener works the callback must stay silent, so the count remains 1 over two
        // more frames.
        platform.OpenerWorks = true;
        App.OpenUrl("https://example.invalid/", () => failures++);
        host.RunFrames(2);
        Assert.Equal(1, failures);
        Assert.True(App.SetClipboardText("copied"));
        Assert.Equal("copied", platform.Clipboard);
    }

    [Fact]
    public void Debug_lines_can_be_captured()
    {
        using var log = Log.Capture();
        Log.Debug("Internet is Available");
        Assert.Equal(new[] { "Internet is Available" }, log.Lines);
    }

    [Fact]
    public void Random_ranges_stay_in_bounds_and_repeat_with_a_seed()
    {
        _ = new HeadlessHost(scene => scene.CreateObject("x"), new HeadlessOptions { Seed = 5 });
        var first = Enumerable.Range(0, 200).Select(_ => Rng.Range(0, 2)).ToList();
        Rng.Seed(5);
        var second = Enumerable.Range(0, 200).Select(_ => Rng.Range(0, 2)).ToList();

        Assert.Equal(first, second);
        // The integer range leaves out its upper bound: Range(0, 2) gives 0 or 1, and 200 draws
        // must show both.
        Assert.Equal(new[] { 0, 1 }, first.Distinct().Order());
        Assert.All(Enumerable.Range(0, 500).Select(_ => Rng.Range(1f, 3f)), v => Assert.InRange(v, 1f, 3f));
    }
}
