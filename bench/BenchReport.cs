using System.Diagnostics;

namespace PeckingOrder.Bench;

/// <summary>Prints figures as "name: value unit (goal ...)" lines and keeps them for the summary.</summary>
public sealed class BenchReport
{
    private readonly List<string> _lines = new();

    public IReadOnlyList<string> Lines => _lines;

    public void Figure(string name, double value, string unit, string? goal = null)
    {
        var line = goal is null ? $"{name}: {value:0.###} {unit}" : $"{name}: {value:0.###} {unit} (goal {goal})";
        _lines.Add(line);
        Console.WriteLine(line);
    }

    /// <summary>A figure line printed by a benchmark run in a process of its own.</summary>
    public void Relay(string line)
    {
        _lines.Add(line);
        Console.WriteLine(line);
    }

    /// <summary>Median of <paramref name="rounds"/> timings of <paramref name="action"/>, each run <paramref name="iterations"/> times, in nanoseconds per iteration.</summary>
    public static double MedianNanoseconds(Action<int> action, int iterations, int rounds = 7)
    {
        action(iterations); // warm-up
        var results = new double[rounds];
        for (var r = 0; r < rounds; r++)
        {
            var sw = Stopwatch.StartNew();
            action(iterations);
            sw.Stop();
            results[r] = sw.Elapsed.TotalMilliseconds * 1e6 / iterations;
        }
        Array.Sort(results);
        return results[rounds / 2];
    }
}
