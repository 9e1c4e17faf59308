namespace PeckingOrder.Simulation;

/// <summary>What <c>pecking-order simulate</c> was asked for.</summary>
public sealed record SimulateOptions
{
    public const int DefaultFights = 50;
    public const string DefaultOut = "simulation";

    public int Seed { get; init; } = 1;

    public int FightsPerCell { get; init; } = DefaultFights;

    public int Jobs { get; init; } = Environment.ProcessorCount;

    public IReadOnlyList<string> Profiles { get; init; } = Simulation.Profiles.Names;

    public string Out { get; init; } = DefaultOut;

    /// <summary>How fights run in parallel; null picks the default.</summary>
    public string? Executor { get; init; }

    /// <summary>How many of the run's most telling fights to keep as replays (see <see cref="SavedReplays"/>); 0 keeps none.</summary>
    public int SaveReplays { get; init; }

    /// <summary>Writes the CSV and JSON files only, no plots (quicker, for tests).</summary>
    public bool NoPlots { get; init; }

    /// <summary>No table on the terminal, only the closing line.</summary>
    public bool Quiet { get; init; }
}
