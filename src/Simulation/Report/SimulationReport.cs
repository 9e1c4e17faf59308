using PeckingOrder.Content;
using PeckingOrder.Game;

namespace PeckingOrder.Simulation;

/// <summary>
/// Everything a run found: one summary a cell (profile × difficulty × opponent), the economy of
/// buying the roster and the tournament ladder, all worked out from the fights in cell and index
/// order, so the same fights always give the same figures.
/// </summary>
public sealed class SimulationReport
{
    /// <summary>XP a rewarded video watched to the end adds to the balance.</summary>
    public const int VideoXp = 80;

    public const int Opponents = 8;

    public SimulationReport(SimulationPlan plan, IReadOnlyList<FightResult?> results)
    {
        Plan = plan;
        FightsPlanned = plan.Jobs.Count;
        var byCell = new List<FightResult>[plan.Cells.Count];
        for (var c = 0; c < byCell.Length; c++) byCell[c] = new List<FightResult>(plan.FightsPerCell);
        for (var i = 0; i < plan.Jobs.Count; i++)
        {
            if (results[i] is not { } r) continue;
            byCell[plan.CellOrdinal(plan.Jobs[i].Cell)].Add(r);
            FightsDone++;
            if (r.Outcome == FightOutcome.Undecided) Undecided++;
        }
        Fights = byCell.Select(l => (IReadOnlyList<FightResult>)l).ToArray();
        Cells = plan.Cells.Select((cell, c) => Summarise(cell, byCell[c])).ToArray();
        Economy = BuildEconomy();
        Ladder = BuildLadder();
    }

    public SimulationPlan Plan { get; }

    public int FightsPlanned { get; }

    public int FightsDone { get; }

    /// <summary>Fights that reached no decision within the frames allowed (none are expected).</summary>
    public int Undecided { get; }

    public bool Complete => FightsDone == FightsPlanned;

    /// <summary>
    /// For a run stopped early, what it got through, as "stopped after 6 of 200 fights a cell" (or
    /// "6–7" when the cells got different numbers); null for a whole run.
    /// </summary>
    public string? StoppedNote
    {
        get
        {
            if (Complete) return null;
            var fewest = Fights.Count == 0 ? 0 : Fights.Min(f => f.Count);
            var most = Fights.Count == 0 ? 0 : Fights.Max(f => f.Count);
            var done = fewest == most ? $"{fewest}" : $"{fewest}–{most}";
            return $"stopped after {done} of {Plan.FightsPerCell} fights a cell";
        }
    }

    public IReadOnlyList<CellSummary> Cells { get; }

    /// <summary>The results of each cell, in the order of <see cref="Cells"/>.</summary>
    public IReadOnlyList<IReadOnlyList<FightResult>> Fights { get; }

    public IReadOnlyList<EconomyRow> Economy { get; }

    public IReadOnlyList<LadderRow> Ladder { get; }

    public CellSummary Cell(string profile, int difficulty, int opponent) =>
        Cells.First(c => c.Profile == profile && c.Difficulty == difficulty && c.Opponent == opponent);

    private static CellSummary Summarise(SimulationCell cell, List<FightResult> fights)
    {
        int wins = 0, losses = 0, draws = 0, koWins = 0, koLosses = 0, xp = 0;
        double seconds = 0;
        var lengths = new List<double>(fights.Count);
        var winnerHealth = new List<double>(fights.Count);
        foreach (var f in fights)
        {
            // a fight that reached no decision (none is expected) counts nowhere, so the counts add up
            if (f.Outcome == FightOutcome.Undecided) continue;
            switch (f.Outcome)
            {
                case FightOutcome.Win:
                    wins++;
                    if (f.KnockOut) koWins++;
                    break;
                case FightOutcome.Loss:
                    losses++;
                    if (f.KnockOut) koLosses++;
                    break;
                case FightOutcome.Draw:
                    draws++;
                    break;
            }
            xp += f.Xp;
            seconds += SimulatedFight.CountdownSeconds + f.Seconds;
            lengths.Add(f.Seconds);
            winnerHealth.Add(f.WinnerHealth);
        }
        var n = wins + losses + draws;
        return new CellSummary(cell.Profile, cell.Opponent, cell.Difficulty, n, wins, losses, draws, koWins, koLosses,
            Interval.Of(wins, n), Interval.Of(losses, n), Interval.Of(draws, n),
            Median(lengths), Median(winnerHealth),
            seconds > 0 ? xp / (seconds / 60.0) : double.NaN,
            n > 0 ? xp / (double)n : double.NaN,
            n > 0 ? seconds / 60.0 / n : double.NaN);
    }

    /// <summary>The opponents' cells of a profile at a difficulty, opponent 1 first.</summary>
    public IEnumerable<CellSummary> Row(string profile, int difficulty) =>
        Cells.Where(c => c.Profile == profile && c.Difficulty == difficulty).OrderBy(c => c.Opponent);

    /// <summary>XP and minutes a fight, with the eight opponents fought in equal turns.</summary>
    public (double Xp, double Minutes) PerFight(string profile, int difficulty)
    {
        var row = Row(profile, difficulty).Where(c => c.Fights > 0).ToList();
        if (row.Count == 0) return (double.NaN, double.NaN);
        return (row.Average(c => c.XpPerFight), row.Average(c => c.MinutesPerFight));
    }

    private List<EconomyRow> BuildEconomy()
    {
        var rows = new List<EconomyRow>();
        var videoMinutes = LocalAdService.DefaultLength / 60.0;
        foreach (var profile in Plan.Profiles)
            for (var d = 0; d < Difficulty.Count; d++)
            {
                var (xp, minutes) = PerFight(profile, d);
                var roster = 0;
                for (var chicken = 2; chicken <= Opponents; chicken++)
                {
                    var price = buttonScript.PriceOf(chicken);
                    var fights = FightsFor(price, xp);
                    var withVideo = FightsFor(price, xp + VideoXp);
                    rows.Add(new EconomyRow(profile, d, chicken, price, xp, fights, fights * minutes, withVideo, withVideo * (minutes + videoMinutes)));
                    roster += price;
                }
                var all = FightsFor(roster, xp);
                var allWithVideo = FightsFor(roster, xp + VideoXp);
                rows.Add(new EconomyRow(profile, d, EconomyRow.WholeRoster, roster, xp, all, all * minutes, allWithVideo, allWithVideo * (minutes + videoMinutes)));
            }
        return rows;
    }

    /// <summary>The economy's row for buying every chicken that is not owned from the start.</summary>
    public EconomyRow Roster(string profile, int difficulty) =>
        Economy.First(e => e.Profile == profile && e.Difficulty == difficulty && e.Chicken == EconomyRow.WholeRoster);

    /// <summary>Fights to earn <paramref name="price"/> at <paramref name="xpPerFight"/> on average; infinite when a fight earns nothing.</summary>
    private static double FightsFor(int price, double xpPerFight) =>
        double.IsNaN(xpPerFight) ? double.NaN : xpPerFight <= 0 ? double.PositiveInfinity : Math.Ceiling(price / xpPerFight);

    private List<LadderRow> BuildLadder()
    {
        var rows = new List<LadderRow>();
        foreach (var profile in Plan.Profiles)
            for (var d = 0; d < Difficulty.Count; d++)
            {
                var row = Row(profile, d).ToList();
                if (row.Count < Opponents || row.Any(c => c.Fights == 0))
                {
                    rows.Add(new LadderRow(profile, d, double.NaN, double.NaN, double.NaN));
                    continue;
                }
                double clean = 1, fights = 0, minutes = 0;
                foreach (var c in row)
                {
                    var ko = c.KnockOutWins / (double)c.Fights;
                    var loss = c.Losses / (double)c.Fights;
                    // a win on time or a draw fights the rung again, so the rung ends in a knock-out or a loss
                    clean *= ko + loss > 0 ? ko / (ko + loss) : 0;
                    var tries = ko > 0 ? 1 / ko : double.PositiveInfinity;
                    fights += tries;
                    minutes += tries * c.MinutesPerFight;
                }
                rows.Add(new LadderRow(profile, d, clean, fights, minutes));
            }
        return rows;
    }

    internal static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        values.Sort();
        var m = values.Count / 2;
        return values.Count % 2 == 1 ? values[m] : (values[m - 1] + values[m]) / 2;
    }
}
