namespace PeckingOrder.Game;

/// <summary>A hit that landed in training, as the overlay tells it: who was hit, with what, for how much and how far back.</summary>
public readonly record struct TrainingHit(bool OnRival, bool Kick, float DamagePercent, float Push);
