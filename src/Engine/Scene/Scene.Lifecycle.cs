
namespace PeckingOrder.Engine;

// Bringing objects live and taking them down: creation and start hooks, stops, timed destroys, unloading.
public sealed partial class Scene
{
    private readonly List<Component> _pendingStart = new();
    private int _pendingScanVersion = -1;
    private int _pendingScanCount = -1;
    private readonly List<DueDestroy> _destroys = new();
    private readonly Stack<List<Component>> _spareLists = new();

    /// <summary>Destroys <paramref name="obj"/> and its subtree at the end of the frame, or after <paramref name="seconds"/>.</summary>
    public void Destroy(SceneObject obj, float seconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.IsDestroyed || obj.InPool) return;
        var now = Loop.Time;
        if (seconds <= 0f) obj.PendingDestroy = true;
        _destroys.Add(new DueDestroy(obj, now + Math.Max(0f, seconds), obj.Generation));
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

    private readonly record struct DueDestroy(SceneObject Object, double Due, int Generation);
}
