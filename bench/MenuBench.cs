using System.Diagnostics;
using PeckingOrder.Content;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Bench;

/// <summary>
/// The arena while a player sits in its menus: the chicken selection over the arena, then the pause
/// menu over a fight. Every menu button runs its ownership check each physics step and the
/// statistics refresh their labels, so these frames must cost little and allocate nothing.
/// </summary>
public sealed class MenuBench : IBenchmark
{
    private const int Frames = 1200;

    public string Name => "menus";

    public void Run(BenchReport report)
    {
        var host = new HeadlessHost(GameScenes.BuildList(), new HeadlessOptions { FirstScene = GameScenes.Arena, Seed = 3, FrameRate = 60f });
        host.RunFrames(3);
        host.Click("Play");
        host.Click("Select_coop 1");
        host.RunFrames(Frames);
        Measure(host, out var menuTime, out var menuBytes);

        foreach (var button in new[] { "Match", "Single_Opponent 2", "PlaySingleMatch" }) host.Click(button);
        host.RunSeconds(4.5f);
        host.Click("pause");
        host.RunFrames(Frames);
        Measure(host, out var pauseTime, out var pauseBytes);

        report.Figure("frame on the chicken selection (mean)", menuTime, "µs");
        report.Figure("allocated per frame on the chicken selection", menuBytes, "bytes", "0");
        report.Figure("frame with the pause menu over a fight (mean)", pauseTime, "µs");
        report.Figure("allocated per frame with the pause menu", pauseBytes, "bytes", "0");
    }

    private static void Measure(HeadlessHost host, out double microseconds, out double bytesPerFrame)
    {
        var watch = new Stopwatch();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        watch.Start();
        host.RunFrames(Frames);
        watch.Stop();
        bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)Frames;
        microseconds = watch.Elapsed.TotalMilliseconds * 1000.0 / Frames;
    }
}
