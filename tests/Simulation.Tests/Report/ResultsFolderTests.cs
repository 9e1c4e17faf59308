/*
 * Checks how a simulation run puts its results on disk: the folder goes from one whole run to the
 * next or, when a run is refused or fails, keeps what it had. Most tests go through the Run
 * helper, which calls the simulate command in-process and returns its exit code and texts. The
 * swap test drives ResultsFolder itself, with Prepare, Write and SwapIn in that order. Each test
 * has its own temporary root, and several list the parent folder at the end to show that nothing
 * was left beside the results.
 */
namespace PeckingOrder.Simulation.Tests;

public sealed class ResultsFolderTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("po-results-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void A_run_replaces_the_earlier_one_whole_and_no_plot_of_a_profile_it_left_out_stays()
    {
        var folder = Path.Combine(_root, "out");
        Assert.Equal(0, Run(folder, ["strong", "runner"], plots: true).ExitCode);
        // Proves the runner plot was there, so that its absence after the second run means
        // something.
        Assert.True(File.Exists(Path.Combine(folder, "win-rate-runner.png")));

        Assert.Equal(0, Run(folder, ["strong"], plots: true).ExitCode);

        Assert.Equal(
            new[] { "cells.csv", "economy.csv", "fight-length-strong.png", "fights.csv", "ladder.csv", "simulation.json", "summary.md", "win-rate-strong.png", "xp-per-minute.png" },
            Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.DoesNotContain(File.ReadAllLines(Path.Combine(folder, ReportFiles.CellsFile)), l => l.StartsWith("runner,"));
        // nothing of either run is left beside the folder
        Assert.Equal([folder], Directory.GetFileSystemEntries(_root));
    }

    [Fact]
    public void A_folder_holding_other_files_is_left_alone_and_the_run_refused_before_any_fight()
    {
        var folder = Path.Combine(_root, "mine");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "keep me");
        // This file bears a name that a run writes itself, yet it has to survive too, because
        // notes.txt beside it makes the run refuse the folder.
        File.WriteAllText(Path.Combine(folder, "cells.csv"), "mine too");

        var run = Run(folder, ["strong"]);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("notes.txt", run.Error);
        Assert.Equal("", run.Output);
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(folder, "notes.txt")));
        Assert.Equal("mine too", File.ReadAllText(Path.Combine(folder, "cells.csv")));
        Assert.Equal([folder], Directory.GetFileSystemEntries(_root));
    }

    [SkippableFact]
    public void A_folder_that_fills_up_says_so_in_a_line_exits_1_and_keeps_the_earlier_run()
    {
        using var disk = Tmpfs.TryMount(Path.Combine(_root, "small"), "size=160k", out var reason);
        Skip.If(disk is null, reason);
        // The folder sits one level below the mount, so anything the run leaves beside it shows in
        // the listing at the end.
        var folder = Path.Combine(disk.Path, "out");
        Directory.CreateDirectory(folder);
        // A folder holding just a file with a run's own file name is accepted as an earlier run,
        // so the command gets as far as writing.
        File.WriteAllText(Path.Combine(folder, ReportFiles.CellsFile), "the earlier run");

        // the plots alone need more room than there is
        var run = Run(folder, ["strong"], plots: true);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("could not be written", run.Error);
        Assert.Contains("the disk is full", run.Error);
        Assert.Contains("earlier run as it was", run.Error);
        // Lines of a .NET stack trace begin with this text; the user must get a message and no
        // trace.
        Assert.DoesNotContain("   at ", run.Error);
        // one line says it; the rest are the progress lines a slow run writes every few seconds
        Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("pecking-order simulate:"));
        Assert.Equal("the earlier run", File.ReadAllText(Path.Combine(folder, ReportFiles.CellsFile)));
        Assert.Equal([folder], Directory.GetFileSystemEntries(disk.Path));
    }

    [SkippableFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_folder_that_cannot_be_written_says_so_and_exits_1_before_any_fight()
    {
        var parent = Path.Combine(_root, "locked");
        var root = Environment.UserName == "root";
        // root writes through folder modes, so for root the folder is a file system mounted read-only
        var reason = "";
        using var disk = root ? Tmpfs.TryMount(parent, "ro", out reason) : null;
        Skip.If(root && disk is null, reason);
        if (!root)
        {
            Directory.CreateDirectory(parent);
            // Read and execute let the folder be listed and entered, but without write nothing can
            // be created in it.
            File.SetUnixFileMode(parent, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }

        try
        {
            var run = Run(Path.Combine(parent, "out"), ["strong"]);

            Assert.Equal(1, run.ExitCode);
            Assert.Contains($"the results cannot go to {Path.Combine(parent, "out")}", run.Error);
            Assert.DoesNotContain("   at ", run.Error);
            Assert.Equal("", run.Output);
        }
        finally
        {
            // Write permission comes back even when an assertion fails, so that Dispose can delete
            // whatever lies inside.
            if (!root) File.SetUnixFileMode(parent, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void A_reader_never_finds_the_files_of_two_runs_in_the_folder_while_runs_are_swapped_in()
    {
        var folder = Path.Combine(_root, "swapped");
        string[] first = ["cells.csv", "summary.md", "win-rate-runner.png", "fight-length-runner.png"];
        string[] second = ["cells.csv", "summary.md", "win-rate-strong.png", "fight-length-strong.png"];
        // The plot names alone tell the runs apart, as cells.csv and summary.md are in both; a
        // runner plot and a strong plot in one listing mean a mixture.
        var onlyFirst = first.Except(second).ToHashSet();
        var onlySecond = second.Except(first).ToHashSet();
        int mixed = 0, sawFirst = 0, sawSecond = 0;
        using var stop = new CancellationTokenSource();
        var reader = new Thread(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                string[] names;
                // The folder does not exist until the first swap, so a listing that fails because
                // it is missing is passed over and counts as neither run.
                try { names = Directory.GetFiles(folder).Select(f => Path.GetFileName(f)!).ToArray(); }
                catch (DirectoryNotFoundException) { continue; }
                var a = names.Any(onlyFirst.Contains);
                var b = names.Any(onlySecond.Contains);
                if (a && b) Interlocked.Increment(ref mixed);
                else if (a) Interlocked.Increment(ref sawFirst);
                else if (b) Interlocked.Increment(ref sawSecond);
            }
        });
        reader.Start();
        // At least 100 runs go in even if the reader is quick, and at most 5000, so a reader that
        // never sees one kind cannot hold the test for ever.
        try
        {
            // runs go in one after the other until the reader has caught each kind at least once
            for (var i = 0; i < 5000 && (Volatile.Read(ref sawFirst) == 0 || Volatile.Read(ref sawSecond) == 0 || i < 100); i++)
            {
                var results = ResultsFolder.Prepare(folder, out var problem) ?? throw new InvalidOperationException(problem);
                foreach (var name in i % 2 == 0 ? first : second) results.Write(name, $"run {i}");
                results.SwapIn();
            }
        }
        finally
        {
            stop.Cancel();
            // The counters are read without locking below and Dispose deletes the root, so the
            // reader has to be finished first.
            reader.Join();
        }

        // Zero mixed listings would prove nothing if the reader had not seen both kinds of run.
        Assert.True(sawFirst > 0 && sawSecond > 0, $"the reader saw {sawFirst} and {sawSecond} listings of the two runs");
        Assert.Equal(0, mixed);
        Assert.Equal([folder], Directory.GetFileSystemEntries(_root));
    }

    /// <summary>
    /// One fight per cell, one job and a fixed seed keep a run short and repeatable. Plots are off
    /// unless asked for. Output and error are captured apart, so a test can show that a refused run
    /// printed no results.
    /// </summary>
    private static (int ExitCode, string Output, string Error) Run(string folder, string[] profiles, bool plots = false)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var options = new SimulateOptions
        {
            Seed = 3,
            FightsPerCell = 1,
            Jobs = 1,
            Profiles = profiles,
            Out = folder,
            Executor = SimulateCommand.Inline,
            NoPlots = !plots,
            Quiet = true,
        };
        var code = SimulateCommand.Run(options, TestHost.Host, output, error);
        return (code, output.ToString(), error.ToString());
    }
}
