/*
 * Tests the chickens' rigs, clips and animation state machines by stepping time by hand. Machine
 * creates a fresh machine for a look, the test sets parameters or fires triggers, Run advances it
 * in fixed frames, and the test reads the current state. Where the picture itself matters, Pose
 * samples the machine and works out where each part lands, and Whole merges those boxes into one.
 * Controllers are cached per look and shared between tests, so a test's parameter changes are made
 * on its own machine. The remaining tests cover how the looks differ, caching and index limits.
 */
using System.Numerics;
using PeckingOrder.Content;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests.Content;

public class ChickenArtTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Parameter names as literal strings, case included: "Defence" is the parameter, while the
    /// state it leads to is "defence".
    /// </summary>
    private static readonly (string Name, AnimationParameterKind Kind)[] GameParameters =
    {
        ("speed", AnimationParameterKind.Float),
        ("jump", AnimationParameterKind.Bool),
        ("kick", AnimationParameterKind.Trigger),
        ("peck", AnimationParameterKind.Trigger),
        ("hurt", AnimationParameterKind.Trigger),
        ("softhurt", AnimationParameterKind.Trigger),
        ("Defence", AnimationParameterKind.Bool),
        ("die", AnimationParameterKind.Bool),
    };

    public static TheoryData<int> EveryLook()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < ChickenArt.Count; i++) data.Add(i);
        return data;
    }

    private static AnimationMachine Machine(int look = 0) => new() { Controller = ChickenArt.Controller(look) };

    /// <summary>
    /// Steps whole frames until the time is used up, so a part of a frame counts as a full one:
    /// 0.14 seconds is 8.4 frames and runs nine. Zero seconds advances nothing.
    /// </summary>
    private static void Run(AnimationMachine machine, float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame) machine.Advance(Frame);
    }

    /// <summary>The rig posed as the machine samples it now: where every part's picture corners land, in rig space.</summary>
    private static Dictionary<string, (Vector2 Min, Vector2 Max)> Pose(Rig rig, AnimationMachine? machine)
    {
        // Holds each part's finished rig-space matrix by index. A child reads its parent's entry,
        // so parents have to come before their children in rig.Parts.
        var matrices = new Matrix3x2[rig.Parts.Count];
        var boxes = new Dictionary<string, (Vector2, Vector2)>();
        for (var i = 0; i < rig.Parts.Count; i++)
        {
            var part = rig.Parts[i];
            // Returns the resting value when no machine is given or the current state has no such
            // track, so unkeyed parts stay where the rig puts them.
            float Get(string track, float rest) => machine is not null && machine.TrySample(track, out var v) ? v : rest;
            // System.Numerics uses row vectors, so the product applies from left to right: scale,
            // then rotate about the joint, then move into place. Angles are keyed in degrees and
            // converted to radians.
            var local = Matrix3x2.CreateScale(Get(part.TrackScaleX, 1f), Get(part.TrackScaleY, 1f))
                        * Matrix3x2.CreateRotation(Get(part.TrackRotation, 0f) * MathF.PI / 180f)
                        * Matrix3x2.CreateTranslation(part.Joint + new Vector2(Get(part.TrackX, 0f), Get(part.TrackY, 0f)));
            // A negative parent index marks a root. For other parts the parent's matrix goes on
            // the right, so that it acts after the local one.
            matrices[i] = part.Parent < 0 ? local : local * matrices[part.Parent];
            var sprite = part.Sprite;
            // Shifts the picture so that its pivot lies at the origin. A unit picture with a pivot
            // of (0.5, 0.5) gets its lower corner at (-0.5, -0.5).
            var origin = -sprite.Pivot * sprite.Size;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            // All four corners are transformed, because after a rotation any of them may be the
            // outermost. The box therefore bounds the part's picture area, not the shapes drawn in
            // it.
            foreach (var corner in new[] { origin, origin + sprite.Size, origin + new Vector2(sprite.Size.X, 0f), origin + new Vector2(0f, sprite.Size.Y) })
            {
                var p = Vector2.Transform(corner, matrices[i]);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            boxes[part.Name] = (min, max);
        }
        return boxes;
    }

    private static (Vector2 Min, Vector2 Max) Whole(Dictionary<string, (Vector2 Min, Vector2 Max)> pose)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (lo, hi) in pose.Values)
        {
            min = Vector2.Min(min, lo);
            max = Vector2.Max(max, hi);
        }
        return (min, max);
    }

    [Theory]
    [MemberData(nameof(EveryLook))]
    public void Controller_takes_exactly_the_eight_game_parameters_and_reaches_every_state(int look)
    {
        var controller = ChickenArt.Controller(look);

        // Sorted on both sides with ordinal comparison, so the result depends neither on
        // declaration order nor on the machine's culture.
        var parameters = controller.Parameters.Select(p => (p.Name, p.Kind)).OrderBy(p => p.Name, StringComparer.Ordinal);
        Assert.Equal(GameParameters.OrderBy(p => p.Name, StringComparer.Ordinal), parameters);
        Assert.Equal("idle", controller.DefaultState);
        Assert.Equal(
            new[] { "defence", "die", "hurt", "idle", "jump", "kick", "peck", "softhurt", "walk" },
            controller.States.Select(s => s.Name).OrderBy(n => n, StringComparer.Ordinal));
        // Every declared state has to be reachable; one left without a way in would make the lists
        // differ.
        Assert.Equal(controller.States, controller.ReachableStates());
        Assert.NotNull(controller.Rig);
    }

    [Theory]
    [MemberData(nameof(EveryLook))]
    public void Clips_key_only_parts_the_rig_has(int look)
    {
        var controller = ChickenArt.Controller(look);
        var rig = controller.Rig!;
        string[] channels = { "x", "y", "rot", "sx", "sy" };
        foreach (var state in controller.States)
            foreach (var track in state.Clip.Tracks)
            {
                // Splits at the last dot, so "leg_front.rot" gives the part "leg_front" and the
                // channel "rot". Requiring a position above 0 rejects both a missing dot (-1) and
                // an empty part name (0).
                var dot = track.Name.LastIndexOf('.');
                Assert.True(dot > 0, $"{state.Name}: track '{track.Name}' names no part");
                Assert.True(rig.IndexOf(track.Name[..dot]) >= 0, $"{state.Name} keys '{track.Name}', but {rig.Name} has no such part");
                Assert.Contains(track.Name[(dot + 1)..], channels);
            }
    }

    [Theory]
    [MemberData(nameof(EveryLook))]
    public void Standing_chicken_faces_right_with_its_feet_on_the_ground(int look)
    {
        var rig = ChickenArt.Controller(look).Rig!;
        // The machine has not been advanced, so this is the pose at the very start of the default
        // state.
        var pose = Pose(rig, Machine(look));
        var (min, max) = Whole(pose);

        // Ground level is y = 0 in rig space, with 0.03 of leeway either way for the feet.
        Assert.InRange(min.Y, -0.03f, 0.03f);
        Assert.InRange(max.Y, 1.6f, 2.05f);
        var body = pose["body"];
        Assert.True(pose["beak"].Max.X > body.Max.X, "the beak should lead, towards +x");
        // The tail may start up to 0.1 inside the body's rear edge, since the two pictures
        // overlap.
        Assert.True(pose["tail"].Min.X < body.Min.X + 0.1f, "the tail should trail, towards -x");
    }

    /// <summary>
    /// The cases bracket the threshold without fixing it: 0.09 must still be idle and 0.5 must
    /// already walk, so it may be tuned between those values.
    /// </summary>
    [Theory]
    [InlineData(0.02f, "idle")]
    [InlineData(0.09f, "idle")]
    [InlineData(0.5f, "walk")]
    [InlineData(1f, "walk")]
    public void Walking_starts_only_above_a_touch_of_the_joystick(float speed, string expected)
    {
        var machine = Machine();
        machine.SetFloat("speed", speed);
        Run(machine, 0.5f);
        Assert.Equal(expected, machine.CurrentState);
    }

    [Fact]
    public void Walk_settles_back_to_idle_when_the_speed_drops()
    {
        var machine = Machine();
        machine.SetFloat("speed", 1f);
        Run(machine, 0.3f);
        machine.SetFloat("speed", 0.02f);
        Run(machine, 0.3f);

        Assert.Equal("idle", machine.CurrentState);
        // The state's name alone is not enough; the blend back from walking must also have
        // finished within the 0.3 seconds.
        Assert.False(machine.InTransition);
    }

    [Fact]
    public void A_kick_plays_once_with_a_leg_out_front_then_returns_to_idle()
    {
        var machine = Machine();
        var rig = machine.Controller!.Rig!;
        machine.Fire("kick");
        // Two frames are enough for the trigger to be taken up and the state to change, and the
        // trigger must then be spent.
        Run(machine, 2 * Frame);
        Assert.Equal("kick", machine.CurrentState);
        Assert.False(machine.IsTriggerSet("kick"));

        var length = machine.Controller.FindState("kick")!.Clip.Length;
        Assert.InRange(length, 0.35f, 0.7f);
        // Samples about 40% of the way into the clip, on top of the two frames already run. For a
        // clip of 0.5 seconds that is 0.2 seconds more.
        Run(machine, length * 0.4f);
        var pose = Pose(rig, machine);
        Assert.True(pose["leg_front"].Max.X > pose["body"].Max.X - 0.1f, "the kicking foot should reach out in front of the body");
        Assert.True(pose["leg_front"].Min.Y > 0.2f, "a flying kick leaves the ground");

        // Another full clip length carries the kick past its end. The extra second after it shows
        // that the kick does not start again by itself.
        Run(machine, length);
        Assert.Equal("idle", machine.CurrentState);
        Run(machine, 1f);
        Assert.Equal("idle", machine.CurrentState);
    }

    [Fact]
    public void A_kick_while_walking_hands_back_to_the_walk()
    {
        var machine = Machine();
        // The speed stays at 1 throughout, so the kick must end in walk and not in idle.
        machine.SetFloat("speed", 1f);
        Run(machine, 0.2f);
        machine.Fire("kick");
        Run(machine, 2 * Frame);
        Assert.Equal("kick", machine.CurrentState);
        // Longer than 0.7 seconds, the greatest kick length the previous test permits, so the kick
        // is over by now.
        Run(machine, 0.8f);
        Assert.Equal("walk", machine.CurrentState);
    }

    [Theory]
    [InlineData("peck", 0.2f, 0.45f)]
    [InlineData("hurt", 0.25f, 0.7f)]
    [InlineData("softhurt", 0.15f, 0.5f)]
    public void One_shot_moves_play_through_and_end_standing(string trigger, float shortest, float longest)
    {
        // Works for these moves because each trigger has the same name as the state it starts.
        var machine = Machine();
        machine.Fire(trigger);
        Run(machine, 2 * Frame);
        Assert.Equal(trigger, machine.CurrentState);
        var length = machine.Controller!.FindState(trigger)!.Clip.Length;
        Assert.InRange(length, shortest, longest);
        // The 0.2 seconds beyond the clip's length leave time for the return to idle.
        Run(machine, length + 0.2f);
        Assert.Equal("idle", machine.CurrentState);
    }

    [Fact]
    public void Peck_drives_the_head_forward()
    {
        var machine = Machine();
        var rig = machine.Controller!.Rig!;
        // Measured before firing, as the baseline for how far the beak travels.
        var standing = Pose(rig, machine)["beak"].Max.X;
        machine.Fire("peck");
        // Nine frames, or 0.15 seconds, which is still within the shortest peck allowed above, 0.2
        // seconds.
        Run(machine, 0.14f);
        Assert.True(Pose(rig, machine)["beak"].Max.X > standing + 0.1f);
    }

    [Theory]
    [InlineData("jump", "jump")]
    [InlineData("Defence", "defence")]
    public void Held_flags_hold_their_state_until_released(string flag, string state)
    {
        var machine = Machine();
        machine.SetBool(flag, true);
        // Holding for 1.5 seconds checks that the state does not end by itself while the flag is
        // set.
        Run(machine, 1.5f);
        Assert.Equal(state, machine.CurrentState);
        machine.SetBool(flag, false);
        Run(machine, 0.3f);
        Assert.Equal("idle", machine.CurrentState);
    }

    public static TheoryData<string> WaysToBeBusy() => new() { "idle", "walk", "jump", "defence", "kick", "peck", "hurt", "softhurt" };

    [Theory]
    [MemberData(nameof(WaysToBeBusy))]
    public void Death_wins_from_any_state_and_keeps_the_chicken_down(string busy)
    {
        var machine = Machine();
        // Brings the machine into the named state: speed for walk, flags for jump and defence,
        // nothing for idle. The rest are triggers that share their state's name and fall to the
        // default arm.
        switch (busy)
        {
            case "walk": machine.SetFloat("speed", 1f); break;
            case "jump": machine.SetBool("jump", true); break;
            case "defence": machine.SetBool("Defence", true); break;
            case "idle": break;
            default: machine.Fire(busy); break;
        }
        Run(machine, 3 * Frame);
        // Confirms the starting state first, or a case could pass without testing death from that
        // state.
        Assert.Equal(busy, machine.CurrentState);

        // everything at once on the same frame: death must still be what shows
        machine.SetBool("die", true);
        // These compete with the die flag in the single Advance below, so the result rests on the
        // priority of the transitions.
        machine.Fire("hurt");
        machine.Fire("kick");
        machine.SetFloat("speed", 1f);
        machine.Advance(Frame);
        Assert.Equal("die", machine.CurrentState);

        Run(machine, 2f);
        Assert.Equal("die", machine.CurrentState);
        // Only the upper bound is needed. The limit of 1.6 is the least height accepted for a
        // standing chicken, so a fallen one must be lower than any that stands.
        var (_, top) = Whole(Pose(machine.Controller!.Rig!, machine));
        Assert.True(top.Y < 1.6f, $"a dead chicken should lie down, but reaches {top.Y} up");

        machine.SetBool("die", false);
        // The speed was set to 1 above and has to be cleared too, or walk would be wanted instead
        // of idle. The earlier hurt and kick must not surface here either.
        machine.SetFloat("speed", 0f);
        machine.Advance(Frame);
        Assert.Equal("idle", machine.CurrentState);
    }

    [Fact]
    public void Looks_are_eight_distinct_chickens()
    {
        var looks = ChickenArt.Looks;
        Assert.Equal(8, looks.Count);
        Assert.Equal(8, looks.Select(l => l.Name).Distinct().Count());
        Assert.Equal(8, looks.Select(l => l.Palette.Body).Distinct().Count());
        for (var i = 0; i < looks.Count; i++)
        {
            Assert.False(string.IsNullOrWhiteSpace(looks[i].Description));
            // Starting at i + 1 compares each pair once, 28 pairs for eight looks.
            for (var j = i + 1; j < looks.Count; j++)
            {
                Assert.NotEqual(looks[i].Palette, looks[j].Palette);
                var a = looks[i];
                var b = looks[j];
                // Two of the three features may match, but not all three, so chickens can be told
                // apart by outline as well as by colour.
                Assert.False(a.Comb == b.Comb && a.Tail == b.Tail && a.Accessory == b.Accessory,
                    $"{a.Name} and {b.Name} share comb, tail and accessory; only colour tells them apart");
            }
        }
    }

    [Fact]
    public void Controllers_and_portraits_are_made_once_per_look()
    {
        // The same index must return the same object, and different indices must not share a
        // controller or a rig.
        Assert.Same(ChickenArt.Controller(3), ChickenArt.Controller(3));
        Assert.NotSame(ChickenArt.Controller(3), ChickenArt.Controller(4));
        Assert.NotSame(ChickenArt.Controller(3).Rig, ChickenArt.Controller(4).Rig);
        Assert.Same(ChickenArt.Portrait(5), ChickenArt.Portrait(5));
    }

    /// <summary>
    /// The cases lie just outside the valid indices 0 to 7, one on each side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    public void A_look_outside_the_roster_is_refused(int look)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => ChickenArt.Controller(look));
        Assert.Throws<ArgumentOutOfRangeException>(() => ChickenArt.Portrait(look));
        // The effect and arena art must enforce the same limits as the chickens, since these tests
        // use a single index for all of them.
        Assert.Throws<ArgumentOutOfRangeException>(() => EffectArt.Feathers(look));
        Assert.Throws<ArgumentOutOfRangeException>(() => ArenaArt.Background(look));
    }
}
