using System.Globalization;

namespace PeckingOrder.Simulation;

/// <summary>
/// How long a run will take, said before a long one starts so that nobody waits an afternoon by
/// surprise. It counts the fights at the CPU time a fight took on average in the default run (the
/// runner's long fights included) on the development machine, spread over the jobs the machine
/// has cores for; a busy or slower machine takes longer, and the progress bar then says so.
/// </summary>
public static class RunEstimate
{
    /// <summary>CPU seconds a simulated fight takes on one core, the mean over every profile.</summary>
    public const double CpuSecondsPerFight = 0.0075;

    /// <summary>Runs expected to take longer than this say so before they start.</summary>
    public static readonly TimeSpan SayAbove = TimeSpan.FromMinutes(10);

    public static TimeSpan Of(int fights, int jobs) =>
        TimeSpan.FromSeconds(fights * CpuSecondsPerFight / Math.Clamp(jobs, 1, Environment.ProcessorCount));

    /// <summary>The sentence for a run of <paramref name="fights"/> on <paramref name="jobs"/> jobs; null for one that takes less than <see cref="SayAbove"/>.</summary>
    public static string? Describe(int fights, int jobs)
    {
        var time = Of(fights, jobs);
        if (time <= SayAbove) return null;
        var length = time.TotalHours >= 2
            ? string.Create(CultureInfo.InvariantCulture, $"{time.TotalHours:0.#} hours")
            : string.Create(CultureInfo.InvariantCulture, $"{Math.Ceiling(time.TotalMinutes):0} minutes");
        var jobsUsed = Math.Clamp(jobs, 1, Environment.ProcessorCount);
        return string.Create(CultureInfo.InvariantCulture,
            $"{fights:N0} fights will take about {length} on {jobsUsed} {(jobsUsed == 1 ? "core" : "cores")}; Ctrl-C stops the run and keeps what is done.");
    }
}
