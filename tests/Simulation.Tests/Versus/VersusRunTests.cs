using System.Text.Json;

namespace PeckingOrder.Simulation.Tests;

/// <summary>
/// <c>simulate --versus</c> end to end on two profiles: every ordered pair fights, the rows of
/// versus.csv add up, the JSON and heat map are written, and the same seed fights the same fights.
/// </summary>
public sealed class VersusRunTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("po-versus-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private (int Exit, string Output, string Error) Run(string folder, bool plots = false)
    {
        var options = new SimulateOptions
        {
            Seed = 7, FightsPerCell = 3, Jobs = 2, Profiles = new[] { "strong", "masher" }, Out = Path.Combine(_root, folder),
            NoPlots = !plots,
        };
        var output = new StringWriter();
        var error = new StringWriter();
        var exit = VersusRun.Run(options, TestHost.Host, output, error);
        return (exit, output.ToString(), error.ToString());
    }

    [Fact]
    public void Every_ordered_pair_fights_and_the_files_say_how_each_fight_ended()
    {
        var (exit, output, error) = Run("a", plots: true);

        Assert.True(exit == 0, error);
        Assert.Contains("12 Versus fights", output);
        var rows = File.ReadAllLines(Path.Combine(_root, "a", "versus.csv"));
        Assert.Equal("left,right,fights,left_wins,right_wins,draws", rows[0]);
        var pairs = rows.Skip(1).Select(r => r.Split(',')).ToArray();
        Assert.Equal(new[] { "strong,strong", "strong,masher", "masher,strong", "masher,masher" }, pairs.Select(p => p[0] + "," + p[1]));
        foreach (var p in pairs)
        {
            var n = p.Skip(2).Select(int.Parse).ToArray();
            Assert.Equal(3, n[0]);
            Assert.Equal(n[0], n[1] + n[2] + n[3]);
        }
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(_root, "a", "versus.json")));
        Assert.Equal(4, json.RootElement.GetProperty("pairs").GetArrayLength());
        // the pair's rate over both sides: its wins on the left and on the right, over six fights
        var strongLeft = pairs.First(p => p[0] == "strong" && p[1] == "masher");
        var strongRight = pairs.First(p => p[0] == "masher" && p[1] == "strong");
        var expected = (int.Parse(strongLeft[3]) + int.Parse(strongRight[4])) / 6.0;
        Assert.Equal(expected, json.RootElement.GetProperty("win_rate").GetProperty("strong").GetProperty("masher").GetDouble(), 3);
        Assert.True(new FileInfo(Path.Combine(_root, "a", "versus.png")).Length > 1000);
    }

    [Fact]
    public void The_same_seed_fights_the_same_fights()
    {
        Assert.Equal(0, Run("a").Exit);
        Assert.Equal(0, Run("b").Exit);

        Assert.Equal(File.ReadAllText(Path.Combine(_root, "a", "versus.csv")), File.ReadAllText(Path.Combine(_root, "b", "versus.csv")));
    }
}
