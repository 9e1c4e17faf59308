namespace PeckingOrder.Game;

/// <summary>The fighter one side's actions drive.</summary>
public interface IActionTarget
{
    /// <summary>Does the attack if it can run now; false leaves the press waiting in the buffer.</summary>
    bool TryAct(FightAction action);
}
