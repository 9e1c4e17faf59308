/*
 * Each fighter look gets one animation controller, made on first request and then kept in an array
 * slot guarded by a lock. Controllers differ only in name and rig: the transition table is the
 * same and the clips are one shared set. That sharing works because tracks address rig parts by
 * name, so the names in MakeClips must match the parts FighterLooks.Chicken creates. Game code
 * drives the result through the parameters named in animationstag.
 */
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// The chickens' state machine: idle and walk by speed, the attack and hurt moves on triggers,
/// jump and defence while their flags hold, and the death pose, which only the flag's clearing
/// ends. One controller per look, shared by every fighter that wears it.
/// </summary>
internal static class FighterAnimations
{
    /// <summary>Walk speeds above this show the walk; a joystick's first touch (0.02) does not.</summary>
    public const float WalkThreshold = 0.1f;

    /// <summary>
    /// Used for changes of posture and for returns to idle; attacks and hurts blend in over half
    /// this, 0.04, so a blow shows sooner.
    /// </summary>
    private const float Fade = 0.08f;

    /// <summary>
    /// MakeClips runs once, on the first read of Value, even if several threads ask together.
    /// </summary>
    private static readonly Lazy<Clips> SharedClips = new(MakeClips);
    /// <summary>
    /// The index is the look number, and a slot stays null until that look is first requested.
    /// </summary>
    private static readonly AnimationController?[] Controllers = new AnimationController?[FighterLooks.Count];
    private static readonly object Gate = new();

    /// <summary>
    /// All nine fields have the same type, so a swapped argument would compile and play the wrong
    /// move; keep this order in step with the return in MakeClips.
    /// </summary>
    private sealed record Clips(AnimationClip Idle, AnimationClip Walk, AnimationClip Kick, AnimationClip Peck, AnimationClip Hurt,
        AnimationClip SoftHurt, AnimationClip Defence, AnimationClip Jump, AnimationClip Die);

    /// <summary>
    /// A second call with look 1 returns the same instance as the first. A look outside 0 to
    /// FighterLooks.Count - 1 throws on the array access.
    /// </summary>
    public static AnimationController Controller(int look)
    {
        // Without the lock, two callers could both find the slot empty and end up with different
        // controllers for one look.
        lock (Gate)
        {
            return Controllers[look] ??= Make(look);
        }
    }

    private static AnimationController Make(int look)
    {
        var c = SharedClips.Value;
        // Attack and hurt moves start from any state, which includes die, so each also requires
        // this condition; otherwise a late trigger would pull a dead chicken out of its pose.
        var alive = AnimationCondition.IsFalse(animationstag.Die_boll);
        // States and transitions refer to each other by string, so a rename must be made in both
        // lists. Jump and defence are entered only from idle: with the jump flag set during a
        // walk, the pose waits until the speed drops below 0.1 and idle is reached. Kick, peck and
        // the hurts also return to idle, from where a speed still above 0.1 leads back to walk.
        return new AnimationController(
            "chicken " + look,
            [
                new(animationstag.walk, AnimationParameterKind.Float),
                new(animationstag.Jumping_bool, AnimationParameterKind.Bool),
                new(animationstag.kick, AnimationParameterKind.Trigger),
                new(animationstag.peck, AnimationParameterKind.Trigger),
                new(animationstag.hurt_trigger, AnimationParameterKind.Trigger),
                new(animationstag.softhurt_trigger, AnimationParameterKind.Trigger),
                new(animationstag.Defence_boll, AnimationParameterKind.Bool),
                new(animationstag.Die_boll, AnimationParameterKind.Bool),
            ],
            [
                new("idle", c.Idle), new("walk", c.Walk), new("kick", c.Kick), new("peck", c.Peck), new("hurt", c.Hurt),
                new("softhurt", c.SoftHurt), new("defence", c.Defence), new("jump", c.Jump), new("die", c.Die),
            ],
            [
                new("die", "idle", AnimationCondition.IsFalse(animationstag.Die_boll)) { Duration = Fade },
                new(AnimationTransition.AnyState, "die", AnimationCondition.IsTrue(animationstag.Die_boll)) { Duration = Fade },
                Move("kick", animationstag.kick, alive),
                Move("peck", animationstag.peck, alive),
                Move("hurt", animationstag.hurt_trigger, alive),
                Move("softhurt", animationstag.softhurt_trigger, alive),
                Back("kick"), Back("peck"), Back("hurt"), Back("softhurt"),
                new("idle", "walk", AnimationCondition.Above(animationstag.walk, WalkThreshold)) { Duration = Fade },
                new("walk", "idle", AnimationCondition.Below(animationstag.walk, WalkThreshold)) { Duration = Fade },
                new("idle", "jump", AnimationCondition.IsTrue(animationstag.Jumping_bool)) { Duration = Fade },
                new("jump", "idle", AnimationCondition.IsFalse(animationstag.Jumping_bool)) { Duration = Fade },
                new("idle", "defence", AnimationCondition.IsTrue(animationstag.Defence_boll)) { Duration = Fade },
                new("defence", "idle", AnimationCondition.IsFalse(animationstag.Defence_boll)) { Duration = Fade },
            ],
            "idle")
        {
            // Supplies the body parts that the shared clips move, in this look's colours.
            Rig = FighterLooks.Chicken(look),
        };
    }

    /// <summary>A move any living state can break into; a second trigger restarts it.</summary>
    private static AnimationTransition Move(string state, string trigger, AnimationCondition alive) =>
        new(AnimationTransition.AnyState, state, AnimationCondition.Fired(trigger), alive) { Duration = 0.04f, CanTransitionToSelf = true };

    /// <summary>
    /// It has no condition: the clip's own progress ends the move, so no game code has to clear a
    /// flag afterwards.
    /// </summary>
    private static AnimationTransition Back(string state) => new(state, "idle") { HasExitTime = true, Duration = Fade };

    /// <summary>
    /// A track is named part.channel and lists (time, value) keys. Rotations and offsets rest at 0,
    /// scale at 1. Looping clips start and end each track on equal values so the seam does not
    /// jump, and the four moves that go back to idle end at rest.
    /// </summary>
    private static Clips MakeClips()
    {
        var idle = AnimationClip.Create("idle", 1.2f, loop: true)
            .Track("body.y", (0f, 0f), (0.6f, 0.03f), (1.2f, 0f))
            .Track("head.rot", (0f, 0f), (0.6f, -5f), (1.2f, 0f))
            .Track("tail.rot", (0f, 0f), (0.6f, 6f), (1.2f, 0f))
            .Build();
        // The legs mirror each other at every key, and body and head rise at 0.125 and 0.375,
        // midway between leg keys, giving one bob per step.
        var walk = AnimationClip.Create("walk", 0.5f, loop: true)
            .Track("legFront.rot", (0f, 30f), (0.25f, -30f), (0.5f, 30f))
            .Track("legBack.rot", (0f, -30f), (0.25f, 30f), (0.5f, -30f))
            .Track("body.y", (0f, 0f), (0.125f, 0.05f), (0.25f, 0f), (0.375f, 0.05f), (0.5f, 0f))
            .Track("head.x", (0f, 0f), (0.125f, 0.05f), (0.25f, 0f), (0.375f, 0.05f), (0.5f, 0f))
            .Track("wing.rot", (0f, 0f), (0.25f, 8f), (0.5f, 0f))
            .Build();
        // The front leg is out by 0.12 and held until 0.35, while the wing beats twice.
        var kick = AnimationClip.Create("kick", 0.5f, loop: false)
            .Track("legFront.rot", (0f, 0f), (0.12f, 95f), (0.35f, 95f), (0.5f, 0f))
            .Track("legBack.rot", (0f, 0f), (0.12f, 40f), (0.5f, 0f))
            .Track("wing.rot", (0f, 0f), (0.08f, 55f), (0.16f, -20f), (0.24f, 55f), (0.5f, 0f))
            .Track("body.rot", (0f, 0f), (0.12f, 12f), (0.5f, 0f))
            .Build();
        // The head turns and shifts forward together and holds from 0.1 to 0.2, a shorter strike
        // than the kick.
        var peck = AnimationClip.Create("peck", 0.35f, loop: false)
            .Track("head.rot", (0f, 0f), (0.1f, -45f), (0.2f, -45f), (0.35f, 0f))
            .Track("head.x", (0f, 0f), (0.1f, 0.18f), (0.2f, 0.18f), (0.35f, 0f))
            .Track("body.rot", (0f, 0f), (0.1f, -12f), (0.35f, 0f))
            .Track("tail.rot", (0f, 0f), (0.1f, 15f), (0.35f, 0f))
            .Build();
        // The recoil peaks at 0.08 and spends the rest of the clip easing back; body.sy squashes
        // the body to 0.88 of its height.
        var hurt = AnimationClip.Create("hurt", 0.45f, loop: false)
            .Track("body.rot", (0f, 0f), (0.08f, 20f), (0.45f, 0f))
            .Track("body.x", (0f, 0f), (0.08f, -0.1f), (0.45f, 0f))
            .Track("head.rot", (0f, 0f), (0.08f, 28f), (0.45f, 0f))
            .Track("wing.rot", (0f, 0f), (0.08f, 50f), (0.45f, 0f))
            .Track("body.sy", (0f, 1f), (0.08f, 0.88f), (0.45f, 1f))
            .Build();
        // The same recoil made weaker, with body rotation 8 instead of 20 and neither push back
        // nor squash.
        var softHurt = AnimationClip.Create("softhurt", 0.3f, loop: false)
            .Track("body.rot", (0f, 0f), (0.06f, 8f), (0.3f, 0f))
            .Track("head.rot", (0f, 0f), (0.06f, 16f), (0.3f, 0f))
            .Track("wing.rot", (0f, 0f), (0.06f, 20f), (0.3f, 0f))
            .Build();
        // Tracks with a single key hold that value throughout, so only the wing moves.
        var defence = AnimationClip.Create("defence", 0.6f, loop: true)
            .Track("wing.rot", (0f, 60f), (0.3f, 70f), (0.6f, 60f))
            .Track("body.rot", (0f, 8f))
            .Track("head.rot", (0f, 12f))
            .Build();
        // It loops because the flag, not the clip, decides how long the jump lasts.
        var jump = AnimationClip.Create("jump", 0.3f, loop: true)
            .Track("wing.rot", (0f, -30f), (0.15f, 60f), (0.3f, -30f))
            .Track("legFront.rot", (0f, 25f))
            .Track("legBack.rot", (0f, 15f))
            .Build();
        // The tracks end away from rest, and die has no Back transition, so the chicken stays
        // down. The body overshoots to 90 and settles at 85.
        var die = AnimationClip.Create("die", 0.8f, loop: false)
            .Track("body.rot", (0f, 0f), (0.5f, 90f), (0.8f, 85f))
            .Track("body.y", (0f, 0f), (0.5f, -0.25f), (0.8f, -0.3f))
            .Track("head.rot", (0f, 0f), (0.5f, 35f))
            .Track("legFront.rot", (0f, 0f), (0.5f, -40f))
            .Track("legBack.rot", (0f, 0f), (0.5f, -20f))
            .Track("wing.rot", (0f, 0f), (0.3f, 40f), (0.8f, 20f))
            .Build();
        return new Clips(idle, walk, kick, peck, hurt, softHurt, defence, jump, die);
    }
}
