namespace PeckingOrder.Simulation;

/// <summary>
/// One fight to run: a profile against an opponent (0 to 7) at a difficulty (0 to 3), the
/// <paramref name="Index"/>-th fight of its cell, with the seed that alone decides how it goes.
/// </summary>
public readonly record struct FightJob(int Cell, int Index, string Profile, int Opponent, int Difficulty, int Seed);
