/*
 * Checks what an animation controller accepts when it is constructed and which of its states it
 * reports as reachable. Make supplies a valid set of parameters and states, so a test states only
 * the part it is about. Broken controllers must throw from the constructor, and the reachability
 * tests compare state names in order.
 */
namespace PeckingOrder.Engine.Tests.Animation;

public class AnimationControllerTests
{
    /// <summary>
    /// The states need a clip, but nothing here samples it, so they all share this one.
    /// </summary>
    private static readonly AnimationClip Still = AnimationClip.Create("still", 1f, loop: false).Track("a", (0f, 0f)).Build();

    /// <summary>
    /// There is one parameter of each kind, so the rows below can pair a condition with the wrong
    /// kind. The name kick is also a state's name, and the two do not clash.
    /// </summary>
    private static readonly AnimationParameter[] Parameters =
    [
        new("speed", AnimationParameterKind.Float),
        new("jump", AnimationParameterKind.Bool),
        new("kick", AnimationParameterKind.Trigger),
    ];

    /// <summary>
    /// Only null falls back to the defaults. An empty array is passed on as it is, which is how the
    /// row without states gets its controller.
    /// </summary>
    private static AnimationController Make(
        AnimationTransition[] transitions,
        AnimationState[]? states = null,
        AnimationParameter[]? parameters = null,
        string defaultState = "idle") =>
        new("hen", parameters ?? Parameters, states ?? [new("idle", Still), new("walk", Still), new("kick", Still)], transitions, defaultState);

    /// <summary>
    /// The delegates put off construction until the test calls them. The messages name a condition
    /// by its mode: IsTrue appears as If, Above as Greater and Fired as Trigger.
    /// </summary>
    public static TheoryData<string, Func<AnimationController>> BadControllers => new()
    {
        { "leads to unknown state 'run'", () => Make([new("idle", "run", AnimationCondition.IsTrue("jump"))]) },
        { "leaves unknown state 'sit'", () => Make([new("sit", "idle", AnimationCondition.IsTrue("jump"))]) },
        { "default state 'sleep'", () => Make([], defaultState: "sleep") },
        { "declares state 'idle' twice", () => Make([], states: [new("idle", Still), new("idle", Still)]) },
        { "declares parameter 'jump' twice", () => Make([], parameters: [new("jump", AnimationParameterKind.Bool), new("jump", AnimationParameterKind.Trigger)]) },
        { "unknown parameter 'speeed'", () => Make([new("idle", "walk", AnimationCondition.Above("speeed", 0.1f))]) },
        { "Bool parameter 'jump' with Trigger", () => Make([new AnimationTransition(AnimationTransition.AnyState, "kick", AnimationCondition.Fired("jump"))]) },
        { "Float parameter 'speed' with If", () => Make([new("idle", "walk", AnimationCondition.IsTrue("speed"))]) },
        { "Trigger parameter 'kick' with If", () => Make([new("idle", "kick", AnimationCondition.IsTrue("kick"))]) },
        { "Bool parameter 'jump' with Greater", () => Make([new("idle", "walk", AnimationCondition.Above("jump", 0.5f))]) },
        { "neither a condition nor an exit time", () => Make([new("idle", "walk")]) },
        { "fades over -1 s", () => Make([new("kick", "idle") { HasExitTime = true, Duration = -1f }]) },
        { "exit time -0.5", () => Make([new("kick", "idle") { HasExitTime = true, ExitTime = -0.5f }]) },
        { "speed -1", () => Make([], states: [new("idle", Still) { Speed = -1f }]) },
        { "has no state", () => Make([], states: [], defaultState: "idle") },
    };

    [Theory]
    [MemberData(nameof(BadControllers))]
    public void Invalid_controller_is_rejected_with_a_clear_message(string expected, Func<AnimationController> build)
    {
        var error = Assert.Throws<ArgumentException>(() => build());
        // The controller's own name must be in the message too, so that a faulty one can be found
        // among several.
        Assert.Contains("'hen'", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Every_state_of_a_sound_controller_is_reachable()
    {
        var controller = TestHen.Build();

        // The sequences are compared in order, so a state that is missing, extra or out of place
        // fails.
        Assert.Equal(controller.States.Select(s => s.Name), controller.ReachableStates().Select(s => s.Name));
    }

    [Fact]
    public void Reachable_states_leave_out_what_no_parameter_values_can_reach()
    {
        // Each way to never contradicts itself: speed above 1 and below 0.5, jump both true and
        // false, speed above 1 and equal to 1, since Above is strict. The pair on exact can hold,
        // at speed 2. The state frozen can be entered, but at speed 0 it never gets to its exit
        // time, so after frozen stays out of reach. No transition leads to orphan.
        var controller = Make(
            [
                new("idle", "walk", AnimationCondition.Above("speed", 0.1f)),
                new("walk", "kick", AnimationCondition.Fired("kick")),
                new("idle", "never", AnimationCondition.Above("speed", 1f), AnimationCondition.Below("speed", 0.5f)),
                new("idle", "never", AnimationCondition.IsTrue("jump"), AnimationCondition.IsFalse("jump")),
                new("idle", "never", AnimationCondition.Above("speed", 1f), new("speed", ConditionMode.Equals, 1f)),
                new("idle", "frozen", AnimationCondition.IsTrue("jump")),
                new("frozen", "after frozen") { HasExitTime = true },
                new("idle", "exact", new AnimationCondition("speed", ConditionMode.Equals, 2f), AnimationCondition.Above("speed", 1f)),
            ],
            states:
            [
                new("idle", Still), new("walk", Still), new("kick", Still), new("orphan", Still), new("never", Still),
                new("frozen", Still) { Speed = 0f }, new("after frozen", Still), new("exact", Still),
            ]);

        // The expected names keep the order in which the states were given, with orphan, never and
        // after frozen left out.
        Assert.Equal(["idle", "walk", "kick", "frozen", "exact"], controller.ReachableStates().Select(s => s.Name));
    }
}
