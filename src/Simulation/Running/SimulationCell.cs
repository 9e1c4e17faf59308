namespace PeckingOrder.Simulation;

/// <summary>One profile against one opponent (0 to 7) at one difficulty (0 to 3); its number is fixed by the full profile list.</summary>
public sealed record SimulationCell(int Number, string Profile, int Difficulty, int Opponent);
