namespace PeckingOrder.Simulation;

/// <summary>A profile at a difficulty over all eight opponents: the line of the summary table.</summary>
public sealed record SummaryRow(
    string Profile,
    int Difficulty,
    int Fights,
    Interval WinRate,
    Interval LossRate,
    Interval DrawRate,
    double MedianSeconds,
    double MedianWinnerHealth,
    double XpPerMinute,
    double RosterFights,
    double RosterFightsWithVideo,
    double CleanLadderRate,
    double FightsToTrophy)
{
    public static SummaryRow Of(SimulationReport report, string profile, int difficulty)
    {
        int n = 0, wins = 0, losses = 0, draws = 0;
        var lengths = new List<double>();
        var health = new List<double>();
        for (var c = 0; c < report.Cells.Count; c++)
        {
            var cell = report.Cells[c];
            if (cell.Profile != profile || cell.Difficulty != difficulty) continue;
            n += cell.Fights;
            wins += cell.Wins;
            losses += cell.Losses;
            draws += cell.Draws;
            foreach (var f in report.Fights[c])
            {
                if (f.Outcome == FightOutcome.Undecided) continue;
                lengths.Add(f.Seconds);
                health.Add(f.WinnerHealth);
            }
        }
        var (xp, minutes) = report.PerFight(profile, difficulty);
        var roster = report.Economy.Where(e => e.Profile == profile && e.Difficulty == difficulty).Sum(e => e.Price);
        var ladder = report.Ladder.First(l => l.Profile == profile && l.Difficulty == difficulty);
        return new SummaryRow(profile, difficulty, n, Interval.Of(wins, n), Interval.Of(losses, n), Interval.Of(draws, n),
            Median(lengths), Median(health), minutes > 0 ? xp / minutes : double.NaN,
            FightsFor(roster, xp), FightsFor(roster, xp + SimulationReport.VideoXp), ladder.CleanRate, ladder.FightsToTrophy);
    }

    private static double FightsFor(int price, double xp) =>
        double.IsNaN(xp) ? double.NaN : xp <= 0 ? double.PositiveInfinity : Math.Ceiling(price / xp);

    private static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        values.Sort();
        var m = values.Count / 2;
        return values.Count % 2 == 1 ? values[m] : (values[m - 1] + values[m]) / 2;
    }
}
