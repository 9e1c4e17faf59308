namespace PeckingOrder.Game;

/// <summary>Which chicken a set of actions drives: the left one is the player's, the right one the rival.</summary>
public enum FightSide
{
    Left,
    Right,
}
