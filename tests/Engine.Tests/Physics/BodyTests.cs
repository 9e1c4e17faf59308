/*
 * Checks how a Body behaves inside a running headless game loop: motion under velocity and
 * gravity, freezing, writes to the transform, copies made from a template, and box sizes. The
 * tests build a scene in the callback given to Host, keep its objects in captured locals, run some
 * frames and then read the transform or the body. The callback has finished when Host returns, so
 * those locals can be used straight after it. One frame is one step of 0.02 s, so frame counts
 * stand for exact times: 50 frames are one second.
 */
using System.Numerics;
using static PeckingOrder.Engine.Tests.Physics.PhysicsKit;

namespace PeckingOrder.Engine.Tests.Physics;

public class BodyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Velocity_set_before_or_after_the_body_exists_moves_it_and_reads_back(bool setWhileRunning)
    {
        // One second at (3, -1) without gravity takes the box from the origin to (3, -1), so the
        // same numbers serve as speed and as expected position.
        var velocity = new Vector2(3f, -1f);
        SceneObject box = null!;
        var host = Host(s =>
        {
            box = s.CreateObject("Box");
            var body = box.Add<Body>();
            body.GravityScale = 0f;
            body.AddBox(Vector2.One);
            if (!setWhileRunning) body.Velocity = velocity;
            // While the scene is still being built, the body must already return the velocity
            // written to it, or zero if none was written.
            Assert.Equal(setWhileRunning ? Vector2.Zero : velocity, body.Velocity);
        });
        if (setWhileRunning) BodyOf(box).Velocity = velocity;

        host.RunFrames(50);

        Assert.Equal(3f, XY(box).X, 3);
        Assert.Equal(-1f, XY(box).Y, 3);
        Assert.Equal(velocity.X, BodyOf(box).Velocity.X, 4);
        Assert.Equal(velocity.Y, BodyOf(box).Velocity.Y, 4);
    }

    [Theory]
    [InlineData(0f, -9.81f, 0f)]
    [InlineData(0f, -9.81f, 0.5f)]
    [InlineData(0f, -9.81f, 1f)]
    [InlineData(0f, -9.81f, 2f)]
    [InlineData(4f, 0f, 1f)]
    [InlineData(4f, 0f, -1f)]
    public void Gravity_times_the_gravity_scale_accelerates_the_body(float gx, float gy, float scale)
    {
        var start = new Vector3(1f, 10f, 0f);
        SceneObject box = null!;
        var host = Host(s =>
        {
            s.Physics.Gravity = new Vector2(gx, gy);
            box = s.CreateObject("Box");
            box.Transform.Position = start;
            var body = box.Add<Body>();
            body.GravityScale = scale;
            body.AddBox(Vector2.One);
        });
        const int steps = 25;

        host.RunFrames(steps);

        // one step adds g·h to the velocity, then moves by the new velocity: after n steps the body
        // moves g·h²·n(n+1)/2 and goes at g·h·n
        var g = new Vector2(gx, gy) * scale;
        // With n = 25 and h = 0.02 the factor is 0.0004 · 325 = 0.13, so gravity of -9.81 at scale
        // 1 moves the box by -1.275 and leaves it at -4.905 units a second. Scale 0 gives no
        // motion and a negative scale reverses the pull.
        var expectedMove = g * (Step * Step * steps * (steps + 1) / 2f);
        var moved = XY(box) - new Vector2(start.X, start.Y);
        Assert.Equal(expectedMove.X, moved.X, 3);
        Assert.Equal(expectedMove.Y, moved.Y, 3);
        Assert.Equal(g.X * Step * steps, BodyOf(box).Velocity.X, 3);
        Assert.Equal(g.Y * Step * steps, BodyOf(box).Velocity.Y, 3);
    }

    [Theory]
    [InlineData("gravity scale")]
    [InlineData("world gravity")]
    [InlineData("kind")]
    public void Body_at_rest_for_long_answers_a_change_of_gravity_or_kind(string change)
    {
        SceneObject box = null!;
        var host = Host(s =>
        {
            box = Crate(s, "Box", new Vector3(0f, 5f, 0f));
            var body = BodyOf(box);
            // One of the three is switched off so that the box hangs still; the other two keep
            // their defaults, so undoing this one change must be enough to make it fall.
            if (change == "gravity scale") body.GravityScale = 0f;
            if (change == "world gravity") s.Physics.Gravity = Vector2.Zero;
            if (change == "kind") body.Kind = BodyKind.Kinematic;
        });
        // long past the half second after which Aether lets a still body sleep
        host.RunFrames(100);
        Assert.Equal(5f, XY(box).Y);

        if (change == "gravity scale") BodyOf(box).GravityScale = 1f;
        if (change == "world gravity") host.Scene.Physics.Gravity = new Vector2(0f, -9.81f);
        if (change == "kind") BodyOf(box).Kind = BodyKind.Dynamic;
        // Ten steps of free fall cover 9.81 · 0.0004 · 55 = 0.216, which puts the box near 4.78. A
        // body that stayed asleep would still be at 5 and miss the limit of 4.9.
        host.RunFrames(10);

        Assert.True(XY(box).Y < 4.9f, $"the box is still at y = {XY(box).Y}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Fixed_rotation_keeps_a_body_upright_when_it_tips_over_an_edge(bool fixedRotation)
    {
        SceneObject box = null!;
        var host = Host(s =>
        {
            var ledge = s.CreateObject("Ledge");
            ledge.Transform.Position = new Vector3(-2.5f, -0.5f, 0f);
            var ledgeBody = ledge.Add<Body>();
            ledgeBody.Kind = BodyKind.Static;
            ledgeBody.AddBox(new Vector2(5f, 1f));
            // most of the box hangs past the ledge's right end at x = 0
            box = Crate(s, "Box", new Vector3(0.3f, 0.52f, 0f));
            // The box spans x from -0.2 to 0.8, so its centre lies 0.3 past the corner and gravity
            // tips it over unless rotation is fixed. It starts 0.02 above the ledge, so it lands
            // instead of overlapping.
            BodyOf(box).FixedRotation = fixedRotation;
        });

        host.RunFrames(50);

        if (fixedRotation)
        {
            // a box that cannot turn stays on the corner that holds it
            Assert.Equal(0f, box.Transform.Euler.Z);
            AssertHeight(0.5f, box);
        }
        else
        {
            Assert.True(MathF.Abs(box.Transform.Euler.Z) > 20f, $"the box turned only {box.Transform.Euler.Z} degrees");
            Assert.True(XY(box).Y < 0f, "the box should have tipped off the ledge");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Frozen_body_stays_in_the_air(bool frozenWhileFlying)
    {
        SceneObject box = null!;
        var host = Host(s =>
        {
            Ground(s);
            box = Crate(s, "Box", new Vector3(2f, 5f, 0.5f));
            // Tilt, speed and depth are all non-zero, so a freeze that misses one of them shows up
            // in the comparisons below.
            box.Transform.Euler = new Vector3(0f, 0f, 20f);
            var body = BodyOf(box);
            body.Velocity = new Vector2(3f, 4f);
            // Freezing during the build must discard the velocity set just before it; the other
            // case must stop a body already in flight.
            if (!frozenWhileFlying) body.FreezeAll();
        });
        if (frozenWhileFlying)
        {
            host.RunFrames(5);
            BodyOf(box).FreezeAll();
        }
        // Read after the five frames of the in-flight case, because the box has left its starting
        // place by then.
        var frozenAt = box.Transform.Position;
        var frozenAngle = box.Transform.Euler.Z;

        host.RunFrames(50);
        // A velocity written to a frozen body must have no effect: the box stays put and the
        // velocity reads back as zero.
        BodyOf(box).Velocity = new Vector2(0f, 10f);
        host.RunFrames(10);

        Assert.True(BodyOf(box).IsFrozen);
        Assert.Equal(frozenAt, box.Transform.Position);
        Assert.Equal(frozenAngle, box.Transform.Euler.Z);
        Assert.Equal(Vector2.Zero, BodyOf(box).Velocity);
    }

    [Fact]
    public void Frozen_body_is_still_solid_for_others()
    {
        SceneObject frozen = null!, falling = null!;
        var host = Host(s =>
        {
            frozen = Crate(s, "Frozen", new Vector3(0f, 3f, 0f), tag: "frozen");
            BodyOf(frozen).FreezeAll();
            falling = Crate(s, "Falling", new Vector3(0f, 5f, 0f));
        });

        host.RunFrames(100);

        // The frozen box has its top at 3.5 and the falling one is 0.5 from centre to base, so it
        // rests at 4.
        AssertHeight(4f, falling);
        // A single begin means the box landed once and did not lose and regain the touch.
        Assert.Equal(1, WitnessOf(falling).Count("begin frozen"));
        Assert.Equal(3f, XY(frozen).Y);
    }

    [Fact]
    public void Written_transform_moves_the_body_at_the_next_step_and_depth_is_never_touched()
    {
        SceneObject box = null!;
        var host = Host(s => box = Crate(s, "Box", new Vector3(0f, 20f, 3f)));

        host.RunFrames(10);
        Assert.True(XY(box).Y < 20f);
        Assert.Equal(3f, box.Transform.Position.Z);

        // Taken before the transform is written, because the body must carry this speed through
        // the move.
        var fallSpeed = BodyOf(box).Velocity.Y;
        box.Transform.Position = new Vector3(4f, 8f, -2f);
        host.RunFrame();

        // the body went where the transform was put and kept falling from there
        Assert.Equal(4f, XY(box).X);
        // One step adds 9.81 · 0.02 = 0.196 to the fall speed; 0.2 rounds that up for the lower
        // bound. At a speed near -1.96 the range is about 7.957 to 8.
        Assert.InRange(XY(box).Y, 8f + (fallSpeed - 0.2f) * Step, 8f);
        Assert.Equal(-2f, box.Transform.Position.Z);
        host.RunFrames(10);
        Assert.Equal(4f, XY(box).X);
        Assert.Equal(-2f, box.Transform.Position.Z);
    }

    [Fact]
    public void Written_rotation_turns_the_body()
    {
        SceneObject box = null!;
        var host = Host(s =>
        {
            box = Crate(s, "Box", new Vector3(0f, 5f, 0f));
            BodyOf(box).GravityScale = 0f;
        });
        host.RunFrames(2);

        // Nothing else turns the box, so ten more steps must leave this angle alone. If the body
        // kept its old angle, the steps would put the box back upright.
        box.Transform.Euler = new Vector3(0f, 0f, 30f);
        host.RunFrames(10);

        Assert.Equal(30f, box.Transform.Euler.Z, 3);
    }

    [Fact]
    public void Spawned_copies_of_a_template_fall_on_their_own()
    {
        SceneObject template = null!;
        var host = Host(s =>
        {
            Ground(s);
            template = s.CreateTemplate("Egg");
            var body = template.Add<Body>();
            body.AddBox(new Vector2(0.5f, 0.5f));
            body.GravityScale = 0.5f;
            body.Category = 4;
        });
        var scene = host.Scene;

        var left = scene.Spawn(template, new Vector3(-3f, 5f, 0f));
        var right = scene.Spawn(template, new Vector3(3f, 8f, 1f));
        BodyOf(right).Velocity = new Vector2(1f, 0f);
        // The ground and the two copies; the template's own body is not in the world.
        Assert.Equal(3, scene.Physics.BodyCount);

        host.RunFrames(20);

        // Just the right copy was given a velocity, so the left one's exact x shows that the
        // copies do not share their motion.
        Assert.Equal(-3f, XY(left).X);
        Assert.True(XY(left).Y < 5f);
        Assert.True(XY(right).X > 3f);
        Assert.True(XY(right).Y < 8f);
        Assert.Equal(1f, right.Transform.Position.Z);
        Assert.Equal(Vector3.Zero, template.Transform.Position);
        Assert.Equal(4, BodyOf(left).Category);
        Assert.Equal(0.5f, BodyOf(left).GravityScale);

        // a copy of a running body starts with that body's motion
        var copy = scene.Spawn(right, new Vector3(6f, 8f, 0f));
        // Compared before another frame runs, since gravity would change the velocity.
        Assert.Equal(BodyOf(right).Velocity, BodyOf(copy).Velocity);
        // Four seconds are ample for a fall of less than 8 units at half gravity. Both boxes then
        // rest at half their height, 0.25.
        host.RunFrames(200);
        AssertHeight(0.25f, left);
        AssertHeight(0.25f, copy);
    }

    [Theory]
    [InlineData(BodyKind.Dynamic, true, true)]
    [InlineData(BodyKind.Kinematic, true, false)]
    [InlineData(BodyKind.Static, false, false)]
    public void Kind_decides_what_moves_the_body(BodyKind kind, bool followsVelocity, bool falls)
    {
        SceneObject box = null!;
        var host = Host(s =>
        {
            box = s.CreateObject("Box");
            box.Transform.Position = new Vector3(0f, 5f, 0f);
            var body = box.Add<Body>();
            body.Kind = kind;
            body.AddBox(Vector2.One);
            body.Velocity = new Vector2(2f, 0f);
        });

        host.RunFrames(25);

        // 25 steps are half a second, so a speed of 2 gives x = 1. Free fall covers 1.28 in that
        // time, from 5 to about 3.72.
        Assert.Equal(followsVelocity ? 1f : 0f, XY(box).X, 3);
        if (falls) Assert.True(XY(box).Y < 4f);
        else Assert.Equal(5f, XY(box).Y);
    }

    [Fact]
    public void Body_added_to_a_running_object_collides_by_the_boxes_it_gets_later()
    {
        var host = Host(s => Ground(s));
        var boxed = host.Scene.CreateObject("Boxed");
        boxed.Transform.Position = new Vector3(-2f, 3f, 0f);
        var bare = host.Scene.CreateObject("Bare");
        bare.Transform.Position = new Vector3(2f, 3f, 0f);
        bare.Add<Body>();
        // The body joins a scene that is already running and gets its box afterwards, so the shape
        // must reach a body that is live.
        boxed.Add<Body>().AddBox(Vector2.One);

        host.RunFrames(100);

        AssertHeight(0.5f, boxed);
        // Two seconds of free fall cover about 19.8 units, which takes the bare body through the
        // ground to near -16.8.
        Assert.True(XY(bare).Y < -5f, "a body without a box touches nothing");
    }

    /// <summary>
    /// Width and height are each wrong once while the other is valid. NaN has its own case because
    /// it compares false with any number, so a plain "size &lt;= 0" check would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, -1f)]
    [InlineData(float.NaN, 1f)]
    public void Box_needs_a_positive_size(float width, float height)
    {
        var host = Host(_ => { });
        var body = host.Scene.CreateObject("Box").Add<Body>();

        Assert.Throws<ArgumentOutOfRangeException>(() => body.AddBox(new Vector2(width, height)));
    }
}
