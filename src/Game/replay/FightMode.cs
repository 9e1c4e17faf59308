namespace PeckingOrder.Game;

/// <summary>The kinds of fight a replay can hold; the numbers are stored in replay files and never change.</summary>
public enum FightMode : byte
{
    Single = 0,
    Ladder = 1,
    Versus = 2,
    Champion = 3,
    Training = 4,
}
