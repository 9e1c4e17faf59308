using System.Diagnostics;
using PeckingOrder.Desktop;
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
        // any input of both sides at random, a new one every step: nothing in it repeats for the packing to find
        var restless = new StepInput[FightSteps];
        var random = new Random(5);
        for (var i = 0; i < restless.Length; i++)
            restless[i] = new StepInput((byte)(i == 0 ? 0 : restless[i - 1].Bits ^ random.Next(1, 256)));
        var walking = new StepInput[FightSteps];
        for (var i = 200; i < walking.Length; i++) walking[i] = StepInput.Of(FighterButtons.Right | (i % 5 == 0 ? FighterButtons.Peck : FighterButtons.None));

        var recorder = new ReplayRecorder();
        foreach (var (name, steps) in new[] { ("input changing every step at random", restless), ("walk and peck 10 a second", walking) })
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

        // real fights of each profile on three seeds, their bytes and steps added up, so a short fight's header weighs little
        var choices = new FightChoices(FightMode.Single, 0, 3, 1, 3);
        var played = new Dictionary<string, Replay>();
        foreach (var profile in Profiles.Names)
        {
            double bytes = 0, steps = 0;
            foreach (var seed in new[] { 77, 78, 79 })
            {
                var replay = HeadlessReplayFight.Record(seed, choices, new ProfileStepSource(Profiles.Create(profile, new Random(seed))), DateTimeOffset.UnixEpoch);
                played.TryAdd(profile, replay);
                bytes += ReplayFormat.Write(replay).Length;
                steps += replay.Inputs.Steps;
            }
            report.Figure($"{profile}, three fights of {steps * GameLoop.StepLength:0.0} s in all: files", bytes, "bytes");
            report.Figure($"{profile}: file for 60 s at that rate", bytes * FightSteps / steps, "bytes", "at most 8192");
        }

        // the careful fight (it turns some 20 times a second) at 60 frames a second, steered with a stick
        var careful = AtSixty(played["careful"]);
        report.Figure($"careful fight steered with a stick, 60 frames a second: file for 60 s at that rate",
            ReplayFormat.Write(PadSteered(careful)).Length * (double)FightSteps / careful.Inputs.Steps, "bytes", "at most 8192");
        var never = NeverStill(AtSixty(played["strong"]));
        report.Figure($"a stick never still (a new push every frame), 60 frames a second: file for 60 s at that rate",
            ReplayFormat.Write(never).Length * (double)FightSteps / never.Inputs.Steps, "bytes", "at most 8192");
        foreach (var ticked in new[] { false, true })
        {
            var unsteady = Unsteady(AtSixty(played["strong"]), ticked);
            report.Figure($"strong fight on unsteady frames (1/60 s within 3 ms at random, as under Xvfb), {(ticked ? "as the window's clock gives them" : "every one its own float")}: file for 60 s at that rate",
                ReplayFormat.Write(unsteady).Length * (double)FightSteps / unsteady.Inputs.Steps, "bytes", "at most 8192");
        }

        var both = Unsteady(never, ticked: true);
        report.Figure($"a stick never still on unsteady frames, both at once: file for 60 s at that rate",
            ReplayFormat.Write(both).Length * (double)FightSteps / both.Inputs.Steps, "bytes", "at most 8192");

        // a whole fight as the window plays it (60 frames a second, hit pauses on), played back with the
        // game's recorder running, and again with it stopped right after the start click
        var windowLike = AtSixty(played["strong"]);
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

    /// <summary>
    /// The fight with the left side's walk keys turned into a stick: a press sweeps it to full in four
    /// frames, a release back in four; held at full, the thumb wobbles it between 0.97 and 1 every
    /// other frame. Every new push is a change, as the fighters' actions tell them.
    /// </summary>
    private static Replay PadSteered(Replay fight)
    {
        var actions = new List<ActionEvent>();
        var walk = 0;
        var push = 0f;
        var next = 0;
        for (var frame = 0; frame < fight.Frames.Frames; frame++)
        {
            for (; next < fight.Actions.Count && fight.Actions[next].Frame == frame; next++)
            {
                var a = fight.Actions[next];
                var move = a.Action is FightAction.MoveLeft or FightAction.MoveRight && a.Kind is ActionEventKind.Press or ActionEventKind.Release;
                if (a.Side != FightSide.Left || !move)
                {
                    actions.Add(a);
                    continue;
                }
                var way = a.Action == FightAction.MoveRight ? 1 : -1;
                walk = a.Kind == ActionEventKind.Press ? way : walk == way ? 0 : walk;
            }
            var full = MathF.Abs(push) >= 0.97f && MathF.Sign(push) == walk;
            var target = full ? walk * (frame % 2 == 0 ? 1f : 0.97f) : walk;
            var now = Hundredths(MathF.Abs(target - push) <= 0.25f ? target : push + MathF.Sign(target - push) * 0.25f);
            if (BitConverter.SingleToUInt32Bits(now) == BitConverter.SingleToUInt32Bits(push)) continue;
            push = now;
            actions.Add(new ActionEvent(frame, FightSide.Left, ActionEventKind.Steer, FightAction.MoveLeft, InFrame: false, Push: push));
        }
        return WithActions(fight, actions);
    }

    /// <summary>The fight with a stick on the left that never stays still: every frame a push a few hundredths on from the last.</summary>
    private static Replay NeverStill(Replay fight)
    {
        var random = new Random(11);
        var actions = new List<ActionEvent>(fight.Actions);
        var push = 0f;
        for (var frame = 0; frame < fight.Frames.Frames; frame++)
        {
            var now = Hundredths(Math.Clamp(push + random.Next(-6, 7) / 100f, -1f, 1f));
            push = now == push ? Hundredths(push > 0f ? push - 0.01f : push + 0.01f) : now;
            actions.Add(new ActionEvent(frame, FightSide.Left, ActionEventKind.Steer, FightAction.MoveLeft, InFrame: false, Push: push));
        }
        actions.Sort((a, b) => a.Frame.CompareTo(b.Frame));
        return WithActions(fight, actions);
    }

    /// <summary>
    /// The fight on frames that are never the same length twice, as a display without vsync gives them:
    /// through the window's <see cref="FrameClock"/> when <paramref name="ticked"/>, else as they come.
    /// </summary>
    private static Replay Unsteady(Replay fight, bool ticked)
    {
        var random = new Random(13);
        var clock = new FrameClock();
        var frames = new float[fight.Frames.Frames];
        for (var i = 0; i < frames.Length; i++)
        {
            var wall = 1.0 / 60.0 + (random.NextDouble() - 0.5) * 0.006;
            frames[i] = ticked ? clock.Next(wall) : (float)wall;
        }
        return new Replay
        {
            GameVersion = fight.GameVersion, RecordedAt = fight.RecordedAt, Seed = fight.Seed, Choices = fight.Choices, Inputs = fight.Inputs,
            End = fight.End, Frames = FrameTrack.From(frames), Actions = fight.Actions, StartsInFrame = fight.StartsInFrame, StartTime = fight.StartTime,
            RivalCalls = fight.RivalCalls, RivalCarried = fight.RivalCarried,
        };
    }

    /// <summary>A push as the fighters' actions keep it: whole hundredths, and no negative zero.</summary>
    private static float Hundredths(float push)
    {
        var steps = MathF.Round(push * ActionInput.PushSteps);
        return steps == 0f ? 0f : steps / ActionInput.PushSteps;
    }

    private static Replay WithActions(Replay fight, IReadOnlyList<ActionEvent> actions) => new()
    {
        GameVersion = fight.GameVersion, RecordedAt = fight.RecordedAt, Seed = fight.Seed, Choices = fight.Choices, Inputs = fight.Inputs,
        End = fight.End, Frames = fight.Frames, Actions = actions, StartsInFrame = fight.StartsInFrame, StartTime = fight.StartTime,
        RivalCalls = fight.RivalCalls, RivalCarried = fight.RivalCarried,
    };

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
