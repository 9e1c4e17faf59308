/*
 * Checks the notice about a long run's duration: RunEstimate.Describe returns null for a short run
 * and a text for a long one, and the simulate command writes that text to its error output before
 * the first fight.
 */
namespace PeckingOrder.Simulation.Tests;

public sealed class RunEstimateTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("po-estimate-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Only_a_run_past_ten_minutes_is_told_how_long_it_takes()
    {
        // the default run: six profiles, 50 fights a cell
        Assert.Null(RunEstimate.Describe(6 * 32 * 50, 1));
        var oneCore = RunEstimate.Describe(10_000 * 32, 1);
        Assert.NotNull(oneCore);
        Assert.Matches(@"^320,000 fights will take about \d+ minutes on 1 core; Ctrl-C", oneCore);
        // These are 19.2 million fights, enough for the text to change from minutes to hours.
        Assert.Contains("hours", RunEstimate.Describe(100_000 * 32 * 6, 1));
    }

    [Fact]
    public void A_long_run_says_how_long_before_its_first_fight()
    {
        var error = new StringWriter();
        using var stop = new CancellationTokenSource();
        // Stopped before it starts, the run plays none of its many fights but must still print the
        // estimate.
        stop.Cancel();

        SimulateCommand.Run(new SimulateOptions
        {
            FightsPerCell = 10_000, Jobs = 1, Profiles = ["strong"], Out = Path.Combine(_root, "out"), Executor = SimulateCommand.Inline, NoPlots = true, Quiet = true,
        }, TestHost.Host, TextWriter.Null, error, stop.Token);

        var lines = error.ToString().Split('\n');
        // The total is fights per cell times eight opponents times the number of difficulties, for
        // one profile.
        Assert.StartsWith($"pecking-order simulate: {10_000 * 8 * Difficulty.Count:N0} fights will take about", lines[0]);
        Assert.Contains("stopped after 0 of 10000 fights a cell", error.ToString());
    }
}
