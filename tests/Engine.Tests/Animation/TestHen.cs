/*
 * Builds the controller that the animation tests run against, with values chosen so that a sampled
 * number identifies the state or the blend behind it. Build creates six clips and joins them with
 * transitions that share one fade length; Arm then reads the track that all six key. The
 * transitions fall into pairs that follow a parameter, one-shot states that leave by exit time,
 * and two that start from any state.
 */
namespace PeckingOrder.Engine.Tests.Animation;

/// <summary>
/// A small chicken-like controller. Every clip keys "arm.rot" with its own values (idle 0, walk 100,
/// kick 200 to 300, peck 400, jump 600, die 500 to 550), so a sample tells which state shows.
/// </summary>
internal static class TestHen
{
    /// <summary>
    /// Sets both the clip's length and its last key, so the arm reaches 300 just as the kick ends.
    /// </summary>
    public const float KickLength = 0.5f;

    /// <summary>
    /// A fade of zero makes state changes immediate. The other two arguments vary the starting
    /// state and whether a kick may interrupt itself.
    /// </summary>
    public static AnimationController Build(float fade = 0f, string defaultState = "idle", bool kickRestarts = false)
    {
        // body.y returns to its first value at the end, so the loop closes without a jump.
        var idle = AnimationClip.Create("idle", 1f, loop: true)
            .Track("arm.rot", (0f, 0f))
            .Track("body.y", (0f, 0f), (0.5f, 0.1f), (1f, 0f))
            .Build();
        var walk = AnimationClip.Create("walk", 0.5f, loop: true).Track("arm.rot", (0f, 100f)).Build();
        // The two leg tracks exist in this clip alone, which lets a test fade them against
        // nothing.
        var kick = AnimationClip.Create("kick", KickLength, loop: false)
            .Track("arm.rot", (0f, 200f), (KickLength, 300f))
            .Track("leg.rot", (0f, 90f))
            .Track("leg.sx", (0f, 2f))
            .Build();
        var peck = AnimationClip.Create("peck", 0.4f, loop: false).Track("arm.rot", (0f, 400f)).Build();
        var jump = AnimationClip.Create("jump", 1f, loop: true).Track("arm.rot", (0f, 600f)).Build();
        var die = AnimationClip.Create("die", 1f, loop: false).Track("arm.rot", (0f, 500f), (1f, 550f)).Build();

        // No transition reads mood or alert: they carry defaults other than zero and false, so a
        // reset to defaults can be told from a reset to zero. No transition starts from die by
        // name, so only those from any state can leave it.
        return new AnimationController(
            "test hen",
            [
                new("speed", AnimationParameterKind.Float),
                new("jump", AnimationParameterKind.Bool),
                new("kick", AnimationParameterKind.Trigger),
                new("peck", AnimationParameterKind.Trigger),
                new("die", AnimationParameterKind.Bool),
                new("mood", AnimationParameterKind.Float, DefaultFloat: 0.25f),
                new("alert", AnimationParameterKind.Bool, DefaultBool: true),
            ],
            [
                new("idle", idle), new("walk", walk), new("kick", kick),
                new("peck", peck), new("jump", jump), new("die", die),
            ],
            [
                new("idle", "walk", AnimationCondition.Above("speed", 0.1f)) { Duration = fade },
                new("walk", "idle", AnimationCondition.Below("speed", 0.1f)) { Duration = fade },
                new("idle", "peck", AnimationCondition.Fired("peck")) { Duration = fade },
                new("peck", "idle") { HasExitTime = true, Duration = fade },
                new("idle", "jump", AnimationCondition.IsTrue("jump")) { Duration = fade },
                new("jump", "idle", AnimationCondition.IsFalse("jump")) { Duration = fade },
                new AnimationTransition(AnimationTransition.AnyState, "die", AnimationCondition.IsTrue("die")) { Duration = fade },
                new AnimationTransition(AnimationTransition.AnyState, "kick", AnimationCondition.Fired("kick")) { Duration = fade, CanTransitionToSelf = kickRestarts },
                new("kick", "idle") { HasExitTime = true, Duration = fade },
            ],
            defaultState);
    }

    /// <summary>
    /// All six clips key this track, so a throw means the machine has nothing to show, for example
    /// because it has no controller.
    /// </summary>
    public static float Arm(this AnimationMachine machine) =>
        machine.TrySample("arm.rot", out var value) ? value : throw new InvalidOperationException("no clip keys arm.rot");
}
