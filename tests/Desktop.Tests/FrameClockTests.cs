/*
 * Drives FrameClock with simulated frame lengths and compares the game time it hands out with the
 * wall time that went in. Frames close to the period are given exactly the period and the
 * difference is carried forward; frames far from it keep their own length. The random generators
 * have fixed seeds, so each run sees the same frames.
 */
using PeckingOrder.Game;

namespace PeckingOrder.Desktop.Tests;

public class FrameClockTests
{
    [Fact]
    public void Frames_near_the_period_get_it_exactly_and_game_time_keeps_pace_with_the_wall()
    {
        var clock = new FrameClock();
        var noise = new Random(3);
        double wall = 0, game = 0;
        var distinct = new HashSet<float>();
        for (var i = 1; i <= 3600; i++)
        {
            // the display's refresh ends each frame, and the timer reads it up to a millisecond late
            var end = i / 60.0 + noise.NextDouble() * 0.001;
            var frame = end - wall;
            wall = end;
            var delta = clock.Next(frame);
            game += delta;
            distinct.Add(delta);
        }

        // One value in the set means all 3600 deltas were the same float, although the measured
        // lengths wander by up to a millisecond either way.
        Assert.Equal(new[] { FrameClock.Period }, distinct);
        Assert.True(Math.Abs(wall - game) < 0.005, $"game time {game} s, wall {wall} s");
    }

    [Theory]
    [InlineData(0.040)]
    [InlineData(0.008)]
    [InlineData(0.25)]
    public void A_frame_far_off_the_period_is_given_its_own_length(double seconds)
    {
        var clock = new FrameClock();
        // This frame is a millisecond over the period; it is given the period, and the millisecond
        // is left to carry. A following frame of 0.040 s therefore comes out near 0.041 s.
        clock.Next(1.0 / 60 + 0.001);

        // the little carried from the frame before goes with it
        Assert.Equal(seconds + 0.001 - 0.0000003, clock.Next(seconds), 3);
        Assert.Equal(FrameClock.Period, clock.Next(1.0 / 60));
    }

    [Fact]
    public void Unsteady_frames_come_in_whole_ticks_keep_pace_with_the_wall_and_a_60_s_fight_of_them_packs_small()
    {
        var clock = new FrameClock();
        var noise = new Random(4);
        double wall = 0, game = 0;
        // 3840 frames averaging 17 ms make about 65 s of play.
        var frames = new float[64 * 60];
        for (var i = 0; i < frames.Length; i++)
        {
            // no vsync: a frame anywhere from 14 to 20 ms, to the timer's last bit
            var frame = 0.014 + noise.NextDouble() * 0.006;
            wall += frame;
            frames[i] = clock.Next(frame);
            game += frames[i];
            // TicksOf gives a negative number for a length that is not a whole number of ticks.
            Assert.True(FrameTrack.TicksOf(frames[i]) >= 0, $"frame {i}: {frames[i]} s is no whole number of ticks");
        }
        var replay = new Replay
        {
            GameVersion = GameVersion.Current, RecordedAt = DateTimeOffset.UnixEpoch, Seed = 1, Choices = new FightChoices(FightMode.Single, 0, 0, 0, 0),
            Inputs = InputTrack.Empty, End = new FightFingerprint(1f, 0f, System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, FightEnd.Won, 0, 0), Frames = FrameTrack.From(frames),
        };

        Assert.True(Math.Abs(wall - game) < 0.005, $"game time {game} s, wall {wall} s");
        Assert.True(ReplayFormat.TryRead(ReplayFormat.Write(replay), "u.replay", out var read, out var problem), problem?.Line);
        Assert.Equal(frames, read!.Frames.ToFrames());
        // The limit is 5120 bytes, while the frame lengths alone would take 15360 as plain floats.
        Assert.True(ReplayFormat.Write(replay).Length <= 5 * 1024, $"{ReplayFormat.Write(replay).Length} bytes");
    }
}
