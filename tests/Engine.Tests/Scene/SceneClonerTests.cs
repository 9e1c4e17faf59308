/*
 * Checks SceneCloner.Copy directly, without going through Spawn. Make builds a template with a
 * child and a grandchild, plus one object outside it, and ties them together through fields, lists
 * and arrays on Derived and Partner. Each test copies that template and compares the copy with the
 * template: values are carried over, references into the subtree are redirected to the copy, and
 * references to the outside object or to plain data stay as they are. Changing Make's tree or
 * values affects the expectations of all the tests here.
 */
using System.Numerics;
using PeckingOrder.Engine.Tests.Support;

namespace PeckingOrder.Engine.Tests.SceneGraph;

/// <summary>The deep copy under Spawn, called on its own: what is copied, what is redirected, what is shared.</summary>
public class SceneClonerTests
{
    /// <summary>
    /// Both fields are private to a base class, where reflection over Derived alone would not list
    /// them. The copy must carry _secret over all the same, and leave the marked field at its
    /// default.
    /// </summary>
    private class Base : Component
    {
        private int _secret;
        [NotCopied] private int _baseRuntime;

        public int Secret { get => _secret; set => _secret = value; }
        public int BaseRuntime { get => _baseRuntime; set => _baseRuntime = value; }
    }

    private sealed class Derived : Base
    {
        public Derived? Self;
        public Partner? Other;
        public List<SceneObject> Objects = new();
        public List<List<Transform>> Nested = new();
        public Vector2[] Points = Array.Empty<Vector2>();
        public Component[][] Jagged = Array.Empty<Component[]>();
        public Shared? Data;
    }

    /// <summary>Sits on a child and points back at the root's component, which is copied before it.</summary>
    private sealed class Partner : Component
    {
        public Derived? Back;
        public int Copies;

        /// <summary>
        /// The number is taken from the original and not from this instance, so a direct copy of
        /// the template reads 1 however many copies were made before it.
        /// </summary>
        internal override void OnCopied(Component original) => Copies = ((Partner)original).Copies + 1;
    }

    private sealed class Shared
    {
        public int Value;
    }

    private static (HeadlessHost Host, SceneObject Template, SceneObject Child, SceneObject Outside) Make()
    {
        SceneObject template = null!, child = null!, outside = null!;
        var host = new HeadlessHost(scene =>
        {
            // This object is not under the template, so a reference to it must come through a copy
            // unchanged.
            outside = scene.CreateObject("outside");
            template = scene.CreateTemplate("root");
            template.Transform.LocalScale = new Vector3(2, 3, 1);
            template.Transform.Euler = new Vector3(0, 0, 30);
            child = scene.CreateObject("child", template);
            child.Tag = "limb";
            child.Transform.LocalPosition = new Vector3(1, -1, 0);
            child.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
            child.Transform.Euler = new Vector3(0, 0, 90);
            var grandchild = scene.CreateObject("grandchild", child);
            // An inactive grandchild shows that an object's own Active flag is copied, while its
            // parent in the copy stays active.
            grandchild.SetActive(false);

            var d = template.Add<Derived>();
            var p = child.Add<Partner>();
            // Back points up from the child to the root, and d.Other below points down, so the two
            // components form a cycle. Neither reference can be settled by the order of copying
            // alone.
            p.Back = d;
            p.Enabled = false;
            d.Secret = 41;
            d.BaseRuntime = 5;
            d.Self = d;
            d.Other = p;
            // The list mixes objects inside and outside the subtree. In a copy the first and third
            // entries must become the copy's own objects, while the second stays the same outside
            // object.
            d.Objects = new List<SceneObject> { child, outside, grandchild };
            d.Nested = new List<List<Transform>> { new() { child.Transform, outside.Transform } };
            d.Points = new[] { new Vector2(1, 2), new Vector2(3, 4) };
            d.Jagged = new[] { new Component[] { p, d } };
            d.Data = new Shared { Value = 9 };
        });
        return (host, template, child, outside);
    }

    [Fact]
    public void Fields_of_every_class_below_component_are_copied_and_runtime_fields_start_empty()
    {
        var (host, template, _, _) = Make();

        var copy = SceneCloner.Copy(template, host.Scene, Vector3.Zero).Get<Derived>()!;

        Assert.Equal(41, copy.Secret);
        Assert.Equal(0, copy.BaseRuntime);
        // The template still holds 5, so the 0 in the copy comes from the field being skipped and
        // not from it being cleared at the source.
        Assert.Equal(5, template.Get<Derived>()!.BaseRuntime);
    }

    [Fact]
    public void References_into_the_subtree_point_into_the_copy_in_either_direction()
    {
        var (host, template, _, outside) = Make();

        var root = SceneCloner.Copy(template, host.Scene, Vector3.Zero);

        var d = root.Get<Derived>()!;
        var child = root.Transform.Child(0).Object;
        var grandchild = child.Transform.Child(0).Object;
        var p = child.Get<Partner>()!;
        Assert.Same(d, d.Self);
        Assert.Same(p, d.Other);
        Assert.Same(d, p.Back);
        // Here child and grandchild belong to the copy, while outside is the object made in Make;
        // order is checked too.
        Assert.Equal(new[] { child, outside, grandchild }, d.Objects);
        Assert.Equal(new[] { child.Transform, outside.Transform }, d.Nested.Single());
        Assert.Equal(new Component[] { p, d }, d.Jagged.Single());
    }

    [Fact]
    public void Collections_are_the_copy_s_own_and_plain_objects_are_shared()
    {
        var (host, template, _, _) = Make();
        var original = template.Get<Derived>()!;

        var d = SceneCloner.Copy(template, host.Scene, Vector3.Zero).Get<Derived>()!;
        // Each change is made in the copy and then looked for in the template. The inner list and
        // the inner array are changed as well, since a copy of the outer collection alone would
        // still share them.
        d.Points[0] = Vector2.Zero;
        d.Objects.Clear();
        d.Nested[0].Clear();
        d.Jagged[0][0] = d;

        Assert.Equal(new Vector2(1, 2), original.Points[0]);
        Assert.Equal(3, original.Objects.Count);
        Assert.Equal(2, original.Nested[0].Count);
        Assert.IsType<Partner>(original.Jagged[0][0]);
        // Shared is neither a component, a scene object nor a collection, so both sides hold the
        // same instance, and a change to its Value would show in both.
        Assert.Same(original.Data, d.Data);
    }

    [Fact]
    public void The_copy_keeps_names_tags_flags_and_child_placement_and_stands_where_asked_unturned()
    {
        var (host, template, _, _) = Make();

        var root = SceneCloner.Copy(template, host.Scene, new Vector3(4, 5, 0));

        var child = root.Transform.Child(0).Object;
        var grandchild = child.Transform.Child(0).Object;
        Assert.Equal(("root", "child", "grandchild", "limb"), (root.Name, child.Name, grandchild.Name, child.Tag));
        Assert.Equal(new Vector3(4, 5, 0), root.Transform.LocalPosition);
        // The template's root is turned by 30 degrees, but the copy's root starts at zero
        // rotation. Its scale is kept, and the child keeps its own 90 degrees.
        Assert.Equal(Vector3.Zero, root.Transform.Euler);
        Assert.Equal(new Vector3(2, 3, 1), root.Transform.LocalScale);
        Assert.Equal(new Vector3(1, -1, 0), child.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), child.Transform.LocalScale);
        Assert.Equal(90f, child.Transform.Euler.Z);
        Assert.False(grandchild.Active);
        Assert.True(child.Active);
        Assert.False(child.Get<Partner>()!.Enabled);
        Assert.True(root.Get<Derived>()!.Enabled);
        Assert.Same(host.Scene, root.Scene);
    }

    [Fact]
    public void Each_copy_is_told_its_original_and_the_template_is_left_as_it_was()
    {
        var (host, template, child, _) = Make();

        var first = SceneCloner.Copy(template, host.Scene, Vector3.One);
        var second = SceneCloner.Copy(template, host.Scene, Vector3.One);

        Assert.Equal(1, first.Transform.Child(0).Object.Get<Partner>()!.Copies);
        Assert.Equal(1, second.Transform.Child(0).Object.Get<Partner>()!.Copies);
        // The hook runs on the copy, so the template's own component stays at 0 after two copies.
        Assert.Equal(0, child.Get<Partner>()!.Copies);
        Assert.NotSame(first.Get<Derived>(), second.Get<Derived>());
        Assert.Same(template.Get<Derived>(), child.Get<Partner>()!.Back);
        Assert.Equal(30f, template.Transform.Euler.Z);
        Assert.Equal(1, template.Transform.ChildCount);
    }
}
