/*
 * Writes the plots of a stopped and of a complete run into a temporary folder and reads the images
 * back with tesseract, so what is checked is the text drawn in the picture.
 */
using System.Diagnostics;

namespace PeckingOrder.Simulation.Tests;

public sealed class ReportPlotsTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("po-plots-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [SkippableFact]
    public void A_stopped_run_s_plots_say_so_in_their_titles()
    {
        Skip.IfNot(File.Exists("/usr/bin/tesseract"), "reading the titles needs tesseract");
        var plan = new SimulationPlan(seed: 1, fightsPerCell: 200, profiles: ["careful"]);
        // A null result stands for a fight that was not played, so each cell here holds 6 of its
        // 200 fights.
        var stopped = new SimulationReport(plan, Reports.Fill(plan, (_, i) => i < 6 ? Reports.KnockOutWin() : null));
        var whole = new SimulationReport(plan, Reports.Fill(plan, (_, _) => Reports.KnockOutWin()));

        foreach (var (report, name) in new[] { (stopped, "stopped"), (whole, "whole") })
        {
            var folder = ResultsFolder.Prepare(Path.Combine(_root, name), out var problem) ?? throw new InvalidOperationException(problem);
            ReportPlots.Write(report, folder);
            // The images are read under the final folder name below, so the swap has to come
            // first.
            folder.SwapIn();
        }

        foreach (var png in new[] { "win-rate-careful.png", "fight-length-careful.png", "xp-per-minute.png" })
        {
            Assert.Contains("stopped after 6 of 200 fights a cell", Read(Path.Combine(_root, "stopped", png)));
            Assert.DoesNotContain("stopped", Read(Path.Combine(_root, "whole", png)));
        }
    }

    /// <summary>
    /// Runs of whitespace, line breaks included, become one space, so a title that tesseract splits
    /// over several lines still matches as one phrase.
    /// </summary>
    private static string Read(string png)
    {
        var info = new ProcessStartInfo("tesseract") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { png, "-", "--psm", "11" }) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var text = process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return System.Text.RegularExpressions.Regex.Replace(text, @"\s+", " ");
    }
}
