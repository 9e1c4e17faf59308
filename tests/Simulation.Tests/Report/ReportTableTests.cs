/*
 * Feeds made-up fight results through SimulationReport and checks the figures and notes that
 * ReportTable prints. Reports.Fill takes a function of cell and fight index, so the expected
 * numbers can be worked out by hand. One test holds the summary against the economy CSV, since
 * both state what the whole roster costs and must agree.
 */
using System.Globalization;

namespace PeckingOrder.Simulation.Tests;

public class ReportTableTests
{
    [Fact]
    public void A_row_s_win_loss_and_draw_percentages_add_up_to_100_and_the_time_outs_are_counted()
    {
        // 363 wins, 33 losses and 4 draws in 400 fights: 90.75 % and 8.25 % would each round up on their own
        var plan = new SimulationPlan(seed: 1, fightsPerCell: 50, profiles: ["strong"]);
        // Opponent * 50 + i numbers the fights at difficulty 3 from 0 to 399: 363 to 391 are 29
        // knock-out losses, 392 to 395 the losses on time and 396 to 399 the draws. That gives 33
        // / 400 = 8.25 % lost and 8 / 400 = 2 % timed out.
        var results = Reports.Fill(plan, (cell, i) => cell.Difficulty != 3 ? Reports.KnockOutWin()
            : cell.Opponent * 50 + i < 363 ? Reports.KnockOutWin()
            : cell.Opponent * 50 + i < 392 ? Reports.KnockOutLoss()
            // eight fights to the timer: four losses on health and four draws
            : cell.Opponent * 50 + i < 396 ? new FightResult(FightOutcome.Loss, false, 60f, 0.2f, 0.4f, 0)
            : new FightResult(FightOutcome.Draw, false, 60f, 0.4f, 0.4f, 30));
        var report = new SimulationReport(plan, results);

        var row = ReportTable.Cells(SummaryRow.Of(report, "strong", 3));

        Assert.StartsWith("90.8 (", row[1]);
        Assert.Equal(["8.2", "1.0", "2.0"], row[2..5]);
        Assert.Equal(100.0, double.Parse(row[1].Split(' ')[0], CultureInfo.InvariantCulture) + double.Parse(row[2], CultureInfo.InvariantCulture)
            + double.Parse(row[3], CultureInfo.InvariantCulture), 6);
    }

    [Fact]
    public void The_summary_s_fights_for_the_roster_are_the_economy_file_s_row_for_the_whole_roster()
    {
        // 7 XP a fight: the chickens one by one would take 29 + 36 + 36 + 36 + 43 + 43 + 58 = 281 fights,
        // the roster from one balance ceil(1950 / 7) = 279
        var plan = new SimulationPlan(seed: 1, fightsPerCell: 2, profiles: ["kicker", "masher"]);
        var results = Reports.Fill(plan, (cell, i) => Reports.KnockOutWin(xp: cell.Difficulty == 1 ? 7 : 13 + cell.Opponent));
        var report = new SimulationReport(plan, results);

        var summary = ReportTable.Markdown(report, plan.Profiles).Split('\n');
        var economy = ReportFiles.Economy(report).Split('\n').Skip(1).Where(l => l.Length > 0).Select(l => l.Split(',')).ToList();

        var checkedRows = 0;
        foreach (var profile in plan.Profiles)
        {
            // Passes over the profile's heading and the three lines after it, then takes one row
            // per difficulty.
            var table = summary.SkipWhile(l => !l.StartsWith($"**{profile}**")).Skip(4).Take(Difficulty.Count).ToList();
            for (var d = 0; d < Difficulty.Count; d++)
            {
                // A table row opens with a bar, so index 0 is an empty string and the difficulty's
                // name is at 1.
                var cells = table[d].Split('|', StringSplitOptions.TrimEntries);
                Assert.Equal(Difficulty.Names[d], cells[1]);
                var all = economy.Single(e => e[0] == profile && e[1] == Difficulty.Keys[d] && e[2] == "all");
                Assert.Equal((all[5], all[7]), (cells[9], cells[10]));
                checkedRows++;
            }
        }
        Assert.Equal(plan.Profiles.Count * Difficulty.Count, checkedRows);
        // Agreement alone would let both reports carry the same wrong figure; 279 instead of 281
        // shows that left-over XP counts towards the next chicken.
        Assert.Contains(economy, e => e[0] == "kicker" && e[1] == "normal" && e[2] == "all" && e[5] == "279");
    }

    [Theory]
    [InlineData(6, 6, "Stopped after 6 of 200 fights a cell")]
    [InlineData(6, 7, "Stopped after 6–7 of 200 fights a cell")]
    public void A_stopped_run_s_summary_says_how_far_it_got(int fewest, int most, string note)
    {
        var plan = new SimulationPlan(seed: 1, fightsPerCell: 200, profiles: ["careful"]);
        // With 6 and 7, opponent 0's cells get fights 0 to 6 and the others 0 to 5, hence the
        // range in the note; with 6 and 6 the second condition adds nothing.
        var results = Reports.Fill(plan, (cell, i) => i < fewest || (i < most && cell.Opponent == 0) ? Reports.KnockOutWin() : null);
        var report = new SimulationReport(plan, results);

        Assert.StartsWith($"**{note}**", ReportTable.Markdown(report, plan.Profiles));
        Assert.DoesNotContain("Stopped", ReportTable.Markdown(new SimulationReport(plan, Reports.Fill(plan, (_, _) => Reports.KnockOutWin())), plan.Profiles));
    }
}
