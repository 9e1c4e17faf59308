/*
 * Feeds results written by hand to SimulationReport and checks the figures it works out:
 * intervals, medians, XP rates, the ladder and the economy. Reports.Fill puts each result in the
 * slot of its job in the plan, and a null slot is a fight not done. No fight is played here. The
 * last two tests check the plan itself: its cell numbers and the seeds of its jobs.
 */
namespace PeckingOrder.Simulation.Tests;

public class SimulationReportTests
{
    [Theory]
    [InlineData(0, 10, 0.0, 0.0, 0.2775)]
    [InlineData(5, 10, 0.5, 0.2366, 0.7634)]
    [InlineData(10, 10, 1.0, 0.7225, 1.0)]
    [InlineData(1, 50, 0.02, 0.0035, 0.1050)]
    public void Rates_carry_wilson_intervals(int hits, int n, double rate, double low, double high)
    {
        // With no hits the interval still has width: for 0 of 10 at 95 % the upper end is 1.96² /
        // (10 + 1.96²) = 3.84 / 13.84 = 0.2775.
        var r = Interval.Of(hits, n);

        Assert.Equal(rate, r.Rate, 4);
        Assert.Equal(low, r.Low, 4);
        Assert.Equal(high, r.High, 4);
    }

    [Fact]
    public void A_cell_counts_its_fights_and_takes_medians_of_them()
    {
        var plan = new SimulationPlan(seed: 1, fightsPerCell: 4, profiles: ["masher"]);
        // Only one cell gets the four mixed results. All others hold plain losses, so a fight
        // counted in the wrong cell would change the figures below.
        var results = Reports.Fill(plan, (cell, i) => cell.Opponent == 0 && cell.Difficulty == 1
            ? i switch
            {
                0 => new FightResult(FightOutcome.Win, true, 20f, 0.5f, 0f, 10),
                1 => new FightResult(FightOutcome.Win, false, 60f, 0.3f, 0.1f, 10),
                2 => new FightResult(FightOutcome.Loss, true, 30f, 0f, 0.8f, 0),
                _ => new FightResult(FightOutcome.Draw, false, 60f, 0.4f, 0.4f, 10),
            }
            : new FightResult(FightOutcome.Loss, true, 40f, 0f, 0.2f, 0));

        var report = new SimulationReport(plan, results);
        var c = report.Cell("masher", 1, 0);

        Assert.Equal((4, 2, 1, 1, 1, 1), (c.Fights, c.Wins, c.Losses, c.Draws, c.KnockOutWins, c.KnockOutLosses));
        // the win on time and the draw went to the timer
        Assert.Equal(2, c.TimeOuts);
        Assert.Equal(0.5, c.WinRate.Rate);
        // Sorted, the lengths are 20, 30, 60 and 60 s; with an even count the median is the mean
        // of the middle two, (30 + 60) / 2.
        Assert.Equal(45.0, c.MedianSeconds);
        // winner's health: 0.5, 0.3, the rival's 0.8, the draw's 0.4
        Assert.Equal(0.45, c.MedianWinnerHealth, 5);
        // 30 XP over four countdowns and 170 s of fighting
        Assert.Equal(30 / ((16 + 170) / 60.0), c.XpPerMinute, 6);
        Assert.All(report.Cells, cell => Assert.Equal(cell.Fights, cell.Wins + cell.Losses + cell.Draws));
    }

    [Fact]
    public void The_economy_and_the_ladder_follow_from_the_cells()
    {
        var plan = new SimulationPlan(seed: 1, fightsPerCell: 4, profiles: ["kicker"]);
        // at normal difficulty every opponent is knocked out in half the fights and wins on time in the rest;
        // at hard, opponent 8 always knocks the player out
        var results = Reports.Fill(plan, (cell, i) => cell.Difficulty == 2 && cell.Opponent == 7
            ? new FightResult(FightOutcome.Loss, true, 30f, 0f, 0.5f, 0)
            : i % 2 == 0 ? new FightResult(FightOutcome.Win, true, 26f, 0.5f, 0f, 10) : new FightResult(FightOutcome.Win, false, 60f, 0.5f, 0.1f, 10));

        var report = new SimulationReport(plan, results);

        var normal = report.Ladder.Single(l => l.Difficulty == 1);
        Assert.Equal(1.0, normal.CleanRate);
        // Wins on time keep the clean rate at 1, but only knock-outs move the ladder on: at one in
        // two fights each opponent takes 1 / 0.5 = 2 fights, and eight opponents take 16.
        Assert.Equal(16.0, normal.FightsToTrophy, 6);
        var hard = report.Ladder.Single(l => l.Difficulty == 2);
        Assert.Equal(0.0, hard.CleanRate);
        // A single opponent who is never beaten puts the trophy out of reach, so the expected
        // number is infinite and not an error.
        Assert.True(double.IsPositiveInfinity(hard.FightsToTrophy));

        // 10 XP a fight: chicken 8 costs 400, 40 fights; with an 80 XP video after each, 5 fights
        var chicken8 = report.Economy.Single(e => e.Difficulty == 1 && e.Chicken == 8);
        // Fights are rounded up to whole ones: 400 / 10 = 40, and with the video 400 / (10 + 80) =
        // 4.4 becomes 5.
        Assert.Equal((400, 10.0, 40.0, 5.0), (chicken8.Price, chicken8.XpPerFight, chicken8.Fights, chicken8.FightsWithVideo));
        // A fight lasts 43 s on average, (26 + 60) / 2, after a 4 s countdown; the video adds 15 s
        // to each.
        Assert.Equal(40 * (4 + 43) / 60.0, chicken8.Minutes, 6);
        Assert.Equal(5 * ((4 + 43) / 60.0 + 15 / 60.0), chicken8.MinutesWithVideo, 6);
    }

    [Fact]
    public void A_stopped_run_reports_only_the_fights_it_finished()
    {
        var plan = new SimulationPlan(seed: 1, fightsPerCell: 2, profiles: ["careful"]);
        // The slots start as null, so all but the first stay undone.
        var results = new FightResult?[plan.Jobs.Count];
        results[0] = new FightResult(FightOutcome.Win, true, 20f, 0.5f, 0f, 5);

        var report = new SimulationReport(plan, results);

        Assert.False(report.Complete);
        Assert.Equal(1, report.FightsDone);
        Assert.Equal(1, report.Cells.Sum(c => c.Fights));
        // Most opponents have no fight yet, and without a win rate for each the ladder gives NaN,
        // not 0.
        Assert.True(double.IsNaN(report.Ladder[0].CleanRate));
    }

    [Fact]
    public void A_fight_that_reached_no_decision_counts_in_no_rate_and_is_reported()
    {
        var plan = new SimulationPlan(seed: 1, fightsPerCell: 2, profiles: ["strong"]);
        // The undecided fight lasts 60 s and the other 12 s, so counting it would move the median
        // to 36 and the win rate to 0.5.
        var results = Reports.Fill(plan, (cell, i) => i == 0 && cell.Opponent == 0 && cell.Difficulty == 0
            ? new FightResult(FightOutcome.Undecided, false, 60f, 0.5f, 0.5f, 0)
            : new FightResult(FightOutcome.Win, true, 12f, 0.7f, 0f, 5));

        var report = new SimulationReport(plan, results);
        var c = report.Cell("strong", 0, 0);

        Assert.Equal(1, report.Undecided);
        Assert.Equal((1, 1), (c.Fights, c.Wins));
        Assert.Equal(1.0, c.WinRate.Rate);
        Assert.Equal(12.0, c.MedianSeconds);
    }

    [Fact]
    public void Cell_numbers_stay_apart_and_keep_their_values_when_a_difficulty_or_a_profile_is_added()
    {
        // the numbers the first four difficulties had when they were all there were
        Assert.Equal(0, SimulationPlan.CellNumber(0, 0, 0));
        // Profile 4, difficulty 3, opponent 7 gives (16 + 3) * 8 + 7 = 159.
        Assert.Equal((4 * 4 + 3) * 8 + 7, SimulationPlan.CellNumber(4, 3, 7));
        // Add returns false for a number already taken. Going past four difficulties matters: the
        // formula above would give 32 both for profile 0 at difficulty 4 and for profile 1 at
        // difficulty 0.
        var numbers = new HashSet<int>();
        for (var p = 0; p < 12; p++)
            for (var d = 0; d < 9; d++)
                for (var o = 0; o < SimulationReport.Opponents; o++)
                    Assert.True(numbers.Add(SimulationPlan.CellNumber(p, d, o)), $"profile {p}, difficulty {d}, opponent {o} shares a number");
    }

    [Fact]
    public void A_profile_s_fights_do_not_depend_on_the_profiles_beside_it()
    {
        var alone = new SimulationPlan(seed: 9, fightsPerCell: 3, profiles: ["strong"]);
        var together = new SimulationPlan(seed: 9, fightsPerCell: 3, profiles: ["newcomer", "strong"]);

        // The jobs are compared whole, with cell number and seed, so neither may depend on a
        // profile's place in the list: strong is first in one plan and second in the other.
        Assert.Equal(alone.Jobs, together.Jobs.Where(j => j.Profile == "strong"));
        Assert.Equal(alone.Jobs.Count, alone.Jobs.Select(j => j.Seed).Distinct().Count());
    }
}
