using System.Numerics;

namespace PeckingOrder.Engine;

// Templates and their copies: spawning, prewarmed pools, and copies going back to their pool when destroyed.
public sealed partial class Scene
{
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
}
