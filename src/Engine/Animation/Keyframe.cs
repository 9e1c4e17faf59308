namespace PeckingOrder.Engine;

/// <summary>A track's value at a moment of its clip, in seconds from the clip's start.</summary>
public readonly record struct Keyframe(float Time, float Value);
