namespace PeckingOrder.Simulation;

/// <summary>
/// The fights of a run, in cell and index order. A cell's number comes from the profile's place in
/// the full list, so a profile's fights are the same whichever other profiles run with it.
/// Profiles and difficulties come from their own lists; a mode that sets profile against profile
/// would make its cells here, one rival profile where an opponent stands now.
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
                    var number = CellNumber(p, d, o);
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

    /// <summary>
    /// The number that seeds a cell's fights. Cells go in blocks of four difficulties, within a block
    /// by the profile's place in the full list: a profile added at the end of that list, or a
    /// difficulty added after the last, leaves every other cell's number, and so its fights, as it was.
    /// </summary>
    public static int CellNumber(int profile, int difficulty, int opponent)
    {
        var block = difficulty / DifficultiesABlock;
        return ((block * ProfilesABlock + profile) * DifficultiesABlock + difficulty % DifficultiesABlock) * SimulationReport.Opponents + opponent;
    }

    private const int DifficultiesABlock = 4;
    private const int ProfilesABlock = 1024;

    private static int IndexOf(string profile)
    {
        for (var i = 0; i < Simulation.Profiles.Names.Count; i++)
            if (Simulation.Profiles.Names[i] == profile) return i;
        throw new ArgumentException($"There is no player profile named '{profile}'.", nameof(profile));
    }
}
