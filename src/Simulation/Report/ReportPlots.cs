/*
 * Turns the figures of a SimulationReport into image files. Write goes through the profiles of the
 * plan: each builder returns an unsaved Plot, and Save hands it to ResultsFolder, which has
 * ScottPlot render it into the staging folder. The builders mostly read what the report has
 * already worked out; only the fight lengths are sorted into bins here, from the single fights. A
 * run stopped early says so in each title.
 */
using ScottPlot;

namespace PeckingOrder.Simulation;

/// <summary>
/// The PNG plots of a report: a win-rate heat map per profile (opponent × difficulty), the fight
/// lengths of each profile by difficulty, and XP per minute by difficulty for every profile.
/// </summary>
public static class ReportPlots
{
    private const int Width = 900;
    private const int Height = 520;

    /// <summary>
    /// Indexed by difficulty in FightLengths, with no wrap-around, so there must be at least as
    /// many colours as difficulties. XpPerMinute indexes it by profile and wraps, so a ninth
    /// profile gets the first colour again.
    /// </summary>
    private static readonly Color[] Palette =
    {
        Color.FromHex("#1f77b4"), Color.FromHex("#ff7f0e"), Color.FromHex("#2ca02c"), Color.FromHex("#d62728"), Color.FromHex("#9467bd"),
        Color.FromHex("#8c564b"), Color.FromHex("#e377c2"), Color.FromHex("#7f7f7f"),
    };

    /// <summary>
    /// Returns the paths the files have once SwapIn has run; until then the images lie in the
    /// staging folder.
    /// </summary>
    public static IReadOnlyList<string> Write(SimulationReport report, ResultsFolder folder)
    {
        var written = new List<string>();
        foreach (var profile in report.Plan.Profiles)
        {
            // The profile becomes part of the file name, so it has to keep to lower-case letters,
            // digits and hyphens: ResultsFolder takes any other name for a foreign file and would
            // refuse to replace this folder on the next run.
            written.Add(Save(folder, $"win-rate-{profile}.png", WinRateMap(report, profile)));
            written.Add(Save(folder, $"fight-length-{profile}.png", FightLengths(report, profile)));
        }
        written.Add(Save(folder, "xp-per-minute.png", XpPerMinute(report)));
        return written;
    }

    private static string Save(ResultsFolder folder, string name, Plot plot) =>
        folder.Write(name, file => plot.SavePng(file, Width, Height));

    /// <summary>A plot's title, with the note of a run stopped early.</summary>
    private static string Title(SimulationReport report, string text) =>
        report.StoppedNote is { } note ? $"{text}\n{note}" : text;

    private static Plot WinRateMap(SimulationReport report, string profile)
    {
        var plot = new Plot();
        var scale = new WinRateScale();
        var colours = scale.Colormap;
        // Difficulty 0 gets the highest y and so the top row, the last one y = 1. The left axis'
        // ticks use the same subtraction, and the two must change together.
        for (var d = 0; d < Difficulty.Count; d++)
            foreach (var c in report.Row(profile, d))
                RateCell(plot, c.Opponent + 1, Difficulty.Count - d, c.WinRate.Rate, colours);
        plot.Title(Title(report, $"{profile}: win rate against each opponent ({report.Plan.FightsPerCell} fights a cell)"));
        // The bar takes its colours and its 0 to 1 range from the same scale object the squares
        // were coloured with, so its ticks are set in fractions and only labelled as percentages.
        var bar = plot.Add.ColorBar(scale);
        bar.Label = "win rate";
        bar.Axis.TickGenerator = new ScottPlot.TickGenerators.NumericManual(
            [0, 0.25, 0.5, 0.75, 1], ["0%", "25%", "50%", "75%", "100%"]);
        plot.XLabel("opponent");
        plot.YLabel("difficulty");
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(
            Enumerable.Range(1, SimulationReport.Opponents).Select(i => (double)i).ToArray(),
            Enumerable.Range(1, SimulationReport.Opponents).Select(i => i.ToString()).ToArray());
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericManual(
            Enumerable.Range(0, Difficulty.Count).Select(d => (double)(Difficulty.Count - d)).ToArray(),
            Difficulty.Names.ToArray());
        // Squares reach half a unit around their whole-number centres, so eight opponents need 0.5
        // to 8.5 for the outer ones to show whole.
        plot.Axes.SetLimits(0.5, SimulationReport.Opponents + 0.5, 0.5, Difficulty.Count + 0.5);
        return plot;
    }

    /// <summary>One square of a win-rate map at (<paramref name="x"/>, <paramref name="y"/>), coloured by the rate and labelled with it.</summary>
    internal static void RateCell(Plot plot, double x, double y, double rate, IColormap colours)
    {
        var box = plot.Add.Rectangle(x - 0.5, x + 0.5, y - 0.5, y + 0.5);
        // A NaN rate has no place on the colour scale, so it gets grey and a dash instead of a
        // colour that would read as a result.
        box.FillColor = double.IsNaN(rate) ? Colors.LightGray : colours.GetColor(rate);
        box.LineColor = Colors.White;
        box.LineWidth = 2;
        var label = plot.Add.Text(double.IsNaN(rate) ? "-" : $"{rate * 100:0}%", x, y);
        label.LabelAlignment = Alignment.MiddleCenter;
        label.LabelFontSize = 16;
        // Viridis grows light towards 1, so high rates need dark text. NaN > 0.6 is false, which
        // leaves the dash white on its grey.
        label.LabelFontColor = rate > 0.6 ? Colors.Black : Colors.White;
    }

    private static Plot FightLengths(SimulationReport report, string profile)
    {
        // 24 bins of 2.5 s cover 0 to 60 s, and one more, at index 24, takes everything from 60 s
        // on. A fight of 7.4 s gives 2.96, cut to bin 2 and drawn at its middle, 6.25 s; one of 60
        // s goes to bin 24, drawn at 61.25 s, just inside the axis limit of 62.
        const double bin = 2.5;
        const int bins = 24;
        var plot = new Plot();
        for (var d = 0; d < Difficulty.Count; d++)
        {
            var counts = new double[bins + 1];
            var total = 0;
            // Cells and Fights share their order, so one index finds both a cell and its fights;
            // all opponents of the profile are pooled.
            for (var c = 0; c < report.Cells.Count; c++)
            {
                var cell = report.Cells[c];
                if (cell.Profile != profile || cell.Difficulty != d) continue;
                foreach (var f in report.Fights[c])
                {
                    if (f.Outcome == FightOutcome.Undecided) continue;
                    counts[Math.Min(bins, (int)(f.Seconds / bin))]++;
                    total++;
                }
            }
            // Without a decided fight there is nothing to divide by, so the difficulty gets
            // neither a line nor a legend entry.
            if (total == 0) continue;
            var xs = new double[bins + 1];
            for (var b = 0; b <= bins; b++)
            {
                xs[b] = b * bin + bin / 2;
                // Counts become percentages of this difficulty's decided fights, so lines stay
                // comparable when a stopped run left them different numbers of fights.
                counts[b] = counts[b] / total * 100;
            }
            var line = plot.Add.Scatter(xs, counts);
            line.Color = Palette[d];
            line.LineWidth = 2;
            line.MarkerSize = 5;
            line.LegendText = Difficulty.Names[d];
        }
        plot.Title(Title(report, $"{profile}: how long fights last (the last point holds the time-outs at 60 s)"));
        plot.XLabel("seconds from \"Fight\" to the decision");
        plot.YLabel("% of fights");
        plot.Axes.SetLimitsX(0, 62);
        plot.Axes.Margins(bottom: 0);
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    private static Plot XpPerMinute(SimulationReport report)
    {
        var plot = new Plot();
        var profiles = report.Plan.Profiles;
        // Groups stand 1 apart and fill 0.8, which leaves a gap of 0.2. With two profiles each
        // slot is 0.4 wide, and the bars of difficulty 0 are centred at 0.8 and 1.2, around its
        // tick at 1.
        var groupWidth = 0.8;
        var barWidth = groupWidth / profiles.Count;
        for (var p = 0; p < profiles.Count; p++)
        {
            var bars = new List<Bar>();
            for (var d = 0; d < Difficulty.Count; d++)
            {
                // Both figures are averages over opponents, so the quotient weighs each by its
                // playing time: 30 XP in 1 minute and 10 XP in 0.5 give 20 / 0.75 = 26.7, not the
                // 25 that averaging the two rates would give.
                var (xp, minutes) = report.PerFight(profiles[p], d);
                // With no fights done minutes is NaN, the comparison is false and the bar has no
                // height.
                var value = minutes > 0 ? xp / minutes : 0;
                bars.Add(new Bar
                {
                    Position = d + 1 - groupWidth / 2 + barWidth * (p + 0.5),
                    Value = double.IsNaN(value) ? 0 : value,
                    Size = barWidth * 0.9,
                    FillColor = Palette[p % Palette.Length],
                    LineWidth = 0,
                });
            }
            var series = plot.Add.Bars(bars);
            series.LegendText = profiles[p];
        }
        plot.Title(Title(report, "XP earned per minute of play (countdown and fight), opponents in equal turns"));
        plot.YLabel("XP per minute");
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(
            Enumerable.Range(1, Difficulty.Count).Select(i => (double)i).ToArray(), Difficulty.Names.ToArray());
        plot.Axes.Margins(bottom: 0);
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    /// <summary>The heat maps' colours for win rates from 0 to 1, which their colour bar shows.</summary>
    internal sealed class WinRateScale : IHasColorAxis
    {
        public IColormap Colormap { get; set; } = new ScottPlot.Colormaps.Viridis();

        /// <summary>
        /// Fixed, not taken from the data, so a colour means the same rate on every profile's map.
        /// </summary>
        public ScottPlot.Range GetRange() => new(0, 1);
    }
}
