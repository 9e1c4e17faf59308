using System.Diagnostics;
using System.Globalization;
using Spectre.Console;

namespace PeckingOrder.Simulation;

/// <summary>
/// <c>simulate --versus</c>: every ordered pair of the chosen profiles (so each pair fights with
/// each profile on either side) fights the given number of seeded Versus fights, on threads, as two
/// players at one keyboard; then the table, <c>versus.csv</c>, <c>versus.json</c> and <c>versus.png</c>.
/// </summary>
public static class VersusRun
{
    /// <summary>The seed of fight <paramref name="index"/> of the ordered pair of profiles <paramref name="left"/> and <paramref name="right"/>.</summary>
    public static int FightSeed(int seed, int left, int right, int index) =>
        SeedMixer.FightSeed(seed, 0x5600 + left * 64 + right, index);

    public static int Run(SimulateOptions options, SimulatorHost host, TextWriter output, TextWriter error, CancellationToken stop = default)
    {
        if (host.VersusControls is not { } controls)
        {
            error.WriteLine("pecking-order simulate: this program has no controls for two players.");
            return SimulateCommand.FailedExitCode;
        }
        var folder = ResultsFolder.Prepare(options.Out, out var problem);
        if (folder is null)
        {
            error.WriteLine($"pecking-order simulate: the results cannot go to {options.Out}: {problem}.");
            return SimulateCommand.FailedExitCode;
        }

        var profiles = options.Profiles;
        var report = new VersusReport(profiles, options.FightsPerCell);
        var jobs = new List<(int Left, int Right, int Index)>();
        for (var l = 0; l < profiles.Count; l++)
            for (var r = 0; r < profiles.Count; r++)
                for (var i = 0; i < options.FightsPerCell; i++) jobs.Add((l, r, i));
        var numbers = Simulation.Profiles.Names;
        var watch = Stopwatch.StartNew();
        var done = 0;
        try
        {
            Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = options.Jobs, CancellationToken = stop }, job =>
            {
                var (left, right) = (profiles[job.Left], profiles[job.Right]);
                // a profile's place in the list of every profile numbers the seeds, so a smaller run fights the same fights
                var seed = FightSeed(options.Seed, IndexOf(numbers, left), IndexOf(numbers, right), job.Index);
                report.Add(left, right, VersusFight.Run(left, right, seed, controls));
                var now = Interlocked.Increment(ref done);
                if (!options.Quiet && now % 100 == 0) error.WriteLine($"pecking-order simulate: {now} of {jobs.Count} Versus fights");
            });
        }
        catch (OperationCanceledException)
        {
            error.WriteLine($"pecking-order simulate: stopped after {done} of {jobs.Count} Versus fights; the files hold those.");
        }
        watch.Stop();

        var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(output) });
        if (!ReferenceEquals(output, Console.Out) || Console.IsOutputRedirected) console.Profile.Width = 200;
        if (!options.Quiet) report.Print(console);
        try
        {
            folder.Write("versus.csv", report.Csv());
            folder.Write("versus.json", report.Json());
            if (!options.NoPlots) folder.Write("versus.png", report.SaveHeatMap);
            folder.SwapIn();
        }
        catch (Exception e) when (ResultsFolder.IsFileProblem(e))
        {
            folder.Discard();
            error.WriteLine($"pecking-order simulate: the results could not be written to {options.Out}: {e.Message}");
            return SimulateCommand.FailedExitCode;
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{done} Versus fights in {watch.Elapsed.TotalSeconds:0.0} s with {options.Jobs} jobs; files in {options.Out}"));
        if (report.Undecided > 0) error.WriteLine($"pecking-order simulate: {report.Undecided} Versus fights reached no result; they count in no rate.");
        return stop.IsCancellationRequested ? SimulateCommand.InterruptedExitCode : 0;
    }

    private static int IndexOf(IReadOnlyList<string> names, string name)
    {
        for (var i = 0; i < names.Count; i++)
            if (names[i] == name) return i;
        return -1;
    }
}
