using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>Both sides' actions in one game loop: the left chicken's and the right one's.</summary>
public sealed class FightActions
{
    public ActionInput Left { get; } = new() { Side = FightSide.Left };

    public ActionInput Right { get; } = new() { Side = FightSide.Right };

    public ActionInput this[FightSide side] => side == FightSide.Left ? Left : Right;

    /// <summary>The actions of the loop running on this thread.</summary>
    public static FightActions Current => GameLoop.SharedOfCurrent<FightActions>();
}
