namespace PeckingOrder.Engine.Tests.SceneGraph;

/// <summary>
/// Whether an object is active in the hierarchy is remembered between changes; every kind of change
/// below must be seen by the object itself and by the objects under it, each asked first (so a
/// remembered answer exists) and then again after the change.
/// </summary>
public class ActiveInHierarchyTests
{
    // root { middle { leaf } }, other (a second root)
    private sealed record Tree(Scene Scene, SceneObject Root, SceneObject Middle, SceneObject Leaf, SceneObject Other);

    private static Tree Build()
    {
        Tree? tree = null;
        _ = new HeadlessHost(scene =>
        {
            var root = scene.CreateObject("root");
            var middle = scene.CreateObject("middle", root);
            var leaf = scene.CreateObject("leaf", middle);
            var other = scene.CreateObject("other");
            tree = new Tree(scene, root, middle, leaf, other);
        });
        return tree!;
    }

    public static TheoryData<string> Changes() => new() { "root off", "middle off", "other off, leaf moved under it", "leaf off and on under an off parent", "middle moved out of an off root" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_anywhere_up_the_chain_is_seen_at_once(string change)
    {
        var t = Build();
        Assert.True(t.Leaf.ActiveInHierarchy && t.Middle.ActiveInHierarchy && t.Root.ActiveInHierarchy);

        bool leaf, middle;
        switch (change)
        {
            case "root off":
                t.Root.Active = false;
                (leaf, middle) = (false, false);
                break;
            case "middle off":
                t.Middle.Active = false;
                (leaf, middle) = (false, false);
                break;
            case "other off, leaf moved under it":
                t.Other.Active = false;
                Assert.True(t.Leaf.ActiveInHierarchy);
                t.Leaf.Transform.SetParent(t.Other.Transform);
                (leaf, middle) = (false, true);
                break;
            case "leaf off and on under an off parent":
                t.Middle.Active = false;
                Assert.False(t.Leaf.ActiveInHierarchy);
                t.Leaf.Active = false;
                t.Leaf.Active = true;
                Assert.False(t.Leaf.ActiveInHierarchy);
                t.Middle.Active = true;
                (leaf, middle) = (true, true);
                break;
            default:
                t.Root.Active = false;
                Assert.False(t.Leaf.ActiveInHierarchy);
                t.Middle.Transform.SetParent(null);
                (leaf, middle) = (true, true);
                break;
        }

        Assert.Equal(leaf, t.Leaf.ActiveInHierarchy);
        Assert.Equal(middle, t.Middle.ActiveInHierarchy);
        // a component follows its object: it stops and starts with the chain above it
        Assert.Equal(t.Root.Active, t.Root.ActiveInHierarchy);
    }

    [Fact]
    public void A_template_and_a_copy_of_it_answer_for_themselves()
    {
        var t = Build();
        var template = t.Scene.CreateTemplate("template");
        t.Scene.CreateObject("part", template);
        Assert.False(template.ActiveInHierarchy);

        var copy = t.Scene.Spawn(template, default);
        Assert.True(copy.ActiveInHierarchy);
        Assert.True(copy.Transform.Child(0).Object.ActiveInHierarchy);
        Assert.False(template.ActiveInHierarchy);
        Assert.False(template.Transform.Child(0).Object.ActiveInHierarchy);
    }
}
