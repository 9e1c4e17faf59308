namespace PeckingOrder.Desktop.Input;

/// <summary>What a player does with a key or a pad button in a fight.</summary>
public enum PlayerAction
{
    MoveLeft,
    MoveRight,
    Kick,
    Peck,
    Pause,
}
