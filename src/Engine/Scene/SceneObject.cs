namespace PeckingOrder.Engine;

/// <summary>
/// An object of a scene: a name, a tag, an active flag, a transform and a list of components.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _active = true;
    private bool _destroyed;
    private bool _isTemplate;
    private Scene _scene;
    // ActiveInHierarchy as last worked out, and the scene's activity version it holds for
    private bool _activeInHierarchy;
    private int _activeSeen = -1;
    private string _name = "";

    internal SceneObject(Scene scene, string name)
    {
        _scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public string Name
    {
        get => _name;
        set
        {
            if (_name == value) return;
            _name = value;
            // a look-up by name remembers what it found until something like this changes
            _scene.ActivityChanged();
        }
    }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    public Scene Scene
    {
        get => _scene;
        internal set
        {
            _scene.ActivityChanged();
            _scene = value;
            value.ActivityChanged();
        }
    }

    /// <summary>
    /// True once the object was destroyed; a destroyed object counts as gone. A destroyed copy of a
    /// pooled template counts as gone too until <see cref="Scene.Spawn"/> takes it again.
    /// </summary>
    public bool IsDestroyed
    {
        get => _destroyed || InPool;
        internal set => _destroyed = value;
    }

    /// <summary>A template is kept aside for copying: it never runs, draws or is found by name.</summary>
    public bool IsTemplate
    {
        get => _isTemplate;
        internal set
        {
            _isTemplate = value;
            _scene.ActivityChanged();
        }
    }

    internal bool KeptAcrossLoads { get; private set; }

    internal bool PendingDestroy { get; set; }

    /// <summary>On a pooled template: its copies that were destroyed and wait to be spawned again.</summary>
    internal List<SceneObject>? Pool { get; set; }

    /// <summary>On a copy of a pooled template: the template whose pool it goes back to when destroyed.</summary>
    internal SceneObject? PooledFrom { get; set; }

    /// <summary>True while a copy waits in its template's pool: out of the scene, kept for the next spawn.</summary>
    internal bool InPool { get; set; }

    /// <summary>Counts the lives of a pooled copy, so a destroy asked for in one life never ends the next.</summary>
    internal int Generation { get; set; }

    /// <summary>The object's own active flag.</summary>
    public bool Active
    {
        get => _active;
        set
        {
            if (_active == value) return;
            var wasActive = ActiveInHierarchy;
            _active = value;
            _scene.ActivityChanged();
            var isActive = ActiveInHierarchy;
            if (wasActive != isActive) Scene.OnActiveChanged(this, isActive);
        }
    }

    /// <summary>Active itself and every parent active too.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            // every hook and contact asks this of its object; the walk up the parents is only done
            // again after an active flag, a parent or a template mark changed somewhere in the scene
            var version = _scene.ActivityVersion;
            if (_activeSeen == version) return _activeInHierarchy;
            var active = !_isTemplate;
            for (var t = Transform; t is not null && active; t = t.Parent)
                if (!t.Object._active) active = false;
            _activeInHierarchy = active;
            _activeSeen = version;
            return active;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    internal List<Component> ComponentList => _components;

    /// <summary>Components of this object that hear touches; an object with none is not told of them.</summary>
    internal int ContactHookCount { get; private set; }

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? Get<T>() where T : class
    {
        var list = _components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is T t) return t;
        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or below it, in scene order.</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = Get<T>();
        if (own is not null) return own;
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].Object.GetInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Adds a new component. On a live, active object its creation hook runs at once.</summary>
    public T Add<T>() where T : Component, new()
    {
        var component = new T();
        AddExisting(component);
        return component;
    }

    internal void AddExisting(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to '{Name}': the object was destroyed.");
        component.Attach(this);
        _components.Add(component);
        if ((component.Hooks & HookMask.Contact) != 0) ContactHookCount++;
        Scene.OnComponentAdded(component);
    }

    /// <summary>Shorthand for setting <see cref="Active"/>.</summary>
    public void SetActive(bool active) => Active = active;

    /// <summary>Keeps this object (moved to the root if it is not one) alive across scene loads.</summary>
    public void KeepAcrossLoads()
    {
        if (Transform.Parent is not null) Transform.SetParent(null, keepWorldPosition: true);
        KeptAcrossLoads = true;
    }

    internal void SetActiveRaw(bool active)
    {
        _active = active;
        _scene.ActivityChanged();
    }

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;
}
