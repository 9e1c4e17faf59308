namespace PeckingOrder.Engine;

/// <summary>
/// Marks a component field as runtime state: a copy made by <see cref="Scene.Spawn"/> gets the
/// field's default value instead of the template's value.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}
