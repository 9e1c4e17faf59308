/*
 * Checks when a component's hooks run: create, start, step, frame, enabled and disabled, and how
 * frame time turns into fixed steps. Components write "object:hook" lines into a journal, or count
 * their steps and frames, and the tests compare these after running frames. Creation happens as
 * soon as a component is active in a live scene, while start waits for the next frame, so many
 * tests look at the journal both before and after a frame.
 */
using PeckingOrder.Engine.Tests.Support;

namespace PeckingOrder.Engine.Tests.SceneGraph;

public class ComponentHookOrderTests
{
    [Fact]
    public void Every_object_is_created_before_any_starts_and_starts_before_its_first_frame()
    {
        var journal = new List<string>();
        var host = new HeadlessHost(scene =>
        {
            var a = scene.CreateObject("a");
            a.Add<Witness>().Journal = journal;
            var b = scene.CreateObject("b", a);
            b.Add<Witness>().Journal = journal;
        }, new HeadlessOptions { FrameRate = 50 });

        // Creation belongs to building the scene, so both entries exist before any frame has run.
        Assert.Equal(new[] { "a:create", "b:create" }, journal);
        host.RunFrame();
        // The hooks run phase by phase across the objects, not object by object: both starts, then
        // both steps, then both frames. At 50 frames a second the first frame holds exactly one
        // step.
        Assert.Equal(new[] { "a:create", "b:create", "a:start", "b:start", "a:step", "b:step", "a:frame", "b:frame" }, journal);
    }

    [Fact]
    public void Physics_steps_run_at_a_fixed_rate_whatever_the_frame_rate()
    {
        var host = new HeadlessHost(scene => scene.CreateObject("w").Add<Witness>(), new HeadlessOptions { FrameRate = 60 });
        var w = host.Scene.FindByName("w")!.Get<Witness>()!;

        host.RunSeconds(1f);

        Assert.Equal(60, w.Frames);
        // Steps are 0.02 s long, so a second holds 50. Sixty additions of 1/60 s can fall just
        // short through rounding, which leaves the last step for a later frame; hence 49 is
        // accepted too.
        Assert.InRange(w.Steps, 49, 50);
    }

    [Fact]
    public void A_stall_is_capped_so_it_cannot_cause_a_burst_of_steps()
    {
        var host = new HeadlessHost(scene => scene.CreateObject("w").Add<Witness>());
        var w = host.Scene.FindByName("w")!.Get<Witness>()!;

        host.Loop.RunFrame(3f);

        // Five steps of 0.02 s are 0.1 s, the most that one frame hands on, however long the
        // stall; 3 s uncapped would be 150 steps.
        Assert.Equal(5, w.Steps);
    }

    [Theory]
    [InlineData(0.05f, 0.2, 10)]
    // a stall is capped on the host's clock first, so a slow frame still runs four times as fast
    [InlineData(3f, 0.4, 20)]
    public void A_real_time_scale_runs_game_time_faster_than_the_hosts_clock(float hostDelta, double gameTime, int steps)
    {
        // The cap comes before the scale: 3 s is cut to 0.1 s, times 4 is 0.4 s or 20 steps. In
        // the other order it would end at 0.1 s and 5 steps. The short frame of 0.05 s is under
        // the cap and gives 0.2 s or 10 steps.
        var loop = new GameLoop(new GameLoopOptions(new[] { new SceneDefinition("w", scene => scene.CreateObject("w").Add<Witness>()) })
        {
            RealTimeScale = 4f,
        });
        loop.Start();
        var w = loop.ActiveScene.FindByName("w")!.Get<Witness>()!;

        loop.RunFrame(hostDelta);

        Assert.Equal(gameTime, loop.Time, 5);
        // The scale is applied to the clock itself, so the unscaled time runs faster as well.
        Assert.Equal(gameTime, loop.UnscaledTime, 5);
        Assert.Equal(steps, w.Steps);
    }

    [Fact]
    public void An_inactive_object_is_created_at_its_first_activation_and_then_started()
    {
        var journal = new List<string>();
        var host = new HeadlessHost(scene =>
        {
            var late = scene.CreateObject("late");
            late.Add<Witness>().Journal = journal;
            // Switched off while the scene is still being built, before creation hooks run, so
            // three frames must leave the journal empty.
            late.Active = false;
        });
        host.RunFrames(3);
        Assert.Empty(journal);

        host.Scene.Roots[0].Active = true;
        // Setting Active runs the create hook within the assignment; start has to wait for the
        // frame below.
        Assert.Equal(new[] { "late:create" }, journal);

        host.RunFrame();
        Assert.Equal("late:start", journal[1]);
        Assert.Contains("late:frame", journal);
    }

    [Fact]
    public void A_child_under_an_inactive_parent_waits_for_the_parent()
    {
        var journal = new List<string>();
        var host = new HeadlessHost(scene =>
        {
            var parent = scene.CreateObject("parent");
            parent.Active = false;
            scene.CreateObject("child", parent).Add<Witness>().Journal = journal;
        });
        host.RunFrame();
        var child = host.Scene.Roots[0].Transform.Child(0).Object;
        // The child's own switch stays on. Its parent alone holds it back, so switching the parent
        // on is enough to create and start it.
        Assert.True(child.Active);
        Assert.False(child.ActiveInHierarchy);
        Assert.Empty(journal);

        host.Scene.Roots[0].Active = true;
        host.RunFrame();

        Assert.Equal(new[] { "child:create", "child:start" }, journal.Take(2));
    }

    [Fact]
    public void A_component_added_at_run_time_is_created_at_once_and_started_next_frame()
    {
        var journal = new List<string>();
        var host = new HeadlessHost(scene => scene.CreateObject("holder"));
        host.RunFrame();

        var added = host.Scene.FindByName("holder")!.Add<Witness>();
        // The component is created inside Add, before the journal is attached, so no
        // "holder:create" entry is expected and the list begins with the start.
        added.Journal = journal;
        Assert.True(added.IsRunning);

        host.RunFrame();
        Assert.Equal(new[] { "holder:start", "holder:step", "holder:frame" }, journal.Take(3));
    }

    [Fact]
    public void Deactivating_stops_frames_and_reports_disabled_once_and_reactivating_does_not_create_again()
    {
        var journal = new List<string>();
        var host = new HeadlessHost(scene => scene.CreateObject("w").Add<Witness>().Journal = journal);
        host.RunFrame();
        var obj = host.Scene.FindByName("w")!;

        obj.Active = false;
        var framesBefore = obj.Get<Witness>()!.Frames;
        host.RunFrames(3);
        Assert.Equal(framesBefore, obj.Get<Witness>()!.Frames);
        // This form of Single wants exactly one matching entry, so a second "disabled" during the
        // three idle frames would fail.
        Assert.Single(journal, "w:disabled");

        obj.Active = true;
        host.RunFrame();
        Assert.Single(journal, "w:create");
        Assert.Single(journal, "w:start");
        // One frame since reactivation adds one to the count, which shows that frames resumed and
        // none were made up for.
        Assert.Equal(framesBefore + 1, obj.Get<Witness>()!.Frames);
    }

    [Fact]
    public void A_disabled_component_gets_no_hooks_while_its_neighbours_do()
    {
        var journal = new List<string>();
        var host = new HeadlessHost(scene =>
        {
            var o = scene.CreateObject("o");
            o.Add<Witness>().Journal = journal;
            o.Add<Witness>().Label = "second";
        });
        host.RunFrame();
        var first = host.Scene.FindByName("o")!.Get<Witness>()!;
        // Get returns the first witness on the object, so the second one of the same type is
        // reached by its index.
        var second = (Witness)host.Scene.FindByName("o")!.Components[1];

        first.Enabled = false;
        host.RunFrames(2);

        Assert.Contains("o:disabled", journal);
        Assert.Equal(1, first.Frames);
        // One frame before the switch and two after it; the disabled neighbour stays at one.
        Assert.Equal(3, second.Frames);
    }

    private sealed class ShownWitness : Component
    {
        /// <summary>
        /// The list is made with the component, so it is there even for the create hook.
        /// </summary>
        public List<string> Journal { get; } = new();

        protected internal override void OnCreate() => Journal.Add("create");

        protected internal override void OnEnabled() => Journal.Add("enabled");

        protected internal override void OnDisabled() => Journal.Add("disabled");
    }

    [Fact]
    public void The_enabled_hook_runs_after_creation_and_at_once_each_time_the_component_runs_again()
    {
        var host = new HeadlessHost(scene =>
        {
            var panel = scene.CreateObject("panel");
            scene.CreateObject("label", panel).Add<ShownWitness>();
            panel.Active = false;
        });
        var panel = host.Scene.Roots[0];
        var witness = panel.Transform.Child(0).Object.Get<ShownWitness>()!;
        host.RunFrame();
        Assert.Empty(witness.Journal);

        panel.Active = true;
        // No frame runs from here to the end, so these entries show that the hooks fire within the
        // assignments themselves.
        Assert.Equal(new[] { "create", "enabled" }, witness.Journal);
        panel.Active = false;
        panel.Active = true;
        witness.Enabled = false;
        witness.Enabled = true;
        // enabling it under a hidden parent does not make it run, so the hook waits for the parent
        panel.Active = false;
        witness.Enabled = false;
        witness.Enabled = true;
        // After creation come two off-and-on pairs, one through the parent and one through
        // Enabled, then the last "disabled" from hiding the panel. Toggling Enabled while it is
        // hidden adds nothing.
        Assert.Equal(new[] { "create", "enabled", "disabled", "enabled", "disabled", "enabled", "disabled" }, witness.Journal);
        panel.Active = true;
        Assert.Equal("enabled", witness.Journal[^1]);
    }
}
