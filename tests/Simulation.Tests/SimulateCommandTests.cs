/*
 * Checks the simulate command at three levels: parsing its options, running it in this process,
 * and launching the built program to interrupt it. The parsing tests look at the exit code, the
 * messages and what reached the disk. The in-process tests build their options directly, call
 * SimulateCommand.Run with the shared TestHost and read the report files back. The launched run
 * goes through a real command line and a real signal. All output lands under one temporary folder
 * that is removed after each case.
 */
using System.Diagnostics;
using System.Text.Json;
using PeckingOrder.Desktop;

namespace PeckingOrder.Simulation.Tests;

public sealed class SimulateCommandTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, each InlineData row included, so folder
    /// names such as "one" or "files" cannot collide between cases.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("po-simulate-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData("--fights 0", "--fights must be from 1")]
    [InlineData("--fights -3", "--fights must be from 1")]
    [InlineData("--jobs 0", "--jobs must be from 1")]
    [InlineData("--save-replays 0", "--save-replays must be from 1")]
    [InlineData("--versus --save-replays 2", "a Versus run keeps none")]
    [InlineData("--profiles strong,nobody", "no profile named 'nobody'")]
    [InlineData("--profiles ,", "names no profile")]
    [InlineData("--fights lots", "lots")]
    public void Bad_options_say_why_exit_with_2_and_write_nothing(string options, string message)
    {
        // Only the path is built here. Creating the folder would defeat the last assertion, which
        // proves that refused options leave nothing behind.
        var outDir = Path.Combine(_root, "out");
        var error = new StringWriter();

        // Splitting on single spaces turns "--versus --save-replays 2" into three arguments, so a
        // row cannot hold a value that itself contains a space.
        var options_ = DesktopCommandLine.Parse(["simulate", .. options.Split(' '), "--out", outDir], TextWriter.Null, error, out var exitCode);

        Assert.Null(options_);
        Assert.Equal(2, exitCode);
        Assert.Contains(message, error.ToString());
        Assert.Contains("Usage:", error.ToString());
        Assert.False(Directory.Exists(outDir));
    }

    [Fact]
    public void The_help_names_the_command_and_its_options_and_the_game_still_starts_without_one()
    {
        var output = new StringWriter();
        Assert.Null(DesktopCommandLine.Parse(["--help"], output, TextWriter.Null, out var rootExit));
        Assert.Equal(0, rootExit);
        Assert.Contains("simulate", output.ToString());

        // A fresh writer, so text from the root help cannot satisfy the checks on the command's
        // own help.
        output = new StringWriter();
        Assert.Null(DesktopCommandLine.Parse(["simulate", "--help"], output, TextWriter.Null, out var exitCode));
        Assert.Equal(0, exitCode);
        foreach (var option in new[] { "--seed", "--fights", "--jobs", "--profiles", "--out" }) Assert.Contains(option, output.ToString());
        Assert.DoesNotContain("--worker", output.ToString());

        // Null options with code 0 mean the help was the whole job; non-null options with code 0
        // mean there is a game to start.
        Assert.NotNull(DesktopCommandLine.Parse(["--mute"], TextWriter.Null, TextWriter.Null, out var gameExit));
        Assert.Equal(0, gameExit);
    }

    [Fact]
    public void An_out_folder_that_cannot_be_made_is_refused_with_code_1_before_any_fight()
    {
        // A plain file stands where the parent folder would be, so creating "out" beneath it fails
        // whatever rights the user has.
        var file = Path.Combine(_root, "a-file");
        File.WriteAllText(file, "not a folder");
        var error = new StringWriter();

        DesktopCommandLine.Parse(["simulate", "--fights", "1", "--profiles", "strong", "--out", Path.Combine(file, "out")], TextWriter.Null, error,
            out var exitCode);

        Assert.Equal(1, exitCode);
        Assert.Contains("cannot go to", error.ToString());
        Assert.Equal("not a folder", File.ReadAllText(file));
        // The blocking file is still the only entry, so the refusal left no other file or folder
        // beside it.
        Assert.Single(Directory.GetFileSystemEntries(_root));
    }

    [Theory]
    [InlineData(SimulateCommand.Threads)]
    [InlineData(SimulateCommand.Processes)]
    public void A_tiny_run_with_two_jobs_writes_the_same_files_as_with_one(string executor)
    {
        // One inline job is the baseline for both executors. Comparing bytes means that row order
        // and number formatting must not depend on which job finishes first.
        var one = Run("one", jobs: 1, executor: SimulateCommand.Inline);
        var two = Run("two", jobs: 2, executor: executor);

        Assert.Equal(0, one.ExitCode);
        Assert.Equal(0, two.ExitCode);
        foreach (var name in new[] { ReportFiles.CellsFile, ReportFiles.EconomyFile, ReportFiles.LadderFile, ReportFiles.FightsFile, ReportFiles.JsonFile })
            Assert.Equal(File.ReadAllBytes(Path.Combine(one.Folder, name)), File.ReadAllBytes(Path.Combine(two.Folder, name)));
    }

    [Fact]
    public void The_files_hold_every_cell_with_counts_that_add_up_and_the_plots_are_pictures()
    {
        var run = Run("files", jobs: 1, executor: SimulateCommand.Inline, plots: true);

        var lines = File.ReadAllLines(Path.Combine(run.Folder, ReportFiles.CellsFile));
        // One header, then 8 rows per difficulty for the single profile; a Difficulty.Count of 3
        // would give 25 lines.
        Assert.Equal(1 + 8 * Difficulty.Count, lines.Length);
        foreach (var line in lines.Skip(1))
        {
            var f = line.Split(',');
            Assert.Equal("strong", f[0]);
            // Column 3 is the cell's total and columns 4 to 6 must split it completely, so an
            // outcome counted twice or dropped breaks the sum.
            Assert.Equal(int.Parse(f[3]), int.Parse(f[4]) + int.Parse(f[5]) + int.Parse(f[6]));
        }
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.Folder, ReportFiles.JsonFile)));
        Assert.True(json.RootElement.GetProperty("complete").GetBoolean());
        Assert.Equal(8 * Difficulty.Count, json.RootElement.GetProperty("cells").GetArrayLength());
        foreach (var png in new[] { "win-rate-strong.png", "fight-length-strong.png", "xp-per-minute.png" })
        {
            var bytes = File.ReadAllBytes(Path.Combine(run.Folder, png));
            // The length test comes first and short-circuits, so a truncated file fails the
            // assertion instead of throwing on an index. Bytes 1 to 3 of a PNG spell its name;
            // byte 0 is not a letter.
            Assert.True(bytes.Length > 1000 && bytes[1] == (byte)'P' && bytes[2] == (byte)'N' && bytes[3] == (byte)'G', png);
        }
        Assert.Contains("strong", run.Output);
        Assert.DoesNotContain(Directory.GetFiles(run.Folder), f => f.EndsWith(".tmp"));
    }

    [Fact]
    public void Stopping_keeps_the_fights_done_and_writes_them_whole()
    {
        var folder = Path.Combine(_root, "stopped");
        using var stop = new CancellationTokenSource();
        // stopped as soon as the run has begun; what was done by then is kept
        stop.Cancel();

        var exitCode = SimulateCommand.Run(Options(folder, 1, SimulateCommand.Inline), TestHost.Host, TextWriter.Null, TextWriter.Null, stop.Token);

        Assert.Equal(SimulateCommand.InterruptedExitCode, exitCode);
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, ReportFiles.JsonFile)));
        Assert.False(json.RootElement.GetProperty("complete").GetBoolean());
        // The header line is subtracted. The check holds for any number of fights kept: with none,
        // the file has one line and the count is 0.
        Assert.Equal(json.RootElement.GetProperty("fights_done").GetInt32(), File.ReadAllLines(Path.Combine(folder, ReportFiles.FightsFile)).Length - 1);
    }

    [SkippableFact]
    public void Ctrl_c_in_the_terminal_stops_the_run_and_keeps_what_is_done()
    {
        var launcher = Path.Combine(AppContext.BaseDirectory, "pecking-order");
        Skip.IfNot(File.Exists(launcher) && !OperatingSystem.IsWindows(), "needs the program's launcher and POSIX signals");
        // a suite started with SIGINT ignored (`dotnet test &` in a script) hands that on to every child,
        // and no program can catch an ignored signal; env puts the terminal's default back for this one
        Skip.IfNot(EnvRestoresSignals(), "env cannot restore SIGINT here (coreutils 8.31 or later has --default-signal)");
        var folder = Path.Combine(_root, "interrupted");
        var info = new ProcessStartInfo("/usr/bin/env")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("--default-signal=INT");
        info.ArgumentList.Add(launcher);
        // 200 fights per cell make 1600 per difficulty, enough work that the run should still be
        // going when the signal arrives.
        foreach (var a in new[] { "simulate", "--fights", "200", "--jobs", "2", "--profiles", "strong", "--out", folder, "--no-plots" }) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        // Standard output is drained in the background; otherwise a full pipe could block the
        // child while this thread waits on its error stream.
        var output = process.StandardOutput.ReadToEndAsync();
        // the progress lines show fights done; once some are, the interrupt arrives as the terminal sends it
        string? line;
        // ReadLine gives null once the child closes the stream, so a run that dies early ends the
        // loop and fails the next assertion instead of hanging.
        while ((line = process.StandardError.ReadLine()) is not null && !line.Contains("fights,")) { }
        Assert.NotNull(line);
        // Signal 2 is SIGINT. env replaces itself with the launcher, so the process id is the
        // program's own.
        Assert.Equal(0, Kill(process.Id, 2));
        // Reading goes on after the signal, so that later progress lines cannot fill the pipe and
        // keep WaitForExit from returning.
        _ = process.StandardError.ReadToEndAsync();
        process.WaitForExit();

        Assert.Equal(SimulateCommand.InterruptedExitCode, process.ExitCode);
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, ReportFiles.JsonFile)));
        var done = json.RootElement.GetProperty("fights_done").GetInt32();
        // The upper bound is one below the full total, which proves that the run really stopped
        // early.
        Assert.InRange(done, 1, 200 * 8 * Difficulty.Count - 1);
        Assert.Contains($"{done} of {200 * 8 * Difficulty.Count} fights", output.Result);
    }

    private static bool EnvRestoresSignals()
    {
        if (!File.Exists("/usr/bin/env")) return false;
        // Runs the harmless "true" through env: an env that does not know the option exits with a
        // non-zero code, and its complaint is kept out of the test output.
        using var probe = Process.Start(new ProcessStartInfo("/usr/bin/env", ["--default-signal=INT", "true"]) { RedirectStandardError = true })!;
        probe.WaitForExit();
        return probe.ExitCode == 0;
    }

    /// <summary>
    /// Returns 0 when the signal was sent and -1 on failure. The caller skips on Windows, which has
    /// no libc to load.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);

    /// <summary>
    /// Plots are off unless asked for, overriding what Options sets. Error text is discarded, so a
    /// failing run shows only through its exit code.
    /// </summary>
    private (int ExitCode, string Folder, string Output) Run(string name, int jobs, string executor, bool plots = false)
    {
        var folder = Path.Combine(_root, name);
        var output = new StringWriter();
        var exitCode = SimulateCommand.Run(Options(folder, jobs, executor) with { NoPlots = !plots }, TestHost.Host, output, TextWriter.Null);
        return (exitCode, folder, output.ToString());
    }

    /// <summary>
    /// The fixed seed is what makes two runs comparable; one profile and one fight per cell keep
    /// each run small.
    /// </summary>
    private static SimulateOptions Options(string folder, int jobs, string executor) => new()
    {
        Seed = 5,
        FightsPerCell = 1,
        Jobs = jobs,
        Profiles = ["strong"],
        Out = folder,
        Executor = executor,
        NoPlots = true,
    };
}
