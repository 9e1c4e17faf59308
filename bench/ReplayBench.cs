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

        // a whole fight as the window plays it (60 frames a second, hit pauses on), played back with the
        // game's recorder running, and again with it stopped right after the start click
        var strong = HeadlessReplayFight.Record(77, choices, new ProfileStepSource(Profiles.Create("strong", new Random(77))), DateTimeOffset.UnixEpoch);
        var windowLike = AtSixty(strong);
        report.Figure($"strong fight at 60 frames a second, {windowLike.Frames.Frames} frames in {windowLike.Frames.RunCount} runs: file",
            ReplayFormat.Write(windowLike).Length, "bytes", "at most 8192");
        var on = new List<double>();
        var off = new List<double>();
        var onBytes = new List<double>();
        var offBytes = new List<double>();
        for (var round = 0; round < 9; round++)
        {
            foreach (var recording in new[] { true, false })
            {
                var (ms, bytes) = TimeFrames(windowLike, recording);
                (recording ? on : off).Add(ms);
                (recording ? onBytes : offBytes).Add(bytes);
            }
        }
        on.Sort();
        off.Sort();
        onBytes.Sort();
        offBytes.Sort();
        report.Figure("fight frame, recorder running, median", on[on.Count / 2], "µs");
        report.Figure("fight frame, recorder stopped, median", off[off.Count / 2], "µs", "within noise of the above");
        report.Figure("spread of the frames with the recorder stopped (max - min of the medians)", off[^1] - off[0], "µs");
        report.Figure("allocated a fight frame, recorder running, less stopped", onBytes[onBytes.Count / 2] - offBytes[offBytes.Count / 2], "B", "0 B");
    }

    /// <summary>
    /// Plays the fight from its frames; with <paramref name="recording"/> off the recorder is stopped
    /// after the start click. Returns the median time of a frame and the bytes allocated a frame.
    /// </summary>
    private static (double Microseconds, double Bytes) TimeFrames(Replay replay, bool recording)
    {
        var times = new List<double>(replay.Frames.Frames);
        var sw = new Stopwatch();
        long allocated = 0;
        long at = 0;
        var frames = 0;
        HeadlessReplayFight.Play(replay, frame =>
        {
            if (frame == 1)
            {
                if (!recording) FightRecorder.Current.Abandon();
            }
            else
            {
                times.Add(sw.Elapsed.TotalMicroseconds);
                allocated += GC.GetAllocatedBytesForCurrentThread() - at;
                frames++;
            }
            at = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
        }, stopAfterFrames: replay.Frames.Frames - 1);
        times.Sort();
        return (times[times.Count / 2], (double)allocated / Math.Max(1, frames));
    }

    /// <summary>The same presses at 60 frames a second: each step's changes come before the frame that runs it.</summary>
    private static Replay AtSixty(Replay fight)
    {
        var frames = new float[(int)(fight.Inputs.Steps * 1.2f)];
        Array.Fill(frames, 1f / 60f);
        var actions = new List<ActionEvent>();
        foreach (var a in fight.Actions) actions.Add(a with { Frame = (int)(a.Frame * 1.2f) });
        return new Replay
        {
            GameVersion = fight.GameVersion, RecordedAt = fight.RecordedAt, Seed = fight.Seed, Choices = fight.Choices, Inputs = fight.Inputs,
            End = fight.End, Frames = FrameTrack.From(frames), Actions = actions, StartsInFrame = fight.StartsInFrame, StartTime = fight.StartTime,
            RivalCalls = fight.RivalCalls, RivalCarried = fight.RivalCarried,
        };
    }

    private static void Record(ReplayRecorder recorder, StepInput[] steps, int fights)
    {
        for (var f = 0; f < fights; f++)
        {
            recorder.Begin();
            for (var i = 0; i < steps.Length; i++) recorder.Record(steps[i]);
        }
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
