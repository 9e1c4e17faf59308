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
        [NotCopied] public int RuntimeOnly;

        protected internal override void OnCreate() => CreateCount++;
    }

    private static (HeadlessHost Host, SceneObject Template, SceneObject Outside) Make()
    {
        SceneObject template = null!, outside = null!;
        var host = new HeadlessHost(scene =>
        {
            outside = scene.CreateObject("outside");
            template = scene.CreateTemplate("effect");
            template.Tag = "fx";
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
        Assert.Same(part, link.Inside);
        Assert.Same(part.Transform, link.InsideTransform);
        Assert.Same(part.Get<Witness>(), link.InsideComponent);
        Assert.Same(outside, link.Outside);
        Assert.Equal(new[] { part, outside }, link.Many);
        Assert.NotSame(template.Get<Linker>()!.Many, link.Many);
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
        Assert.Equal(new Vector3(3.5f, 2, -4), copy.Transform.Child(0).Position);
        Assert.Equal(1, copy.Get<Linker>()!.CreateCount);
        Assert.Equal(new[] { "part:create", "part:start" }, copy.Transform.Child(0).Object.Get<Witness>()!.Journal.Take(2));
        Assert.Same(copy, host.Scene.FindByTag("fx"));
    }

    [Fact]
    public void A_copy_of_a_scene_object_is_a_new_root()
    {
        var (host, _, outside) = Make();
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
        host.RunFrame();

        var e = Assert.Throws<InvalidOperationException>(() => host.Scene.Spawn(template, Vector3.Zero));
        Assert.Contains("'effect'", e.Message);
        Assert.Contains("destroyed", e.Message);
    }
}
