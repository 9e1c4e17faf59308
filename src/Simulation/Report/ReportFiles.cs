/*
 * Turns a finished or partly finished simulation report into four CSV tables and one JSON
 * document, each built as a whole string before it is handed to the results folder. The CSV
 * builders and the JSON builder walk the same cells, economy and ladder rows, so a figure added to
 * one usually belongs in the other too; single fights go only to CSV. Both share the outcome
 * rounding and the same decimals per figure, which keeps them in agreement. They differ on figures
 * without a finite value: CSV tells unknown from never reached, while JSON writes null for both.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace PeckingOrder.Simulation;

/// <summary>
/// A report as CSV and JSON. Nothing that varies between runs of the same fights (time taken,
/// number of workers) goes into a file. The win, loss and draw rates of a row are rounded
/// together, so they add up to 1.
/// </summary>
public static class ReportFiles
{
    public const string CellsFile = "cells.csv";
    public const string EconomyFile = "economy.csv";
    public const string LadderFile = "ladder.csv";
    public const string FightsFile = "fights.csv";
    public const string JsonFile = "simulation.json";

    /// <summary>Writes every CSV file and the JSON file into the run's new folder; returns the paths they will have.</summary>
    public static IReadOnlyList<string> WriteData(SimulationReport report, ResultsFolder folder) =>
    [
        folder.Write(CellsFile, Cells(report)),
        folder.Write(EconomyFile, Economy(report)),
        folder.Write(LadderFile, Ladder(report)),
        folder.Write(FightsFile, FightsCsv(report)),
        folder.Write(JsonFile, Json(report)),
    ];

    /// <summary>
    /// Builds one line per cell. The header and the appends below are matched only by position, so
    /// a column must be added at the same place in both. Fields are joined without quoting, so a
    /// profile name must not hold a comma, a quote or a line break.
    /// </summary>
    public static string Cells(SimulationReport report)
    {
        var s = new StringBuilder();
        s.Append("profile,difficulty,opponent,fights,wins,losses,draws,ko_wins,ko_losses,timeouts,")
            .Append("win_rate,win_low,win_high,loss_rate,loss_low,loss_high,draw_rate,draw_low,draw_high,")
            .Append("median_seconds,median_winner_health,xp_per_fight,xp_per_minute\n");
        foreach (var c in report.Cells)
        {
            // Opponents are counted from 0 in the report and from 1 in the files, so opponent 0 is
            // written as 1. The difficulty is an index too, written as its short key.
            s.Append(c.Profile).Append(',').Append(Difficulty.Keys[c.Difficulty]).Append(',').Append(c.Opponent + 1).Append(',')
                .Append(c.Fights).Append(',').Append(c.Wins).Append(',').Append(c.Losses).Append(',').Append(c.Draws).Append(',')
                .Append(c.KnockOutWins).Append(',').Append(c.KnockOutLosses).Append(',').Append(c.TimeOuts).Append(',');
            // The order is wins, losses, draws, and the three calls below rely on it to pair each
            // rate with its own interval.
            var rates = OutcomeRates(c);
            Rate(s, rates[0], c.WinRate).Append(',');
            Rate(s, rates[1], c.LossRate).Append(',');
            Rate(s, rates[2], c.DrawRate).Append(',');
            s.Append(Number(c.MedianSeconds, 3)).Append(',').Append(Number(c.MedianWinnerHealth, 3)).Append(',')
                .Append(Number(c.XpPerFight, 3)).Append(',').Append(Number(c.XpPerMinute, 3)).Append('\n');
        }
        return s.ToString();
    }

    /// <summary>
    /// Fights are written as whole numbers and minutes with up to two decimals. A goal that is
    /// never reached shows as "inf", and the chicken column holds either a number or "all".
    /// </summary>
    public static string Economy(SimulationReport report)
    {
        var s = new StringBuilder("profile,difficulty,chicken,price,xp_per_fight,fights,minutes,fights_with_video,minutes_with_video\n");
        foreach (var e in report.Economy)
            s.Append(e.Profile).Append(',').Append(Difficulty.Keys[e.Difficulty]).Append(',').Append(ChickenName(e.Chicken)).Append(',').Append(e.Price).Append(',')
                .Append(Number(e.XpPerFight, 3)).Append(',').Append(Number(e.Fights, 0)).Append(',').Append(Number(e.Minutes, 2)).Append(',')
                .Append(Number(e.FightsWithVideo, 0)).Append(',').Append(Number(e.MinutesWithVideo, 2)).Append('\n');
        return s.ToString();
    }

    /// <summary>
    /// The clean rate keeps four decimals because it is a chance between 0 and 1, where two would
    /// flatten small values: 0.0012 would become 0.
    /// </summary>
    public static string Ladder(SimulationReport report)
    {
        var s = new StringBuilder("profile,difficulty,clean_ladder_rate,fights_to_trophy,minutes_to_trophy\n");
        foreach (var l in report.Ladder)
            s.Append(l.Profile).Append(',').Append(Difficulty.Keys[l.Difficulty]).Append(',').Append(Number(l.CleanRate, 4)).Append(',')
                .Append(Number(l.FightsToTrophy, 2)).Append(',').Append(Number(l.MinutesToTrophy, 2)).Append('\n');
        return s.ToString();
    }

    /// <summary>
    /// Writes every single fight, numbered from 1 within its cell, so profile, difficulty, opponent
    /// and fight together identify a line.
    /// </summary>
    public static string FightsCsv(SimulationReport report)
    {
        var s = new StringBuilder("profile,difficulty,opponent,fight,outcome,knockout,seconds,player_health,enemy_health,xp\n");
        for (var c = 0; c < report.Cells.Count; c++)
        {
            // Cells and fights are parallel lists: entry c of one belongs to entry c of the other.
            // Sorting or filtering just one of them would put fights under the wrong profile or
            // opponent.
            var cell = report.Cells[c];
            var fights = report.Fights[c];
            for (var i = 0; i < fights.Count; i++)
            {
                var f = fights[i];
                s.Append(cell.Profile).Append(',').Append(Difficulty.Keys[cell.Difficulty]).Append(',').Append(cell.Opponent + 1).Append(',')
                    .Append(i + 1).Append(',').Append(f.Outcome.ToString().ToLowerInvariant()).Append(',').Append(f.KnockOut ? 1 : 0).Append(',')
                    .Append(Number(f.Seconds, 2)).Append(',').Append(Number(f.PlayerHealth, 2)).Append(',').Append(Number(f.EnemyHealth, 2)).Append(',')
                    .Append(f.Xp).Append('\n');
            }
        }
        return s.ToString();
    }

    /// <summary>
    /// Writes the run's plan and progress first, then the profiles, cells, economy and ladder as
    /// arrays of objects. Property names follow the CSV headers, except that a cell's rates are
    /// nested objects with rate, low and high.
    /// </summary>
    public static string Json(SimulationReport report)
    {
        using var buffer = new MemoryStream();
        // The writer has its own block because it holds back output until it is flushed or
        // disposed; reading the buffer inside the block could give a cut-off document.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("seed", report.Plan.Seed);
            w.WriteNumber("fights_per_cell", report.Plan.FightsPerCell);
            w.WriteNumber("fights_planned", report.FightsPlanned);
            w.WriteNumber("fights_done", report.FightsDone);
            w.WriteBoolean("complete", report.Complete);
            // The property is left out altogether when there is no note, so a reader must treat it
            // as optional.
            if (report.StoppedNote is { } note) w.WriteString("stopped", note);
            w.WriteStartArray("profiles");
            foreach (var p in report.Plan.Profiles)
            {
                w.WriteStartObject();
                w.WriteString("name", p);
                w.WriteString("description", Profiles.Describe(p));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("cells");
            foreach (var c in report.Cells)
            {
                w.WriteStartObject();
                w.WriteString("profile", c.Profile);
                w.WriteString("difficulty", Difficulty.Keys[c.Difficulty]);
                w.WriteNumber("opponent", c.Opponent + 1);
                w.WriteNumber("fights", c.Fights);
                w.WriteNumber("wins", c.Wins);
                w.WriteNumber("losses", c.Losses);
                w.WriteNumber("draws", c.Draws);
                w.WriteNumber("ko_wins", c.KnockOutWins);
                w.WriteNumber("ko_losses", c.KnockOutLosses);
                w.WriteNumber("timeouts", c.TimeOuts);
                var rates = OutcomeRates(c);
                JsonRate(w, "win_rate", rates[0], c.WinRate);
                JsonRate(w, "loss_rate", rates[1], c.LossRate);
                JsonRate(w, "draw_rate", rates[2], c.DrawRate);
                JsonNumber(w, "median_seconds", c.MedianSeconds, 3);
                JsonNumber(w, "median_winner_health", c.MedianWinnerHealth, 3);
                JsonNumber(w, "xp_per_fight", c.XpPerFight, 3);
                JsonNumber(w, "xp_per_minute", c.XpPerMinute, 3);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("economy");
            foreach (var e in report.Economy)
            {
                w.WriteStartObject();
                w.WriteString("profile", e.Profile);
                w.WriteString("difficulty", Difficulty.Keys[e.Difficulty]);
                // This property changes type: the text "all" for the whole roster's row, a number
                // for a single chicken. A reader has to accept both.
                if (e.Chicken == EconomyRow.WholeRoster) w.WriteString("chicken", ChickenName(e.Chicken));
                else w.WriteNumber("chicken", e.Chicken);
                w.WriteNumber("price", e.Price);
                JsonNumber(w, "xp_per_fight", e.XpPerFight, 3);
                JsonNumber(w, "fights", e.Fights, 0);
                JsonNumber(w, "minutes", e.Minutes, 2);
                JsonNumber(w, "fights_with_video", e.FightsWithVideo, 0);
                JsonNumber(w, "minutes_with_video", e.MinutesWithVideo, 2);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("ladder");
            foreach (var l in report.Ladder)
            {
                w.WriteStartObject();
                w.WriteString("profile", l.Profile);
                w.WriteString("difficulty", Difficulty.Keys[l.Difficulty]);
                JsonNumber(w, "clean_ladder_rate", l.CleanRate, 4);
                JsonNumber(w, "fights_to_trophy", l.FightsToTrophy, 2);
                JsonNumber(w, "minutes_to_trophy", l.MinutesToTrophy, 2);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        // The writer ends at the closing brace, so the final line break is added by hand.
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>A figure rounded to <paramref name="decimals"/>; empty when unknown, "inf" when never reached.</summary>
    public static string Number(double value, int decimals)
    {
        // NaN marks a figure with nothing to measure, such as an interval over 0 fights. The empty
        // text leaves the field blank but keeps its commas, so later columns stay in place.
        if (double.IsNaN(value)) return "";
        if (double.IsPositiveInfinity(value)) return "inf";
        // Halves round away from zero, so 2.5 with 0 decimals gives "3", not the "2" of the
        // default rounding. The format drops trailing zeros (0.5000 becomes "0.5") and shows at
        // most four decimals, so asking for more has no effect. The invariant culture keeps the
        // decimal point from becoming a comma, which would split the CSV field.
        return Math.Round(value, decimals, MidpointRounding.AwayFromZero).ToString("0.####", CultureInfo.InvariantCulture);
    }

    /// <summary>"all" for the whole roster's row, else the chicken's number.</summary>
    public static string ChickenName(int chicken) =>
        chicken == EconomyRow.WholeRoster ? "all" : chicken.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Rounds the three counts as shares of 1 with four decimals. Rounded one by one, a win, a loss
    /// and a draw in three fights would each give 0.3333 and add up to 0.9999.
    /// </summary>
    private static double[] OutcomeRates(CellSummary c) => Shares.Round([c.Wins, c.Losses, c.Draws], 1, 4);

    /// <summary>
    /// Appends three fields: the jointly rounded rate, then the interval's bounds. The interval's
    /// own rate is passed over, since it was not rounded together with the other two. The builder
    /// is returned so the caller can append the next comma.
    /// </summary>
    private static StringBuilder Rate(StringBuilder s, double rate, Interval r) =>
        s.Append(Number(rate, 4)).Append(',').Append(Number(r.Low, 4)).Append(',').Append(Number(r.High, 4));

    /// <summary>
    /// Takes the rate from the joint rounding and only the bounds from the interval, as the CSV
    /// does, so both files show the same figures.
    /// </summary>
    private static void JsonRate(Utf8JsonWriter w, string name, double rate, Interval r)
    {
        w.WriteStartObject(name);
        JsonNumber(w, "rate", rate, 4);
        JsonNumber(w, "low", r.Low, 4);
        JsonNumber(w, "high", r.High, 4);
        w.WriteEndObject();
    }

    private static void JsonNumber(Utf8JsonWriter w, string name, double value, int decimals)
    {
        // JSON has no NaN or infinity and the writer throws on them, so null stands in. The name
        // is still written, which gives each row the same set of properties.
        if (double.IsNaN(value) || double.IsInfinity(value)) w.WriteNull(name);
        else w.WriteNumber(name, Math.Round(value, decimals, MidpointRounding.AwayFromZero));
    }
}
