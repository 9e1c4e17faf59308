using System.Diagnostics;
using PeckingOrder.Simulation;

namespace PeckingOrder.Bench;

/// <summary>
/// The balance simulator: the CPU time of one whole simulated fight on one thread (menus, countdown
/// and fight, every profile against every opponent at every difficulty), the fights a core gets
/// through in a second (also counted in whole 64-s fights, countdown included, since most fights end
/// early), and the speed-up of the same run on 1, 2, 4, 8 and every core, measured in one go.
/// </summary>
public sealed class SimulateBench : IBenchmark
{
    private const int FightsPerCell = 2;

    public string Name => "simulate";

    public void Run(BenchReport report)
    {
        // the threads must run as `pecking-order simulate` runs them; the runtime reads its settings at start
        if (!SimulateCommand.ThreadedRuntime.All(v => Environment.GetEnvironmentVariable(v.Key) == v.Value))
        {
            RunWithThreadedRuntime(report);
            return;
        }
        var plan = new SimulationPlan(seed: 1, FightsPerCell, Profiles.Names);
        // a first pass warms up the art, the sounds and the code
        Inline(plan, out _, out _);
        var cpu = Inline(plan, out var wall, out var gameSeconds);
        var fights = plan.Jobs.Count;
        report.Figure("CPU time per simulated fight, one thread (mean of the run)", cpu * 1000 / fights, "ms");
        report.Figure("wall time per simulated fight, one thread", wall * 1000 / fights, "ms");
        report.Figure("fights per core-second", fights / cpu, "", "80 or more");
        report.Figure("whole 64-s fights (4 s countdown and 60 s) per core-second", gameSeconds / 64.0 / cpu, "", "80 or more");
        report.Figure("CPU time per whole 64-s fight", cpu * 1000 / (gameSeconds / 64.0), "ms", "12.5 or less");

        var cores = Environment.ProcessorCount;
        var curve = new[] { 1, 2, 4, 8, cores }.Where(j => j <= cores).Distinct().ToArray();
        var big = new SimulationPlan(seed: 2, fightsPerCell: Math.Max(4, cores), Profiles.Names);
        double? single = null;
        foreach (var jobs in curve)
        {
            var executor = SimulateCommand.ExecutorFor(new SimulateOptions { Jobs = jobs }, Desktop.KeyboardPlayerControls.Simulator);
            var results = new FightResult?[big.Jobs.Count];
            var process = Process.GetCurrentProcess();
            var cpuBefore = process.TotalProcessorTime;
            var watch = Stopwatch.StartNew();
            executor.Run(big.Jobs, results, () => { }, CancellationToken.None);
            var seconds = watch.Elapsed.TotalSeconds;
            process.Refresh();
            var cpuSeconds = (process.TotalProcessorTime - cpuBefore).TotalSeconds;
            single ??= seconds;
            report.Figure($"{big.Jobs.Count} fights with {jobs} jobs ({executor.GetType().Name})", seconds, "s");
            report.Figure($"  fights a second with {jobs} jobs", big.Jobs.Count / seconds, "");
            report.Figure($"  speed-up over 1 job", single.Value / seconds, "x", $"{0.8 * jobs:0.#} or more");
            // flat when the fights share nothing; a rise is the threads getting in each other's way
            report.Figure($"  CPU time per fight with {jobs} jobs (whole process)", cpuSeconds * 1000 / big.Jobs.Count, "ms");
            report.Figure($"  cores the run had on average", cpuSeconds / seconds, "");
        }
    }

    private void RunWithThreadedRuntime(BenchReport report)
    {
        var start = Program.Again(Name);
        // its errors go straight to this terminal
        start.RedirectStandardError = false;
        foreach (var (name, value) in SimulateCommand.ThreadedRuntime) start.Environment[name] = value;
        using var process = Process.Start(start)!;
        while (process.StandardOutput.ReadLine() is { } line)
            if (!line.StartsWith("== ", StringComparison.Ordinal)) report.Relay(line);
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"the {Name} benchmark process failed ({process.ExitCode})");
    }

    internal static double Inline(SimulationPlan plan, out double wall, out double gameSeconds)
    {
        var results = new FightResult?[plan.Jobs.Count];
        var watch = Stopwatch.StartNew();
        var before = ThreadCpuSeconds();
        new InlineExecutor(Desktop.KeyboardPlayerControls.Simulator.Controls).Run(plan.Jobs, results, () => { }, CancellationToken.None);
        var cpu = ThreadCpuSeconds() - before;
        wall = watch.Elapsed.TotalSeconds;
        gameSeconds = results.Sum(r => SimulatedFight.CountdownSeconds + r!.Value.Seconds);
        return cpu;
    }

    private static double ThreadCpuSeconds() => ThreadCpu.Seconds();
}
