using System.Globalization;
using System.Text;
using System.Text.Json;
using ScottPlot;
using Spectre.Console;

namespace PeckingOrder.Simulation;

/// <summary>
/// The results of a Versus run: for every ordered pair of profiles (left player, right player) the
/// fights and how they ended, and for every pair the share the first wins over both sides. Written
/// as a table, <c>versus.csv</c>, <c>versus.json</c> and the heat map <c>versus.png</c>.
/// </summary>
public sealed class VersusReport(IReadOnlyList<string> profiles, int fightsPerSide)
{
    private readonly Dictionary<(string Left, string Right), int[]> _counts = new();

    public IReadOnlyList<string> Profiles { get; } = profiles;

    public int FightsPerSide { get; } = fightsPerSide;

    /// <summary>Adds one fight of <paramref name="left"/> against <paramref name="right"/>; safe from several threads.</summary>
    public void Add(string left, string right, VersusOutcome outcome)
    {
        lock (_counts)
        {
            if (!_counts.TryGetValue((left, right), out var c)) _counts[(left, right)] = c = new int[4];
            c[(int)outcome]++;
        }
    }

    /// <summary>Fights, left wins, right wins and draws of the ordered pair; undecided fights count in none.</summary>
    public (int Fights, int LeftWins, int RightWins, int Draws) Of(string left, string right)
    {
        var c = _counts.TryGetValue((left, right), out var found) ? found : new int[4];
        return (c[0] + c[1] + c[2], c[0], c[1], c[2]);
    }

    /// <summary>The share of the fights between <paramref name="a"/> and <paramref name="b"/>, on either side, that <paramref name="a"/> won.</summary>
    public double WinRate(string a, string b)
    {
        var asLeft = Of(a, b);
        var asRight = Of(b, a);
        if (a == b) return asLeft.Fights == 0 ? double.NaN : (double)asLeft.LeftWins / asLeft.Fights;
        var fights = asLeft.Fights + asRight.Fights;
        return fights == 0 ? double.NaN : (double)(asLeft.LeftWins + asRight.RightWins) / fights;
    }

    /// <summary>The share of the fights between <paramref name="a"/> and <paramref name="b"/>, on either side, that were drawn.</summary>
    public double DrawRate(string a, string b)
    {
        var one = Of(a, b);
        var other = a == b ? default : Of(b, a);
        var fights = one.Fights + other.Fights;
        return fights == 0 ? double.NaN : (double)(one.Draws + other.Draws) / fights;
    }

    public int Undecided
    {
        get
        {
            lock (_counts) return _counts.Values.Sum(c => c[3]);
        }
    }

    public string Csv()
    {
        var text = new StringBuilder("left,right,fights,left_wins,right_wins,draws\n");
        foreach (var l in Profiles)
            foreach (var r in Profiles)
            {
                var (f, lw, rw, d) = Of(l, r);
                text.Append(CultureInfo.InvariantCulture, $"{l},{r},{f},{lw},{rw},{d}\n");
            }
        return text.ToString();
    }

    public string Json()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("fights_per_side", FightsPerSide);
            w.WriteStartArray("pairs");
            foreach (var l in Profiles)
                foreach (var r in Profiles)
                {
                    var (f, lw, rw, d) = Of(l, r);
                    w.WriteStartObject();
                    w.WriteString("left", l);
                    w.WriteString("right", r);
                    w.WriteNumber("fights", f);
                    w.WriteNumber("left_wins", lw);
                    w.WriteNumber("right_wins", rw);
                    w.WriteNumber("draws", d);
                    w.WriteEndObject();
                }
            w.WriteEndArray();
            w.WriteStartObject("win_rate");
            foreach (var a in Profiles)
            {
                w.WriteStartObject(a);
                foreach (var b in Profiles)
                {
                    if (Rate(WinRate(a, b)) is { } rate) w.WriteNumber(b, rate);
                    else w.WriteNull(b);
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteNumber("undecided", Undecided);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private static double? Rate(double r) => double.IsNaN(r) ? null : Math.Round(r, 4);

    /// <summary>The table of pair win rates: a row's profile against a column's, over both sides.</summary>
    public void Print(IAnsiConsole console)
    {
        var table = new Table
        {
            Title = new TableTitle($"Versus: how often the row's profile beats the column's, on either side ({FightsPerSide} fights a side)"),
            Caption = new TableTitle("a mirror (the diagonal) gives the left player's share"),
        };
        table.AddColumn("");
        foreach (var p in Profiles) table.AddColumn(new TableColumn(p).RightAligned());
        foreach (var a in Profiles)
        {
            var cells = new List<string> { a };
            foreach (var b in Profiles)
            {
                var rate = WinRate(a, b);
                var draws = DrawRate(a, b);
                cells.Add(double.IsNaN(rate) ? "-"
                    : draws > 0 ? string.Create(CultureInfo.InvariantCulture, $"{rate * 100:0}% ({draws * 100:0}% drawn)")
                    : string.Create(CultureInfo.InvariantCulture, $"{rate * 100:0}%"));
            }
            table.AddRow(cells.ToArray());
        }
        console.Write(table);
    }

    /// <summary>The heat map of the pair win rates, the row's profile over the column's.</summary>
    public void SaveHeatMap(string file)
    {
        var plot = new Plot();
        var scale = new ReportPlots.WinRateScale();
        var n = Profiles.Count;
        for (var i = 0; i < n; i++)
            for (var j = 0; j < n; j++)
                ReportPlots.RateCell(plot, j + 1, n - i, WinRate(Profiles[i], Profiles[j]), scale.Colormap);
        plot.Title($"Versus: the row's profile beats the column's, on either side ({FightsPerSide} fights a side; a draw is no win)");
        var bar = plot.Add.ColorBar(scale);
        bar.Label = "win rate";
        bar.Axis.TickGenerator = new ScottPlot.TickGenerators.NumericManual([0, 0.25, 0.5, 0.75, 1], ["0%", "25%", "50%", "75%", "100%"]);
        var ticks = Enumerable.Range(1, n).Select(i => (double)i).ToArray();
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks, Profiles.ToArray());
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks, Profiles.Reverse().ToArray());
        plot.Axes.SetLimits(0.5, n + 0.5, 0.5, n + 0.5);
        plot.SavePng(file, 900, 640);
    }
}
