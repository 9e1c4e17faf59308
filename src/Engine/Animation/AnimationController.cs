namespace PeckingOrder.Engine;

/// <summary>Animation controller data. STUB: replaced by the animation work.</summary>
public sealed class AnimationController
{
    /// <summary>The figure this controller's clips pose; the look of whoever carries the controller.</summary>
    public Rig? Rig { get; init; }
}
