/*
 * Works out by reflection which of Component's hooks a type overrides and keeps the answer per
 * type, so the reflection runs only when the cache has no entry.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace PeckingOrder.Engine;

/// <summary>Which hooks a component type overrides, so the loop skips the empty ones.</summary>
[Flags]
internal enum HookMask
{
    /// <summary>
    /// Each hook has its own bit so they combine: overriding OnFrame and OnStart gives 1 | 8 = 9.
    /// </summary>
    None = 0,
    Frame = 1,
    PhysicsStep = 2,
    Contact = 4,
    Start = 8,
}

internal static class HookMaskCache
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    /// <summary>
    /// Threads that miss together may both compute, but they store the same mask.
    /// </summary>
    public static HookMask For([DynamicallyAccessedMembers(ComponentMembers.Kept)] Type type) =>
        Cache.TryGetValue(type, out var mask) ? mask : Cache[type] = Compute(type);

    private static HookMask Compute([DynamicallyAccessedMembers(ComponentMembers.Kept)] Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, nameof(Component.OnFrame))) mask |= HookMask.Frame;
        if (Overrides(type, nameof(Component.OnPhysicsStep))) mask |= HookMask.PhysicsStep;
        // The three contact hooks share one bit, so overriding any one sets it.
        if (Overrides(type, nameof(Component.OnContactBegin)) || Overrides(type, nameof(Component.OnContactStay))
            || Overrides(type, nameof(Component.OnContactEnd))) mask |= HookMask.Contact;
        if (Overrides(type, nameof(Component.OnStart))) mask |= HookMask.Start;
        return mask;
    }

    private static bool Overrides([DynamicallyAccessedMembers(ComponentMembers.Kept)] Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // The base definition must be Component's, which rules out a method that merely hides the
        // hook with the same name; an override inherited from a class in between still counts.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component)
            && method.DeclaringType != typeof(Component);
    }
}
