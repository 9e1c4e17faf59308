namespace PeckingOrder.Simulation;

/// <summary>
/// A profile at a difficulty over all eight opponents: the line of the summary table. The shares
/// of wins, losses and draws are rounded together so that they add up to 100; the fights for the
/// roster are the economy's own row for the whole roster.
/// </summary>
public sealed record SummaryRow(
    string Profile,
    int Difficulty,
    int Fights,
    int Wins,
    int Losses,
    int Draws,
    int TimeOuts,
    Interval WinRate,
    double MedianSeconds,
    double MedianWinnerHealth,
    double XpPerMinute,
    double RosterFights,
    double RosterFightsWithVideo,
    double CleanLadderRate,
    double FightsToTrophy)
{
    /// <summary>Win, loss and draw percentages to one decimal, adding up to 100 (NaN with no fights).</summary>
    public double[] OutcomePercents => Shares.Round([Wins, Losses, Draws], 100, 1);

    /// <summary>The share of fights the timer decided, in percent.</summary>
    public double TimeOutPercent => Fights > 0 ? 100.0 * TimeOuts / Fights : double.NaN;

    public static SummaryRow Of(SimulationReport report, string profile, int difficulty)
    {
        int n = 0, wins = 0, losses = 0, draws = 0, timeOuts = 0;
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
            timeOuts += cell.TimeOuts;
            foreach (var f in report.Fights[c])
            {
                if (f.Outcome == FightOutcome.Undecided) continue;
                lengths.Add(f.Seconds);
                health.Add(f.WinnerHealth);
            }
        }
        var (xp, minutes) = report.PerFight(profile, difficulty);
        var roster = report.Roster(profile, difficulty);
        var ladder = report.Ladder.First(l => l.Profile == profile && l.Difficulty == difficulty);
        return new SummaryRow(profile, difficulty, n, wins, losses, draws, timeOuts, Interval.Of(wins, n),
            SimulationReport.Median(lengths), SimulationReport.Median(health), minutes > 0 ? xp / minutes : double.NaN,
            roster.Fights, roster.FightsWithVideo, ladder.CleanRate, ladder.FightsToTrophy);
    }
}
