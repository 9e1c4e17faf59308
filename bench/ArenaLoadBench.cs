using System.Diagnostics;
using System.Globalization;
using PeckingOrder.Content;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Bench;

/// <summary>
/// Loading the arena from cold: scene 1 built with everything it makes (the eight chickens'
/// controllers and rigs, the eight arenas, the effects; its sounds are made only once a mixer plays them) and
/// its first frame run. Only the first load in a process is cold, so each round is a fresh process
/// of this same program (<see cref="ChildArgument"/>) that times its own first load, JIT included.
/// A second kind of child times the parts one after another, the sounds included, to show where the time goes.
/// </summary>
public sealed class ArenaLoadBench : IBenchmark
{
    public const string ChildArgument = "arena-load-child";
    public const string PartsArgument = "arena-load-parts";

    private const int Rounds = 7;

    public string Name => "arena-load";

    public void Run(BenchReport report)
    {
        var totals = new double[Rounds];
        for (var i = 0; i < Rounds; i++) totals[i] = ChildLines(Launch(ChildArgument)).Single(l => l.Name == "arena").Ms;
        Array.Sort(totals);
        report.Figure("arena load from cold, in a fresh process (median of 7)", totals[Rounds / 2], "ms", "under 300 ms");
        report.Figure("arena load from cold, slowest of 7", totals[^1], "ms");

        foreach (var (name, ms) in ChildLines(Launch(PartsArgument))) report.Figure($"  made one after another, from cold: {name}", ms, "ms");
    }

    /// <summary>Runs in the child process: times what <paramref name="argument"/> asks and prints "name ms" lines.</summary>
    public static int RunChild(string argument)
    {
        if (argument == PartsArgument) TimeParts();
        else Print("arena", Time(LoadArena));
        return 0;
    }

    private static void TimeParts()
    {
        Print("sounds and songs", Time(() =>
        {
            foreach (var clip in SoundBank.All) _ = clip.Samples;
        }));
        Print("chicken controllers, rigs and portraits", Time(() =>
        {
            for (var i = 0; i < ChickenArt.Count; i++)
            {
                ChickenArt.Controller(i);
                ChickenArt.Portrait(i);
            }
        }));
        Print("arena pictures and effects", Time(() =>
        {
            for (var i = 0; i < ArenaArt.Count; i++) ArenaArt.Background(i);
            for (var i = 0; i < ChickenArt.Count; i++) EffectArt.Feathers(i);
            _ = EffectArt.Burst;
            _ = ArenaArt.Shadow;
        }));
        Print("the scene itself, art and sound made", Time(LoadArena));
    }

    private static void LoadArena()
    {
        var host = new HeadlessHost(GameScenes.BuildList(), new HeadlessOptions { FirstScene = GameScenes.Arena });
        host.RunFrame();
    }

    private static double Time(Action action)
    {
        var watch = Stopwatch.StartNew();
        action();
        return watch.Elapsed.TotalMilliseconds;
    }

    private static void Print(string name, double ms) => Console.WriteLine($"{ms.ToString("0.###", CultureInfo.InvariantCulture)} {name}");

    private static List<(string Name, double Ms)> ChildLines(string output)
    {
        var lines = new List<(string, double)>();
        foreach (var line in output.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var space = line.IndexOf(' ');
            if (space > 0 && double.TryParse(line.AsSpan(0, space), NumberStyles.Float, CultureInfo.InvariantCulture, out var ms))
                lines.Add((line[(space + 1)..], ms));
        }
        return lines;
    }

    /// <summary>Starts this program again with <paramref name="argument"/>, as it was started: through its own launcher or through dotnet.</summary>
    private static string Launch(string argument)
    {
        using var process = Process.Start(Program.Again(argument))!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"the {argument} process failed ({process.ExitCode}): {error.Result}");
        return output;
    }
}
