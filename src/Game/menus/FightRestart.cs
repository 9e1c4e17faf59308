using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// Starts the fight again once "retry" has reloaded the arena: the reloaded scene runs the same
/// setup as a fight started from the menus, so the countdown, the arena, the looks, the HUD and the
/// XP are those of a first start and nothing of the abandoned fight is left. The scene puts it on
/// its last object, so every other component has started when it does.
/// </summary>
public class FightRestart : Component
{
    /// <summary>Set by "retry" just before the reload; the next arena's start takes it.</summary>
    internal static bool pending { get => GameState.Current.fightRestartPending; set => GameState.Current.fightRestartPending = value; }

    protected override void OnStart()
    {
        if (!pending) return;
        pending = false;
        var menu = Scene.First<buttonScript>();
        if (menu is null)
        {
            Log.Debug("retry: the arena has no menu button to start the fight from");
            return;
        }
        // a ladder fight is fought again against the rung's opponent, a single match against the chosen
        // one, a Versus match from nought rounds each with the same picks
        if (VersusMatch.Running) menu.VersusRematch();
        else if (globalVariables.isTournament && !globalVariables.isWinTrophy) menu.startGameCR();
        else menu.StartSingleMatch();
    }
}
