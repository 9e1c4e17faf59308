/*
 * Checks hit pauses and slow motion, which change how fast game time runs while frames go on as
 * usual. The host runs at 60 frames a second, so tests give pauses as a number of frames over 60
 * and compare Loop.Time before and after. They cover one pause, overlapping pauses, scheduled
 * calls, the time scale set to zero, and effects switched off.
 */
using PeckingOrder.Engine.Tests.Support;

namespace PeckingOrder.Engine.Tests.Time;

public class TimeEffectsTests
{
    private static (HeadlessHost Host, Witness W) Make(bool effects = true)
    {
        var host = new HeadlessHost(scene => scene.CreateObject("w").Add<Witness>(), new HeadlessOptions { FrameRate = 60, TimeEffects = effects });
        return (host, host.Scene.FindByName("w")!.Get<Witness>()!);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(8)]
    public void A_hit_pause_stops_game_time_for_its_frames_and_then_lets_it_run_on(int frames)
    {
        var (host, _) = Make();
        host.RunFrames(3);
        var time = host.Loop.Time;
        var steps = host.Loop.StepCount;

        host.Loop.TimeEffects.Freeze(frames / 60f);
        host.RunFrames(frames);
        Assert.Equal(time, host.Loop.Time);
        Assert.Equal(steps, host.Loop.StepCount);

        // The first frame after the pause must move time by one whole frame, which shows that the
        // pause did not last a frame too long.
        host.RunFrame();
        Assert.Equal(time + 1d / 60d, host.Loop.Time, 6);
    }

    /// <summary>
    /// With 8, 2, 4 six frames are left when the shorter pause comes, so the total stays 8. With 4,
    /// 2, 8 two are left, the longer pause takes over, and 2 + 8 gives 10.
    /// </summary>
    [Theory]
    // first pause, frames before the second, second pause, frames game time stands still in all
    [InlineData(8, 0, 4, 8)]
    [InlineData(8, 2, 4, 8)]
    [InlineData(4, 2, 8, 10)]
    [InlineData(6, 0, 6, 6)]
    public void Overlapping_hit_pauses_keep_the_longer_one_instead_of_adding_up(int first, int between, int second, int still)
    {
        var (host, _) = Make();
        host.RunFrames(3);
        var time = host.Loop.Time;

        host.Loop.TimeEffects.Freeze(first / 60f);
        host.RunFrames(between);
        host.Loop.TimeEffects.Freeze(second / 60f);
        host.RunFrames(still - between);
        Assert.Equal(time, host.Loop.Time);

        host.RunFrame();
        Assert.Equal(time + 1d / 60d, host.Loop.Time, 6);
    }

    [Fact]
    public void Delayed_calls_keep_their_game_time_delay_through_a_pause_and_a_slow_motion()
    {
        var (host, w) = Make();
        w.Schedule(nameof(Witness.Ping), 1f);
        host.Loop.TimeEffects.Freeze(0.5f);
        host.RunSeconds(0.5f);
        host.Loop.TimeEffects.SlowDown(0.25f, 1f);
        // a second of real time at a quarter speed is a quarter of a second of game time
        host.RunSeconds(1f);
        Assert.Equal(0.25d, host.Loop.Time, 3);
        // Game time reaches 0.95 s here, just short of the ping's 1 s, and 1.05 s after the next
        // run.
        host.RunSeconds(0.7f);
        Assert.DoesNotContain(w.Journal, l => l.StartsWith("w:ping"));
        host.RunSeconds(0.1f);
        Assert.Single(w.Journal, l => l.StartsWith("w:ping"));
    }

    [Fact]
    public void The_pause_menu_holds_a_hit_pause_where_it_was()
    {
        var (host, _) = Make();
        host.Loop.TimeEffects.Freeze(8 / 60f);
        // Two of the eight frames are used up here. The 100 frames at scale zero must not count,
        // so six are still owed afterwards.
        host.RunFrames(2);
        host.Loop.TimeScale = 0f;
        host.RunFrames(100);
        host.Loop.TimeScale = 1f;

        host.RunFrames(6);
        Assert.Equal(0d, host.Loop.Time);
        host.RunFrame();
        Assert.True(host.Loop.Time > 0d);
    }

    [Fact]
    public void Turned_off_they_leave_game_time_alone()
    {
        var (host, _) = Make(effects: false);
        host.Loop.TimeEffects.Freeze(1f);
        host.Loop.TimeEffects.SlowDown(0.25f, 1f);
        host.RunFrames(60);
        // Sixty full frames make one second, so neither the pause nor the slow motion took
        // anything away.
        Assert.Equal(1d, host.Loop.Time, 4);
        Assert.False(host.Loop.TimeEffects.Active);
    }
}
