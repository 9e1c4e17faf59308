using System.Diagnostics;
using PeckingOrder.Content;

namespace PeckingOrder.Desktop.Tests.Window;

/// <summary>
/// One run of <c>pecking-order --gallery</c> on an X display: every page caught on screen as the
/// game announces it, saved as a PNG with a contact sheet of them all in the artifacts folder.
/// </summary>
public sealed class GalleryRun : IDisposable
{
    private static readonly TimeSpan PageTimeout = TimeSpan.FromSeconds(30);

    private readonly XvfbDisplay _display = new();
    private readonly List<Screenshot> _pages = new();

    public GalleryRun()
    {
        SkipReason = _display.SkipReason ?? (File.Exists("/usr/bin/montage") ? null : "/usr/bin/montage is not installed (Debian package imagemagick)");
        if (SkipReason is not null) return;
        try
        {
            Run();
        }
        catch (Exception e) when (e is TimeoutException or InvalidOperationException)
        {
            Failure = e.Message;
        }
    }

    /// <summary>Why the gallery cannot be looked at here, or null when it can.</summary>
    public string? SkipReason { get; }

    /// <summary>What went wrong while the pages were being caught, or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>Page n's screenshot at index n - 1.</summary>
    public IReadOnlyList<Screenshot> Pages => _pages;

    public string Output { get; private set; } = "";

    public string Error { get; private set; } = "";

    public int? ExitCode { get; private set; }

    public string ContactSheet => Path.Combine(ArtifactDirectory, "gallery-contact-sheet.png");

    public static string ArtifactDirectory
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "PeckingOrder.Desktop.Tests.csproj")))
                    return Directory.CreateDirectory(Path.Combine(dir.FullName, "artifacts")).FullName;
            return Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "artifacts")).FullName;
        }
    }

    public static string PagePath(int number) => Path.Combine(ArtifactDirectory, $"gallery-{number:00}.png");

    public void Dispose() => _display.Dispose();

    private void Run()
    {
        var display = _display.Name!;
        using var game = GameProcess.Start(display, "--gallery", "--mute");
        try
        {
            var id = X.Xdotool(display, "search", "--sync", "--name", "Pecking Order").Split('\n')[0].Trim();
            var count = GalleryScenes.Pages.Count;
            for (var number = 1; number <= count; number++)
            {
                WaitForLine(game, Announcement(number));
                var shot = Screenshot.Take(display, id, PagePath(number));
                if (number < count && game.Output.Contains(Announcement(number + 1)))
                    throw new TimeoutException($"page {number} was gone before its screenshot was done");
                _pages.Add(shot);
            }
            if (game.WaitForExit(TimeSpan.FromSeconds(15))) ExitCode = game.ExitCode;
        }
        finally
        {
            Output = game.Output;
            Error = game.Error;
            if (_pages.Count > 0) MakeContactSheet();
        }
    }

    private static string Announcement(int number) => $"gallery: page {number}/{GalleryScenes.Pages.Count} ";

    private static void WaitForLine(GameProcess game, string line)
    {
        var clock = Stopwatch.StartNew();
        while (!game.Output.Contains(line))
        {
            if (game.HasExited) throw new InvalidOperationException($"the gallery ended before '{line.Trim()}'; it said: {game.Error}");
            if (clock.Elapsed > PageTimeout) throw new TimeoutException($"no '{line.Trim()}' within {PageTimeout.TotalSeconds} s");
            Thread.Sleep(20);
        }
    }

    private void MakeContactSheet()
    {
        var args = new List<string>();
        for (var n = 1; n <= _pages.Count; n++) args.Add(PagePath(n));
        args.AddRange(["-tile", "4x", "-geometry", "640x360+6+6", "-background", "#2b1a10", ContactSheet]);
        var made = X.Run(_display.Name!, "/usr/bin/montage", args.ToArray());
        if (made.ExitCode != 0) Failure ??= $"montage failed: {made.Error}";
    }
}
