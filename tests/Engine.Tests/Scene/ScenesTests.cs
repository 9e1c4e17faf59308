/*
 * Exercises scene loading, reloading and background loading through the static Scenes class, on a
 * headless host stepped frame by frame. Host() sets up three scene definitions; the third yields
 * numbers while it builds, so a background load can be watched part way. Witness components write
 * to one shared journal, and Keeper holds the object that outlives a load. Both are static state,
 * so Host() has to run before a test uses Scenes or reads the journal.
 */
using PeckingOrder.Engine.Tests.Support;

namespace PeckingOrder.Engine.Tests.SceneGraph;

public class ScenesTests
{
    public static int Counter;

    private sealed class Keeper : Component
    {
        /// <summary>
        /// Static so that the keeper built by the next scene can find the one already alive; Host()
        /// clears it between tests.
        /// </summary>
        public static Keeper? Live;
        public int Starts;

        protected internal override void OnCreate()
        {
            // The first keeper stays and a later one destroys its own object while being created.
            // The IsDestroyed check lets a newcomer take over when the old keeper is gone.
            if (Live is null || Live.IsDestroyed)
            {
                Live = this;
                Object.KeepAcrossLoads();
            }
            else
            {
                Scene.Destroy(Object);
            }
        }

        protected internal override void OnStart() => Starts++;
    }

    private static List<string> _journal = new();

    private static IEnumerable<float> Slow(Scene scene)
    {
        // Yields 0.2, 0.4, 0.6 and 0.8, one after each object, so the build has stops at which
        // progress can be read.
        for (var i = 1; i <= 4; i++)
        {
            scene.CreateObject($"part{i}").Add<Witness>().Journal = _journal;
            yield return i * 0.2f;
        }
    }

    private static HeadlessHost Host()
    {
        // Replaced before the host is made, because the scene builders read this field when they
        // run and hand the list to each Witness.
        _journal = new List<string>();
        Keeper.Live = null;
        var scenes = new[]
        {
            new SceneDefinition("zero", scene =>
            {
                scene.CreateObject("keeper").Add<Keeper>();
                scene.CreateObject("in-zero").Add<Witness>().Journal = _journal;
            }),
            new SceneDefinition("one", scene =>
            {
                scene.CreateObject("keeper").Add<Keeper>();
                scene.CreateObject("in-one").Add<Witness>().Journal = _journal;
            }),
            new SceneDefinition("slow", Slow),
        };
        return new HeadlessHost(scenes);
    }

    [Fact]
    public void A_load_takes_effect_at_the_end_of_the_frame_and_unloads_the_old_scene()
    {
        var host = Host();
        host.RunFrame();
        var old = host.Scene.FindByName("in-zero")!;

        Scenes.Load(1);
        // The load is only asked for here; the index must not move before the frame has run.
        Assert.Equal(0, Scenes.CurrentIndex);
        host.RunFrame();

        Assert.Equal(1, Scenes.CurrentIndex);
        Assert.True(old.IsDestroyed);
        Assert.Contains("in-zero:disabled", _journal);
        Assert.NotNull(host.Scene.FindByName("in-one"));
    }

    [Fact]
    public void Reload_builds_the_current_scene_anew_and_leaves_static_fields_alone()
    {
        var host = Host();
        Counter = 41;
        var before = host.Scene.FindByName("in-zero")!;

        Scenes.Reload();
        host.RunFrame();

        Assert.Equal(0, Scenes.CurrentIndex);
        Assert.NotSame(before, host.Scene.FindByName("in-zero"));
        Assert.Equal(41, Counter);
    }

    [Fact]
    public void A_kept_object_lives_on_and_a_newcomer_that_destroys_itself_never_starts()
    {
        var host = Host();
        host.RunFrame();
        var live = Keeper.Live!;

        Scenes.Load(1);
        host.RunFrame();
        // A second frame gives a surviving newcomer the chance to start, which would show in the
        // counts below.
        host.RunFrame();

        Assert.Same(live, Keeper.Live);
        Assert.False(live.IsDestroyed);
        Assert.Equal(1, live.Starts);
        Assert.Same(live.Object, host.Scene.FindByName("keeper"));
        // Inactive keepers are counted too, so a newcomer that was merely switched off would fail
        // this.
        Assert.Single(host.Scene.All<Keeper>(includeInactive: true));
    }

    [Fact]
    public void A_background_load_climbs_and_stops_at_exactly_nine_tenths_until_activation_is_allowed()
    {
        var host = Host();
        var load = Scenes.LoadInBackground(2);
        load.AllowActivation = false;
        var seen = new List<float>();

        for (var i = 0; i < 10; i++)
        {
            host.RunFrame();
            seen.Add(load.Progress);
        }

        // A list equal to its own sorted copy never goes down.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.True(seen[1] > 0f && seen[1] < 0.9f);
        Assert.Equal(0.9f, seen[^1]);
        Assert.False(load.IsDone);
        Assert.Equal(0, Scenes.CurrentIndex);
        // The parts may not run their create step while activation is held back.
        Assert.DoesNotContain(_journal, l => l.StartsWith("part"));

        load.AllowActivation = true;
        host.RunFrame();

        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal(2, Scenes.CurrentIndex);
        // the new scene is started before it is first drawn
        Assert.Equal(new[] { "part1:create", "part2:create", "part3:create", "part4:create", "part1:start", "part2:start", "part3:start", "part4:start" },
            _journal.Where(l => l.StartsWith("part")));
    }

    [Fact]
    public void Two_background_loads_of_one_scene_build_and_switch_once()
    {
        var host = Host();
        var a = Scenes.LoadInBackground(2);
        var b = Scenes.LoadInBackground(2);
        a.AllowActivation = false;
        b.AllowActivation = false;
        host.RunFrames(8);

        a.AllowActivation = true;
        b.AllowActivation = true;
        host.RunFrame();
        host.RunFrames(3);

        Assert.True(a.IsDone && b.IsDone);
        // Four roots, not eight: both handles share one build.
        Assert.Equal(4, host.Scene.Roots.Count(r => r.Name.StartsWith("part")));
        Assert.Single(_journal, "part1:create");
    }

    [Fact]
    public void Loading_a_scene_that_is_not_in_the_build_list_names_the_range()
    {
        Host();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Scenes.Load(7));
        Assert.Contains("0 to 2", e.Message);
    }
}
