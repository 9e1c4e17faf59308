using PeckingOrder.Engine;

namespace PeckingOrder.Simulation;

/// <summary>
/// Fights on worker threads of this process, each taking the next fight as it finishes one. Each
/// thread runs game loops of its own, which share no state with the other threads' loops.
/// </summary>
public sealed class ThreadExecutor(int threads, Func<GameLoop, IPlayerControls> controls) : IFightExecutor
{
    public void Run(IReadOnlyList<FightJob> jobs, FightResult?[] results, Action done, CancellationToken cancel)
    {
        SimulatedFight.WarmUp();
        var next = -1;
        Exception? failure = null;
        var workers = new Thread[Math.Min(threads, Math.Max(1, jobs.Count))];
        for (var w = 0; w < workers.Length; w++)
        {
            workers[w] = new Thread(() =>
            {
                try
                {
                    while (!cancel.IsCancellationRequested && Volatile.Read(ref failure) is null)
                    {
                        var i = Interlocked.Increment(ref next);
                        if (i >= jobs.Count) return;
                        results[i] = SimulatedFight.Run(jobs[i], controls);
                        done();
                    }
                }
                catch (Exception e)
                {
                    Interlocked.CompareExchange(ref failure, e, null);
                }
            }, maxStackSize: 4 << 20)
            {
                IsBackground = true,
                Name = $"fights {w + 1}",
            };
            workers[w].Start();
        }
        foreach (var t in workers) t.Join();
        if (failure is not null) throw new InvalidOperationException($"A simulated fight failed: {failure.Message}", failure);
    }
}
