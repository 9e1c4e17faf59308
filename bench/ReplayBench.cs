using System.Diagnostics;
using PeckingOrder.Desktop.Replays;
using PeckingOrder.Simulation;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Bench;

/// <summary>
/// What recording a fight costs: the recorder's time and bytes allocated per physics step (goal 0 B),
/// whole headless fights played with and without recording, and the size of a 60-s fight's file,
/// for the inputs of the five player profiles and for an input that changes every step.
/// </summary>
public sealed class ReplayBench : IBenchmark
{
    /// <summary>The countdown and the whole 60 s.</summary>
    private static readonly int FightSteps = (int)MathF.Round(64f / GameLoop.StepLength);

    public string Name => "replay";

    public void Run(BenchReport report)
    {
        var restless = new StepInput[FightSteps];
        for (var i = 0; i < restless.Length; i++) restless[i] = new StepInput((byte)(i % 2 == 0 ? 0x02 : 0x0A));
        var walking = new StepInput[FightSteps];
        for (var i = 200; i < walking.Length; i++) walking[i] = StepInput.Of(FighterButtons.Right | (i % 5 == 0 ? FighterButtons.Peck : FighterButtons.None));

        var recorder = new ReplayRecorder();
        foreach (var (name, steps) in new[] { ("input changing every step", restless), ("walk and peck 10 a second", walking) })
        {
            Record(recorder, steps, 3);
            var before = GC.GetAllocatedBytesForCurrentThread();
            const int fights = 200;
            Record(recorder, steps, fights);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            report.Figure($"recorder, {name}: allocated a step", (double)bytes / (fights * steps.Length), "B", "0 B");
            var ns = BenchReport.MedianNanoseconds(n => Record(recorder, steps, n), iterations: 50);
            report.Figure($"recorder, {name}: time a step", ns / steps.Length, "ns");

            recorder.Begin();
            foreach (var s in steps) recorder.Record(s);
            report.Figure($"60-s fight file, {name}", ReplayFormat.Write(MakeReplay(recorder.Finish(), default)).Length, "bytes", "at most 8192");
        }

        // real fights: the same fight played back through the seam, once with a recorder on the way
        var choices = new FightChoices(FightMode.Single, 0, 3, 1, 3);
        foreach (var profile in Profiles.Names)
        {
            var replay = HeadlessReplayFight.Record(77, choices, new ProfileStepSource(Profiles.Create(profile, new Random(77))), DateTimeOffset.UnixEpoch);
            var size = ReplayFormat.Write(replay).Length;
            report.Figure($"{profile} fight of {replay.Inputs.Steps * GameLoop.StepLength:0.0} s: file", size, "bytes");
            report.Figure($"{profile} fight: file for 60 s at that rate", size * (double)FightSteps / replay.Inputs.Steps, "bytes", "at most 8192");
        }

        var strong = HeadlessReplayFight.Record(77, choices, new ProfileStepSource(Profiles.Create("strong", new Random(77))), DateTimeOffset.UnixEpoch);
        var plain = new List<double>();
        var recorded = new List<double>();
        var reused = new ReplayRecorder();
        for (var round = 0; round < 9; round++)
        {
            plain.Add(TimeFight(() => HeadlessReplayFight.Play(77, choices, new ReplayPlayer(strong.Inputs))));
            recorded.Add(TimeFight(() =>
            {
                reused.Begin();
                HeadlessReplayFight.Play(77, choices, new RecordingStepSource(new ReplayPlayer(strong.Inputs), reused));
            }));
        }
        plain.Sort();
        recorded.Sort();
        report.Figure("headless fight played back, median", plain[plain.Count / 2], "ms");
        report.Figure("the same with recording, median", recorded[recorded.Count / 2], "ms", "within noise of the above");
        report.Figure("spread of the fights without recording (max - min)", plain[^1] - plain[0], "ms");
    }

    private static void Record(ReplayRecorder recorder, StepInput[] steps, int fights)
    {
        for (var f = 0; f < fights; f++)
        {
            recorder.Begin();
            for (var i = 0; i < steps.Length; i++) recorder.Record(steps[i]);
        }
    }

    private static double TimeFight(Action fight)
    {
        var sw = Stopwatch.StartNew();
        fight();
        return sw.Elapsed.TotalMilliseconds;
    }

    private static Replay MakeReplay(InputTrack track, FightFingerprint end) => new()
    {
        GameVersion = GameVersion.Current,
        RecordedAt = DateTimeOffset.UnixEpoch,
        Seed = 1,
        Choices = new FightChoices(FightMode.Single, 0, 0, 0, 0),
        Inputs = track,
        End = end with { Steps = track.Steps },
    };
}
