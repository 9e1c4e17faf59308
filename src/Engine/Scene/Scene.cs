using System.Numerics;

namespace PeckingOrder.Engine;

/// <summary>
/// The objects of one loaded scene, in scene order: depth-first, roots in load order.
/// Structural changes made while the loop walks the scene are seen by the next phase.
/// </summary>
public sealed partial class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<SceneObject> _templates = new();
    private int _suspendCreation;
    private bool _unloading;

    internal Scene(GameLoop loop, int index, string name)
    {
        Loop = loop;
        Index = index;
        Name = name;
        Physics = new PhysicsWorld(this);
    }

    /// <summary>The loop this scene belongs to; its components schedule, time and play through it.</summary>
    public GameLoop Loop { get; }

    /// <summary>Index in the build list.</summary>
    public int Index { get; }

    public string Name { get; }

    /// <summary>False while the scene is being built: no hooks run until it goes live.</summary>
    public bool IsLive { get; private set; }

    /// <summary>True once the scene was unloaded.</summary>
    public bool IsUnloaded { get; private set; }

    public PhysicsWorld Physics { get; }

    /// <summary>
    /// The world camera: orthographic, centred on <see cref="CameraCenter"/>, at least
    /// <see cref="CameraHeight"/> units high and at least <see cref="CameraMinWidth"/> units wide;
    /// a screen of another shape sees more on the other axis (see <see cref="WorldCamera"/>).
    /// </summary>
    public Vector2 CameraCenter { get; set; }

    public float CameraHeight { get; set; } = 10f;

    /// <summary>The least width the camera shows, in world units; 0 leaves the width to the screen's shape.</summary>
    public float CameraMinWidth { get; set; }

    /// <summary>A shake of the world's picture, in screen pixels; drawing only, the camera itself stays put.</summary>
    public Vector2 CameraShake { get; set; }

    public Color Background { get; set; } = new(30, 30, 36);

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Bumped whenever objects or components are added, removed or moved.</summary>
    public int StructureVersion { get; private set; }

    /// <summary>Creates an empty, active object under <paramref name="parent"/> (a root when null).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        ThrowIfUnloaded();
        if (parent is not null && parent.IsDestroyed)
            throw new InvalidOperationException($"Cannot create '{name}' under '{parent.Name}': that object was destroyed.");
        if (parent is not null && parent.Scene != this)
            throw new InvalidOperationException($"Cannot create '{name}' under '{parent.Name}': it belongs to another scene.");
        var obj = new SceneObject(this, name) { IsTemplate = parent?.IsTemplate ?? false };
        if (parent is null) _roots.Add(obj);
        else parent.Transform.AttachChild(obj.Transform);
        MarkDirty();
        return obj;
    }

    internal void Reparent(SceneObject obj, SceneObject? newParent)
    {
        var wasActive = obj.ActiveInHierarchy;
        var oldParent = obj.Transform.Parent;
        if (oldParent is null) _roots.Remove(obj);
        else oldParent.DetachChild(obj.Transform);
        if (newParent is null) _roots.Add(obj);
        else newParent.Transform.AttachChild(obj.Transform);
        MarkDirty();
        var isActive = obj.ActiveInHierarchy;
        if (wasActive != isActive) OnActiveChanged(obj, isActive);
    }

    private void MarkDirty()
    {
        _runListDirty = true;
        ActivityVersion++;
        StructureVersion++;
    }

    private void ThrowIfUnloaded()
    {
        if (IsUnloaded) throw new InvalidOperationException($"Scene '{Name}' was unloaded.");
    }

    internal static IEnumerable<Transform> Descend(Transform root)
    {
        yield return root;
        for (var i = 0; i < root.ChildCount; i++)
            foreach (var t in Descend(root.Child(i)))
                yield return t;
    }

    /// <summary>The subtree's objects that are active in the hierarchy.</summary>
    private static IEnumerable<Transform> DescendActive(Transform root)
    {
        if (!root.Object.ActiveInHierarchy) yield break;
        foreach (var t in DescendOwnActive(root)) yield return t;
    }

    /// <summary>The subtree's objects whose own flags are active from <paramref name="root"/> down.</summary>
    private static IEnumerable<Transform> DescendOwnActive(Transform root)
    {
        yield return root;
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.Child(i);
            if (!child.Object.Active) continue;
            foreach (var t in DescendOwnActive(child)) yield return t;
        }
    }
}
