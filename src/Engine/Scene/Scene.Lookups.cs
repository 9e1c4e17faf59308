
namespace PeckingOrder.Engine;

// Finding objects and components by name, tag or type, with what a name search found kept until the scene changes.
public sealed partial class Scene
{
    /// <summary>The first active object named <paramref name="name"/> in scene order, or null.</summary>
    public SceneObject? FindByName(string name)
    {
        // scripts look the same names up again and again (every menu button finds the same dozen
        // panels when it starts); what a search found holds until an object is added, removed,
        // moved, renamed or switched on or off, all of which move the activity version on
        if (name is null) return FindFirst(null!, byTag: false);
        if (_foundVersion != ActivityVersion)
        {
            _found.Clear();
            _foundVersion = ActivityVersion;
        }
        else if (_found.TryGetValue(name, out var known))
            return known;
        return _found[name] = FindFirst(name, byTag: false);
    }

    private SceneObject? FindFirst(string key, bool byTag)
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            var found = FindActive(_roots[i], key, byTag);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first active object tagged <paramref name="tag"/> in scene order, or null.</summary>
    public SceneObject? FindByTag(string tag) => FindFirst(tag, byTag: true);

    /// <summary>The first component of type <typeparamref name="T"/> on an active object, in scene order.</summary>
    public T? First<T>() where T : class
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            var found = _roots[i].GetInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> in scene order, inactive objects included when asked.</summary>
    public List<T> All<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        for (var i = 0; i < _roots.Count; i++) Collect(_roots[i], result, includeInactive);
        return result;
    }

    /// <summary>Every object of the scene in scene order (templates excluded), active or not.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (var i = _roots.Count - 1; i >= 0; i--) stack.Push(_roots[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.Object;
            for (var c = t.ChildCount - 1; c >= 0; c--) stack.Push(t.Child(c));
        }
    }

    /// <summary>Bumped whenever an object's active flag, parent, name or template mark changes.</summary>
    internal int ActivityVersion { get; private set; }

    private readonly Dictionary<string, SceneObject?> _found = new(StringComparer.Ordinal);
    private int _foundVersion = -1;

    /// <summary>Every object works out whether it is active in the hierarchy again when next asked.</summary>
    internal void ActivityChanged() => ActivityVersion++;

    private static SceneObject? FindActive(SceneObject obj, string key, bool byTag)
    {
        if (!obj.Active) return null;
        if (byTag ? obj.Tag == key : obj.Name == key) return obj;
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindActive(children[i].Object, key, byTag);
            if (found is not null) return found;
        }
        return null;
    }

    private static void Collect<T>(SceneObject obj, List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !obj.Active) return;
        foreach (var c in obj.ComponentList)
            if (c is T t) into.Add(t);
        foreach (var child in obj.Transform.ChildList) Collect(child.Object, into, includeInactive);
    }
}
