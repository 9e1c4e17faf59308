namespace PeckingOrder.Game;

/// <summary>
/// What a player's controls hand the fight: the window's key and pad mapping, the touch buttons and a
/// scripted player all speak this, one instance per side. A press acts at once when it can.
/// </summary>
public interface IFightActions
{
    /// <summary>The action's key or button went down.</summary>
    void Press(FightAction action);

    /// <summary>The action's key or button came up.</summary>
    void Release(FightAction action);

    /// <summary>
    /// An analog push sideways, -1 (full left) to 1 (full right), for a stick; the move keys, while
    /// one is held, win over it.
    /// </summary>
    void Steer(float push);
}
