using System.Diagnostics.CodeAnalysis;

namespace PeckingOrder.Engine;

/// <summary>
/// The members of a component type that the engine reaches by name (hooks, scheduled operations, the
/// copier's fields, a copy made without a constructor), kept for every type below <see cref="Component"/>.
/// </summary>
internal static class ComponentMembers
{
    public const DynamicallyAccessedMemberTypes Kept =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields
        | DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.NonPublicConstructors;

    public const string BaseTypesKept =
        "Every class between a component type and Component derives from Component, whose annotation keeps the same members on it.";
}
