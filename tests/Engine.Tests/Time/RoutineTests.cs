/*
 * Checks when a component's routine advances and when it ends, on a headless host that runs 50
 * frames a second, so one frame is 0.02 s. Each test takes the Witness from the object "w", starts
 * the Steps enumerator on it and then drives the frames by hand. Steps writes one log entry per
 * step taken, so the length of the log tells how far the routine got, and IsDone tells whether it
 * has ended.
 */
using PeckingOrder.Engine.Tests.Support;

namespace PeckingOrder.Engine.Tests.Time;

public class RoutineTests
{
    private static HeadlessHost Host() => new(scene => scene.CreateObject("w").Add<Witness>(), new HeadlessOptions { FrameRate = 50 });

    /// <summary>
    /// Logs "step0" before the first yield and one more entry after each wait, so n waits give n +
    /// 1 entries. The last entry is written in the same advance that ends the enumerator, which is
    /// why IsDone can be checked right after it.
    /// </summary>
    private static IEnumerator<Wait> Steps(List<string> log, params Wait[] waits)
    {
        log.Add("step0");
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            log.Add($"step{i + 1}@{Clock.Time:0.00}");
        }
    }

    [Fact]
    public void The_first_step_runs_at_once_inside_the_caller()
    {
        var host = Host();
        var log = new List<string>();
        var w = host.Scene.FindByName("w")!.Get<Witness>()!;

        var routine = w.StartRoutine(Steps(log, Wait.Seconds(1f)));

        Assert.Equal(new[] { "step0" }, log);
        Assert.False(routine.IsDone);
    }

    [Fact]
    public void Seconds_waits_resume_after_their_time_and_next_frame_waits_after_one_frame()
    {
        var host = Host();
        var log = new List<string>();
        var w = host.Scene.FindByName("w")!.Get<Witness>()!;
        var routine = w.StartRoutine(Steps(log, Wait.Seconds(0.5f), Wait.NextFrame, Wait.NextFrame));

        // 0.48 s is 24 frames, one short of the 0.5 s wait. The 25th frame adds the second entry,
        // and each NextFrame then costs a single frame.
        host.RunSeconds(0.48f);
        Assert.Single(log);
        host.RunFrame();
        Assert.Equal(2, log.Count);
        host.RunFrame();
        Assert.Equal(3, log.Count);
        host.RunFrame();
        Assert.Equal(4, log.Count);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Time_scale_zero_freezes_seconds_waits()
    {
        var host = Host();
        var log = new List<string>();
        host.Scene.FindByName("w")!.Get<Witness>()!.StartRoutine(Steps(log, Wait.Seconds(0.1f)));
        Clock.TimeScale = 0f;

        // 100 frames pass while game time stands still, so the 0.1 s wait comes no nearer to its
        // end.
        host.RunSeconds(2f);
        Assert.Single(log);

        Clock.TimeScale = 1f;
        host.RunSeconds(0.2f);
        Assert.Equal(2, log.Count);
    }

    // a destroyed object lives to the end of its frame, so its routine takes that frame's step
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 2)]
    public void A_routine_stops_when_its_object_is_deactivated_or_destroyed(bool destroy, int stepsTaken)
    {
        var host = Host();
        var log = new List<string>();
        var w = host.Scene.FindByName("w")!.Get<Witness>()!;
        var routine = w.StartRoutine(Steps(log, Wait.NextFrame, Wait.NextFrame, Wait.NextFrame));
        host.RunFrame();

        // One frame has run, so the log holds step0 and step1. Deactivating leaves it at 2
        // entries; destroying still lets step2 through, which makes 3.
        if (destroy) host.Scene.Destroy(w.Object);
        else w.Object.Active = false;
        host.RunFrames(3);
        // Switching the object back on shows that the routine was ended and not merely paused: the
        // next three frames add no entry.
        if (!destroy) w.Object.Active = true;
        host.RunFrames(3);

        Assert.Equal(stepsTaken, log.Count);
        Assert.True(routine.IsDone);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("disabled and enabled again")]
    [InlineData("switched off and on")]
    public void A_routine_stops_for_good_when_its_component_stops_running_even_within_one_frame(string how)
    {
        var host = Host();
        var log = new List<string>();
        var w = host.Scene.FindByName("w")!.Get<Witness>()!;
        var routine = w.StartRoutine(Steps(log, Wait.NextFrame, Wait.NextFrame, Wait.NextFrame));
        host.RunFrame();

        // In the last two cases the component is running again before the next frame, so the stop
        // must happen at the moment of the change. A check made once a frame would miss it.
        switch (how)
        {
            case "disabled":
                w.Enabled = false;
                break;
            case "disabled and enabled again":
                w.Enabled = false;
                w.Enabled = true;
                break;
            default:
                w.Object.Active = false;
                w.Object.Active = true;
                break;
        }
        host.RunFrames(4);

        Assert.Equal(2, log.Count);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Two_routines_of_one_component_run_side_by_side()
    {
        var host = Host();
        var a = new List<string>();
        var b = new List<string>();
        var w = host.Scene.FindByName("w")!.Get<Witness>()!;
        w.StartRoutine(Steps(a, Wait.Seconds(0.3f)));
        w.StartRoutine(Steps(b, Wait.Seconds(0.1f)));

        // At 0.2 s only the 0.1 s wait of b is over; the 0.3 s wait of a ends within the next 0.2
        // s.
        host.RunSeconds(0.2f);
        Assert.Single(a);
        Assert.Equal(2, b.Count);
        host.RunSeconds(0.2f);
        Assert.Equal(2, a.Count);
    }
}
