namespace PeckingOrder.Simulation;

/// <summary>
/// What one fight came to: the outcome, whether a knock-out ended it, its length in game seconds
/// from "Fight" to the decision, both healths at the end, and the XP it added to the balance.
/// </summary>
public readonly record struct FightResult(FightOutcome Outcome, bool KnockOut, float Seconds, float PlayerHealth, float EnemyHealth, int Xp)
{
    /// <summary>The health the winner kept (the player's in a draw).</summary>
    public float WinnerHealth => Outcome == FightOutcome.Loss ? EnemyHealth : PlayerHealth;
}
