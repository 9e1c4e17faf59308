/*
 * Checks how bodies touch, part and filter each other, and what their objects' components hear of
 * it. The helpers from PhysicsKit build a scene with a ground and crates, and ContactWitness
 * writes down each begin, stay and end with its step and contact. A test runs frames, changes
 * something such as a transform, a velocity or an active state, runs more frames and compares what
 * both sides heard. Entries read "begin", "stay" or "end" and then the other object's tag, and the
 * tests rely on one physics step a frame.
 */
using System.Numerics;
using static PeckingOrder.Engine.Tests.Physics.PhysicsKit;

namespace PeckingOrder.Engine.Tests.Physics;

public class BodyContactTests
{
    [Fact]
    public void Falling_body_reports_begin_then_a_stay_every_step_to_both_objects()
    {
        // Filled in by the scene builder, which has run by the time Host returns; null! only
        // quiets the compiler until then.
        SceneObject ground = null!, crate = null!;
        var host = Host(s =>
        {
            ground = Ground(s);
            ground.Add<ContactWitness>();
            crate = Crate(s, "Crate", new Vector3(0f, 1.5f, 0f));
        });
        var onCrate = WitnessOf(crate);
        var onGround = WitnessOf(ground);

        // Stops at the first touch, when just "begin" has been heard, so the next 60 frames must
        // add exactly 60 stays.
        Assert.True(host.RunUntil(() => onCrate.Heard.Count > 0, 100));
        // long enough for the resting crate to fall asleep in Aether
        host.RunFrames(60);

        // One begin and 60 stays make 61 entries; a crate that fell silent once it slept would
        // leave the list short.
        Assert.Equal(Expected("begin ground", "stay ground", 60), onCrate.Heard);
        Assert.Equal(Expected("begin crate", "stay crate", 60), onGround.Heard);
        Assert.Same(ground, onCrate.Contacts[0].Other);
        Assert.Same(BodyOf(ground), onCrate.Contacts[0].OtherBody);
        // The normal points from the listener towards the other object: down for the crate, up for
        // the ground.
        AssertNear(new Vector2(0f, -1f), onCrate.Contacts[0].Normal);
        AssertNear(new Vector2(0f, 1f), onGround.Contacts[0].Normal);
    }

    [Fact]
    public void Body_standing_on_two_boxes_hears_one_touch_a_step()
    {
        SceneObject bench = null!;
        var host = Host(s =>
        {
            Ground(s);
            bench = s.CreateObject("Bench");
            bench.Transform.Position = new Vector3(0f, 0.5f, 0f);
            var body = bench.Add<Body>();
            // The two boxes sit at x -1 and 1 on one body, with their undersides at height 0, so
            // both meet the ground at once.
            body.AddBox(new Vector2(0.5f, 1f), new Vector2(-1f, 0f));
            body.AddBox(new Vector2(0.5f, 1f), new Vector2(1f, 0f));
            bench.Add<ContactWitness>();
        });

        host.RunFrames(20);

        var heard = WitnessOf(bench).Heard;
        Assert.Equal(Expected("begin ground", "stay ground", heard.Count - 1), heard);
        // As many different steps as entries means no step was heard twice, which would happen if
        // each box reported its own touch.
        Assert.Equal(WitnessOf(bench).Steps.Distinct().Count(), heard.Count);
    }

    [Theory]
    [InlineData("lifted by its transform")]
    [InlineData("jumping")]
    public void Leaving_the_ground_ends_the_contact(string how)
    {
        SceneObject ground = null!, crate = null!;
        var host = Host(s =>
        {
            ground = Ground(s);
            ground.Add<ContactWitness>();
            crate = Crate(s, "Crate", new Vector3(0f, 0.6f, 0f));
        });
        host.RunFrames(20);
        Assert.Equal("stay ground", WitnessOf(crate).Last);

        // One way breaks the contact through the simulation, the other by moving the object from
        // outside; both must lead to the same single end.
        if (how == "jumping") BodyOf(crate).Velocity = new Vector2(0f, 8f);
        else crate.Transform.Position = new Vector3(0f, 5f, 0f);
        host.RunFrames(10);

        var heard = WitnessOf(crate).Heard;
        Assert.Equal(1, WitnessOf(crate).Count("end ground"));
        // The end must also be the last entry: no stay may follow it in the remaining frames.
        Assert.Equal("end ground", heard[^1]);
        Assert.Equal("end crate", WitnessOf(ground).Last);
        // The end still carries the normal of the touch that it closes.
        AssertNear(new Vector2(0f, -1f), WitnessOf(crate).Contacts[^1].Normal);
    }

    [Fact]
    public void Contacts_reach_every_running_component_of_both_objects()
    {
        SceneObject crate = null!;
        var host = Host(s =>
        {
            Ground(s);
            crate = Crate(s, "Crate", new Vector3(0f, 0.6f, 0f));
            // Crate already adds one witness, so these make three, the last of them disabled.
            crate.Add<ContactWitness>();
            crate.Add<ContactWitness>().Enabled = false;
        });

        host.RunFrames(20);

        var witnesses = crate.Components.OfType<ContactWitness>().ToArray();
        Assert.Equal("begin ground", witnesses[0].Heard[0]);
        Assert.Equal("stay ground", witnesses[0].Last);
        // The two enabled witnesses must hear the same things in the same order, while the
        // disabled one hears nothing.
        Assert.Equal(witnesses[0].Heard, witnesses[1].Heard);
        Assert.Empty(witnesses[2].Heard);
    }

    /// <summary>
    /// Two bodies collide only if each one's mask contains the other's category. In the third case
    /// 0xFFFF &amp; ~4 lacks the box's bit 4, so one refusal is enough to let the box through; in
    /// the last, masks 4 and 2 name just each other's category and still collide.
    /// </summary>
    [Theory]
    [InlineData(1, 0xFFFF, 1, 0xFFFF, true)]
    [InlineData(2, 0xFFFF, 4, 0xFFFF, true)]
    [InlineData(2, 0xFFFF & ~4, 4, 0xFFFF, false)]
    [InlineData(2, 0xFFFF, 4, 0xFFFF & ~2, false)]
    [InlineData(2, 4, 4, 2, true)]
    public void Category_bits_decide_who_collides(int platformCategory, int platformMask, int boxCategory, int boxMask, bool collide)
    {
        SceneObject box = null!;
        var host = Host(s =>
        {
            var platform = Ground(s);
            platform.Tag = "platform";
            BodyOf(platform).Category = (ushort)platformCategory;
            BodyOf(platform).CollidesWith = (ushort)platformMask;
            box = Crate(s, "Box", new Vector3(0f, 2f, 0f));
            BodyOf(box).Category = (ushort)boxCategory;
            BodyOf(box).CollidesWith = (ushort)boxMask;
        });

        host.RunFrames(50);

        if (collide)
        {
            // A box of size 1 at rest on the ground has its centre at 0.5.
            AssertHeight(0.5f, box);
            Assert.Equal(1, WitnessOf(box).Count("begin platform"));
        }
        else
        {
            // Having started at 2, the box is far below the ground's top, and it passed through
            // without a single contact being reported.
            Assert.True(XY(box).Y < -2f);
            Assert.Empty(WitnessOf(box).Heard);
        }
    }

    [Fact]
    public void Hit_effect_passes_through_a_fighter_and_lands_on_the_ground()
    {
        const ushort fighters = 2, effects = 4;
        SceneObject fighter = null!, effect = null!;
        var host = Host(s =>
        {
            Ground(s);
            fighter = s.CreateObject("Fighter");
            fighter.Tag = "Player";
            fighter.Transform.Position = new Vector3(0f, 1f, 0f);
            var body = fighter.Add<Body>();
            body.FixedRotation = true;
            body.Category = fighters;
            body.AddBox(new Vector2(1f, 2f));
            fighter.Add<ContactWitness>();
            // Dropped from directly above the fighter, whose top is at 2, so it has to pass
            // through him to reach the ground.
            effect = Crate(s, "Spark", new Vector3(0f, 4f, 0f), tag: "effect", size: 0.2f);
            BodyOf(effect).Category = effects;
            // ~2 is -3 as an int, which a constant cast to ushort refuses unless unchecked; the
            // result 0xFFFD has every bit except the fighters' one.
            BodyOf(effect).CollidesWith = unchecked((ushort)~fighters);
        });

        host.RunFrames(100);

        // Half of the spark's 0.2 size: it lies on the ground and not on top of the fighter.
        AssertHeight(0.1f, effect);
        Assert.Equal(0, WitnessOf(effect).Count("begin Player"));
        Assert.Equal(1, WitnessOf(effect).Count("begin ground"));
        Assert.Equal(0, WitnessOf(fighter).Count("begin effect"));
        // The fighter's own mask was left alone, so he still stands on the ground, with his centre
        // at half his height of 2.
        AssertHeight(1f, fighter);
    }

    /// <summary>
    /// The ground always hears the end. The crate's witness hears it only when the body alone is
    /// switched off, because a destroyed or deactivated object no longer has running components.
    /// </summary>
    [Theory]
    [InlineData("destroyed", false)]
    [InlineData("deactivated", false)]
    [InlineData("body disabled", true)]
    public void Taking_a_touching_body_out_ends_its_contacts_and_removes_it(string how, bool ownSideHearsTheEnd)
    {
        SceneObject ground = null!, crate = null!;
        var host = Host(s =>
        {
            ground = Ground(s);
            ground.Add<ContactWitness>();
            crate = Crate(s, "Crate", new Vector3(0f, 0.6f, 0f));
        });
        host.RunFrames(20);
        var physics = host.Scene.Physics;
        // The ground and the crate; after the crate's body is taken out, only the ground's may
        // remain.
        Assert.Equal(2, physics.BodyCount);

        switch (how)
        {
            case "destroyed": host.Scene.Destroy(crate); break;
            case "deactivated": crate.SetActive(false); break;
            default: BodyOf(crate).Enabled = false; break;
        }
        host.RunFrames(3);

        Assert.Equal(1, physics.BodyCount);
        Assert.Equal(1, WitnessOf(ground).Count("end crate"));
        Assert.Equal("end crate", WitnessOf(ground).Last);
        Assert.Equal(ownSideHearsTheEnd ? 1 : 0, WitnessOf(crate).Count("end ground"));
    }

    [Fact]
    public void Reactivated_body_comes_back_where_it_was_and_touches_again()
    {
        SceneObject ground = null!, crate = null!;
        var host = Host(s =>
        {
            ground = Ground(s);
            ground.Add<ContactWitness>();
            crate = Crate(s, "Crate", new Vector3(3f, 0.6f, 0f));
        });
        host.RunFrames(20);
        // Taken after the crate has settled, so that its place after the break can be compared
        // with it.
        var restingAt = XY(crate);

        crate.SetActive(false);
        host.RunFrames(5);
        crate.SetActive(true);
        host.RunFrames(5);

        Assert.Equal(2, host.Scene.Physics.BodyCount);
        // Coming back counts as a new touch: one begin from the landing and one from the return.
        Assert.Equal(2, WitnessOf(ground).Count("begin crate"));
        Assert.Equal("stay crate", WitnessOf(ground).Last);
        Assert.Equal(restingAt.X, XY(crate).X, 3);
        // Height is compared more loosely than x, to two decimals.
        Assert.Equal(restingAt.Y, XY(crate).Y, 2);
    }

    [Fact]
    public void Frozen_body_keeps_touching_the_ground_until_it_is_moved_away()
    {
        SceneObject ground = null!, crate = null!;
        var host = Host(s =>
        {
            ground = Ground(s);
            ground.Add<ContactWitness>();
            crate = Crate(s, "Crate", new Vector3(0f, 0.6f, 0f));
        });
        host.RunFrames(20);

        BodyOf(crate).FreezeAll();
        host.RunFrames(10);

        // Freezing stops the body from moving but must not count as leaving, so the stays go on
        // and no end is heard.
        Assert.Equal(0, WitnessOf(crate).Count("end ground"));
        Assert.Equal("stay ground", WitnessOf(crate).Last);
        Assert.Equal("stay crate", WitnessOf(ground).Last);

        crate.Transform.Position = new Vector3(0f, 4f, 0f);
        host.RunFrames(2);

        Assert.Equal(1, WitnessOf(crate).Count("end ground"));
        Assert.Equal("end crate", WitnessOf(ground).Last);
        // Compared exactly: a frozen body does not fall, so it stays at the very height it was
        // put.
        Assert.Equal(4f, XY(crate).Y);
    }

    [Fact]
    public void Bodies_made_inside_contact_hooks_and_physics_steps_join_the_world()
    {
        SceneObject template = null!, crate = null!;
        var host = Host(s =>
        {
            Ground(s);
            template = s.CreateTemplate("Spark");
            template.Add<Body>().AddBox(new Vector2(0.2f, 0.2f));
            crate = Crate(s, "Crate", new Vector3(0f, 0.6f, 0f));
            s.CreateObject("Maker").Add<BodyMaker>();
        });
        SceneObject? spark = null;
        // Spawns from inside the hook, while contacts are being reported; ??= keeps it to one
        // spark even if the crate begins another touch.
        WitnessOf(crate).AfterBegin = _ => spark ??= host.Scene.Spawn(template, new Vector3(3f, 2f, 0f));

        host.RunFrames(20);

        Assert.NotNull(spark);
        var made = host.Scene.FindByName("Made")!;
        // The ground, the crate, the spark and the object from BodyMaker; the template's own body
        // is not counted.
        Assert.Equal(4, host.Scene.Physics.BodyCount);
        // Being lower than their starting heights of 2 and 6 shows that the new bodies are
        // simulated and not merely counted.
        Assert.True(XY(spark).Y < 2f);
        Assert.True(XY(made).Y < 6f);
        host.RunFrames(100);
        AssertHeight(0.1f, spark);
        AssertHeight(0.5f, made);
    }

    [Fact]
    public void Body_taken_out_inside_a_contact_hook_ends_its_touches_in_the_same_step()
    {
        SceneObject ground = null!, crate = null!;
        var host = Host(s =>
        {
            ground = Ground(s);
            ground.Add<ContactWitness>();
            crate = Crate(s, "Crate", new Vector3(0f, 0.6f, 0f));
        });
        // The crate is switched off by the ground's hook while its first touch is still being
        // reported.
        WitnessOf(ground).AfterBegin = _ => crate.SetActive(false);

        host.RunFrames(20);

        Assert.Equal(new[] { "begin crate", "end crate" }, WitnessOf(ground).Heard);
        // Entries and steps run in parallel, so equal steps mean that the end came in the very
        // step of the begin and not one later.
        Assert.Equal(WitnessOf(ground).Steps[0], WitnessOf(ground).Steps[1]);
        Assert.Equal(1, host.Scene.Physics.BodyCount);
    }

    /// <summary>
    /// Builds the usual run of a lasting touch: one first entry, then the other repeated; with
    /// times 0 only the first remains.
    /// </summary>
    private static List<string> Expected(string first, string then, int times)
    {
        var list = new List<string> { first };
        for (var i = 0; i < times; i++) list.Add(then);
        return list;
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    private sealed class BodyMaker : Component
    {
        /// <summary>
        /// OnPhysicsStep comes again each step, so the flag limits it to a single body.
        /// </summary>
        private bool _made;

        protected internal override void OnPhysicsStep()
        {
            if (_made) return;
            _made = true;
            var made = Scene.CreateObject("Made");
            made.Transform.Position = new Vector3(-3f, 6f, 0f);
            made.Add<Body>().AddBox(Vector2.One);
        }
    }
}
