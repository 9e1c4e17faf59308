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
        };
    }

    /// <summary>Idle through the countdown, then walks right with a peck every <paramref name="peckEvery"/> steps.</summary>
    public static InputTrack Walks(int steps, int peckEvery = 30)
    {
        var all = new StepInput[steps];
        for (var i = 200; i < steps; i++)
            all[i] = StepInput.Of(FighterButtons.Right | (i % peckEvery == 0 ? FighterButtons.Peck : FighterButtons.None));
        return InputTrack.From(all);
    }

    /// <summary>An input that changes on every step, the most a track can take.</summary>
    public static InputTrack Restless(int steps)
    {
        var all = new StepInput[steps];
        for (var i = 0; i < steps; i++) all[i] = new StepInput((byte)(i * 37 + (i >> 8)));
        for (var i = 1; i < steps; i++)
            if (all[i] == all[i - 1]) all[i] = new StepInput((byte)(all[i].Bits + 1));
        return InputTrack.From(all);
    }
}
