namespace PeckingOrder.Simulation;

/// <summary>
/// The fights of a run, in cell and index order. A cell's number comes from the profile's place in
/// the full list, so a profile's fights are the same whichever other profiles run with it.
/// </summary>
public sealed class SimulationPlan
{
    public SimulationPlan(int seed, int fightsPerCell, IReadOnlyList<string> profiles)
    {
        Seed = seed;
        FightsPerCell = fightsPerCell;
        Profiles = profiles;
        var cells = new List<SimulationCell>();
        var jobs = new List<FightJob>();
        foreach (var profile in profiles)
        {
            var p = IndexOf(profile);
            for (var d = 0; d < Difficulty.Count; d++)
                for (var o = 0; o < SimulationReport.Opponents; o++)
                {
                    var number = (p * Difficulty.Count + d) * SimulationReport.Opponents + o;
                    _ordinals[number] = cells.Count;
                    cells.Add(new SimulationCell(number, profile, d, o));
                    for (var i = 0; i < fightsPerCell; i++)
                        jobs.Add(new FightJob(number, i, profile, o, d, SeedMixer.FightSeed(seed, number, i)));
                }
        }
        Cells = cells;
        Jobs = jobs;
    }

    private readonly Dictionary<int, int> _ordinals = new();

    public int Seed { get; }

    public int FightsPerCell { get; }

    public IReadOnlyList<string> Profiles { get; }

    public IReadOnlyList<SimulationCell> Cells { get; }

    public IReadOnlyList<FightJob> Jobs { get; }

    /// <summary>The place in <see cref="Cells"/> of the cell numbered <paramref name="number"/>.</summary>
    public int CellOrdinal(int number) => _ordinals[number];

    private static int IndexOf(string profile)
    {
        for (var i = 0; i < Simulation.Profiles.Names.Count; i++)
            if (Simulation.Profiles.Names[i] == profile) return i;
        throw new ArgumentException($"There is no player profile named '{profile}'.", nameof(profile));
    }
}
