namespace PeckingOrder.Engine;

/// <summary>A named input of an animation controller, with the value it starts at and returns to on a rebind.</summary>
public sealed record AnimationParameter(string Name, AnimationParameterKind Kind, float DefaultFloat = 0f, bool DefaultBool = false);
