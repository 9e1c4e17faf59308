/*
 * Checks how a scene finds objects by name, tag, component type and child index, and how the tree
 * changes when objects are created, moved or destroyed. Most tests start from the small tree built
 * by Host, where three objects share the name "same" and are told apart by the label on their
 * Witness. Look-ups walk the tree in scene order, a parent before its children and one root's
 * subtree before the next root, and pass over inactive objects. Destruction is carried out by the
 * frame loop, so those tests run frames before they look.
 */
using PeckingOrder.Engine.Tests.Support;

namespace PeckingOrder.Engine.Tests.SceneGraph;

public class SceneLookupTests
{
    // roots: first(tag t) { hidden "same" (inactive), "same" }, second "same" (tag t)
    private static HeadlessHost Host() => new(scene =>
    {
        var first = scene.CreateObject("first");
        first.Tag = "t";
        var hidden = scene.CreateObject("same", first);
        hidden.Tag = "hidden";
        hidden.Add<Witness>().Label = "hidden";
        // Inactive and placed ahead of the other matches, so a look-up that forgot to check
        // activity would return this one.
        hidden.Active = false;
        var visible = scene.CreateObject("same", first);
        visible.Add<Witness>().Label = "visible";
        var second = scene.CreateObject("same");
        second.Tag = "t";
        second.Add<Witness>().Label = "second";
    });

    [Fact]
    public void Find_by_name_returns_the_first_active_match_in_scene_order()
    {
        var host = Host();
        var found = host.Scene.FindByName("same")!;
        // The visible child comes before the second root because the whole subtree of the first
        // root is searched before the next root.
        Assert.Equal("visible", found.Get<Witness>()!.Label);
    }

    // a look-up remembers what it found; each change here alters the answer and must be seen at once
    [Theory]
    [InlineData("rename the found one", "second")]
    [InlineData("switch the found one off", "hidden")]
    [InlineData("switch the hidden one on", "hidden")]
    [InlineData("switch its parent off", "second")]
    [InlineData("move the found one under the second", "second")]
    [InlineData("destroy the found one", "second")]
    [InlineData("make a new one before the second", "made")]
    public void Find_by_name_sees_every_change_after_an_earlier_look_up(string change, string expected)
    {
        var host = Host();
        var scene = host.Scene;
        var first = scene.Roots[0];
        var hidden = first.Transform.Child(0).Object;
        var visible = first.Transform.Child(1).Object;
        // This look-up must come before the change: without it there would be no remembered answer
        // that could go stale.
        Assert.Same(visible, scene.FindByName("same"));

        switch (change)
        {
            case "rename the found one": visible.Name = "renamed"; break;
            // Switching the hidden one on as well means the new answer lies earlier in the tree
            // than the old one, not just further along.
            case "switch the found one off": visible.Active = false; hidden.Active = true; break;
            case "switch the hidden one on": hidden.Active = true; break;
            // The found object's own switch stays on; it drops out because its parent is off.
            case "switch its parent off": first.Active = false; break;
            // The moved object is still active, but its new parent has the same name and comes
            // before it, so the parent is the answer.
            case "move the found one under the second": visible.Transform.SetParent(scene.Roots[1].Transform); first.Active = false; break;
            // Destroys the whole first root, the found object with it. The frame is needed because
            // destruction waits for the end of one.
            case "destroy the found one": scene.Destroy(first); host.RunFrame(); break;
            // The new object is added under the first root and so comes before the second root.
            case "make a new one before the second": visible.Active = false; scene.CreateObject("same", first); break;
        }

        var found = scene.FindByName("same");
        Assert.NotNull(found);
        // The object made above has no Witness, so a missing label stands for "made".
        Assert.Equal(expected, found.Get<Witness>()?.Label ?? "made");
    }

    [Fact]
    public void Find_by_tag_skips_inactive_objects_and_keeps_scene_order()
    {
        var host = Host();
        Assert.Equal("first", host.Scene.FindByTag("t")!.Name);
        // The object with this tag exists but is inactive, so the look-up returns null.
        Assert.Null(host.Scene.FindByTag("hidden"));
        host.Scene.Roots[0].Active = false;
        Assert.Equal("second", host.Scene.FindByTag("t")!.Get<Witness>()!.Label);
    }

    [Fact]
    public void First_of_a_type_ignores_inactive_objects()
    {
        var host = Host();
        // The hidden object also carries a Witness and comes earlier in the tree, but it is
        // inactive.
        Assert.Equal("visible", host.Scene.First<Witness>()!.Label);
    }

    [Fact]
    public void Child_by_index_reaches_inactive_children_and_names_a_bad_index()
    {
        var host = Host();
        var first = host.Scene.FindByName("first")!;
        Assert.Equal("hidden", first.Transform.Child(0).Object.Tag);
        // There are two children, so 2 is the first index past the end. The message has to name
        // the object whose child was asked for.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => first.Transform.Child(2));
        Assert.Contains("first", e.Message);
    }

    [Fact]
    public void Create_object_under_a_parent_makes_a_named_child_at_the_end()
    {
        var host = Host();
        var first = host.Scene.FindByName("first")!;
        var made = host.Scene.CreateObject("made", first);
        Assert.Same(first.Transform, made.Transform.Parent);
        // The parent already had children 0 and 1, so the new one gets index 2.
        Assert.Same(made.Transform, first.Transform.Child(2));
        Assert.Same(made, host.Scene.FindByName("made"));
    }

    [Fact]
    public void Child_positions_follow_the_parent()
    {
        var host = Host();
        var parent = host.Scene.CreateObject("p");
        parent.Transform.LocalPosition = new System.Numerics.Vector3(2, 1, 5);
        // The negative x scale mirrors the child: local (1, 0, 0) becomes (2 - 1, 1, 5) = (1, 1,
        // 5) in the world.
        parent.Transform.LocalScale = new System.Numerics.Vector3(-1, 1, 1);
        var child = host.Scene.CreateObject("c", parent);
        child.Transform.LocalPosition = new System.Numerics.Vector3(1, 0, 0);

        Assert.Equal(new System.Numerics.Vector3(1, 1, 5), child.Transform.Position);
        child.Transform.Position = new System.Numerics.Vector3(4, 3, 5);
        // Writing a world position runs the sum backwards: x is (4 - 2) / -1 = -2, y is 3 - 1 = 2
        // and z is 5 - 5 = 0.
        Assert.Equal(new System.Numerics.Vector3(-2, 2, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void Destroy_after_a_delay_removes_the_subtree_and_marks_it_gone()
    {
        var host = Host();
        var first = host.Scene.FindByName("first")!;
        // Fetched before the destruction, so the test can still ask the child about its state
        // afterwards.
        var child = first.Transform.Child(1).Object;
        host.Scene.Destroy(first, 0.5f);

        host.RunSeconds(0.4f);
        Assert.False(first.IsDestroyed);
        // The two checks sit at 0.4 s and 0.6 s, on either side of the 0.5 s delay and well clear
        // of frame rounding.
        host.RunSeconds(0.2f);

        Assert.True(first.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.True(child.Get<Witness>()!.IsDestroyed);
        Assert.Equal("second", host.Scene.FindByName("same")!.Get<Witness>()!.Label);
        // Destroying the parent also runs the disabled hook of a component further down, which is
        // where it can let go of things.
        Assert.Contains("visible:disabled", child.Get<Witness>()!.Journal);
    }

    [Fact]
    public void Destroy_without_delay_happens_at_the_end_of_the_frame()
    {
        var host = Host();
        var second = host.Scene.Roots[1];
        host.Scene.Destroy(second);
        // Until the frame ends the object remains usable, so code later in the same frame can
        // still work with it.
        Assert.False(second.IsDestroyed);
        host.RunFrame();
        Assert.True(second.IsDestroyed);
        Assert.Single(host.Scene.Roots);
    }
}
