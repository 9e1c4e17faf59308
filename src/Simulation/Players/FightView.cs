namespace PeckingOrder.Simulation;

/// <summary>
/// What a player can see on screen at one moment of a fight: where both chickens stand, whether
/// each is on the ground, whether the rival has an attack under way and whether the peck is ready.
/// </summary>
public readonly record struct FightView(
    bool Fighting,
    float Seconds,
    float PlayerX,
    float EnemyX,
    bool PlayerOnGround,
    bool EnemyOnGround,
    bool EnemyAttacking,
    bool PeckReady,
    bool KickPending)
{
    /// <summary>Distance from the player to the rival along x; positive when the rival is to the right.</summary>
    public float Gap => EnemyX - PlayerX;

    /// <summary>+1 when the rival is to the right, -1 when to the left.</summary>
    public int Forward => Gap >= 0f ? 1 : -1;
}
