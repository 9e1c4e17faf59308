/*
 * Calls a component's parameterless methods by name once scaled game time reaches their due time.
 * Scheduling resolves the name to a delegate, compiled on first use and cached statically per type
 * and name, and appends an entry to an unsorted list. RunDue moves the due entries into a second
 * list, sorts that and calls them, so an operation may schedule or cancel calls without disturbing
 * the pass. Order is worked out only when entries run or are listed.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Reflection.Emit;

namespace PeckingOrder.Engine;

/// <summary>Delayed calls of a component's operations, by name, on scaled time.</summary>
internal sealed class Scheduler
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>> Operations = new();

    private readonly GameLoop _loop;
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();
    private long _sequence;

    public Scheduler(GameLoop loop) => _loop = loop;

    public int Count => _entries.Count;

    public void Add(Component owner, string operation, float seconds)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentException.ThrowIfNullOrEmpty(operation);
        if (owner.IsDestroyed) return;
        // A negative delay counts as zero, and even a zero delay waits for a RunDue pass rather
        // than calling from here.
        AddAt(owner, operation, _loop.Time + Math.Max(0f, seconds));
    }

    /// <summary>Schedules <paramref name="operation"/> at the game time <paramref name="due"/> itself.</summary>
    public void AddAt(Component owner, string operation, double due)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentException.ThrowIfNullOrEmpty(operation);
        if (owner.IsDestroyed) return;
        // Resolving now makes an unknown name throw at the scheduling call, before an entry
        // exists, instead of in the middle of a later pass.
        var call = Resolve(owner.GetType(), operation);
        _entries.Add(new Entry(owner, call, due, _sequence++, Operation: operation));
    }

    /// <summary>The pending calls of <paramref name="owner"/>, in the order they would run, added to <paramref name="into"/>.</summary>
    public void Pending(Component owner, List<(string Operation, double Due)> into)
    {
        var order = new List<Entry>();
        foreach (var e in _entries)
            if (e.Owner == owner) order.Add(e);
        order.Sort(EntryOrder);
        foreach (var e in order) into.Add((e.Operation, e.Due));
    }

    public void CancelAll(Component owner)
    {
        var kept = 0;
        for (var i = 0; i < _entries.Count; i++)
            if (_entries[i].Owner != owner) _entries[kept++] = _entries[i];
        _entries.RemoveRange(kept, _entries.Count - kept);
        // Calls already taken into a running pass are marked, not removed: RunDue walks this list
        // by index, and a removal would make it skip an entry.
        for (var i = 0; i < _due.Count; i++)
            if (_due[i].Owner == owner) _due[i] = _due[i] with { Cancelled = true };
    }

    public void Clear()
    {
        _entries.Clear();
        _due.Clear();
    }

    /// <summary>Runs the calls that are due, earliest first; calls scheduled meanwhile run in a later frame.</summary>
    public void RunDue()
    {
        var now = _loop.Time + GameLoop.TimeTolerance;
        var kept = 0;
        // Splits the list in place: at now = 2, entries due at 1, 3 and 2 leave 3 in slot 0 with
        // kept = 1, and the two stale slots behind it are cut off.
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Due <= now) _due.Add(e);
            else _entries[kept++] = e;
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
        if (_due.Count == 0) return;
        if (_due.Count > 1) _due.Sort(EntryOrder);
        try
        {
            for (var i = 0; i < _due.Count; i++)
            {
                var e = _due[i];
                // Checked just before each call, since an earlier call in this pass may have
                // cancelled or destroyed the owner.
                if (e.Cancelled || e.Owner.IsDestroyed) continue;
                e.Call(e.Owner);
            }
        }
        finally
        {
            // Runs on an exception too; the calls not yet reached are then dropped, as they have
            // already left _entries.
            _due.Clear();
        }
    }

    private static Action<Component> Resolve([DynamicallyAccessedMembers(ComponentMembers.Kept)] Type type, string name) =>
        Operations.TryGetValue((type, name), out var call) ? call : Operations[(type, name)] = Compile(type, name);

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = ComponentMembers.BaseTypesKept)]
    private static Action<Component> Compile([DynamicallyAccessedMembers(ComponentMembers.Kept)] Type type, string name)
    {
        MethodInfo? method = null;
        // Searching one declaring type at a time, most derived first, also finds private methods
        // of base classes, which a lookup on the derived type alone does not return.
        for (var t = type; t is not null && method is null; t = t.BaseType)
            method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                binder: null, Type.EmptyTypes, modifiers: null);
        if (method is null)
            throw new ArgumentException($"{type.Name} has no parameterless operation named '{name}' to schedule.", nameof(name));
        // the call built as code: an expression tree would pull in its whole compiler for this one call
        var call = new DynamicMethod("Call " + type.Name + "." + name, null, [typeof(Component)], typeof(Scheduler).Module, skipVisibility: true);
        var il = call.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Callvirt, method);
        // The delegate returns void, so a result left on the stack must be discarded before the
        // return.
        if (method.ReturnType != typeof(void)) il.Emit(OpCodes.Pop);
        il.Emit(OpCodes.Ret);
        return call.CreateDelegate<Action<Component>>();
    }

    private readonly record struct Entry(Component Owner, Action<Component> Call, double Due, long Sequence, bool Cancelled = false, string Operation = "");

    // a comparison delegate made once: sorting with a comparer object makes a delegate of it per sort
    private static readonly Comparison<Entry> EntryOrder = static (a, b) =>
    {
        // List.Sort is not stable, so the sequence number settles ties: of two calls due at 1.5,
        // the one added first runs first.
        var byDue = a.Due.CompareTo(b.Due);
        return byDue != 0 ? byDue : a.Sequence.CompareTo(b.Sequence);
    };
}
