namespace PeckingOrder.Simulation;

/// <summary>
/// What one chicken costs a profile at one difficulty, in fights and minutes of play, starting from
/// an empty balance and fighting the eight opponents in equal turns; with the rewarded video, one
/// video is watched after every fight. After the chickens one by one comes a row for the whole
/// roster (<see cref="WholeRoster"/>), bought from one balance.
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
    double MinutesWithVideo)
{
    /// <summary>The <see cref="Chicken"/> of the row for chickens 2 to 8 together.</summary>
    public const int WholeRoster = 0;
}
