/*
 * Runs DesktopPlatform against small shell scripts written to a temporary folder in place of the
 * system's opener, so no browser starts. The scripts show what the opener is given and how its
 * exit code comes back through OpenUrl's callback; a path that does not exist covers an opener
 * that cannot start.
 */
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Tests;

public sealed class DesktopPlatformTests
{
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
            // The script records its argument count on the first line and its first argument on
            // the second, which the assertions read back in that order.
            File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > '{record}'\n");
            File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            // A shell would split this at the space, the semicolon and the ampersand and run
            // touch, leaving the marker file behind.
            var url = $"market://details?id=a b;touch {marker}&$(touch {marker})";

            // The script must have ended before its record is read, or the file could be missing
            // or half written.
            using (var process = new DesktopPlatform(opener).StartOpener(url))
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
        bool? opened = null;
        new DesktopPlatform("/nonexistent/opener").OpenUrl("https://example.invalid/", ok => opened = ok);
        Assert.Contains(log.LinesAt(LogLevel.Warning), l => l.Contains("/nonexistent/opener"));
        // A null also fails this assertion, so the callback must have run before OpenUrl returned.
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
            using var done = new ManualResetEventSlim();
            // Starting from the opposite value means only the callback can make the last assertion
            // pass.
            var opened = !expected;
            new DesktopPlatform(opener).OpenUrl("https://example.invalid/", ok =>
            {
                opened = ok;
                done.Set();
            });
            // The result arrives once the script has ended, after OpenUrl may have returned, so
            // the test waits on the event.
            Assert.True(done.Wait(TimeSpan.FromSeconds(30)), "the opener's end was never reported");
            Assert.Equal(expected, opened);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
