/*
 * Checks that the static App calls reach the platform of the running host, and that SystemPlatform
 * starts an external opener and reports how it went. The App tests put a RecordingPlatform into
 * HeadlessOptions and read back what it recorded. The opener tests write small shell scripts to a
 * temporary folder, run them as the opener and remove the folder in a finally block. Two more
 * tests cover log capture and seeded random numbers.
 */
namespace PeckingOrder.Engine.Tests.Hosting;

public class AppTests
{
    [Fact]
    public void Quit_open_url_and_identifier_reach_the_platform()
    {
        var platform = new RecordingPlatform { Identifier = "org.example.coop" };
        var host = new HeadlessHost(scene => scene.CreateObject("x"), new HeadlessOptions { Platform = platform, ScreenWidth = 800, ScreenHeight = 600 });

        // App is static, so the host has to be made first; its options supply the platform,
        // identifier and screen size that App answers with.
        App.OpenUrl("https://example.org/" + App.Identifier);
        App.Quit();

        Assert.Equal(new[] { "https://example.org/org.example.coop" }, platform.OpenedUrls);
        Assert.Equal(1, platform.QuitCount);
        Assert.True(host.Loop.QuitRequested);
        Assert.Equal((800, 600), (App.ScreenWidth, App.ScreenHeight));
    }

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void The_system_opener_gets_the_url_as_one_argument_and_no_shell_sees_it()
    {
        var dir = Directory.CreateTempSubdirectory("po-opener-");
        try
        {
            var record = Path.Combine(dir.FullName, "args.txt");
            var marker = Path.Combine(dir.FullName, "pwned");
            var opener = Path.Combine(dir.FullName, "opener.sh");
            // The script writes its argument count and then its first argument on separate lines,
            // so a URL split at the space would show up as a count other than 1.
            File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > '{record}'\n");
            File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            // The space, semicolon, ampersand and $( ) all mean something to a shell; had one read
            // the URL, a touch would have created the marker file.
            var url = $"market://details?id=a b;touch {marker}&$(touch {marker})";

            // The script must have ended before its record is read, hence the wait.
            using (var process = new SystemPlatform(() => { }, opener: opener).StartOpener(url))
                Assert.True(process!.WaitForExit(10_000));

            var lines = File.ReadAllLines(record);
            Assert.Equal("1", lines[0]);
            Assert.Equal(url, lines[1]);
            Assert.False(File.Exists(marker));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_missing_opener_is_a_warning_and_a_failure_reported_not_a_crash()
    {
        using var log = Log.Capture();
        // Starts as null so that a callback that never came differs from one that reported
        // failure; Assert.False fails on null as well.
        bool? opened = null;
        new SystemPlatform(() => { }, opener: "/nonexistent/opener").OpenUrl("https://example.invalid/", ok => opened = ok);
        // Nothing is waited for here, so both the warning and the callback must have come before
        // OpenUrl returned.
        Assert.Contains(log.LinesAt(LogLevel.Warning), l => l.Contains("/nonexistent/opener"));
        Assert.False(opened);
    }

    [Theory]
    [InlineData("exit 0", true)]
    [InlineData("exit 3", false)]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void An_opener_that_ends_with_a_failure_reports_it(string body, bool expected)
    {
        var dir = Directory.CreateTempSubdirectory("po-opener-");
        try
        {
            var opener = Path.Combine(dir.FullName, "opener.sh");
            File.WriteAllText(opener, $"#!/bin/sh\n{body}\n");
            File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            // The result depends on the script's exit code and so comes after OpenUrl has
            // returned; the event holds the test until the callback has run.
            using var done = new ManualResetEventSlim();
            // Starts as the opposite of the expected answer, so only the value handed to the
            // callback can satisfy the last assertion.
            var opened = !expected;
            new SystemPlatform(() => { }, opener: opener).OpenUrl("https://example.invalid/", ok =>
            {
                opened = ok;
                done.Set();
            });
            Assert.True(done.Wait(TimeSpan.FromSeconds(30)), "the opener's end was never reported");
            Assert.Equal(expected, opened);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_failed_opening_is_answered_on_the_main_thread_at_the_next_frame()
    {
        var platform = new RecordingPlatform { OpenerWorks = false };
        var host = new HeadlessHost(scene => scene.CreateObject("x"), new HeadlessOptions { Platform = platform });
        var failures = 0;

        App.OpenUrl("https://example.invalid/", () => failures++);
        // The failure is already known to the platform, but the callback must not run inside
        // OpenUrl; it waits for the next frame.
        Assert.Equal(0, failures);
        host.RunFrame();
        Assert.Equal(1, failures);

        platform.OpenerWorks = true;
        App.OpenUrl("https://example.invalid/", () => failures++);
        // Two frames give a wrongly queued callback time to run; the count must stay at the 1 left
        // by the first opening.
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
        // Seeding again with the value from the host's options must replay the same 200 draws from
        // the start.
        Rng.Seed(5);
        var second = Enumerable.Range(0, 200).Select(_ => Rng.Range(0, 2)).ToList();

        Assert.Equal(first, second);
        // The upper end of a whole-number range is left out, so Range(0, 2) yields just 0 and 1.
        Assert.Equal(new[] { 0, 1 }, first.Distinct().Order());
        Assert.All(Enumerable.Range(0, 500).Select(_ => Rng.Range(1f, 3f)), v => Assert.InRange(v, 1f, 3f));
    }
}
