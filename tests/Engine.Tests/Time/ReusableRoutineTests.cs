/*
 * Checks routines that are kept and run again instead of being created for each run. The Steps
 * routine counts its own moves, and a headless host at 50 frames a second drives it, so each
 * expected count follows from the frames run. The tests cover timing, restarting after an end or a
 * stop, refusal of a second start, and a pool that lends out idle routines without allocating.
 */
namespace PeckingOrder.Engine.Tests.Time;

public class ReusableRoutineTests
{
    /// <summary>A count of steps, each after a wait; it counts what it ran, so it allocates nothing.</summary>
    private sealed class Steps : ReusableRoutine
    {
        private int _left;

        public Wait Each { get; set; } = Wait.NextFrame;

        public int Taken { get; private set; }

        /// <summary>
        /// Sets the number of waits and returns the same instance, so rearming and starting fit in
        /// one expression without a new object.
        /// </summary>
        public Steps For(int waits)
        {
            _left = waits;
            return this;
        }

        /// <summary>
        /// The step is counted before the end is checked, so a run takes one step more than its
        /// waits: For(2) gives Taken 1, 2, 3 and returns false on the third.
        /// </summary>
        public override bool MoveNext()
        {
            Taken++;
            if (_left == 0) return false;
            _left--;
            Current = Each;
            return true;
        }
    }

    /// <summary>
    /// Empty on purpose: starting a routine needs a component to own it.
    /// </summary>
    private sealed class Runner : Component
    {
    }

    private static (HeadlessHost Host, Runner Runner) Host()
    {
        var host = new HeadlessHost(scene => scene.CreateObject("r").Add<Runner>(), new HeadlessOptions { FrameRate = 50 });
        return (host, host.Scene.FindByName("r")!.Get<Runner>()!);
    }

    [Fact]
    public void It_steps_as_an_iterator_would_and_runs_again_on_the_same_record_once_over()
    {
        var (host, runner) = Host();
        var steps = new Steps { Each = Wait.Seconds(0.1f) };

        var first = runner.StartRoutine(steps.For(2));
        // The first step runs inside StartRoutine, before any frame.
        Assert.Equal(1, steps.Taken);
        Assert.True(steps.IsRunning);
        // Four frames of 0.02 s fall short of the 0.1 s wait; the two frames after them bring it
        // to 0.12 s and release the second step.
        host.RunSeconds(0.08f);
        Assert.Equal(1, steps.Taken);
        host.RunSeconds(0.04f);
        Assert.Equal(2, steps.Taken);
        host.RunSeconds(0.1f);
        Assert.Equal(3, steps.Taken);
        Assert.True(first.IsDone);
        Assert.False(steps.IsRunning);

        host.RunFrame();
        var second = runner.StartRoutine(steps.For(1));
        // A finished routine reuses its record, so first and second are one object and first no
        // longer reads as done.
        Assert.Same(first, second);
        Assert.False(second.IsDone);
        host.RunSeconds(0.12f);
        // For(1) adds two steps to the three already taken.
        Assert.Equal(5, steps.Taken);
        Assert.True(second.IsDone);
    }

    [Fact]
    public void Starting_it_while_it_runs_is_refused()
    {
        var (_, runner) = Host();
        var steps = new Steps();
        runner.StartRoutine(steps.For(3));

        Assert.Throws<InvalidOperationException>(() => runner.StartRoutine(steps.For(3)));
    }

    [Theory]
    [InlineData("stopped")]
    [InlineData("switched off and on")]
    public void Stopped_and_started_again_in_the_same_frame_it_steps_once_a_frame(string how)
    {
        var (host, runner) = Host();
        var steps = new Steps();
        var first = runner.StartRoutine(steps.For(10));
        host.RunFrame();
        Assert.Equal(2, steps.Taken);

        if (how == "stopped") runner.StopRoutines();
        else
        {
            runner.Object.Active = false;
            runner.Object.Active = true;
        }
        // Either way of stopping must free the routine at once, with no frame in between, or the
        // restart below would be refused.
        Assert.False(steps.IsRunning);
        var second = runner.StartRoutine(steps.For(10));
        Assert.Equal(3, steps.Taken);
        host.RunFrames(3);

        // One step at the restart and one in each of three frames: 2 + 1 + 3 = 6. A stopped run
        // still being driven would push the count higher.
        Assert.Equal(6, steps.Taken);
        // Unlike after a normal end, the stopped run keeps a record of its own, which stays done
        // while the new one runs.
        Assert.True(first.IsDone);
        Assert.False(second.IsDone);
    }

    [Fact]
    public void Runs_started_over_and_over_allocate_nothing()
    {
        var (host, runner) = Host();
        var pool = new RoutinePool<Steps>();
        void Play(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                if (i % 4 == 0) runner.StartRoutine(pool.Take().For(6));
                host.RunFrame();
            }
        }
        // Warms up first, so that filling the pool and other first-time allocations fall outside
        // the measurement.
        Play(40);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Play(400);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // a run lasts six frames and one starts every fourth: two overlap at most
        Assert.Equal(2, pool.Count);
    }

    [Fact]
    public void A_pool_lends_a_routine_that_is_not_running()
    {
        var (_, runner) = Host();
        var pool = new RoutinePool<Steps>();
        var a = pool.Take();
        // Taking a routine does not reserve it; only running does. Start one before taking the
        // next, or both calls return the same instance.
        Assert.Same(a, pool.Take());
        runner.StartRoutine(a.For(2));

        var b = pool.Take();
        Assert.NotSame(a, b);
        // With no waits it ends inside StartRoutine, so it can be lent again at once while a is
        // still running.
        runner.StartRoutine(b.For(0));
        Assert.False(b.IsRunning);
        Assert.Same(b, pool.Take());
        Assert.Equal(2, pool.Count);
    }
}
