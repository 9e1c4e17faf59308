/*
 * Pins down the state machine's rules: how parameters are stored, when transitions fire, how
 * triggers are consumed and what resets a machine. Parameters only take effect in Advance, which
 * first picks a transition from the time reached so far and then adds the whole step to the state
 * it ends up in. The tests therefore set parameters, advance a known number of frames and read
 * CurrentState, StateTime and the triggers. Most use a controller without fades, so a new state
 * shows at once; those that need a running transition pass a fade.
 */
namespace PeckingOrder.Engine.Tests.Animation;

public class AnimationMachineTests
{
    /// <summary>
    /// A power of two, so sums of frames are exact in a float and state times can be compared
    /// without a tolerance.
    /// </summary>
    private const float Frame = 1f / 64f;

    /// <summary>
    /// A test that passes no controller gets a freshly built hen with zero fades, so nothing is
    /// shared between machines.
    /// </summary>
    private static AnimationMachine Machine(AnimationController? controller = null) =>
        new() { Controller = controller ?? TestHen.Build() };

    private static void Run(AnimationMachine machine, int frames)
    {
        for (var i = 0; i < frames; i++) machine.Advance(Frame);
    }

    [Fact]
    public void Parameters_read_back_what_was_set()
    {
        var machine = Machine();
        Assert.Equal(0.25f, machine.GetFloat("mood"));
        Assert.True(machine.GetBool("alert"));

        machine.SetFloat("speed", 0.7f);
        machine.SetBool("jump", true);
        machine.SetBool("alert", false);
        // There is no Advance before the reads, so no transition has had a chance to consume the
        // trigger.
        machine.Fire("peck");

        Assert.Equal(0.7f, machine.GetFloat("speed"));
        Assert.True(machine.GetBool("jump"));
        Assert.False(machine.GetBool("alert"));
        Assert.True(machine.IsTriggerSet("peck"));
        Assert.False(machine.IsTriggerSet("kick"));
    }

    [Fact]
    public void Unknown_or_mismatched_parameter_is_ignored_with_one_warning_per_name()
    {
        var machine = Machine();
        using var log = Log.Capture();

        machine.SetFloat("sped", 1f);
        machine.SetFloat("sped", 2f);
        machine.SetBool("speed", true);
        // The earlier mismatched SetBool has used up the warning for this name, but a call of the
        // right kind must still store its value.
        machine.SetFloat("speed", 3f);
        machine.Fire("jump");
        machine.Fire("jump");
        Assert.False(machine.GetBool("kick"));

        // Four names went wrong, each warned about once: sped is unknown, speed is a float set as
        // a bool, jump is a bool fired as a trigger and kick is a trigger read as a bool. The
        // repeated calls for sped and jump add no line.
        var warnings = log.LinesAt(LogLevel.Warning);
        Assert.Equal(4, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("'sped'") && w.Contains("test hen"));
        Assert.Contains(warnings, w => w.Contains("'speed'") && w.Contains("Float"));
        Assert.Contains(warnings, w => w.Contains("'jump'") && w.Contains("Bool"));
        Assert.Contains(warnings, w => w.Contains("'kick'") && w.Contains("Trigger"));
        Assert.Equal(3f, machine.GetFloat("speed"));
        Assert.False(machine.GetBool("jump"));
        Assert.Equal(0f, machine.GetFloat("sped"));
    }

    [Fact]
    public void Machine_without_controller_stores_and_samples_nothing()
    {
        var machine = new AnimationMachine();
        using var log = Log.Capture();

        machine.SetFloat("speed", 1f);
        machine.SetBool("jump", true);
        machine.Fire("kick");
        machine.Rebind();
        machine.Advance(1f);

        Assert.Equal(0f, machine.GetFloat("speed"));
        Assert.False(machine.IsTriggerSet("kick"));
        Assert.False(machine.TrySample("arm.rot", out _));
        Assert.Null(machine.CurrentState);
        // Without a controller no name can be known, yet this must not count as a wrong name:
        // calls are dropped silently and reads give zero, false or null.
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData(0f, "idle")]
    [InlineData(0.02f, "idle")]
    [InlineData(0.1f, "idle")]
    [InlineData(0.11f, "walk")]
    [InlineData(1f, "walk")]
    public void Walk_starts_only_above_the_speed_threshold(float speed, string expected)
    {
        // The condition is strictly above 0.1, so a speed of exactly 0.1 stays in idle and 0.11 is
        // the first case that walks.
        var machine = Machine();
        machine.SetFloat("speed", speed);
        Run(machine, 5);
        Assert.Equal(expected, machine.CurrentState);
    }

    [Fact]
    public void Bool_holds_its_state_until_cleared()
    {
        var machine = Machine();
        machine.SetBool("jump", true);
        Run(machine, 10);
        Assert.Equal("jump", machine.CurrentState);

        machine.SetBool("jump", false);
        machine.Advance(Frame);
        Assert.Equal("idle", machine.CurrentState);
    }

    [Fact]
    public void Trigger_fired_once_causes_exactly_one_transition_and_is_consumed()
    {
        var machine = Machine();
        machine.Fire("kick");
        var kicksEntered = 0;
        string? previous = machine.CurrentState;
        // 200 frames are about 3.1 s, while kick lasts 0.5 s, so a trigger left set would have
        // time to start the kick several times over.
        for (var i = 0; i < 200; i++)
        {
            machine.Advance(Frame);
            // Counts the change into kick rather than the frames spent in it.
            if (machine.CurrentState == "kick" && previous != "kick") kicksEntered++;
            previous = machine.CurrentState;
            if (kicksEntered > 0) Assert.False(machine.IsTriggerSet("kick"));
        }
        Assert.Equal(1, kicksEntered);
        Assert.Equal("idle", machine.CurrentState);
    }

    [Fact]
    public void Trigger_whose_transition_cannot_fire_stays_set_until_it_can()
    {
        var machine = Machine();
        machine.SetFloat("speed", 1f);
        machine.Advance(Frame);
        Assert.Equal("walk", machine.CurrentState);

        machine.Fire("peck");
        // Peck can only be entered from idle, so while the hen walks the trigger has no transition
        // to use and has to wait.
        Run(machine, 30);
        Assert.Equal("walk", machine.CurrentState);
        Assert.True(machine.IsTriggerSet("peck"));

        machine.SetFloat("speed", 0f);
        // One Advance takes one transition here: this call goes from walk to idle, and the waiting
        // peck needs the next one.
        machine.Advance(Frame);
        Assert.Equal("idle", machine.CurrentState);
        machine.Advance(Frame);
        Assert.Equal("peck", machine.CurrentState);
        Assert.False(machine.IsTriggerSet("peck"));
    }

    [Fact]
    public void Attack_that_plays_once_returns_to_idle_at_its_exit_time()
    {
        const float step = 0.125f;
        var machine = Machine();
        machine.Fire("kick");
        for (var i = 0; i < 4; i++) machine.Advance(step);
        Assert.Equal("kick", machine.CurrentState);
        // Four steps of 0.125 s make exactly the 0.5 s of the clip. The exit was checked before
        // the fourth step was added, at 0.375 s, so the machine is still in kick.
        Assert.Equal(1f, machine.NormalizedTime);

        machine.Advance(step);
        Assert.Equal("idle", machine.CurrentState);
        // The exit is now seen at the start of the call and the whole step counts for idle, which
        // therefore begins at 0.125 s and not at zero.
        Assert.Equal(step, machine.StateTime);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Any_state_transition_restarts_its_own_state_only_when_allowed(bool restarts)
    {
        var machine = Machine(TestHen.Build(kickRestarts: restarts));
        machine.Fire("kick");
        // Ten frames are about 0.16 s, well inside the 0.5 s kick, so the second trigger arrives
        // while the state is still kick.
        Run(machine, 10);
        var before = machine.StateTime;

        machine.Fire("kick");
        machine.Advance(Frame);

        Assert.Equal("kick", machine.CurrentState);
        if (restarts)
        {
            // A restart sets the time back to zero before the step is added, leaving one frame,
            // and uses up the trigger.
            Assert.Equal(Frame, machine.StateTime);
            Assert.False(machine.IsTriggerSet("kick"));
        }
        else
        {
            // With no transition allowed the kick simply runs on, and the trigger stays set for a
            // later chance.
            Assert.Equal(before + Frame, machine.StateTime);
            Assert.True(machine.IsTriggerSet("kick"));
        }
    }

    [Fact]
    public void Rebind_returns_to_the_default_state_and_parameter_defaults()
    {
        var machine = Machine(TestHen.Build(fade: 0.2f));
        machine.SetFloat("speed", 1f);
        machine.SetFloat("mood", 3f);
        machine.SetBool("alert", false);
        // 40 frames are 0.625 s, so the fade into walk is over and the transition seen below is
        // the one into kick.
        Run(machine, 40);
        machine.Fire("kick");
        // Kick can fire from any state and is consumed by the next Advance, while peck has no way
        // out of walk and stays pending. Rebind thus has a running fade, a changed state and a set
        // trigger to clear.
        machine.Fire("peck");
        machine.Advance(Frame);
        Assert.True(machine.InTransition);

        machine.Rebind();

        Assert.Equal("idle", machine.CurrentState);
        Assert.Equal(0f, machine.StateTime);
        Assert.False(machine.InTransition);
        Assert.Equal(0f, machine.GetFloat("speed"));
        Assert.Equal(0.25f, machine.GetFloat("mood"));
        Assert.True(machine.GetBool("alert"));
        Assert.False(machine.IsTriggerSet("kick"));
        Assert.False(machine.IsTriggerSet("peck"));
        Assert.Equal(0f, machine.Arm());
    }

    [Fact]
    public void Assigning_the_controller_in_place_every_frame_disturbs_nothing()
    {
        var controller = TestHen.Build(fade: 0.2f);
        var machine = Machine(controller);
        machine.SetFloat("speed", 1f);
        machine.SetFloat("mood", 2f);
        machine.Advance(Frame);
        machine.Fire("peck");

        for (var i = 0; i < 10; i++)
        {
            machine.Controller = controller;
            machine.Advance(Frame);
        }

        Assert.Equal("walk", machine.CurrentState);
        // One frame before the loop and ten in it are about 0.17 s, still short of the 0.2 s fade.
        // Had an assignment reset the machine, the time, the parameters and the waiting trigger
        // would all be lost.
        Assert.Equal(11 * Frame, machine.StateTime, 5);
        Assert.True(machine.InTransition);
        Assert.Equal(1f, machine.GetFloat("speed"));
        Assert.Equal(2f, machine.GetFloat("mood"));
        Assert.True(machine.IsTriggerSet("peck"));
    }

    [Fact]
    public void Taking_over_another_controller_starts_it_from_its_defaults()
    {
        var machine = Machine();
        machine.SetFloat("speed", 1f);
        machine.SetFloat("mood", 2f);
        machine.Fire("peck");
        Run(machine, 10);

        // another controller of the same shape is still another controller
        var template = new AnimationMachine { Controller = TestHen.Build(defaultState: "jump") };
        machine.Controller = template.Controller;

        Assert.Same(template.Controller, machine.Controller);
        // Checked before any Advance: the jump parameter is false by default, so the next one
        // would already leave for idle.
        Assert.Equal("jump", machine.CurrentState);
        Assert.Equal(0f, machine.StateTime);
        Assert.Equal(0f, machine.GetFloat("speed"));
        Assert.Equal(0.25f, machine.GetFloat("mood"));
        Assert.False(machine.IsTriggerSet("peck"));
        Assert.Equal(600f, machine.Arm());
    }

    [Fact]
    public void Spawned_copies_each_run_a_machine_of_their_own()
    {
        var controller = TestHen.Build();
        SceneObject template = null!;
        var host = new HeadlessHost(scene =>
        {
            template = scene.CreateTemplate("hen");
            template.Add<AnimationMachine>().Controller = controller;
        });
        var first = host.Scene.Spawn(template, default).Get<AnimationMachine>()!;
        var second = host.Scene.Spawn(template, default).Get<AnimationMachine>()!;

        first.SetFloat("speed", 1f);
        host.RunFrames(3);

        Assert.Same(controller, second.Controller);
        Assert.Equal("walk", first.CurrentState);
        Assert.Equal("idle", second.CurrentState);
        Assert.Equal(0f, second.GetFloat("speed"));
        // The copies share the controller object, but parameter values belong to the machine, so a
        // change to one copy reaches neither its sibling nor the template.
        Assert.Equal(0f, template.Get<AnimationMachine>()!.GetFloat("speed"));
    }

    [Fact]
    public void Advancing_and_sampling_allocate_nothing()
    {
        var machine = Machine(TestHen.Build(fade: 0.1f));
        // The mix of rounds covers walking, kicks, pecks and interrupted fades: speed flips every
        // 20 frames, and the two triggers come at intervals that drift against it. The names are
        // all valid, since a warning would itself allocate.
        void Play(int rounds)
        {
            for (var r = 0; r < rounds; r++)
            {
                machine.SetFloat("speed", r % 40 < 20 ? 1f : 0f);
                if (r % 25 == 0) machine.Fire("kick");
                if (r % 30 == 0) machine.Fire("peck");
                machine.Controller = machine.Controller;
                machine.Advance(Frame);
                machine.TrySample("arm.rot", out _);
                machine.TrySample("body.y", out _);
                machine.TrySample("leg.sx", out _);
                _ = machine.CurrentState;
            }
        }
        // A warm-up, so that compiling and other first-time work isn't counted in the measured
        // run.
        Play(500);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Play(2000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
