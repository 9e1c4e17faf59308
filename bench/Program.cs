using System.Diagnostics;
using System.Reflection;

namespace PeckingOrder.Bench;

/// <summary>
/// Runs every benchmark, or the ones named on the command line:
/// <c>dotnet run -c Release --project bench -- frame store</c>.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is [ArenaLoadBench.ChildArgument or ArenaLoadBench.PartsArgument]) return ArenaLoadBench.RunChild(args[0]);
        if (args is [KillHarness.ChildArgument, var directory]) return KillHarness.RunChild(directory);
        if (args.Length > 0 && args[0] == KillHarness.ParentArgument) return KillHarness.Run(args);
        if (args is [SoundFiles.Argument, var into]) return SoundFiles.Run(into);
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name)
            .ToList();
        var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name, StringComparer.OrdinalIgnoreCase)).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"no benchmark named {string.Join(", ", args)}; there are: {string.Join(", ", all.Select(b => b.Name))}");
            return 2;
        }
        var report = new BenchReport();
        foreach (var bench in chosen)
        {
            Console.WriteLine($"== {bench.Name}");
            bench.Run(report);
        }
        return 0;
    }

    /// <summary>
    /// How to start this program again with <paramref name="arguments"/>, as it was started: through
    /// its own launcher or through dotnet; standard output and error are redirected.
    /// </summary>
    public static ProcessStartInfo Again(params string[] arguments)
    {
        var host = Environment.ProcessPath!;
        var start = new ProcessStartInfo(host) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        return start;
    }
}
