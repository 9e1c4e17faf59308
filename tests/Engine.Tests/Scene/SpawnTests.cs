/*
 * Checks what Spawn copies from a template or a scene object, and how a pooled template hands
 * destroyed copies out again. Make builds a plain template whose Linker fields hold values,
 * references into the template and references out of it, for comparison with a copy. PooledSparks
 * builds a pooled template whose Spark freezes after half a second and ends its own object after
 * one second. Tests of the pool therefore only run the host past that second to get a copy back,
 * and then spawn again.
 */
using System.Numerics;
using PeckingOrder.Engine.Tests.Support;

namespace PeckingOrder.Engine.Tests.SceneGraph;

public class SpawnTests
{
    private sealed class Linker : Component
    {
        public int Number;
        public string Word = "";
        public SceneObject? Inside;
        public Transform? InsideTransform;
        public Witness? InsideComponent;
        public SceneObject? Outside;
        public SceneObject[] Many = Array.Empty<SceneObject>();
        public List<int> Values = new();
        public int CreateCount;
        /// <summary>
        /// The template holds 99 here, while a copy must show 0, the default of a new component.
        /// </summary>
        [NotCopied] public int RuntimeOnly;

        protected internal override void OnCreate() => CreateCount++;
    }

    private static (HeadlessHost Host, SceneObject Template, SceneObject Outside) Make()
    {
        // Both are assigned by the build callback, which runs inside the host's constructor, so
        // they are set by the time they are returned.
        SceneObject template = null!, outside = null!;
        var host = new HeadlessHost(scene =>
        {
            outside = scene.CreateObject("outside");
            template = scene.CreateTemplate("effect");
            template.Tag = "fx";
            // Tilted so that a test can tell that a spawned copy drops the template's rotation.
            template.Transform.Euler = new Vector3(0, 0, 45);
            var part = scene.CreateObject("part", template);
            part.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
            var witness = part.Add<Witness>();
            witness.Label = "part";
            var link = template.Add<Linker>();
            link.Number = 7;
            link.Word = "seven";
            link.Inside = part;
            link.InsideTransform = part.Transform;
            link.InsideComponent = witness;
            link.Outside = outside;
            // One element inside the template and one outside, so a copy must decide element by
            // element which reference to redirect.
            link.Many = new[] { part, outside };
            link.Values = new List<int> { 1, 2 };
            link.RuntimeOnly = 99;
        });
        return (host, template, outside);
    }

    [Fact]
    public void A_template_never_runs_and_is_not_found_by_name()
    {
        var (host, template, _) = Make();
        host.RunFrames(2);
        // The component exists on the template, but its create step must not have run even after
        // two frames.
        Assert.Equal(0, template.Get<Linker>()!.CreateCount);
        Assert.Null(host.Scene.FindByName("effect"));
        Assert.False(template.ActiveInHierarchy);
    }

    [Fact]
    public void A_copy_carries_the_field_values_and_points_into_itself()
    {
        var (host, template, outside) = Make();

        var copy = host.Scene.Spawn(template, new Vector3(3, 2, -4));

        var link = copy.Get<Linker>()!;
        var part = copy.Transform.Child(0).Object;
        Assert.NotSame(template.Get<Linker>(), link);
        Assert.Equal((7, "seven", "fx"), (link.Number, link.Word, copy.Tag));
        // References to parts of the template must now point at the matching parts of the copy,
        // while the outside object stays the same one.
        Assert.Same(part, link.Inside);
        Assert.Same(part.Transform, link.InsideTransform);
        Assert.Same(part.Get<Witness>(), link.InsideComponent);
        Assert.Same(outside, link.Outside);
        Assert.Equal(new[] { part, outside }, link.Many);
        Assert.NotSame(template.Get<Linker>()!.Many, link.Many);
        // Changing the copy's list must leave the template's at two values, which proves the list
        // itself was copied and not shared.
        link.Values.Add(3);
        Assert.Equal(new[] { 1, 2 }, template.Get<Linker>()!.Values);
        Assert.Equal(0, link.RuntimeOnly);
    }

    [Fact]
    public void A_copy_stands_at_the_position_with_no_rotation_and_runs()
    {
        var (host, template, _) = Make();

        var copy = host.Scene.Spawn(template, new Vector3(3, 2, -4));
        host.RunFrame();

        Assert.Equal(new Vector3(3, 2, -4), copy.Transform.Position);
        Assert.Equal(Vector3.Zero, copy.Transform.Euler);
        // The child's offset of 0.5 is added straight along x, 3 + 0.5 = 3.5; with the template's
        // 45 degree turn it would also have moved in y.
        Assert.Equal(new Vector3(3.5f, 2, -4), copy.Transform.Child(0).Position);
        Assert.Equal(1, copy.Get<Linker>()!.CreateCount);
        Assert.Equal(new[] { "part:create", "part:start" }, copy.Transform.Child(0).Object.Get<Witness>()!.Journal.Take(2));
        Assert.Same(copy, host.Scene.FindByTag("fx"));
    }

    [Fact]
    public void A_copy_of_a_scene_object_is_a_new_root()
    {
        var (host, _, outside) = Make();
        // Gives the object a child to carry over. Its own child count must stay at 1, so the copy
        // was not hung beneath it.
        host.Scene.CreateObject("inner", outside);

        var copy = host.Scene.Spawn(outside, Vector3.One);

        Assert.Null(copy.Transform.Parent);
        Assert.Equal(1, copy.Transform.ChildCount);
        Assert.Equal(1, outside.Transform.ChildCount);
    }

    [Fact]
    public void Spawning_a_destroyed_template_throws_a_clear_error()
    {
        var (host, template, _) = Make();
        host.Scene.Destroy(template);
        // The frame lets the destroy take effect before the spawn is tried.
        host.RunFrame();

        var e = Assert.Throws<InvalidOperationException>(() => host.Scene.Spawn(template, Vector3.Zero));
        Assert.Contains("'effect'", e.Message);
        Assert.Contains("destroyed", e.Message);
    }

    /// <summary>A falling box that freezes after a while and asks for its own end, as a hit effect does.</summary>
    private sealed class Spark : Component
    {
        /// <summary>
        /// Null switches the journal off for the allocation test. A copy that is reused goes on
        /// writing to the same list, so one list shows several lives.
        /// </summary>
        public List<string>? Journal = new();

        protected internal override void OnCreate() => Journal?.Add("create");

        protected internal override void OnStart()
        {
            Journal?.Add("start");
            // Freeze comes at 0.5 s and the destroy at 1 s, so a full life reads create, start,
            // frozen, disabled.
            Scene.Destroy(Object, 1f);
            Schedule(nameof(Freeze), 0.5f);
        }

        protected internal override void OnDisabled() => Journal?.Add("disabled");

        public void Freeze()
        {
            Get<Body>()!.FreezeAll();
            Journal?.Add("frozen");
        }
    }

    private static (HeadlessHost Host, SceneObject Template) PooledSparks(bool prewarmPools = true)
    {
        SceneObject template = null!;
        var host = new HeadlessHost(scene =>
        {
            var ground = scene.CreateObject("ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            var floor = ground.Add<Body>();
            floor.Kind = BodyKind.Static;
            floor.AddBox(new Vector2(40f, 1f));
            template = scene.CreateTemplate("spark", pooled: true);
            template.Add<Body>().AddBox(new Vector2(0.2f, 0.2f));
            template.Add<Spark>();
            scene.CreateObject("picture", template).Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        }, new HeadlessOptions { FrameRate = 50, PrewarmPools = prewarmPools });
        return (host, template);
    }

    [Fact]
    public void A_destroyed_copy_of_a_pooled_template_is_spawned_again_as_a_fresh_copy()
    {
        var (host, template) = PooledSparks();
        var first = host.Scene.Spawn(template, new Vector3(0f, 3f, 0f));
        var journal = first.Get<Spark>()!.Journal!;
        // Moves the child away from the template's place, so that the reused copy has something to
        // put back.
        first.Transform.Child(0).LocalPosition = new Vector3(9f, 9f, 0f);
        // Just past the one second after which a spark ends itself, so the copy is back in the
        // pool.
        host.RunSeconds(1.1f);
        Assert.Equal(new[] { "create", "start", "frozen", "disabled" }, journal);
        Assert.Null(host.Scene.FindByName("spark"));

        var again = host.Scene.Spawn(template, new Vector3(2f, 3f, 0f));
        // Shorter than the 0.5 s before the freeze, so the second life has only created and
        // started, and its body is still free to fall.
        host.RunSeconds(0.3f);

        Assert.Same(first, again);
        Assert.False(again.IsDestroyed);
        Assert.Same(again, host.Scene.FindByName("spark"));
        Assert.Equal(new[] { "create", "start", "frozen", "disabled", "create", "start" }, journal);
        // not frozen any more: it falls from where it was placed, its parts where the template has them
        Assert.InRange(again.Transform.Position.Y, 2f, 2.9f);
        Assert.Equal(2f, again.Transform.Position.X, 3);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), again.Transform.Child(0).LocalPosition);

        // Together with the 0.3 s above this makes 1.1 s, past the end of the second life.
        host.RunSeconds(0.8f);
        Assert.Equal("disabled", journal[^1]);
        Assert.Null(host.Scene.FindByName("spark"));
    }

    [Fact]
    public void A_destroy_asked_for_in_one_life_of_a_pooled_copy_never_ends_the_next()
    {
        var (host, template) = PooledSparks();
        var copy = host.Scene.Spawn(template, new Vector3(0f, 3f, 0f));
        host.RunFrame();
        // a second, later destroy from the first life is still queued when the copy goes back
        host.Scene.Destroy(copy, 1.5f);
        host.RunSeconds(1.1f);
        Assert.Null(host.Scene.FindByName("spark"));

        host.Scene.Spawn(template, new Vector3(0f, 3f, 0f));
        // The old destroy falls due about 1.5 s after the first spawn. The second life begins at
        // about 1.1 s, so these 0.6 s reach about 1.7 s: past the old destroy, yet before the
        // second life's own end at about 2.1 s.
        host.RunSeconds(0.6f);

        Assert.Same(copy, host.Scene.FindByName("spark"));
    }

    [Fact]
    public void Copies_that_come_and_go_from_a_pool_allocate_nothing_once_the_pool_is_full()
    {
        var (host, template) = PooledSparks();
        // the sparks keep no journal: a growing list of their own would be the only garbage
        template.Get<Spark>()!.Journal = null;
        // Spawns a spark each 10 frames, which is 0.2 s at 50 frames a second, so about five are
        // alive at once. The x position stays within -3 to 3: frames 0, 10 and 20 give -3, 0 and
        // 3.
        void Play(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                if (i % 10 == 0) host.Scene.Spawn(template, new Vector3(i % 7 - 3f, 3f, 0f));
                host.RunFrame();
            }
        }
        // An unmeasured round first, so that filling the pool, growing buffers and compiling
        // methods do not count.
        Play(400);

        // Counts this thread only, so whatever other threads allocate cannot disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Play(400);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_prewarmed_pool_serves_the_first_copies_with_the_copies_it_made_at_the_build()
    {
        var (host, template) = PooledSparks();
        host.Scene.Prewarm(template, 3);
        // Copied to a list before spawning, since Spawn takes copies out of the pool.
        var waiting = template.Pool!.ToList();

        var spawned = Enumerable.Range(0, 3).Select(i => host.Scene.Spawn(template, new Vector3(i, 3f, 0f))).ToList();
        // One more than the three prewarmed, so it has to be newly made.
        var fourth = host.Scene.Spawn(template, new Vector3(5f, 3f, 0f));
        host.RunFrames(2);

        Assert.All(spawned, copy => Assert.Contains(copy, waiting));
        Assert.DoesNotContain(fourth, waiting);
        // Exactly one create each: making the copies ahead of time must not leave an entry in
        // their journals.
        Assert.All(spawned, copy => Assert.Equal(new[] { "create", "start" }, copy.Get<Spark>()!.Journal!));
        Assert.All(spawned, copy => Assert.True(copy.Get<Body>()!.IsSimulated));
    }

    [Fact]
    public void A_host_that_leaves_pools_empty_makes_the_first_copies_when_they_are_spawned()
    {
        var (host, template) = PooledSparks(prewarmPools: false);
        host.Scene.Prewarm(template, 3);
        // With the option off, Prewarm leaves the pool empty although three copies were asked for.
        Assert.Empty(template.Pool!);

        var copy = host.Scene.Spawn(template, new Vector3(0f, 3f, 0f));
        host.RunFrames(2);
        Assert.Equal(new[] { "create", "start" }, copy.Get<Spark>()!.Journal!);
        Assert.True(copy.Get<Body>()!.IsSimulated);

        // back in the pool after its time, it serves the next spawn as a prewarmed copy would
        host.RunSeconds(1.1f);
        Assert.True(copy.InPool);
        Assert.Same(copy, host.Scene.Spawn(template, new Vector3(1f, 3f, 0f)));
    }

    [Fact]
    public void Unloading_the_scene_destroys_the_copies_that_wait_in_a_pool()
    {
        var (host, template) = PooledSparks();
        var copy = host.Scene.Spawn(template, new Vector3(0f, 3f, 0f));
        host.RunSeconds(1.1f);
        Assert.True(copy.InPool);

        Scenes.Reload();
        host.RunFrame();

        // A waiting copy is in the pool and not in play; after the reload it must have left the
        // pool and count as destroyed.
        Assert.False(copy.InPool);
        Assert.True(copy.IsDestroyed);
    }
}
