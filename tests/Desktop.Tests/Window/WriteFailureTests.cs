using System.Diagnostics;

namespace PeckingOrder.Desktop.Tests.Window;

/// <summary>
/// Every writer of the program on a disk that cannot take the file: one plain line, no stack trace,
/// no partial file. The full disk is a tiny tmpfs mounted for the test (needs root).
/// </summary>
public sealed class WriteFailureTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("po-full-").FullName;
    private bool _mounted;

    public void Dispose()
    {
        if (_mounted) Run("umount", _root);
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>A tmpfs of 64 KiB, filled up but for a few bytes; false where mounting is not allowed.</summary>
    private bool MountFullDisk()
    {
        if (Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", _root) != 0) return false;
        _mounted = true;
        using (var filler = new FileStream(Path.Combine(_root, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
        {
            try
            {
                while (true) filler.Write(new byte[4096]);
            }
            catch (IOException)
            {
                // full
            }
        }
        return true;
    }

    public static TheoryData<string> Writers => new() { "--render-audio /dev/full", "--render-audio on a full disk", "simulate on a full disk" };

    [SkippableTheory]
    [MemberData(nameof(Writers))]
    public void A_failed_write_is_one_plain_line_and_exit_1_with_no_partial_file(string writer)
    {
        string[] args;
        if (writer == "--render-audio /dev/full")
        {
            args = ["--render-audio", "/dev/full"];
        }
        else
        {
            Skip.IfNot(MountFullDisk(), "a tmpfs cannot be mounted here (it needs root): no full disk to write to");
            args = writer.StartsWith("simulate", StringComparison.Ordinal)
                ? ["simulate", "--fights", "1", "--jobs", "1", "--quiet", "--no-plots", "--out", Path.Combine(_root, "report")]
                : ["--render-audio", Path.Combine(_root, "mix.wav")];
        }
        using var game = GameDriver.WithoutDisplay();
        var run = game.Run(args);

        Assert.Equal(1, game.WaitForExit());
        var errors = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.Contains("fights,", StringComparison.Ordinal)).ToList();
        var line = Assert.Single(errors);
        Assert.StartsWith("pecking-order", line);
        Assert.Contains(writer.Contains("/dev/full") ? "it is a device, not a file" : "the disk is full", line);
        Assert.DoesNotContain("   at ", run.Error);
        if (_mounted)
        {
            var left = Directory.GetFiles(_root, "*", SearchOption.AllDirectories).Select(Path.GetFileName).Where(n => n != "filler");
            // what is there was written whole before the disk ran out; the file that did not fit is not there at all
            Assert.DoesNotContain(left, n => n!.EndsWith(".tmp", StringComparison.Ordinal) || n == "mix.wav" || n == "simulation.json");
        }
    }

    private static int Run(string program, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}
