using System.Diagnostics;
using Microsoft.Data.Sqlite;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Tests.Window;

/// <summary>
/// The real executable when its progress is in danger: a second copy on the same folder with the
/// runtime's file locking switched off, a Wayland session with no X, and a data folder on a disk
/// that fills up during play.
/// </summary>
public sealed class ProgressFaultTests : IDisposable
{
    private const string NoLocking = "DOTNET_SYSTEM_IO_DISABLEFILELOCKING";

    private readonly string _root = Directory.CreateTempSubdirectory("po-faults-").FullName;
    private string? _mounted;

    public void Dispose()
    {
        if (_mounted is not null) Run("umount", "-l", _mounted);
        Directory.Delete(_root, recursive: true);
    }

    [SkippableFact]
    public void A_second_copy_is_refused_even_with_the_runtimes_file_locking_switched_off()
    {
        using var game = GameDriver.Prepare().With(NoLocking, "1");
        game.Launch();

        using var second = GameProcess.Start(game.Display, game.Environment, [], ["--data-dir", game.DataDirectory, "--mute"]);

        Assert.True(second.WaitForExit(GameDriver.DefaultGuard), "the second copy kept running");
        Assert.Equal(3, second.ExitCode);
        Assert.Contains("Another copy of the game is using the data directory", second.Error);
        Assert.False(game.Game.HasExited, "the first copy stopped");
        Assert.Equal(0, game.CloseWindow());
    }

    [Theory]
    [InlineData(null, "wayland-0", "WAYLAND_DISPLAY is set but DISPLAY is not")]
    [InlineData(null, null, "no display found")]
    [InlineData(":987654", null, "the display :987654 (from DISPLAY) does not answer")]
    public void Without_a_usable_display_the_game_exits_with_2_before_making_anything_on_disk(string? display, string? wayland, string said)
    {
        using var game = GameDriver.WithoutDisplay();
        if (wayland is not null) game.With("WAYLAND_DISPLAY", wayland);

        var run = game.RunOn(display, [], "--mute");

        Assert.Equal(2, game.WaitForExit());
        Assert.Contains(said, run.Error);
        Assert.False(Directory.Exists(game.DataDirectory), "the data folder was made before the display was checked");
    }

    [SkippableFact]
    public void On_a_full_disk_the_game_plays_on_says_so_and_saves_once_there_is_room()
    {
        using var game = GameDriver.Prepare();
        Skip.If(!MountSmallDisk(), "a small tmpfs cannot be mounted here (needs root)");
        var data = Path.Combine(_mounted!, "data");
        using (var store = SqliteProgressStore.Open(data))
        {
            store.SetInt("score", 260);
            store.SetInt("pindex", 3);
        }
        game.Launch("--data-dir", data);
        game.WaitFor(s => s.IsNear(20, 20, WindowTests.Sky), "the title");
        var filler = FillTheDisk();

        // the arena's statistics write their totals as it opens: the first write that meets the full disk
        game.Click("Play");
        game.WaitUntil(() => game.Ask("notices").Contains("Progress cannot be saved: the disk is full", StringComparison.Ordinal), "the notice");
        var seen = Path.Combine(GameDriver.ArtifactDirectory(), "full-disk-notice.png");
        game.WaitUntil(() => ReadNotice(game, seen).Contains("cannot be saved", StringComparison.Ordinal), "the notice on screen");
        game.WaitForError("Could not save progress");

        // play goes on: the chicken selection writes the choice, which waits in memory
        game.WaitShows("MainMenu");
        game.Click("Play");
        game.WaitShows("Select_coop 1");
        game.Click("Select_coop 1");
        game.WaitUntil(() => game.Ask("progress") == "unsaved: the disk is full", "the choice to wait unsaved");
        Assert.Equal(3, Stored(data, "pindex"));

        File.Delete(filler);
        game.WaitUntil(() => game.Ask("progress") == "saved", "the waiting writes to be saved");
        Assert.Equal(0, Stored(data, "pindex"));
        game.Shot(Path.Combine(GameDriver.ArtifactDirectory(), "full-disk-saved-again.png"));

        Assert.Equal(0, game.CloseWindow());
        using var after = SqliteProgressStore.Open(data);
        Assert.Equal(260, after.GetInt("score"));
        Assert.Equal(0, after.GetInt("pindex"));
    }

    [SkippableFact]
    public void F12_says_where_the_screenshot_went_and_says_so_when_the_disk_is_full()
    {
        using var game = GameDriver.Prepare();
        Skip.If(!MountSmallDisk(), "a small tmpfs cannot be mounted here (needs root)");
        var shots = Path.Combine(_mounted!, "shots");
        game.Launch("--screenshot-dir", shots);
        game.WaitFor(s => s.IsNear(20, 20, WindowTests.Sky), "the title");

        game.HoldKey("F12");
        game.WaitUntil(() => game.Ask("notices").Contains("Screenshot saved pecking-order-", StringComparison.Ordinal), "the saved notice");
        var file = Assert.Single(Directory.GetFiles(shots, "*.png"));
        Assert.Contains($"Screenshot saved {Path.GetFileName(file)}", game.Ask("notices"));
        // a busy machine can read the screen slower than the notice stays, so each miss presses again
        var seen = Path.Combine(GameDriver.ArtifactDirectory(), "f12-notice.png");
        game.WaitUntil(() => ReadNotice(game, seen).Contains("Screenshot saved", StringComparison.Ordinal) || Again(game), "the saved notice on screen");

        FillTheDisk();
        var before = Directory.GetFiles(shots, "*.png").Length;
        game.HoldKey("F12");
        game.WaitUntil(() => game.Ask("notices").Contains("Screenshot not saved: the disk is full", StringComparison.Ordinal), "the failure notice");
        game.WaitForError("Screenshot not saved: the disk is full");
        Assert.Equal(before, Directory.GetFiles(shots, "*.png").Length);
        // the failed one is not reported as saved
        Assert.Equal(before, game.Game.Output.Split('\n').Count(l => l.Contains("screenshot saved to", StringComparison.Ordinal)));
        Assert.Equal(0, game.CloseWindow());
    }

    /// <summary>Presses F12 again and says the notice was not read yet.</summary>
    private static bool Again(GameDriver game)
    {
        game.HoldKey("F12");
        return false;
    }

    private bool MountSmallDisk()
    {
        if (!OperatingSystem.IsLinux() || System.Environment.UserName != "root") return false;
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
    private static int? Stored(string data, string key)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(data, SqliteProgressStore.FileName),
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
    private string ReadNotice(GameDriver game, string png)
    {
        game.Shot(png);
        var strip = Path.Combine(_root, "strip.png");
        Run("convert", png, "-gravity", "South", "-crop", "100%x20%+0+0", "+repage", "-colorspace", "Gray", "-negate", strip);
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

    private static int Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        process.WaitForExit();
        return process.ExitCode;
    }
}
