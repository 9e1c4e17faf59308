using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// The pause menu's line of who paused a Versus fight: the player whose pause key or button is down
/// as the menu opens. Outside Versus, or when the pointer paused, it says nothing.
/// </summary>
public sealed class PausedByLine : Component
{
    internal TextWidget? Label;

    protected override void OnEnabled()
    {
        if (Label is null) return;
        Label.Text = VersusMatch.Running ? Who(FightActions.Current) : "";
    }

    /// <summary>"P1 paused", "P2 paused", or "" when neither side's pause is down.</summary>
    public static string Who(FightActions actions) =>
        actions.Right.IsHeld(FightAction.Pause) ? "P2 paused" : actions.Left.IsHeld(FightAction.Pause) ? "P1 paused" : "";
}
