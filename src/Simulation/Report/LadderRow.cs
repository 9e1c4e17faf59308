namespace PeckingOrder.Simulation;

/// <summary>
/// The tournament ladder for a profile at a difficulty, from its single-match cells (a ladder fight
/// is the same fight: the same opponent, tuning and difficulty). A rung is passed by a knock-out; a
/// win on time or a draw fights the rung again; a lost fight can be replayed from the loss panel.
/// <see cref="CleanRate"/> is the chance to take all eight rungs without losing a fight;
/// <see cref="FightsToTrophy"/> the expected fights to the trophy with replays (infinite when some
/// rung is never knocked out).
/// </summary>
public sealed record LadderRow(string Profile, int Difficulty, double CleanRate, double FightsToTrophy, double MinutesToTrophy);
