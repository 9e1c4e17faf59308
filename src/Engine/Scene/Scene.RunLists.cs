
namespace PeckingOrder.Engine;

// The run list the loop walks each phase, and its parts with the step and frame hooks, refilled in place.
public sealed partial class Scene
{
    private Component[] _runList = Array.Empty<Component>();
    private int _runCount;
    private readonly HookList _stepList = new(HookMask.PhysicsStep);
    private readonly HookList _frameList = new(HookMask.Frame);
    private bool _runListDirty = true;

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
}
