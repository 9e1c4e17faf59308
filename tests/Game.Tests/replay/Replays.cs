using System.Numerics;

namespace PeckingOrder.Game.Tests.replay;

/// <summary>Replays made up for the tests: any inputs, any end, recorded at a given time.</summary>
internal static class Replays
{
    public static readonly DateTimeOffset Start = new(2027, 1, 3, 18, 0, 0, TimeSpan.Zero);

    public static Replay Make(InputTrack? inputs = null, DateTimeOffset? at = null, FightChoices? choices = null, bool keep = false, string? version = null)
    {
        var track = inputs ?? Walks(3200);
        return new Replay
        {
            GameVersion = version ?? GameVersion.Current,
            RecordedAt = at ?? Start,
            Seed = 1234,
            Choices = choices ?? new FightChoices(FightMode.Single, 2, 5, 1, 5),
            Inputs = track,
            End = new FightFingerprint(0.65f, 0f, new Vector2(-1.25f, 0.01f), new Vector2(2.5f, 0.015f), FightEnd.Won, 10, track.Steps),
            Keep = keep,
            Frames = Steady(track.Steps * 6 / 5),
            Actions = Presses(track.Steps * 6 / 5, every: 36),
            StartsInFrame = true,
            StartTime = 12.5,
        };
    }

    /// <summary>The made-up fight of <paramref name="inputs"/> with these frames and action changes instead (none when not given).</summary>
    public static Replay With(InputTrack inputs, FrameTrack? frames = null, IReadOnlyList<ActionEvent>? actions = null)
    {
        var made = Make(inputs);
        return new Replay
        {
            GameVersion = made.GameVersion, RecordedAt = made.RecordedAt, Seed = made.Seed, Choices = made.Choices, Inputs = inputs, End = made.End,
            Frames = frames ?? FrameTrack.Empty, Actions = actions ?? Array.Empty<ActionEvent>(),
        };
    }

    /// <summary>
    /// <paramref name="frames"/> frames at a steady 60 a second, with 90 more of the pause menu (frames
    /// of no time) in the middle.
    /// </summary>
    public static FrameTrack Steady(int frames)
    {
        var all = new float[frames + 90];
        for (var i = 0; i < all.Length; i++) all[i] = i >= frames / 2 && i < frames / 2 + 90 ? 0f : 1f / 60f;
        return FrameTrack.From(all);
    }

    /// <summary>A walk to the right held from frame 240, and a peck pressed and let go every <paramref name="every"/> frames.</summary>
    public static ActionEvent[] Presses(int frames, int every)
    {
        var all = new List<ActionEvent>();
        if (frames > 240) all.Add(new ActionEvent(240, FightSide.Left, ActionEventKind.Press, FightAction.MoveRight, InFrame: false));
        for (var f = 241; f + 1 < frames; f += every)
        {
            all.Add(new ActionEvent(f, FightSide.Left, ActionEventKind.Press, FightAction.Peck, InFrame: f % 2 == 0));
            all.Add(new ActionEvent(f + 1, FightSide.Left, ActionEventKind.Release, FightAction.Peck, InFrame: false));
        }
        if (frames > 300) all.Add(new ActionEvent(300, FightSide.Right, ActionEventKind.Steer, FightAction.MoveLeft, InFrame: false, Push: -0.75f));
        all.Sort((a, b) => a.Frame.CompareTo(b.Frame));
        return all.ToArray();
    }

    /// <summary>Idle through the countdown, then walks right with a peck every <paramref name="peckEvery"/> steps.</summary>
    public static InputTrack Walks(int steps, int peckEvery = 30)
    {
        var all = new StepInput[steps];
        for (var i = 200; i < steps; i++)
            all[i] = StepInput.Of(FighterButtons.Right | (i % peckEvery == 0 ? FighterButtons.Peck : FighterButtons.None));
        return InputTrack.From(all);
    }

    /// <summary>An input that changes on every step, to any other at random: the most a track can take, and nothing to pack.</summary>
    public static InputTrack Restless(int steps)
    {
        var all = new StepInput[steps];
        var random = new Random(steps);
        for (var i = 0; i < steps; i++) all[i] = new StepInput((byte)random.Next(256));
        for (var i = 1; i < steps; i++)
            if (all[i] == all[i - 1]) all[i] = new StepInput((byte)(all[i].Bits + 1));
        return InputTrack.From(all);
    }

    /// <summary>
    /// A stick never still for <paramref name="frames"/> frames: a new push on every frame, a few
    /// hundredths on from the one before at random, as a thumb that wanders; the rival stands.
    /// </summary>
    public static ActionEvent[] Wandering(int frames)
    {
        var all = new ActionEvent[frames];
        var random = new Random(frames);
        var hundredths = 0;
        for (var f = 0; f < frames; f++)
        {
            var next = Math.Clamp(hundredths + random.Next(-6, 7), -100, 100);
            hundredths = next == hundredths ? (next < 100 ? next + 1 : next - 1) : next;
            all[f] = new ActionEvent(f, FightSide.Left, ActionEventKind.Steer, FightAction.MoveLeft, InFrame: false, Push: hundredths == 0 ? 0f : hundredths / 100f);
        }
        return all;
    }
}
