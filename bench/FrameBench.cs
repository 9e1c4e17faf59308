using PeckingOrder.Engine;

namespace PeckingOrder.Bench;

/// <summary>
/// A scene of 1,000 objects, each with one active component that has frame and step work: the cost
/// of one frame holding one physics step, and the bytes it allocates once the scene runs steadily.
/// </summary>
public sealed class FrameBench : IBenchmark
{
    public string Name => "frame";

    private sealed class Spinner : Component
    {
        public float Angle;
        public float Speed = 1f;

        protected internal override void OnFrame() => Angle += Speed * Clock.FrameDelta;

        protected internal override void OnPhysicsStep() => Speed = -Speed * 0.999f;
    }

    public void Run(BenchReport report)
    {
        var host = new HeadlessHost(scene =>
        {
            for (var i = 0; i < 1000; i++)
            {
                var parent = i % 10 == 0 ? null : scene.Roots[^1];
                scene.CreateObject($"o{i}", parent).Add<Spinner>();
            }
        });
        var loop = host.Loop;
        for (var i = 0; i < 200; i++) loop.RunFrame(GameLoop.StepLength);

        var ns = BenchReport.MedianNanoseconds(n =>
        {
            for (var i = 0; i < n; i++) loop.RunFrame(GameLoop.StepLength);
        }, iterations: 2000);
        report.Figure("frame with one physics step, 1,000 objects", ns / 1e6, "ms", "under 0.2 ms");

        const int frames = 5000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) loop.RunFrame(GameLoop.StepLength);
        var after = GC.GetAllocatedBytesForCurrentThread();
        report.Figure("allocated per frame in steady state", (after - before) / (double)frames, "bytes", "0");
    }
}
