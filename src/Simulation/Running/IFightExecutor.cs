namespace PeckingOrder.Simulation;

/// <summary>
/// Runs a list of fights, each into its own slot of <c>results</c>, calling <c>done</c> (from any
/// thread) after each. It stops handing out fights once <c>cancel</c> is set; fights under way finish.
/// </summary>
public interface IFightExecutor
{
    void Run(IReadOnlyList<FightJob> jobs, FightResult?[] results, Action done, CancellationToken cancel);
}
