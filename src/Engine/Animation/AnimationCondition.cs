/*
 * Describes a transition's test as plain data: a parameter name, a mode and a threshold. The
 * factories pair each mode with the arguments it needs, and the record itself evaluates nothing.
 */
namespace PeckingOrder.Engine;

/// <summary>One test of a transition. <paramref name="Threshold"/> is only read by the float modes.</summary>
public sealed record AnimationCondition(string Parameter, ConditionMode Mode, float Threshold = 0f)
{
    public static AnimationCondition Above(string parameter, float threshold) => new(parameter, ConditionMode.Greater, threshold);

    public static AnimationCondition Below(string parameter, float threshold) => new(parameter, ConditionMode.Less, threshold);

    /// <summary>
    /// Threshold stays at its default of 0 here, as in the other factories that take only a name.
    /// </summary>
    public static AnimationCondition IsTrue(string parameter) => new(parameter, ConditionMode.If);

    public static AnimationCondition IsFalse(string parameter) => new(parameter, ConditionMode.IfNot);

    public static AnimationCondition Fired(string trigger) => new(trigger, ConditionMode.Trigger);

    /// <summary>
    /// Above("speed", 2) reads "speed &gt; 2"; Trigger falls to the last arm.
    /// </summary>
    public override string ToString() => Mode switch
    {
        ConditionMode.Greater => $"{Parameter} > {Threshold}",
        ConditionMode.Less => $"{Parameter} < {Threshold}",
        ConditionMode.Equals => $"{Parameter} == {Threshold}",
        ConditionMode.NotEqual => $"{Parameter} != {Threshold}",
        ConditionMode.If => Parameter,
        ConditionMode.IfNot => $"not {Parameter}",
        _ => $"{Parameter} fired",
    };
}
