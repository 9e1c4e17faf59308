namespace PeckingOrder.Game;

/// <summary>
/// What a press of a fight action does at a fighter, the same for either player: a kick or a peck
/// starts when the fighter can do it now, else it is refused (the press then waits in its buffer);
/// a move or a pause is always taken.
/// </summary>
internal static class AttackPress
{
    /// <summary>True when the press is done with; <paramref name="acted"/> hears a kick or peck that started.</summary>
    public static bool TryAct<T>(T fighter, FightAction action, Action<FightAction>? acted) where T : IAttacker
    {
        switch (action)
        {
            case FightAction.Kick when fighter.CanKick:
                fighter.Kick();
                break;
            case FightAction.Peck when fighter.CanPeck:
                fighter.Peck();
                break;
            case FightAction.Kick or FightAction.Peck:
                return false;
            default:
                return true;
        }
        acted?.Invoke(action);
        return true;
    }
}
