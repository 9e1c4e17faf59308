using System.Globalization;
using PeckingOrder.Game;

namespace PeckingOrder.Simulation;

/// <summary>
/// The fights of a run worth watching, kept as replay files in <see cref="Folder"/> of the results.
/// They are ranked by what they tell: first every loss of the strong profile at the easiest level
/// (it should never lose there), then the draws, then the other time-outs, then the rest; within a
/// group the longest first, then by cell and fight number, so the same seed picks the same fights.
/// Only the kept fights are recorded: each is played again from its seed after the run, which is
/// the same fight, so the run itself costs and decides the same with or without replays.
/// </summary>
public static class SavedReplays
{
    public const string Folder = "replays";

    public const int Max = 1000;

    /// <summary>The profile whose losses at the easiest level come first.</summary>
    public const string StrongProfile = "strong";

    /// <summary>The time the files say they were recorded at: none of a run's own, so the same seed writes the same bytes.</summary>
    public static readonly DateTimeOffset RecordedAt = DateTimeOffset.UnixEpoch;

    /// <summary>How telling a fight is: lower comes first.</summary>
    public static int Group(in FightJob job, in FightResult result) => result switch
    {
        { Outcome: FightOutcome.Loss } when job.Profile == StrongProfile && job.Difficulty == 0 => 0,
        { Outcome: FightOutcome.Draw } => 1,
        { KnockOut: false } => 2,
        _ => 3,
    };

    /// <summary>
    /// The places in the plan of the <paramref name="count"/> most telling fights done, best first.
    /// Fights not decided have no recording.
    /// </summary>
    public static int[] Choose(SimulationPlan plan, IReadOnlyList<FightResult?> results, int count)
    {
        var done = new List<int>();
        for (var i = 0; i < plan.Jobs.Count; i++)
            if (results[i] is { Outcome: not FightOutcome.Undecided }) done.Add(i);
        return done
            .OrderBy(i => Group(plan.Jobs[i], results[i]!.Value))
            .ThenByDescending(i => results[i]!.Value.Seconds)
            .ThenBy(i => plan.Jobs[i].Cell)
            .ThenBy(i => plan.Jobs[i].Index)
            .Take(count)
            .ToArray();
    }

    /// <summary>The file name of the <paramref name="rank"/>-th fight kept (from 1): its rank, who fought whom, how it ended.</summary>
    public static string FileName(int rank, in FightJob job, in FightResult result) => string.Create(CultureInfo.InvariantCulture,
        $"{rank:000}-{job.Profile}-{Difficulty.Keys[job.Difficulty]}-rival{job.Opponent + 1}-{result.Outcome.ToString().ToLowerInvariant()}{(result.KnockOut ? "" : "-timeout")}-{job.Cell}-{job.Index}{ReplayFormat.Extension}");

    /// <summary>
    /// Plays the chosen fights again with their recording kept and writes them into the results'
    /// <see cref="Folder"/>. Returns lines to tell about fights that played otherwise the second time.
    /// </summary>
    public static IReadOnlyList<string> Write(SimulationPlan plan, IReadOnlyList<FightResult?> results, int count, SimulatorHost host, ResultsFolder folder)
    {
        var notes = new List<string>();
        var chosen = Choose(plan, results, count);
        for (var k = 0; k < chosen.Length; k++)
        {
            var job = plan.Jobs[chosen[k]];
            var first = results[chosen[k]]!.Value;
            Replay? replay = null;
            var again = SimulatedFight.Run(job, host.Controls, r => replay = r);
            if (again != first || replay is null)
            {
                notes.Add($"fight {job.Index + 1} of {job.Profile} at {Difficulty.Names[job.Difficulty]} against rival {job.Opponent + 1} played otherwise a second time, so it was not kept as a replay");
                continue;
            }
            Directory.CreateDirectory(Path.Combine(folder.Staging, Folder));
            folder.Write(Path.Combine(Folder, FileName(k + 1, job, first)), ReplayFormat.Write(replay.RecordedOn(RecordedAt)));
        }
        return notes;
    }
}
