/*
 * Drives a RoutineRunner by hand to pin down when routines step, end or are refused. Rig holds a
 * headless loop that supplies the clock, a second runner bound to that loop, and a shared log.
 * Start runs a routine up to its first wait, and each Pass advances one frame and then lets the
 * runner resume what is due. The tests compare the log with the runner's Count and each routine's
 * IsDone.
 */
using PeckingOrder.Engine.Tests.Support;

namespace PeckingOrder.Engine.Tests.Time;

/// <summary>
/// The runner on its own, beside the loop's: the loop only moves the clock and the frame count,
/// and each pass of the runner is called by hand, so what one pass resumes is seen exactly.
/// </summary>
public class RoutineRunnerTests
{
    private sealed class Rig
    {
        public Rig()
        {
            Host = new HeadlessHost(scene =>
            {
                // The two objects give the tests separate owners, which matters because stopping,
                // deactivating and destroying act by owner.
                scene.CreateObject("a").Add<Witness>();
                scene.CreateObject("b").Add<Witness>();
            }, new HeadlessOptions { FrameRate = 50 });
            // Nothing but Pass, or a test's own RunDue call, steps this runner; the loop does not
            // know of it.
            Runner = new RoutineRunner(Host.Loop);
        }

        public HeadlessHost Host { get; }

        public RoutineRunner Runner { get; }

        public List<string> Log { get; } = new();

        public Witness W(string name) => Host.Scene.FindByName(name)!.Get<Witness>()!;

        /// <summary>A frame of the loop (its clock), then one pass of this runner.</summary>
        public void Pass()
        {
            // The frame has to come first: at 50 frames a second it moves the clock by 0.02 s, and
            // RunDue judges the waits by that clock.
            Host.RunFrame();
            Runner.RunDue();
        }

        /// <summary>
        /// Logs name0 before the first wait and one more entry after each, so two waits give a0,
        /// a1, a2. The routine ends in the same pass as its last entry. Being an iterator, it logs
        /// nothing until it is first stepped.
        /// </summary>
        public IEnumerator<Wait> Steps(string name, params Wait[] waits)
        {
            Log.Add(name + "0");
            for (var i = 0; i < waits.Length; i++)
            {
                yield return waits[i];
                Log.Add($"{name}{i + 1}");
            }
        }
    }

    [Fact]
    public void A_routine_started_by_another_during_a_pass_waits_for_the_next_pass()
    {
        var rig = new Rig();
        IEnumerator<Wait> Starter()
        {
            yield return Wait.NextFrame;
            // a wait of no time at all: only the pass it was started in keeps it from resuming at once
            rig.Runner.Start(rig.W("b"), rig.Steps("late", Wait.Seconds(0f)));
            rig.Log.Add("started");
        }
        rig.Runner.Start(rig.W("a"), Starter());

        rig.Pass();
        // "late0" comes before "started" because Start runs the new routine to its first wait
        // before it returns.
        Assert.Equal(new[] { "late0", "started" }, rig.Log);
        // The starter has finished by now, so the one left is the late routine.
        Assert.Equal(1, rig.Runner.Count);

        rig.Pass();
        Assert.Equal(new[] { "late0", "started", "late1" }, rig.Log);
        Assert.Equal(0, rig.Runner.Count);
    }

    [Fact]
    public void A_seconds_wait_resumes_in_the_pass_that_reaches_its_time_and_a_negative_one_at_the_next()
    {
        var rig = new Rig();
        rig.Runner.Start(rig.W("a"), rig.Steps("s", Wait.Seconds(0.1f)));
        rig.Runner.Start(rig.W("b"), rig.Steps("n", Wait.Seconds(-3f)));

        rig.Pass();
        Assert.Equal(new[] { "s0", "n0", "n1" }, rig.Log);
        // These passes bring the clock to 0.08 s, still short of the 0.1 s wait.
        for (var frame = 2; frame <= 4; frame++) rig.Pass();
        Assert.DoesNotContain("s1", rig.Log);
        // the fifth frame ends at 0.1 s of game time
        rig.Pass();
        Assert.Equal("s1", rig.Log[^1]);
    }

    [Fact]
    public void Stopping_one_owner_leaves_the_others_running_and_clearing_ends_them_all()
    {
        var rig = new Rig();
        var a1 = rig.Runner.Start(rig.W("a"), rig.Steps("a", Wait.NextFrame, Wait.NextFrame));
        var a2 = rig.Runner.Start(rig.W("a"), rig.Steps("x", Wait.NextFrame));
        var b = rig.Runner.Start(rig.W("b"), rig.Steps("b", Wait.NextFrame, Wait.NextFrame, Wait.NextFrame));

        // No pass has run yet, so a0 and x0 in the log below come from Start alone.
        rig.Runner.StopAll(rig.W("a"));
        rig.Pass();

        Assert.True(a1.IsDone && a2.IsDone);
        Assert.False(b.IsDone);
        Assert.Equal(new[] { "a0", "x0", "b0", "b1" }, rig.Log);
        Assert.Equal(1, rig.Runner.Count);

        // b still has two waits to go, so its IsDone below can only come from the clearing.
        rig.Runner.Clear();
        rig.Pass();
        Assert.True(b.IsDone);
        Assert.Equal(0, rig.Runner.Count);
        Assert.Equal("b1", rig.Log[^1]);
    }

    [Fact]
    public void On_an_inactive_object_a_routine_is_done_at_once_and_on_a_destroyed_one_it_is_refused()
    {
        var rig = new Rig();
        var a = rig.W("a");
        a.Object.SetActive(false);

        var routine = rig.Runner.Start(a, rig.Steps("a", Wait.NextFrame));

        Assert.True(routine.IsDone);
        // Not even the first step ran, or a0 would be here.
        Assert.Empty(rig.Log);
        Assert.Equal(0, rig.Runner.Count);

        // The component is fetched while its object can still be found by name; the frame after
        // Destroy lets the removal take effect before Start is tried.
        var b = rig.W("b");
        rig.Host.Scene.Destroy(b.Object);
        rig.Host.RunFrame();
        Assert.Throws<InvalidOperationException>(() => rig.Runner.Start(b, rig.Steps("b")));
    }

    [Fact]
    public void A_step_that_throws_ends_its_routine_and_the_others_step_on_at_the_next_pass()
    {
        var rig = new Rig();
        IEnumerator<Wait> Failing()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("broken step");
        }
        var failing = rig.Runner.Start(rig.W("a"), Failing());
        var other = rig.Runner.Start(rig.W("b"), rig.Steps("b", Wait.NextFrame, Wait.NextFrame));

        // Frame and pass are called apart here so that the expected exception can only come from
        // RunDue.
        rig.Host.RunFrame();
        Assert.Throws<InvalidOperationException>(() => rig.Runner.RunDue());
        Assert.True(failing.IsDone);

        // b has two waits, so two more passes finish it even if the failing pass never got as far
        // as b.
        rig.Pass();
        rig.Pass();
        Assert.True(other.IsDone);
        Assert.Equal("b2", rig.Log[^1]);
        Assert.Equal(0, rig.Runner.Count);
    }

    [Fact]
    public void A_routine_whose_object_is_switched_off_between_passes_ends_without_stepping()
    {
        var rig = new Rig();
        var routine = rig.Runner.Start(rig.W("a"), rig.Steps("a", Wait.NextFrame));

        // The first step ran inside Start while the object was active, which is why a0 is logged
        // and a1 is not.
        rig.W("a").Object.SetActive(false);
        rig.Pass();

        Assert.True(routine.IsDone);
        Assert.Equal(new[] { "a0" }, rig.Log);
        Assert.Equal(0, rig.Runner.Count);
    }
}
