namespace PeckingOrder.Game;

/// <summary>What health does in training after the fight's own rules have taken a hit off it.</summary>
public enum TrainingHealthRule
{
    /// <summary>Both bars fill again once <see cref="TrainingSession.RefillDelay"/> of game time has passed without a hit.</summary>
    RefillAfterHits,

    /// <summary>No bar goes below <see cref="TrainingSession.HealthFloor"/>.</summary>
    Floor,
}
