/*
 * Runs the jobs in list order through SimulatedFight, so an exception from a fight reaches the
 * caller unwrapped and ends the run.
 */
using PeckingOrder.Engine;

namespace PeckingOrder.Simulation;

/// <summary>Every fight on the calling thread, one after another.</summary>
public sealed class InlineExecutor(Func<GameLoop, IPlayerControls> controls) : IFightExecutor
{
    public void Run(IReadOnlyList<FightJob> jobs, FightResult?[] results, Action done, CancellationToken cancel)
    {
        // Cancelling is checked only between fights, and the slots not reached stay untouched.
        for (var i = 0; i < jobs.Count && !cancel.IsCancellationRequested; i++)
        {
            results[i] = SimulatedFight.Run(jobs[i], controls);
            done();
        }
    }
}
