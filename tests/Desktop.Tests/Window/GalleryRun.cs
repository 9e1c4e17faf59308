using PeckingOrder.Content;

namespace PeckingOrder.Desktop.Tests.Window;

/// <summary>
/// One run of <c>pecking-order --gallery</c> on an X display: every page caught on screen as the
/// game announces it, saved as a PNG with a contact sheet of them all in the artifacts folder.
/// </summary>
public sealed class GalleryRun : IDisposable
{
    private static readonly TimeSpan PageGuard = TimeSpan.FromSeconds(60);

    private readonly GameDriver? _game;
    private readonly List<Screenshot> _pages = new();

    public GalleryRun()
    {
        SkipReason = File.Exists("/usr/bin/montage") ? null : "/usr/bin/montage is not installed (Debian package imagemagick)";
        if (SkipReason is not null) return;
        try
        {
            _game = GameDriver.Prepare();
        }
        catch (SkipException e)
        {
            SkipReason = e.Message;
            return;
        }
        try
        {
            Run(_game);
        }
        catch (Exception e) when (e is TimeoutException or InvalidOperationException or Xunit.Sdk.XunitException)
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

    public string ContactSheet => Path.Combine(GameDriver.ArtifactDirectory(), "gallery-contact-sheet.png");

    public static string PagePath(int number) => Path.Combine(GameDriver.ArtifactDirectory(), $"gallery-{number:00}.png");

    public void Dispose() => _game?.Dispose();

    private void Run(GameDriver game)
    {
        try
        {
            // each page waits for its screenshot, however long a busy machine takes over it
            game.Launch("--gallery", "--gallery-hold");
            var count = GalleryScenes.Pages.Count;
            for (var number = 1; number <= count; number++)
            {
                game.WaitForOutput(Announcement(number), PageGuard);
                var shot = game.Shot(PagePath(number));
                if (number < count && game.Game.Output.Contains(Announcement(number + 1)))
                    throw new TimeoutException($"page {number} was gone before its screenshot was done");
                _pages.Add(shot);
                game.Ask("turn");
            }
            ExitCode = game.WaitForExit();
        }
        finally
        {
            if (game.Game is { } process)
            {
                Output = process.Output;
                Error = process.Error;
            }
            if (_pages.Count > 0) MakeContactSheet(game);
        }
    }

    private static string Announcement(int number) => $"gallery: page {number}/{GalleryScenes.Pages.Count} ";

    private void MakeContactSheet(GameDriver game)
    {
        var args = new List<string>();
        for (var n = 1; n <= _pages.Count; n++) args.Add(PagePath(n));
        args.AddRange(["-tile", "4x", "-geometry", "640x360+6+6", "-background", "#2b1a10", ContactSheet]);
        var made = X.Run(game.Display!, "/usr/bin/montage", args.ToArray());
        if (made.ExitCode != 0) Failure ??= $"montage failed: {made.Error}";
    }
}
