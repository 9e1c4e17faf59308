namespace PeckingOrder.Simulation;

/// <summary>
/// The keys a profile wants this frame: a walking direction held (-1 left, 0 none, +1 right) and
/// taps of the kick and peck keys. A tap is a key pressed and let go within the frame.
/// </summary>
public struct PlayerInput
{
    public int Walk;
    public bool Kick;
    public bool Peck;

    public static PlayerInput Idle => default;
}
