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
        clock.Next(1.0 / 60 + 0.001);

        // the little carried from the frame before goes with it
        Assert.Equal(seconds + 0.001 - 0.0000003, clock.Next(seconds), 3);
        Assert.Equal(FrameClock.Period, clock.Next(1.0 / 60));
    }
}
