using System.Diagnostics;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop;

/// <summary>
/// When each step of the start-up finished, in milliseconds since the process began, on the thread
/// that ran it. With --verbose the whole line is printed once the first frame is on screen, so the
/// critical path and what ran beside it can be read off one run.
/// </summary>
public static class StartupTimeline
{
    private static readonly object Gate = new();
    private static readonly List<(string Step, double Ms, bool Worker)> Marks = new();
    private static readonly DateTime ProcessStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    private static int _mainThread = -1;

    /// <summary>Called first thing in Main: the thread that calls it is the critical path.</summary>
    public static void Begin()
    {
        _mainThread = Environment.CurrentManagedThreadId;
        Mark("main entered");
    }

    public static void Mark(string step)
    {
        var ms = (DateTime.UtcNow - ProcessStart).TotalMilliseconds;
        var worker = _mainThread >= 0 && Environment.CurrentManagedThreadId != _mainThread;
        lock (Gate) Marks.Add((step, ms, worker));
    }

    /// <summary>One line: every step in the order it finished, worker steps marked with an asterisk.</summary>
    public static string Describe()
    {
        lock (Gate)
            return "start-up: " + string.Join(", ", Marks.OrderBy(m => m.Ms).Select(m => $"{(m.Worker ? "*" : "")}{m.Step} {m.Ms:0}"));
    }

    /// <summary>What the start-up cost the runtime so far: assemblies loaded, methods compiled and the time compiling took.</summary>
    public static string DescribeRuntime() =>
        $"start-up runtime: {AppDomain.CurrentDomain.GetAssemblies().Length} assemblies loaded, "
        + $"{System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0} ms, "
        + $"{GC.CollectionCount(0)} collections, managed heap {GC.GetGCMemoryInfo().HeapSizeBytes / (1024 * 1024)} MiB "
        + $"({GC.GetGCMemoryInfo().TotalCommittedBytes / (1024 * 1024)} MiB committed), {Environment.WorkingSet / (1024 * 1024)} MiB resident";

    public static void Report()
    {
        Log.Debug(Describe());
        Log.Debug(DescribeRuntime());
    }
}
