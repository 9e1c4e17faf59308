namespace PeckingOrder.Game;

/// <summary>Who took a Versus round or match: the left chicken (player 1), the right one (player 2), or neither.</summary>
public enum VersusWinner
{
    Left,
    Right,
    Draw,
}
