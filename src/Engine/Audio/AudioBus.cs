namespace PeckingOrder.Engine;

/// <summary>The mixer's two groups of voices, each with a gain of its own from the player's settings.</summary>
public enum AudioBus
{
    Effects,
    Music,
}
