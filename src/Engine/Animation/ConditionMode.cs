namespace PeckingOrder.Engine;

/// <summary>How a transition tests a parameter.</summary>
public enum ConditionMode
{
    /// <summary>Float above the threshold.</summary>
    Greater,

    /// <summary>Float below the threshold.</summary>
    Less,

    /// <summary>Float exactly at the threshold.</summary>
    Equals,

    /// <summary>Float anywhere but the threshold.</summary>
    NotEqual,

    /// <summary>Bool is true.</summary>
    If,

    /// <summary>Bool is false.</summary>
    IfNot,

    /// <summary>Trigger is set; taking the transition clears it.</summary>
    Trigger,
}
