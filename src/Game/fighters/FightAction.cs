namespace PeckingOrder.Game;

/// <summary>What a player does in a fight, whatever the device: keys, pad, touch or a script.</summary>
public enum FightAction
{
    MoveLeft,
    MoveRight,
    Kick,
    Peck,
    Pause,
}
