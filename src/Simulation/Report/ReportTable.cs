/*
 * Lays out the same formatted strings twice, as Spectre.Console tables and as Markdown text, so
 * the two cannot show different figures. Rows makes a SummaryRow for each difficulty of a profile,
 * Cells turns it into strings, and Print and Markdown put these under their own headings. Columns
 * are matched by position alone. Numbers use the invariant culture, a missing value reads "-" and
 * a goal that is out of reach "never".
 */
using System.Globalization;
using System.Text;
using Spectre.Console;

namespace PeckingOrder.Simulation;

/// <summary>The report as tables: for the terminal (Spectre.Console) and as Markdown.</summary>
public static class ReportTable
{
    /// <summary>
    /// Twelve columns in the order Cells returns them; a column added or moved here must change in
    /// Headings and Cells too.
    /// </summary>
    private static readonly string[] ShortHeadings =
    {
        "difficulty", "win % (95 %)", "loss %", "draw %", "time-out %", "length s", "health", "XP/min", "roster", "+videos", "ladder %", "to trophy",
    };

    private static readonly string[] Headings =
    {
        "difficulty", "win % (95 % interval)", "loss %", "draw %", "time-out %", "median length s", "winner's health", "XP / min",
        "fights for the roster", "with videos", "clean ladder %", "fights to trophy",
    };

    /// <summary>
    /// Lazy: each summary is worked out as the caller reaches it, and again if the sequence is
    /// enumerated twice.
    /// </summary>
    public static IEnumerable<SummaryRow> Rows(SimulationReport report, string profile)
    {
        for (var d = 0; d < Difficulty.Count; d++) yield return SummaryRow.Of(report, profile, d);
    }

    /// <summary>
    /// Outcomes are already percentages and go through Fixed, while the interval's bounds and the
    /// ladder rate are fractions that Percent multiplies by 100. Mixing the two up would be wrong
    /// by a factor of 100.
    /// </summary>
    public static string[] Cells(SummaryRow r)
    {
        var outcomes = r.OutcomePercents;
        return
        [
            Difficulty.Names[r.Difficulty],
            Fixed(outcomes[0], 1) + " (" + Percent(r.WinRate.Low) + "–" + Percent(r.WinRate.High) + ")",
            Fixed(outcomes[1], 1),
            Fixed(outcomes[2], 1),
            Fixed(r.TimeOutPercent, 1),
            Fixed(r.MedianSeconds, 1),
            Fixed(r.MedianWinnerHealth, 2),
            Fixed(r.XpPerMinute, 1),
            Count(r.RosterFights),
            Count(r.RosterFightsWithVideo),
            Percent(r.CleanLadderRate),
            Fixed(r.FightsToTrophy, 1),
        ];
    }

    public static void Print(SimulationReport report, IAnsiConsole console)
    {
        // The note is null for a complete run. It is escaped because Spectre reads square brackets
        // as markup.
        if (report.StoppedNote is { } note) console.MarkupLine($"[bold yellow]{Markup.Escape(Capitalised(note))}[/]: the tables hold the fights done.");
        foreach (var profile in report.Plan.Profiles)
        {
            var summary = new Table { Title = new TableTitle($"[bold]{profile}[/]: {Markup.Escape(Profiles.Describe(profile))}") };
            summary.Caption = new TableTitle(Markup.Escape(
                "time-out: decided by the timer, draws included; length: median seconds to the decision; health: the winner's, median; roster: fights to buy chickens 2 to 8, "
                + "+videos: the same with a rewarded video after each fight; ladder: all eight rungs without a lost fight; "
                + "to trophy: expected fights with replays"));
            foreach (var h in ShortHeadings) summary.AddColumn(new TableColumn(Markup.Escape(h)).RightAligned());
            foreach (var row in Rows(report, profile)) summary.AddRow(Cells(row).Select(Markup.Escape).ToArray());
            console.Write(summary);

            var grid = new Table { Title = new TableTitle($"{profile}: win % by opponent") };
            grid.AddColumn("difficulty");
            // Row sorts its cells by opponent, which is what puts each rate under its number.
            for (var o = 1; o <= SimulationReport.Opponents; o++) grid.AddColumn(new TableColumn(o.ToString(CultureInfo.InvariantCulture)).RightAligned());
            for (var d = 0; d < Difficulty.Count; d++)
                grid.AddRow(new[] { Difficulty.Names[d] }.Concat(report.Row(profile, d).Select(c => Percent(c.WinRate.Rate))).ToArray());
            console.Write(grid);
            console.WriteLine();
        }
    }

    /// <summary>
    /// The caller chooses the profiles, whereas Print takes all of the plan's. Lines end in \n on
    /// every platform, so the same report gives the same text.
    /// </summary>
    public static string Markdown(SimulationReport report, IEnumerable<string> profiles)
    {
        var s = new StringBuilder();
        if (report.StoppedNote is { } note) s.Append("**").Append(Capitalised(note)).Append("**: the tables hold the fights done.\n\n");
        foreach (var profile in profiles)
        {
            s.Append("**").Append(profile).Append("** (").Append(Profiles.Describe(profile)).Append(")\n\n");
            s.Append("| ").Append(string.Join(" | ", Headings)).Append(" |\n");
            // Markdown needs one separator per column: three headings would give |---|---|---|.
            s.Append('|').Append(string.Concat(Enumerable.Repeat("---|", Headings.Length))).Append('\n');
            foreach (var row in Rows(report, profile)) s.Append("| ").Append(string.Join(" | ", Cells(row))).Append(" |\n");
            s.Append('\n');
        }
        return s.ToString();
    }

    /// <summary>
    /// An empty text is returned early, since it has no first character to read.
    /// </summary>
    private static string Capitalised(string text) => text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];

    private static string Percent(double p) => double.IsNaN(p) ? "-" : (p * 100).ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>
    /// The report gives positive infinity where a goal cannot be reached, such as a ladder rung
    /// without a single knock-out win; that prints as "never", not as a number.
    /// </summary>
    private static string Fixed(double v, int decimals) =>
        double.IsNaN(v) ? "-" : double.IsPositiveInfinity(v) ? "never" : v.ToString("F" + decimals, CultureInfo.InvariantCulture);

    /// <summary>
    /// No decimals, because the report already rounds the fights for a price up: a price of 100 at
    /// 30 XP a fight is 3.33, so 4.
    /// </summary>
    private static string Count(double v) =>
        double.IsNaN(v) ? "-" : double.IsPositiveInfinity(v) ? "never" : v.ToString("0", CultureInfo.InvariantCulture);
}
