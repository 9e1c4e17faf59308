namespace PeckingOrder.Simulation.Tests;

/// <summary>Reports made from results written by hand, for the figures worked out from them.</summary>
internal static class Reports
{
    /// <summary>A result for every fight of <paramref name="plan"/> from its cell and index; null from <paramref name="make"/> leaves a fight undone.</summary>
    public static FightResult?[] Fill(SimulationPlan plan, Func<SimulationCell, int, FightResult?> make)
    {
        var results = new FightResult?[plan.Jobs.Count];
        for (var i = 0; i < plan.Jobs.Count; i++)
        {
            var job = plan.Jobs[i];
            results[i] = make(plan.Cells[plan.CellOrdinal(job.Cell)], job.Index);
        }
        return results;
    }

    public static FightResult KnockOutWin(float seconds = 20f, int xp = 10) => new(FightOutcome.Win, true, seconds, 0.5f, 0f, xp);

    public static FightResult KnockOutLoss(float seconds = 30f) => new(FightOutcome.Loss, true, seconds, 0f, 0.5f, 0);
}
