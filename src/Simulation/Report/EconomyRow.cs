namespace PeckingOrder.Simulation;

/// <summary>
/// What one chicken costs a profile at one difficulty, in fights and minutes of play, starting from
/// an empty balance and fighting the eight opponents in equal turns; with the rewarded video, one
/// video is watched after every fight.
/// </summary>
public sealed record EconomyRow(
    string Profile,
    int Difficulty,
    int Chicken,
    int Price,
    double XpPerFight,
    double Fights,
    double Minutes,
    double FightsWithVideo,
    double MinutesWithVideo);
