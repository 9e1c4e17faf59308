namespace PeckingOrder.Engine;

/// <summary>What an animation parameter holds.</summary>
public enum AnimationParameterKind
{
    Float,
    Bool,

    /// <summary>A flag that stays set until a transition that tests it is taken.</summary>
    Trigger,
}
