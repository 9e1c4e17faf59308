using System.Numerics;

namespace PeckingOrder.Engine;

/// <summary>
/// The objects of one loaded scene, in scene order: depth-first, roots in load order.
/// Structural changes made while the loop walks the scene are seen by the next phase.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<SceneObject> _templates = new();
    private readonly List<Component> _pendingStart = new();
    private int _pendingScanVersion = -1;
    private int _pendingScanCount = -1;
    private readonly List<DueDestroy> _destroys = new();
    private readonly Stack<List<Component>> _spareLists = new();
    private Component[] _runList = Array.Empty<Component>();
    private int _runCount;
    private readonly HookList _stepList = new(HookMask.PhysicsStep);
    private readonly HookList _frameList = new(HookMask.Frame);
    private bool _runListDirty = true;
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

    /// <summary>
    /// Creates an object kept aside as a template for <see cref="Spawn"/>: it never runs, draws or is
    /// found by name; children created under it are templates too. The copies of a
    /// <paramref name="pooled"/> template are kept when destroyed and spawned again, so that copies
    /// made over and over (hit effects) cost nothing once the pool is big enough: a copy taken again
    /// starts from the template's objects, transforms and engine state, its hooks run again from
    /// <see cref="Component.OnCreate"/>, and the fields of the game's own components keep the values
    /// they had, so those set up each life in their hooks.
    /// </summary>
    public SceneObject CreateTemplate(string name, bool pooled = false)
    {
        ThrowIfUnloaded();
        var obj = new SceneObject(this, name) { IsTemplate = true, Pool = pooled ? new List<SceneObject>() : null };
        _templates.Add(obj);
        return obj;
    }

    /// <summary>
    /// A deep copy of <paramref name="template"/> and everything under it, placed as a root at
    /// <paramref name="position"/> with no rotation. Components are copied with their field values;
    /// references into the copied subtree point into the copy.
    /// </summary>
    public SceneObject Spawn(SceneObject template, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(template);
        ThrowIfUnloaded();
        if (template.IsDestroyed)
            throw new InvalidOperationException($"Cannot spawn a copy of '{template.Name}': the template was destroyed.");
        if (template.Pool is { Count: > 0 } pool)
        {
            var reused = pool[^1];
            pool.RemoveAt(pool.Count - 1);
            Reuse(reused, template, position);
            return reused;
        }
        _suspendCreation++;
        SceneObject copy;
        try
        {
            copy = SceneCloner.Copy(template, this, position);
            if (template.Pool is not null) copy.PooledFrom = template;
            _roots.Add(copy);
            MarkDirty();
        }
        finally
        {
            _suspendCreation--;
        }
        if (IsLive && copy.ActiveInHierarchy) CreateSubtree(copy);
        return copy;
    }

    /// <summary>
    /// Fills the pool of a pooled <paramref name="template"/> with <paramref name="copies"/> copies
    /// now, their bodies made once and put aside, so that even the first hits of a fight cost
    /// nothing in the frame loop; the work moves to the scene's build.
    /// </summary>
    public void Prewarm(SceneObject template, int copies)
    {
        ArgumentNullException.ThrowIfNull(template);
        ThrowIfUnloaded();
        var pool = template.Pool ?? throw new InvalidOperationException($"'{template.Name}' is not a pooled template.");
        if (!Loop.PrewarmPools) return;
        _suspendCreation++;
        try
        {
            for (var i = 0; i < copies; i++)
            {
                var copy = SceneCloner.Copy(template, this, Vector3.Zero);
                copy.PooledFrom = template;
                WarmUp(copy);
                copy.InPool = true;
                pool.Add(copy);
            }
        }
        finally
        {
            _suspendCreation--;
        }
    }

    /// <summary>Engine components make what they hold once (a body its simulated body) and put it aside.</summary>
    private static void WarmUp(SceneObject obj)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Body body) continue;
            body.OnRunningChanged(true);
            body.OnRunningChanged(false);
        }
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) WarmUp(children[i].Object);
    }

    /// <summary>Destroys <paramref name="obj"/> and its subtree at the end of the frame, or after <paramref name="seconds"/>.</summary>
    public void Destroy(SceneObject obj, float seconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.IsDestroyed || obj.InPool) return;
        var now = Loop.Time;
        if (seconds <= 0f) obj.PendingDestroy = true;
        _destroys.Add(new DueDestroy(obj, now + Math.Max(0f, seconds), obj.Generation));
    }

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

    internal void GetRunList(out Component[] list, out int count)
    {
        if (_runListDirty) RebuildRunList();
        list = _runList;
        count = _runCount;
    }

    /// <summary>
    /// The components of the run list whose type has <paramref name="hook"/> (the physics step or
    /// the frame), in the same order; the loop walks these rather than every widget and label.
    /// </summary>
    internal void GetRunList(HookMask hook, out Component[] list, out int count)
    {
        if (_runListDirty) RebuildRunList();
        var hooked = hook == HookMask.PhysicsStep ? _stepList : hook == HookMask.Frame ? _frameList
            : throw new ArgumentOutOfRangeException(nameof(hook), hook, "Only the step and frame hooks have lists of their own.");
        list = hooked.Items;
        count = hooked.Count;
    }

    /// <summary>Called by the loop when the build is finished: creation hooks run for every active object.</summary>
    internal void GoLive()
    {
        if (IsLive) return;
        IsLive = true;
        var toCreate = new List<Component>();
        for (var i = 0; i < _roots.Count; i++) CollectUncreated(_roots[i], toCreate);
        RunCreation(toCreate);
    }

    internal void AdoptKeptRoot(SceneObject root, int position)
    {
        foreach (var t in Descend(root.Transform)) t.Object.Scene = this;
        _roots.Insert(Math.Min(position, _roots.Count), root);
        Physics.AdoptKept(root);
        MarkDirty();
    }

    /// <summary>Unloads the scene: everything but the kept roots is destroyed; the kept roots are returned.</summary>
    internal List<SceneObject> Unload()
    {
        var kept = new List<SceneObject>();
        _unloading = true;
        foreach (var root in _roots.ToArray())
        {
            if (root.KeptAcrossLoads && !root.IsDestroyed) kept.Add(root);
            else DestroyNow(root);
        }
        foreach (var template in _templates.ToArray()) DestroyNow(template);
        _roots.Clear();
        ActivityChanged();
        _templates.Clear();
        _pendingStart.Clear();
        _destroys.Clear();
        Physics.Clear();
        IsUnloaded = true;
        MarkDirty();
        return kept;
    }

    internal void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        // what is left waits on an inactive object or a disabled component; only a change of the
        // structure (an activation, an enable, a new component) can let it start, so an unchanged
        // scene skips the walk over the hidden panels' components
        if (StructureVersion == _pendingScanVersion && _pendingStart.Count == _pendingScanCount) return;
        _pendingScanVersion = StructureVersion;
        var deferred = 0;
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.IsDestroyed || c.Started) continue;
            if (!c.IsRunning || c.Object.PendingDestroy)
            {
                if (!c.Object.PendingDestroy) _pendingStart[deferred++] = c;
                continue;
            }
            c.Started = true;
            c.OnStart();
        }
        _pendingStart.RemoveRange(deferred, _pendingStart.Count - deferred);
        _pendingScanCount = _pendingStart.Count;
    }

    internal void RunDueDestroys(double now)
    {
        if (_destroys.Count == 0) return;
        var kept = 0;
        var count = _destroys.Count;
        for (var i = 0; i < count; i++)
        {
            var d = _destroys[i];
            // a pooled copy spawned again since this destroy was asked for lives on
            if (d.Object.Generation != d.Generation) continue;
            if (d.Due <= now + GameLoop.TimeTolerance) DestroyNow(d.Object);
            else _destroys[kept++] = d;
        }
        // destroys requested by hooks that ran during this pass stay queued for the next one
        for (var i = count; i < _destroys.Count; i++) _destroys[kept++] = _destroys[i];
        _destroys.RemoveRange(kept, _destroys.Count - kept);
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

    internal void OnComponentAdded(Component component)
    {
        MarkDirty();
        if (IsLive && _suspendCreation == 0 && component.Object.ActiveInHierarchy)
            RunCreation(new List<Component> { component });
    }

    internal void OnActiveChanged(SceneObject obj, bool isActive)
    {
        MarkDirty();
        if (!IsLive || IsUnloaded) return;
        if (isActive)
        {
            var toCreate = new List<Component>();
            var toResume = new List<Component>();
            foreach (var t in DescendActive(obj.Transform))
                foreach (var c in t.Object.ComponentList)
                {
                    if (!c.Created) toCreate.Add(c);
                    else if (c.Enabled) toResume.Add(c);
                }
            foreach (var c in toResume) c.OnRunningChanged(true);
            RunCreation(toCreate);
            foreach (var c in toResume)
                if (c.IsRunning) c.OnEnabled();
        }
        else
        {
            foreach (var t in DescendOwnActive(obj.Transform))
                foreach (var c in t.Object.ComponentList.ToArray())
                    if (c.Created && c.Enabled) StopComponent(c);
        }
    }

    internal void OnComponentStopped(Component c)
    {
        MarkDirty();
        StopComponent(c);
    }

    internal void OnComponentResumed(Component c)
    {
        MarkDirty();
        c.OnRunningChanged(true);
        c.OnEnabled();
    }

    private void StopComponent(Component c)
    {
        Loop.Routines.StopAll(c);
        c.OnRunningChanged(false);
        c.OnDisabled();
    }

    private void CreateSubtree(SceneObject root)
    {
        // spawning runs in the frame loop: the list is lent and given back, and a hook that spawns meanwhile gets another
        var toCreate = _spareLists.Count > 0 ? _spareLists.Pop() : new List<Component>();
        CollectUncreated(root, toCreate);
        RunCreation(toCreate);
        toCreate.Clear();
        _spareLists.Push(toCreate);
    }

    /// <summary>A pooled copy comes back: placed at <paramref name="position"/>, reset to its template and brought live.</summary>
    private void Reuse(SceneObject copy, SceneObject template, Vector3 position)
    {
        copy.InPool = false;
        copy.PendingDestroy = false;
        copy.Generation++;
        ResetFrom(template, copy, isRoot: true);
        copy.Transform.LocalPosition = position;
        copy.Transform.Euler = Vector3.Zero;
        _roots.Add(copy);
        MarkDirty();
        if (IsLive && copy.ActiveInHierarchy) CreateSubtree(copy);
    }

    private static void ResetFrom(SceneObject source, SceneObject copy, bool isRoot)
    {
        copy.SetActiveRaw(source.Active);
        if (!isRoot)
        {
            copy.Transform.LocalPosition = source.Transform.LocalPosition;
            copy.Transform.Euler = source.Transform.Euler;
        }
        copy.Transform.LocalScale = source.Transform.LocalScale;
        var from = source.ComponentList;
        var to = copy.ComponentList;
        for (var i = 0; i < to.Count && i < from.Count; i++)
        {
            to[i].SetEnabledRaw(from[i].Enabled);
            to[i].OnReused(from[i]);
        }
        var sourceChildren = source.Transform.ChildList;
        var copyChildren = copy.Transform.ChildList;
        for (var i = 0; i < copyChildren.Count && i < sourceChildren.Count; i++)
            ResetFrom(sourceChildren[i].Object, copyChildren[i].Object, isRoot: false);
    }

    /// <summary>
    /// A destroyed copy of a pooled template goes back to the pool instead: what runs stops as in a
    /// destroy (disabled hooks, routines, scheduled calls), and the objects wait out of the scene.
    /// </summary>
    private void ReturnToPool(SceneObject obj, SceneObject template)
    {
        if (IsLive && obj.ActiveInHierarchy) StopRunning(obj);
        Forget(obj);
        for (var i = _pendingStart.Count - 1; i >= 0; i--)
            if (RootOf(_pendingStart[i].Object) == obj) _pendingStart.RemoveAt(i);
        var parent = obj.Transform.Parent;
        if (parent is not null) parent.DetachChild(obj.Transform);
        else _roots.Remove(obj);
        obj.InPool = true;
        obj.PendingDestroy = false;
        template.Pool!.Add(obj);
        MarkDirty();
    }

    private void StopRunning(SceneObject obj)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
            if (components[i].Created && components[i].Enabled) StopComponent(components[i]);
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            if (children[i].Object.Active) StopRunning(children[i].Object);
    }

    private void Forget(SceneObject obj)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            Loop.Routines.StopAll(c);
            Loop.Scheduler.CancelAll(c);
            c.Created = false;
            c.Started = false;
        }
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) Forget(children[i].Object);
    }

    private static SceneObject RootOf(SceneObject obj)
    {
        var t = obj.Transform;
        while (t.Parent is not null) t = t.Parent;
        return t.Object;
    }

    private void RunCreation(List<Component> components)
    {
        foreach (var c in components)
        {
            if (c.Created || c.IsDestroyed || !c.Object.ActiveInHierarchy) continue;
            c.Created = true;
            if (c.Enabled) c.OnRunningChanged(true);
            _pendingStart.Add(c);
            c.OnCreate();
            if (c.IsRunning) c.OnEnabled();
        }
    }

    private static void CollectUncreated(SceneObject obj, List<Component> into)
    {
        if (obj.ActiveInHierarchy) CollectUncreatedBelow(obj, into);
    }

    private static void CollectUncreatedBelow(SceneObject obj, List<Component> into)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
            if (!components[i].Created) into.Add(components[i]);
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            if (children[i].Object.Active) CollectUncreatedBelow(children[i].Object, into);
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.InPool) return;
        if (!_unloading && obj.PooledFrom is { IsDestroyed: false } template)
        {
            ReturnToPool(obj, template);
            return;
        }
        if (obj.Pool is { } pool)
        {
            // a template goes with the copies that wait in its pool
            foreach (var waiting in pool.ToArray())
            {
                waiting.InPool = false;
                waiting.PooledFrom = null;
                DestroyNow(waiting);
            }
            pool.Clear();
        }
        var subtree = Descend(obj.Transform).ToList();
        if (IsLive && obj.ActiveInHierarchy)
            foreach (var t in DescendActive(obj.Transform))
                foreach (var c in t.Object.ComponentList.ToArray())
                    if (c.Created && c.Enabled) StopComponent(c);
        foreach (var t in subtree)
            foreach (var c in t.Object.ComponentList)
            {
                Loop.Routines.StopAll(c);
                Loop.Scheduler.CancelAll(c);
                c.OnDestroyedInternal();
            }
        foreach (var t in subtree) t.Object.IsDestroyed = true;

        var parent = obj.Transform.Parent;
        if (parent is not null) parent.DetachChild(obj.Transform);
        else if (!_roots.Remove(obj)) _templates.Remove(obj);
        MarkDirty();
    }

    private void RebuildRunList()
    {
        // refilled in place: spawning and destroying hit effects must not cost a new list each time
        _runCount = 0;
        for (var i = 0; i < _roots.Count; i++) AppendComponents(_roots[i]);
        if (_runCount < _runList.Length) Array.Clear(_runList, _runCount, _runList.Length - _runCount);
        _stepList.Fill(_runList, _runCount);
        _frameList.Fill(_runList, _runCount);
        _runListDirty = false;
    }

    /// <summary>The part of the run list with one hook, refilled in place like the run list itself.</summary>
    private sealed class HookList(HookMask hook)
    {
        public Component[] Items = Array.Empty<Component>();
        public int Count;

        public void Fill(Component[] all, int count)
        {
            if (Items.Length < count) Items = new Component[Math.Max(64, Math.Max(Items.Length * 2, count))];
            var n = 0;
            for (var i = 0; i < count; i++)
                if ((all[i].Hooks & hook) != 0) Items[n++] = all[i];
            if (n < Count) Array.Clear(Items, n, Count - n);
            Count = n;
        }
    }

    private void AppendComponents(SceneObject obj)
    {
        // an inactive object runs nothing below it; activation changes rebuild the list anyway
        if (!obj.Active) return;
        var components = obj.ComponentList;
        if (_runCount + components.Count > _runList.Length)
            Array.Resize(ref _runList, Math.Max(64, Math.Max(_runList.Length * 2, _runCount + components.Count)));
        for (var i = 0; i < components.Count; i++) _runList[_runCount++] = components[i];
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) AppendComponents(children[i].Object);
    }

    /// <summary>Bumped whenever an object's active flag, parent, name or template mark changes.</summary>
    internal int ActivityVersion { get; private set; }

    private readonly Dictionary<string, SceneObject?> _found = new(StringComparer.Ordinal);
    private int _foundVersion = -1;

    /// <summary>Every object works out whether it is active in the hierarchy again when next asked.</summary>
    internal void ActivityChanged() => ActivityVersion++;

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

    private readonly record struct DueDestroy(SceneObject Object, double Due, int Generation);
}
