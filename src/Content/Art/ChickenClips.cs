/*
 * Builds the animation controller of a chicken: its parameters, its states with one clip each, and
 * the transitions that link them. Controller puts these together around the rig it is given and
 * starts in idle. Idle, walk, jump and defence loop until a parameter changes; kick, peck and both
 * flinches play once and then return to walk or idle; death holds until its flag is cleared. Clips
 * address the rig by text such as "leg_front.rot", a part and a channel, so those names have to
 * agree with the rig.
 */
using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>
/// The moves every chicken shares and the state machine that picks between them. Rotations are in
/// degrees, anticlockwise; the figure faces +x, so a positive body turn leans it back and a positive
/// leg turn swings the foot forward.
/// </summary>
internal static class ChickenClips
{
    /// <summary>
    /// These are the names under which game code sets parameters. Several have the same text as a
    /// state below, yet they are separate sets: one names an input, the other a place in the state
    /// machine.
    /// </summary>
    public const string Speed = "speed";
    public const string Jump = "jump";
    public const string Kick = "kick";
    public const string Peck = "peck";
    public const string Hurt = "hurt";
    public const string SoftHurt = "softhurt";
    /// <summary>
    /// Spelled with a capital, unlike DefenceState, so the two constants cannot stand in for each
    /// other.
    /// </summary>
    public const string Defence = "Defence";
    public const string Die = "die";

    /// <summary>
    /// Each state name doubles as the name of the clip played in it, and transitions refer to
    /// states by these same strings.
    /// </summary>
    public const string IdleState = "idle";
    public const string WalkState = "walk";
    public const string JumpState = "jump";
    public const string KickState = "kick";
    public const string PeckState = "peck";
    public const string HurtState = "hurt";
    public const string SoftHurtState = "softhurt";
    public const string DefenceState = "defence";
    public const string DieState = "die";

    /// <summary>Above this the chicken walks; a joystick merely touched (0.02) leaves it standing.</summary>
    public const float WalkThreshold = 0.1f;

    /// <summary>
    /// The usual blend, used for walking, guarding, dying and for handing back after a move. Only
    /// getting up from death is slower, at 0.15.
    /// </summary>
    private const float Fade = 0.08f;
    /// <summary>
    /// The shorter blend for jumps, kicks, pecks and hits. A peck lasts just 0.3 and has its beak
    /// furthest out at 0.13, so a long blend would swallow much of the lunge.
    /// </summary>
    private const float QuickFade = 0.05f;

    /// <summary>
    /// Builds new clips and transitions on each call and caches nothing; ChickenArt calls it once
    /// per look and keeps the result. The rig is the only thing that differs between chickens,
    /// apart from the name.
    /// </summary>
    public static AnimationController Controller(string name, Rig rig)
    {
        // The kind has to suit the condition that reads it in Transitions: the float is compared
        // with a threshold, triggers are tested with Fired, and bools with IsTrue or IsFalse.
        // Jump, defence and die are bools because their states last as long as the flag does,
        // whereas a trigger starts a move that ends by itself.
        var parameters = new[]
        {
            new AnimationParameter(Speed, AnimationParameterKind.Float),
            new AnimationParameter(Jump, AnimationParameterKind.Bool),
            new AnimationParameter(Kick, AnimationParameterKind.Trigger),
            new AnimationParameter(Peck, AnimationParameterKind.Trigger),
            new AnimationParameter(Hurt, AnimationParameterKind.Trigger),
            new AnimationParameter(SoftHurt, AnimationParameterKind.Trigger),
            new AnimationParameter(Defence, AnimationParameterKind.Bool),
            new AnimationParameter(Die, AnimationParameterKind.Bool),
        };
        // Both flinches come from one recipe: full strength over 0.45, or 0.45 of the strength
        // over 0.3. The strength scales offsets and angles but not the eye, so a soft hit squeezes
        // it just as tightly; with 0.45 the peak body turn is 9 degrees instead of 20. Kick, peck
        // and flinches end in the resting pose they began with, which makes the hand-back smooth.
        // Dying ends at a body turn of 180 and stays on its back.
        var states = new[]
        {
            new AnimationState(IdleState, Idle()),
            new AnimationState(WalkState, Walk()),
            new AnimationState(JumpState, Jumping()),
            new AnimationState(KickState, Kicking()),
            new AnimationState(PeckState, Pecking()),
            new AnimationState(HurtState, Hurting(1f, 0.45f, HurtState)),
            new AnimationState(SoftHurtState, Hurting(0.45f, 0.3f, SoftHurtState)),
            new AnimationState(DefenceState, Defending()),
            new AnimationState(DieState, Dying()),
        };
        // Idle is the starting state. The rig travels with the controller, and ChickenArt relies
        // on it being set when it draws a portrait.
        return new AnimationController(name, parameters, states, Transitions(), IdleState) { Rig = rig };
    }

    /// <summary>
    /// Lists first the moves between lasting states, then the exits from moves that play once, then
    /// the entries allowed from any state. Jump and defence have no direct link to each other, and
    /// neither is entered straight from a kick, peck or flinch: a flag held during one of those
    /// takes effect after the return to idle or walk.
    /// </summary>
    private static List<AnimationTransition> Transitions()
    {
        // Added to each transition except the one into death. While Die is true no other
        // transition can have its conditions met, so a late hit or kick cannot bring a dead
        // chicken back to its feet. A new transition needs it too.
        var alive = AnimationCondition.IsFalse(Die);
        // Compares the speed as given, without taking its absolute value, so a negative speed
        // counts as standing. Code that sets it should pass a magnitude.
        var walking = AnimationCondition.Above(Speed, WalkThreshold);
        var standing = AnimationCondition.Below(Speed, WalkThreshold);
        // Landing and lowering the guard both lead to idle, even at speed. With speed 0.5 the
        // chicken touches idle and the first entry then sends it on to walk. The last entry is the
        // way back from death: clearing Die is enough to stand the chicken up again.
        var list = new List<AnimationTransition>
        {
            new(IdleState, WalkState, walking, alive) { Duration = Fade },
            new(IdleState, JumpState, AnimationCondition.IsTrue(Jump), alive) { Duration = QuickFade },
            new(IdleState, DefenceState, AnimationCondition.IsTrue(Defence), alive) { Duration = Fade },
            new(WalkState, IdleState, standing, alive) { Duration = Fade },
            new(WalkState, JumpState, AnimationCondition.IsTrue(Jump), alive) { Duration = QuickFade },
            new(WalkState, DefenceState, AnimationCondition.IsTrue(Defence), alive) { Duration = Fade },
            new(JumpState, IdleState, AnimationCondition.IsFalse(Jump), alive) { Duration = Fade },
            new(DefenceState, IdleState, AnimationCondition.IsFalse(Defence), alive) { Duration = Fade },
            new(DieState, IdleState, alive) { Duration = 0.15f },
        };
        // a move that plays once hands back to walking or standing, whichever the speed asks for
        foreach (var move in new[] { KickState, PeckState, HurtState, SoftHurtState })
        {
            // The exit waits for the end of the clip. ExitTime is a share of the clip's length and
            // not a time: the same 1 serves a kick of 0.5 and a peck of 0.3.
            list.Add(new AnimationTransition(move, WalkState, walking, alive) { HasExitTime = true, ExitTime = 1f, Duration = Fade });
            // The fallback, with no test of speed. At speed 0.5 this one and the walk exit above
            // both qualify, so the walk exit has to stay ahead of it in the list. Leaving the test
            // out also means that no speed value can strand a finished move.
            list.Add(new AnimationTransition(move, IdleState, alive) { HasExitTime = true, ExitTime = 1f, Duration = Fade });
        }
        // death first: every other way out of a state also asks "not dead", so nothing can beat it
        list.Add(new AnimationTransition(AnimationTransition.AnyState, DieState, AnimationCondition.IsTrue(Die)) { Duration = Fade });
        // A hit interrupts whatever is playing, including a kick or a peck. CanTransitionToSelf
        // lets a second hit during the flinch start it over, so rapid hits each show.
        list.Add(new AnimationTransition(AnimationTransition.AnyState, HurtState, AnimationCondition.Fired(Hurt), alive) { Duration = QuickFade, CanTransitionToSelf = true });
        // Can also replace a full flinch that is still playing, since it starts from any state.
        list.Add(new AnimationTransition(AnimationTransition.AnyState, SoftHurtState, AnimationCondition.Fired(SoftHurt), alive) { Duration = QuickFade, CanTransitionToSelf = true });
        // Kick and peck do not ask to re-enter themselves as the flinches do, but each can cut
        // into the other, and both can start in the air or from behind the guard.
        list.Add(new AnimationTransition(AnimationTransition.AnyState, KickState, AnimationCondition.Fired(Kick), alive) { Duration = QuickFade });
        list.Add(new AnimationTransition(AnimationTransition.AnyState, PeckState, AnimationCondition.Fired(Peck), alive) { Duration = QuickFade });
        return list;
    }

    /// <summary>Standing guard: a slow breath, the head bobbing, a blink now and then.</summary>
    private static AnimationClip Idle()
    {
        // Length of one breath. The inner keys are plain times and do not scale with it, so a new
        // length means moving them as well; the 1.05 key of the wattle must stay below it.
        const float n = 1.2f;
        // In each track the last key repeats the first, otherwise the loop would jump at the seam.
        // The legs rise by the 0.025 that the body sinks, which keeps the feet on the ground. The
        // eye has a second key of 1 at 0.82 to hold it open until the blink; without it the lid
        // would creep shut from the start of the breath.
        return AnimationClip.Create(IdleState, n, loop: true)
            .Track("body.y", (0f, 0f), (0.6f, -0.025f), (n, 0f))
            .Track("leg_front.y", (0f, 0f), (0.6f, 0.025f), (n, 0f))
            .Track("leg_back.y", (0f, 0f), (0.6f, 0.025f), (n, 0f))
            .Track("body.rot", (0f, 0f), (0.6f, 1.5f), (n, 0f))
            .Track("head.y", (0f, 0f), (0.3f, 0.02f), (0.9f, -0.015f), (n, 0f))
            .Track("head.rot", (0f, 0f), (0.3f, -3f), (0.9f, 2f), (n, 0f))
            .Track("tail.rot", (0f, 0f), (0.6f, 4f), (n, 0f))
            .Track("wing.rot", (0f, 0f), (0.6f, 3f), (n, 0f))
            .Track("wattle.rot", (0f, 0f), (0.45f, 4f), (1.05f, -3f), (n, 0f))
            .Track("eye.sy", (0f, 1f), (0.82f, 1f), (0.88f, 0.12f), (0.95f, 1f), (n, 1f))
            .Build();
    }

    /// <summary>
    /// Two steps a round: each leg sweeps back while planted and swings forward lifted; the body dips
    /// when both legs are apart and the head thrusts forward once a step, as chickens do.
    /// </summary>
    private static AnimationClip Walk()
    {
        // One round is two steps of 0.25 each. The keys at 0.125, 0.25 and 0.375 are quarters of
        // this length written out, so they have to change along with it.
        const float n = 0.5f;
        // Degrees to either side of upright. The legs use it with opposite signs, so one is fully
        // forward when the other is fully back.
        const float swing = 24f;
        const float lift = 0.08f;
        // Negative is down. It applies at 0 and 0.25, when the legs are spread and reach less far
        // down, and returns to 0 at 0.125 and 0.375, when they pass each other.
        const float dip = -0.045f;
        // Taking the front leg: from 0 to 0.25 it turns from 24 to -24 with no lift, pushing back
        // along the ground, then it swings forward and is 0.08 up at 0.375. The back leg does the
        // same half a round later. Lifting a leg during its backward sweep would make the walk
        // look like sliding. The head's two thrusts, at 0.09 and 0.34, are likewise 0.25 apart.
        return AnimationClip.Create(WalkState, n, loop: true)
            .Track("leg_front.rot", (0f, swing), (0.25f, -swing), (n, swing))
            .Track("leg_back.rot", (0f, -swing), (0.25f, swing), (n, -swing))
            .Track("leg_front.y", (0f, 0f), (0.25f, 0f), (0.375f, lift), (n, 0f))
            .Track("leg_back.y", (0f, 0f), (0.125f, lift), (0.25f, 0f), (n, 0f))
            .Track("body.y", (0f, dip), (0.125f, 0f), (0.25f, dip), (0.375f, 0f), (n, dip))
            .Track("body.rot", (0f, -3f), (0.125f, -1f), (0.25f, -3f), (0.375f, -1f), (n, -3f))
            .Track("head.x", (0f, -0.04f), (0.09f, 0.06f), (0.25f, -0.04f), (0.34f, 0.06f), (n, -0.04f))
            .Track("head.rot", (0f, 2f), (0.09f, -4f), (0.25f, 2f), (0.34f, -4f), (n, 2f))
            .Track("tail.rot", (0f, 5f), (0.125f, -3f), (0.25f, 5f), (0.375f, -3f), (n, 5f))
            .Track("wing.rot", (0f, 2f), (0.125f, -4f), (0.25f, 2f), (0.375f, -4f), (n, 2f))
            .Track("wattle.rot", (0f, 8f), (0.125f, -6f), (0.25f, 8f), (0.375f, -6f), (n, 8f))
            .Track("comb.rot", (0f, -3f), (0.125f, 3f), (0.25f, -3f), (0.375f, 3f), (n, -3f))
            .Build();
    }

    /// <summary>In the air: legs tucked, wings beating.</summary>
    private static AnimationClip Jumping()
    {
        // One wingbeat, down and up again; it repeats for as long as the Jump flag is true, so the
        // clip's length does not limit the jump.
        const float n = 0.36f;
        // There is no body.y track, so this clip adds no height of its own, unlike the kick, which
        // raises the body by up to 0.55. Legs have the same value at both ends, which simply holds
        // them tucked while wings, body, tail and head move.
        return AnimationClip.Create(JumpState, n, loop: true)
            .Track("wing.rot", (0f, -55f), (0.18f, 5f), (n, -55f))
            .Track("body.rot", (0f, 4f), (0.18f, 7f), (n, 4f))
            .Track("leg_front.rot", (0f, 35f), (n, 35f))
            .Track("leg_back.rot", (0f, 18f), (n, 18f))
            .Track("leg_front.y", (0f, 0.12f), (n, 0.12f))
            .Track("leg_back.y", (0f, 0.1f), (n, 0.1f))
            .Track("tail.rot", (0f, 6f), (0.18f, -4f), (n, 6f))
            .Track("head.rot", (0f, -4f), (0.18f, -7f), (n, -4f))
            .Build();
    }

    /// <summary>A flying jump kick: a crouch, a leap with the front leg shot out forward, a squashy landing.</summary>
    private static AnimationClip Kicking() =>
        AnimationClip.Create(KickState, 0.5f, loop: false)
            .Pose(0f, ("body.y", 0f), ("body.rot", 0f), ("leg_front.rot", 0f), ("leg_back.rot", 0f),
                ("leg_front.y", 0f), ("leg_back.y", 0f), ("leg_front.sy", 1f), ("wing.rot", 0f), ("head.rot", 0f),
                ("tail.rot", 0f), ("comb.rot", 0f), ("wattle.rot", 0f))
            .Pose(0.07f, ("body.y", -0.08f), ("body.rot", -6f), ("leg_front.y", 0.08f), ("leg_back.y", 0.08f),
                ("leg_front.rot", 6f), ("leg_back.rot", 6f), ("wing.rot", 15f), ("head.rot", 4f), ("tail.rot", -6f))
            .Pose(0.17f, ("body.y", 0.55f), ("body.rot", 16f), ("leg_front.rot", 98f), ("leg_front.sy", 1.12f),
                ("leg_back.rot", -40f), ("leg_back.y", 0.12f), ("leg_front.y", 0.02f), ("wing.rot", -70f),
                ("head.rot", -18f), ("tail.rot", 14f), ("comb.rot", 10f), ("wattle.rot", 25f))
            .Pose(0.31f, ("body.y", 0.5f), ("body.rot", 13f), ("leg_front.rot", 92f), ("leg_front.sy", 1.1f),
                ("leg_back.rot", -32f), ("wing.rot", -15f), ("head.rot", -14f), ("tail.rot", 8f))
            .Pose(0.42f, ("body.y", -0.06f), ("body.rot", -4f), ("leg_front.rot", 4f), ("leg_front.sy", 1f),
                ("leg_back.rot", 2f), ("leg_front.y", 0.06f), ("leg_back.y", 0.06f), ("wing.rot", 10f),
                ("head.rot", 5f), ("tail.rot", -6f), ("comb.rot", -6f), ("wattle.rot", -10f))
            .Pose(0.5f, ("body.y", 0f), ("body.rot", 0f), ("leg_front.rot", 0f), ("leg_back.rot", 0f),
                ("leg_front.y", 0f), ("leg_back.y", 0f), ("wing.rot", 0f), ("head.rot", 0f), ("tail.rot", 0f),
                ("comb.rot", 0f), ("wattle.rot", 0f))
            .Build();

    /// <summary>Head pulled back, then a lunge of the whole front with the beak leading.</summary>
    private static AnimationClip Pecking() =>
        AnimationClip.Create(PeckState, 0.3f, loop: false)
            .Pose(0f, ("body.rot", 0f), ("body.y", 0f), ("head.x", 0f), ("head.y", 0f), ("head.rot", 0f),
                ("leg_front.rot", 0f), ("leg_back.rot", 0f), ("wing.rot", 0f), ("tail.rot", 0f), ("wattle.rot", 0f))
            .Pose(0.07f, ("body.rot", 7f), ("head.x", -0.07f), ("head.y", 0.02f), ("head.rot", 12f),
                ("leg_front.rot", -7f), ("leg_back.rot", -7f), ("tail.rot", 5f), ("wattle.rot", -8f))
            .Pose(0.13f, ("body.rot", -15f), ("body.y", 0.03f), ("head.x", 0.17f), ("head.y", -0.05f), ("head.rot", -24f),
                ("leg_front.rot", 15f), ("leg_back.rot", 15f), ("wing.rot", -18f), ("tail.rot", -8f), ("wattle.rot", 20f))
            .Pose(0.19f, ("body.rot", -13f), ("head.x", 0.15f), ("head.rot", -20f))
            .Pose(0.3f, ("body.rot", 0f), ("body.y", 0f), ("head.x", 0f), ("head.y", 0f), ("head.rot", 0f),
                ("leg_front.rot", 0f), ("leg_back.rot", 0f), ("wing.rot", 0f), ("tail.rot", 0f), ("wattle.rot", 0f))
            .Build();

    /// <summary>Knocked back, eyes squeezed shut, wings thrown up; <paramref name="k"/> scales the whole flinch.</summary>
    private static AnimationClip Hurting(float k, float length, string name) =>
        AnimationClip.Create(name, length, loop: false)
            .Pose(0f, ("body.x", 0f), ("body.y", 0f), ("body.rot", 0f), ("head.rot", 0f), ("head.x", 0f), ("eye.sy", 1f),
                ("wing.rot", 0f), ("tail.rot", 0f), ("leg_front.rot", 0f), ("leg_back.rot", 0f), ("comb.rot", 0f), ("wattle.rot", 0f))
            .Pose(length * 0.14f, ("body.x", -0.2f * k), ("body.y", 0.06f * k), ("body.rot", 20f * k), ("head.rot", 24f * k),
                ("head.x", -0.05f * k), ("eye.sy", 0.15f), ("wing.rot", -45f * k), ("tail.rot", 16f * k),
                ("leg_front.rot", -16f * k), ("leg_back.rot", -10f * k), ("comb.rot", 12f * k), ("wattle.rot", 25f * k))
            .Pose(length * 0.45f, ("body.x", -0.15f * k), ("body.y", 0.02f * k), ("body.rot", 10f * k), ("head.rot", 10f * k),
                ("eye.sy", 0.3f), ("wing.rot", -10f * k), ("tail.rot", -4f * k), ("leg_front.rot", -6f * k),
                ("leg_back.rot", -4f * k), ("comb.rot", -6f * k), ("wattle.rot", -10f * k))
            .Pose(length, ("body.x", 0f), ("body.y", 0f), ("body.rot", 0f), ("head.rot", 0f), ("head.x", 0f), ("eye.sy", 1f),
                ("wing.rot", 0f), ("tail.rot", 0f), ("leg_front.rot", 0f), ("leg_back.rot", 0f), ("comb.rot", 0f), ("wattle.rot", 0f))
            .Build();

    /// <summary>Crouched behind a raised wing, squinting, trembling a little.</summary>
    private static AnimationClip Defending()
    {
        // One tremble, repeated while the Defence flag is true. The middle keys at 0.25 are half
        // of it.
        const float n = 0.5f;
        // Offsets cancel in pairs to keep the feet still: the body sinks 0.07 and the legs rise
        // 0.07, the body leans back 7 degrees and the legs turn -7. When the tremble lifts the
        // body to -0.06 the legs follow with 0.06. Change one side of a pair and the other must
        // change too. The peck balances its body and leg turns in much the same way.
        return AnimationClip.Create(DefenceState, n, loop: true)
            .Track("wing.rot", (0f, -112f), (0.25f, -104f), (n, -112f))
            .Track("body.y", (0f, -0.07f), (0.25f, -0.06f), (n, -0.07f))
            .Track("leg_front.y", (0f, 0.07f), (0.25f, 0.06f), (n, 0.07f))
            .Track("leg_back.y", (0f, 0.07f), (0.25f, 0.06f), (n, 0.07f))
            .Track("body.rot", (0f, 7f), (n, 7f))
            .Track("leg_front.rot", (0f, -7f), (n, -7f))
            .Track("leg_back.rot", (0f, -7f), (n, -7f))
            .Track("head.x", (0f, -0.09f), (n, -0.09f))
            .Track("head.y", (0f, -0.07f), (n, -0.07f))
            .Track("head.rot", (0f, 8f), (n, 8f))
            .Track("eye.sy", (0f, 0.4f), (n, 0.4f))
            .Track("tail.rot", (0f, -6f), (0.25f, -2f), (n, -6f))
            .Build();
    }

    /// <summary>A stagger, a flip over backwards, a bounce, and it lies on its back, feet in the air.</summary>
    private static AnimationClip Dying() =>
        AnimationClip.Create(DieState, 0.8f, loop: false)
            .Pose(0f, ("body.x", 0f), ("body.y", 0f), ("body.rot", 0f), ("head.rot", 0f), ("eye.sy", 1f), ("wing.rot", 0f),
                ("tail.rot", 0f), ("leg_front.rot", 0f), ("leg_back.rot", 0f), ("leg_front.y", 0f), ("leg_back.y", 0f),
                ("comb.rot", 0f), ("wattle.rot", 0f))
            .Pose(0.12f, ("body.x", -0.05f), ("body.y", 0.06f), ("body.rot", -10f), ("head.rot", 22f), ("eye.sy", 0.15f),
                ("wing.rot", -50f), ("leg_front.rot", 10f))
            .Pose(0.34f, ("body.x", -0.2f), ("body.y", 0.12f), ("body.rot", 100f), ("head.rot", -30f), ("wing.rot", -30f),
                ("leg_front.rot", -10f), ("leg_back.rot", -20f), ("tail.rot", 30f))
            .Pose(0.52f, ("body.x", -0.3f), ("body.y", -0.45f), ("body.rot", 182f), ("head.rot", -50f), ("eye.sy", 0.12f),
                ("wing.rot", 10f), ("tail.rot", 70f), ("leg_front.rot", 26f), ("leg_back.rot", -18f), ("leg_front.y", -0.1f),
                ("leg_back.y", -0.1f), ("comb.rot", 12f), ("wattle.rot", -30f))
            .Pose(0.64f, ("body.y", -0.37f), ("body.rot", 176f), ("head.rot", -44f), ("leg_front.rot", 16f), ("leg_back.rot", -26f),
                ("leg_front.y", -0.17f), ("leg_back.y", -0.15f))
            .Pose(0.8f, ("body.x", -0.3f), ("body.y", -0.42f), ("body.rot", 180f), ("head.rot", -50f), ("eye.sy", 0.12f),
                ("wing.rot", 14f), ("tail.rot", 62f), ("leg_front.rot", 22f), ("leg_back.rot", -22f), ("leg_front.y", -0.15f),
                ("leg_back.y", -0.13f), ("comb.rot", 8f), ("wattle.rot", -40f))
            .Build();
}
