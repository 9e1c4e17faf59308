/*
 * Checks calls that a component schedules by method name, to run after a delay in game time. A
 * headless host runs frames without waiting, and Witness writes what happens to it into a journal
 * that the tests search for ping entries. Small components declared here cover what Witness cannot
 * show: rescheduling, cancelling from within a call, and finding methods on base types. Delays and
 * run lengths are chosen to end clearly before or after a due time.
 */
using PeckingOrder.Engine.Tests.Support;

namespace PeckingOrder.Engine.Tests.Time;

public class SchedulerTests
{
    /// <summary>
    /// At 50 frames a second each frame is 0.02 s, so 0.98 s is 49 frames.
    /// </summary>
    private static (HeadlessHost Host, Witness W) Make()
    {
        var host = new HeadlessHost(scene => scene.CreateObject("w").Add<Witness>(), new HeadlessOptions { FrameRate = 50 });
        return (host, host.Scene.FindByName("w")!.Get<Witness>()!);
    }

    [Fact]
    public void A_scheduled_operation_runs_once_after_its_delay()
    {
        var (host, w) = Make();
        w.Schedule(nameof(Witness.Ping), 1f);

        host.RunSeconds(0.98f);
        Assert.DoesNotContain(w.Journal, l => l.StartsWith("w:ping"));
        host.RunSeconds(0.04f);
        Assert.Single(w.Journal, l => l.StartsWith("w:ping"));
        host.RunSeconds(2f);
        Assert.Single(w.Journal, l => l.StartsWith("w:ping"));
    }

    [Fact]
    public void Calls_run_in_order_of_their_due_time()
    {
        var (host, w) = Make();
        var order = new List<string>();
        var a = host.Scene.CreateObject("a").Add<Witness>();
        var b = host.Scene.CreateObject("b").Add<Witness>();
        // Both components write to one list, since separate journals could not show which ran
        // first.
        a.Journal = order;
        b.Journal = order;
        // The later call is scheduled first, so running them in the order of scheduling would fail
        // the test.
        b.Schedule(nameof(Witness.Ping), 0.5f);
        a.Schedule(nameof(Witness.Ping), 0.3f);

        host.RunSeconds(1f);

        Assert.Equal(new[] { "a:ping", "b:ping" }, order.Where(l => l.Contains("ping")).Select(l => l[..6]));
    }

    [Fact]
    public void Time_scale_zero_holds_scheduled_calls_and_physics_steps_while_frames_go_on()
    {
        var (host, w) = Make();
        w.Schedule(nameof(Witness.Ping), 0.5f);
        // This frame uses 0.02 s of the delay before time stops, which leaves 0.48 s for the 0.6 s
        // run at the end.
        host.RunFrame();
        Clock.TimeScale = 0f;
        var steps = w.Steps;
        var frames = w.Frames;

        host.RunSeconds(3f);

        Assert.DoesNotContain(w.Journal, l => l.StartsWith("w:ping"));
        Assert.Equal(steps, w.Steps);
        // RunSeconds counts unscaled time: 3 s at 50 frames a second is 150 frames, even with game
        // time standing still.
        Assert.Equal(frames + 150, w.Frames);

        Clock.TimeScale = 1f;
        host.RunSeconds(0.6f);
        Assert.Single(w.Journal, l => l.StartsWith("w:ping"));
        Assert.True(w.Steps > steps);
    }

    [Fact]
    public void Cancel_drops_every_pending_call_of_that_component_only()
    {
        var (host, w) = Make();
        var other = host.Scene.CreateObject("other").Add<Witness>();
        w.Schedule(nameof(Witness.Ping), 0.2f);
        w.Schedule(nameof(Witness.Ping), 0.4f);
        other.Schedule(nameof(Witness.Ping), 0.2f);

        // Two calls are pending for w, so dropping just the first would still leave a ping in the
        // journal.
        w.CancelSchedules();
        host.RunSeconds(1f);

        Assert.DoesNotContain(w.Journal, l => l.StartsWith("w:ping"));
        Assert.Single(other.Journal, l => l.StartsWith("other:ping"));
    }

    [Fact]
    public void A_call_keeps_running_while_its_object_is_inactive_but_not_once_it_is_destroyed()
    {
        var (host, w) = Make();
        var gone = host.Scene.CreateObject("gone").Add<Witness>();
        w.Schedule(nameof(Witness.Ping), 0.2f);
        gone.Schedule(nameof(Witness.Ping), 0.2f);
        w.Object.Active = false;
        host.Scene.Destroy(gone.Object);

        host.RunSeconds(0.5f);

        Assert.Single(w.Journal, l => l.StartsWith("w:ping"));
        Assert.DoesNotContain(gone.Journal, l => l.StartsWith("gone:ping"));
    }

    [Fact]
    public void A_call_can_schedule_itself_again()
    {
        var host = new HeadlessHost(scene => scene.CreateObject("r").Add<Rearming>(), new HeadlessOptions { FrameRate = 50 });
        var r = host.Scene.FindByName("r")!.Get<Rearming>()!;

        host.RunSeconds(1.1f);

        // Ticks fall due at about 0.2, 0.4, 0.6, 0.8 and 1.0 s. The run stops midway to the sixth,
        // so rounding in the frame times cannot change the count.
        Assert.Equal(5, r.Count);
    }

    [Fact]
    public void Scheduling_an_operation_that_does_not_exist_names_it()
    {
        var (_, w) = Make();
        // The name is looked up when Schedule is called, so a wrong one fails there and not a
        // second later; no frame is run here.
        var e = Assert.Throws<ArgumentException>(() => w.Schedule("NoSuchOperation", 1f));
        Assert.Contains("NoSuchOperation", e.Message);
    }

    private sealed class Rearming : Component
    {
        public int Count;

        /// <summary>
        /// Only the first call is armed here; after that each Tick arms the next, so at most one is
        /// pending.
        /// </summary>
        protected internal override void OnStart() => Schedule(nameof(Tick), 0.2f);

        private void Tick()
        {
            Count++;
            Schedule(nameof(Tick), 0.2f);
        }
    }

    private sealed class Canceller : Component
    {
        /// <summary>
        /// Must be set before CancelTheOther falls due, as the call dereferences it.
        /// </summary>
        public Component? Victim;

        public void CancelTheOther() => Victim!.CancelSchedules();
    }

    [Fact]
    public void Cancel_also_drops_calls_already_due_in_the_same_frame()
    {
        var (host, w) = Make();
        var canceller = w.Object.Add<Canceller>();
        canceller.Victim = w;
        // Both calls fall due at 0.1 s and this one is scheduled first. It has to run first and
        // remove a ping that is already due, so a scheduler that collects due calls must check
        // again before running each.
        canceller.Schedule(nameof(Canceller.CancelTheOther), 0.1f);
        w.Schedule(nameof(Witness.Ping), 0.1f);

        host.RunSeconds(0.5f);

        Assert.DoesNotContain(w.Journal, l => l.StartsWith("w:ping"));
    }
    private class Counting : Component
    {
        public int Counted;

        /// <summary>
        /// Private on purpose: reflection on a derived type does not return a base type's private
        /// methods, so the CountingTwice case passes only if the lookup also searches base types.
        /// </summary>
        private void Count() => Counted++;

        // the value is dropped: only the call counts
        public int CountAndTell() => ++Counted;

        /// <summary>
        /// The amounts tell which body ran: 10 for this one, 100 for the override, and 110 if both
        /// had.
        /// </summary>
        public virtual void Step() => Counted += 10;
    }

    private sealed class CountingTwice : Counting
    {
        public override void Step() => Counted += 100;
    }

    [Theory]
    [InlineData(false, "Count", 1)]
    [InlineData(true, "Count", 1)]
    [InlineData(false, "CountAndTell", 1)]
    [InlineData(false, "Step", 10)]
    [InlineData(true, "Step", 100)]
    public void An_operation_found_on_the_type_or_a_base_type_runs_once_its_value_dropped(bool derived, string operation, int counted)
    {
        var (host, w) = Make();
        Counting c = derived ? w.Object.Add<CountingTwice>() : w.Object.Add<Counting>();
        c.Schedule(operation, 0.1f);

        host.RunSeconds(0.5f);

        Assert.Equal(counted, c.Counted);
    }
}
