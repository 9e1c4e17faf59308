/*
 * Checks which bodies a scene's physics world holds, how a body passes from one scene's world to
 * the next, and that steady stepping allocates nothing. The first two tests follow BodyCount as
 * objects are switched, destroyed or kept across a load. The last one drives the physics world
 * directly after a warm-up, with counting components in place of the recording witness.
 */
using System.Numerics;
using static PeckingOrder.Engine.Tests.Physics.PhysicsKit;

namespace PeckingOrder.Engine.Tests.Physics;

public class PhysicsWorldTests
{
    [Fact]
    public void Only_running_bodies_are_in_the_world()
    {
        SceneObject inactive = null!, parent = null!, template = null!;
        var host = Host(s =>
        {
            Ground(s);
            inactive = Crate(s, "Inactive", new Vector3(0f, 3f, 0f));
            inactive.SetActive(false);
            parent = s.CreateObject("Parent");
            Crate(s, "Child", Vector3.Zero).Transform.SetParent(parent.Transform);
            template = s.CreateTemplate("Template");
            template.Add<Body>().AddBox(Vector2.One);
        });
        var physics = host.Scene.Physics;
        // The ground and the child under the active parent count; the inactive crate and the
        // template do not.
        Assert.Equal(2, physics.BodyCount);

        inactive.SetActive(true);
        Assert.Equal(3, physics.BodyCount);
        // Switching the parent off must take out the child's body, although the child itself is
        // not switched.
        parent.SetActive(false);
        Assert.Equal(2, physics.BodyCount);
        host.Scene.Destroy(inactive);
        // Destroy takes effect at the end of a frame, so the count is read after one.
        host.RunFrame();
        Assert.Equal(1, physics.BodyCount);
    }

    [Fact]
    public void Body_kept_across_a_load_goes_on_falling_in_the_next_scene()
    {
        SceneObject keeper = null!;
        var scenes = new[]
        {
            new SceneDefinition("first", s =>
            {
                Ground(s);
                keeper = Crate(s, "Keeper", new Vector3(0f, 30f, 2f));
                keeper.KeepAcrossLoads();
            }),
            new SceneDefinition("second", s => Ground(s).Transform.Position = new Vector3(0f, 9.5f, 0f)),
        };
        var host = new HeadlessHost(scenes, new HeadlessOptions { FrameRate = 50f });
        host.RunFrames(20);
        var first = host.Scene;
        var speed = BodyOf(keeper).Velocity.Y;

        Scenes.Load(1);
        host.RunFrame();

        Assert.NotSame(first, host.Scene);
        Assert.Equal(0, first.Physics.BodyCount);
        Assert.Equal(2, host.Scene.Physics.BodyCount);
        // The frame with the load may add one step of gravity, about -0.2, but must not reset the
        // speed.
        Assert.InRange(BodyOf(keeper).Velocity.Y, speed - 0.3f, speed);
        Assert.True(host.RunUntil(() => WitnessOf(keeper).Count("begin ground") == 1, 200));
        host.RunFrames(20);
        AssertHeight(10.5f, keeper);
        Assert.Equal(2f, keeper.Transform.Position.Z);
    }

    [Fact]
    public void Steady_steps_with_resting_moving_and_touching_bodies_do_not_allocate()
    {
        SceneObject walker = null!;
        var counters = new List<TouchCounter>();
        var host = Host(s =>
        {
            var ground = Ground(s, width: 400f);
            counters.Add(ground.Add<TouchCounter>());
            for (var i = 0; i < 2; i++)
            {
                var fighter = s.CreateObject($"Fighter {i}");
                fighter.Transform.Position = new Vector3(i * 3f, 1f, 0f);
                var body = fighter.Add<Body>();
                body.FixedRotation = true;
                body.Category = 2;
                body.AddBox(new Vector2(1f, 2f));
                counters.Add(fighter.Add<TouchCounter>());
                if (i == 0) walker = fighter;
            }
            var spark = s.CreateObject("Spark");
            spark.Transform.Position = new Vector3(3f, 4f, 0f);
            var sparkBody = spark.Add<Body>();
            sparkBody.Category = 4;
            // ~2 is the int -3, which does not fit a ushort as a constant, hence unchecked. The
            // mask is 0xFFFD, every bit but the fighters' category, so the spark drops past the
            // fighter below it to the ground.
            sparkBody.CollidesWith = unchecked((ushort)~2);
            sparkBody.AddBox(new Vector2(0.2f, 0.2f));
            counters.Add(spark.Add<TouchCounter>());
        });
        var physics = host.Scene.Physics;
        var walkerBody = BodyOf(walker);
        // Two seconds let the spark land and first-use allocations happen before the measurement
        // starts.
        host.RunFrames(100);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            walkerBody.Velocity = new Vector2(-1f, walkerBody.Velocity.Y);
            // Stepping the world directly keeps the rest of the frame loop out of the measurement.
            physics.Step(Step);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(counters, c => Assert.True(c.Stays >= 200, $"{c.Name} heard {c.Stays} stays"));
        // 200 steps at speed -1 cover 4 units, so -3 leaves a margin.
        Assert.True(XY(walker).X < -3f);
    }

    /// <summary>
    /// Counts in plain fields, because the witness of the other tests builds strings and grows
    /// lists and would itself allocate.
    /// </summary>
    private sealed class TouchCounter : Component
    {
        public int Begins;
        public int Stays;
        public int Ends;

        protected internal override void OnContactBegin(Contact contact) => Begins++;

        protected internal override void OnContactStay(Contact contact) => Stays++;

        protected internal override void OnContactEnd(Contact contact) => Ends++;
    }
}
