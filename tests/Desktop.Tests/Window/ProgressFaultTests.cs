using System.Diagnostics;
using Microsoft.Data.Sqlite;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Tests.Window;

/// <summary>
/// The real executable when its progress is in danger: a second copy on the same folder with the
/// runtime's file locking switched off, a Wayland session with no X, and a data folder on a disk
/// that fills up during play.
/// </summary>
public sealed class ProgressFaultTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly XvfbDisplay _display;
    private readonly string _root = Directory.CreateTempSubdirectory("po-faults-").FullName;
    private readonly List<GameProcess> _games = new();
    private string? _mounted;

    public ProgressFaultTests(XvfbDisplay display) => _display = display;

    private string Display => _display.Name!;

    private string DataDir => Path.Combine(_mounted ?? _root, "data");

    public void Dispose()
    {
        foreach (var game in _games) game.Dispose();
        if (_mounted is not null) Run("umount", "-l", _mounted);
        Directory.Delete(_root, recursive: true);
    }

    [SkippableFact]
    public void A_second_copy_is_refused_even_with_the_runtimes_file_locking_switched_off()
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        var noLocking = new Dictionary<string, string?> { ["DOTNET_SYSTEM_IO_DISABLEFILELOCKING"] = "1" };
        var first = Start(GameProcess.StartWith(Display, noLocking, "--data-dir", DataDir, "--mute"));
        X.Xdotool(Display, "search", "--sync", "--name", "Pecking Order");

        var second = Start(GameProcess.StartWith(Display, noLocking, "--data-dir", DataDir, "--mute"));

        Assert.True(second.WaitForExit(Patience), "the second copy kept running");
        Assert.Equal(3, second.ExitCode);
        Assert.Contains("Another copy of the game is using the data directory", second.Error);
        Assert.False(first.HasExited, "the first copy stopped");
    }

    [Theory]
    [InlineData(null, "wayland-0", "WAYLAND_DISPLAY is set but DISPLAY is not")]
    [InlineData(null, null, "no display found")]
    [InlineData(":987654", null, "no display found")]
    public void Without_a_usable_display_the_game_exits_with_2_before_making_anything_on_disk(string? display, string? wayland, string said)
    {
        var game = Start(GameProcess.StartWith(display, new Dictionary<string, string?> { ["WAYLAND_DISPLAY"] = wayland }, "--data-dir", DataDir, "--mute"));

        Assert.True(game.WaitForExit(Patience));
        Assert.Equal(2, game.ExitCode);
        Assert.Contains(said, game.Error);
        Assert.False(Directory.Exists(DataDir), "the data folder was made before the display was checked");
    }

    [SkippableFact]
    public void On_a_full_disk_the_game_plays_on_says_so_and_saves_once_there_is_room()
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        Skip.If(!MountSmallDisk(), "a small tmpfs cannot be mounted here (needs root)");
        using (var store = SqliteProgressStore.Open(DataDir))
        {
            store.SetInt("score", 260);
            store.SetInt("pindex", 3);
        }
        var game = Start(GameProcess.Start(Display, "--data-dir", DataDir, "--mute", "--seed", "1"));
        var id = X.Xdotool(Display, "search", "--sync", "--name", "Pecking Order").Split('\n')[0].Trim();
        X.Focus(Display, id);
        WaitUntil(() => Screenshot.Take(Display, id).IsNear(20, 20, WindowTests.Sky), game, "the title");
        var filler = FillTheDisk();

        // the arena's statistics write their totals as it opens: the first write that meets the full disk
        Click(id, "Play", scene: 0);
        var notice = Path.Combine(WindowTests.ArtifactDirectory, "full-disk-notice.png");
        var said = "";
        WaitUntil(() => (said = Read(id, notice)).Contains("cannot be saved", StringComparison.Ordinal), game, "the notice that progress cannot be saved");
        Assert.Contains("disk is full", said);
        Assert.Contains("could not save progress", game.Error, StringComparison.OrdinalIgnoreCase);

        // play goes on: the chicken selection writes the choice, which waits in memory
        var menu = Screenshot.Take(Display, id);
        WaitUntil(() =>
        {
            Click(id, "Play");
            return Screenshot.Take(Display, id).FractionDifferent(menu) > 0.15;
        }, game, "the chicken selection");
        Click(id, "Select_coop 1");
        Assert.Equal(3, Stored("pindex"));
        Assert.False(game.HasExited);

        File.Delete(filler);
        WaitUntil(() => Stored("pindex") == 0, game, "the waiting writes to be saved");
        Screenshot.Take(Display, id, Path.Combine(WindowTests.ArtifactDirectory, "full-disk-saved-again.png"));

        X.Xdotool(Display, "windowclose", id);
        Assert.True(game.WaitForExit(Patience), "the game did not end after its window closed");
        Assert.Equal(0, game.ExitCode);
        using var after = SqliteProgressStore.Open(DataDir);
        Assert.Equal(260, after.GetInt("score"));
        Assert.Equal(0, after.GetInt("pindex"));
    }

    [SkippableFact]
    public void F12_says_where_the_screenshot_went_and_says_so_when_the_disk_is_full()
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        Skip.If(!MountSmallDisk(), "a small tmpfs cannot be mounted here (needs root)");
        var shots = Path.Combine(_mounted!, "shots");
        var game = Start(GameProcess.Start(Display, "--data-dir", Path.Combine(_root, "data"), "--screenshot-dir", shots, "--mute"));
        var id = X.Xdotool(Display, "search", "--sync", "--name", "Pecking Order").Split('\n')[0].Trim();
        X.Focus(Display, id);
        WaitUntil(() => Screenshot.Take(Display, id).IsNear(20, 20, WindowTests.Sky), game, "the title");
        var seen = Path.Combine(WindowTests.ArtifactDirectory, "f12-notice.png");

        // a busy machine can read the screen slower than the notice stays, so each miss presses again
        var said = "";
        WaitUntil(() =>
        {
            PressF12(id);
            WaitUntil(() => Directory.Exists(shots) && Directory.GetFiles(shots, "*.png").Length > 0, game, "the screenshot file");
            return (said = Read(id, seen)).Contains("Screenshot saved", StringComparison.Ordinal);
        }, game, "the saved notice");
        Assert.Contains("pecking-order-", said);
        var files = Directory.GetFiles(shots, "*.png");
        Assert.All(files, f => Assert.StartsWith("pecking-order-", Path.GetFileName(f)));
        var reported = game.Output.Split('\n').Count(l => l.Contains("screenshot saved to", StringComparison.Ordinal));
        Assert.Equal(files.Length, reported);

        FillTheDisk();
        WaitUntil(() =>
        {
            PressF12(id);
            WaitUntil(() => game.Error.Contains("Screenshot not saved: the disk is full", StringComparison.Ordinal), game, "the failure on standard error");
            return Read(id, seen).Contains("not saved", StringComparison.Ordinal);
        }, game, "the failure on screen");
        Assert.Equal(files.Length, Directory.GetFiles(shots, "*.png").Length);
        // the failed one is not reported as saved
        Assert.Equal(reported, game.Output.Split('\n').Count(l => l.Contains("screenshot saved to", StringComparison.Ordinal)));
    }

    private void PressF12(string id)
    {
        X.Focus(Display, id);
        X.Xdotool(Display, "keydown", "F12");
        Thread.Sleep(100);
        X.Xdotool(Display, "keyup", "F12");
    }

    private GameProcess Start(GameProcess game)
    {
        _games.Add(game);
        return game;
    }

    private bool MountSmallDisk()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return false;
        var point = Path.Combine(_root, "disk");
        Directory.CreateDirectory(point);
        if (Run("mount", "-t", "tmpfs", "-o", "size=2m", "tmpfs", point) != 0) return false;
        _mounted = point;
        return true;
    }

    /// <summary>Writes a file until the disk takes no more; returns its path.</summary>
    private string FillTheDisk()
    {
        var filler = Path.Combine(_mounted!, "filler");
        var block = new byte[4096];
        using var file = new FileStream(filler, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.WriteThrough);
        try
        {
            while (true) file.Write(block);
        }
        catch (IOException)
        {
            return filler;
        }
    }

    /// <summary>A value in the progress file as another reader sees it now, or null when it is not there.</summary>
    private int? Stored(string key)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(DataDir, SqliteProgressStore.FileName),
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM progress WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() is long value ? (int)value : null;
    }

    /// <summary>
    /// The text of the notice strip at the bottom of the window, turned dark on light, which the
    /// reader takes far better than light letters on a dark pill. The whole shot is kept at
    /// <paramref name="png"/> for a look afterwards.
    /// </summary>
    private string Read(string id, string png)
    {
        Screenshot.Take(Display, id, png);
        var strip = Path.Combine(_root, "strip.png");
        X.Run(Display, "convert", png, "-gravity", "South", "-crop", "100%x20%+0+0", "+repage", "-colorspace", "Gray", "-negate", strip);
        // one thread: on a machine busy with other tests the reader's thread pool only slows it down
        var start = new ProcessStartInfo("tesseract") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(strip);
        start.ArgumentList.Add("-");
        start.Environment["OMP_THREAD_LIMIT"] = "1";
        using var reader = Process.Start(start)!;
        var text = reader.StandardOutput.ReadToEndAsync();
        _ = reader.StandardError.ReadToEndAsync();
        if (!reader.WaitForExit(120_000)) reader.Kill();
        return text.Result;
    }

    private void Click(string id, string name, int scene = 1)
    {
        var (x, y) = WidgetLocator.Center(scene, name);
        X.Xdotool(Display, "mousemove", "--window", id, x.ToString(), y.ToString());
        X.Xdotool(Display, "mousedown", "1");
        Thread.Sleep(100);
        X.Xdotool(Display, "mouseup", "1");
    }

    private static void WaitUntil(Func<bool> condition, GameProcess game, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Patience || game.HasExited)
                Assert.Fail($"gave up waiting for {what}; the game said: {game.Error}");
            Thread.Sleep(100);
        }
    }

    private static int Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        process.WaitForExit();
        return process.ExitCode;
    }
}
