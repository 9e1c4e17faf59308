namespace PeckingOrder.Bench;

/// <summary>
/// Only the one-thread part of <see cref="SimulateBench"/>: the CPU time of a simulated fight, the
/// median of three passes over every cell, quick enough to run interleaved against another build.
/// </summary>
public sealed class SimulateCpuBench : IBenchmark
{
    private const int Passes = 3;

    public string Name => "simulate-cpu";

    public void Run(BenchReport report)
    {
        var plan = new Simulation.SimulationPlan(seed: 1, fightsPerCell: 2, Simulation.Profiles.Names);
        SimulateBench.Inline(plan, out _, out _);
        var perFight = new double[Passes];
        var perWhole = new double[Passes];
        for (var i = 0; i < Passes; i++)
        {
            var cpu = SimulateBench.Inline(plan, out _, out var gameSeconds);
            perFight[i] = cpu * 1000 / plan.Jobs.Count;
            perWhole[i] = cpu * 1000 / (gameSeconds / 64.0);
        }
        Array.Sort(perFight);
        Array.Sort(perWhole);
        report.Figure("CPU time per simulated fight, one thread (median of 3 passes)", perFight[Passes / 2], "ms");
        report.Figure("fights per core-second", 1000 / perFight[Passes / 2], "", "80 or more");
        report.Figure("whole 64-s fights per core-second", 1000 / perWhole[Passes / 2], "", "80 or more");
    }
}
