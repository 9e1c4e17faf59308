namespace PeckingOrder.Content;

/// <summary>The moment of a chicken's moves a gallery figure is held at.</summary>
public enum GalleryPose
{
    /// <summary>Standing guard, at the start of the breath.</summary>
    Idle,

    /// <summary>In the air with the kicking leg shot out front.</summary>
    Kick,

    /// <summary>Knocked out: on its back, feet up, at the end of the fall.</summary>
    Die,
}
