using System.Diagnostics;
using System.Text;

namespace PeckingOrder.Desktop.Tests.Window;

/// <summary>
/// Fights in windows of several shapes, judged from screenshots alone: both chickens whole inside
/// the window, both health bars, and a timer that reads as a number; and a window resized mid-fight.
/// The fight is a mirror match (Henrietta against Henrietta in the farmyard), so both fighters wear
/// the same white.
/// </summary>
public sealed class FightWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private static readonly (byte, byte, byte) HenriettaBody = (0xf7, 0xf3, 0xea);
    private static readonly (byte, byte, byte) PlayerHealth = (0x5c, 0xc9, 0x5a);
    private static readonly (byte, byte, byte) RivalHealth = (0xf0, 0x56, 0x3f);
    private static readonly (byte, byte, byte) TimerFace = (0x8a, 0x4b, 0x2a);
    private static readonly (byte, byte, byte) GoButton = (0x4f, 0xb5, 0x48);
    private static readonly (byte, byte, byte) ControlFace = (0xff, 0x9f, 0x1c);

    private readonly XvfbDisplay _display;
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), $"po-shape-{Guid.NewGuid():N}");
    private GameProcess? _game;

    public FightWindowTests(XvfbDisplay display) => _display = display;

    private string Display => _display.Name!;

    public void Dispose()
    {
        _game?.Dispose();
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    [SkippableTheory]
    [InlineData(800, 600)]
    [InlineData(700, 700)]
    [InlineData(1200, 500)]
    [InlineData(640, 360)]
    public void A_fight_in_a_window_of_any_shape_shows_both_chickens_both_health_bars_and_the_timer(int width, int height)
    {
        var id = IntoAFight(width, height);

        var shot = WaitInside(id, width, height, apart: true, $"{width}x{height}");

        Screenshot.Take(Display, id, Path.Combine(WindowTests.ArtifactDirectory, $"fight-{width}x{height}.png"));
        Assert.Equal((width, height), (shot.Width, shot.Height));
    }

    [SkippableFact]
    public void Resizing_the_window_mid_fight_keeps_everything_inside_and_the_fight_running()
    {
        var id = IntoAFight(1280, 720);

        X.Xdotool(Display, "windowsize", id, "700", "700");
        WaitInside(id, 700, 700, apart: true, "resized to 700x700 in the countdown");
        Screenshot.Take(Display, id, Path.Combine(WindowTests.ArtifactDirectory, "fight-resized-700x700.png"));

        // once the clock runs, a second resize: the fight goes on in the new shape
        var running = WaitFor(id, s => ReadTimer(s) is { } t && t <= 57, "the fight to run a few seconds");
        var before = ReadTimer(running)!.Value;
        X.Xdotool(Display, "windowsize", id, "1200", "500");
        WaitInside(id, 1200, 500, apart: false, "resized to 1200x500 mid-fight");
        Screenshot.Take(Display, id, Path.Combine(WindowTests.ArtifactDirectory, "fight-resized-1200x500.png"));
        WaitFor(id, s => ReadTimer(s) is { } t && t < before, "the timer to count on after the resize");
    }

    /// <summary>
    /// Waits for a frame of the window at its new size that shows the whole fight; the first frames
    /// after a resize may still hold the old picture. Fails with what was wrong in the last frame.
    /// </summary>
    private Screenshot WaitInside(string id, int width, int height, bool apart, string what)
    {
        var clock = Stopwatch.StartNew();
        string? problem;
        while (true)
        {
            var shot = Screenshot.Take(Display, id);
            problem = shot.Width != width || shot.Height != height ? $"the window is {shot.Width}x{shot.Height}" : Problem(shot, apart);
            if (problem is null) return shot;
            if (clock.Elapsed > TimeSpan.FromSeconds(10) || _game!.HasExited) break;
            Thread.Sleep(100);
        }
        Screenshot.Take(Display, id, Path.Combine(WindowTests.ArtifactDirectory, "fight-outside.png"));
        Assert.Fail($"{what}: {problem}");
        return null!;
    }

    /// <summary>
    /// What of the fight is missing or cut by the window's edge; null when all is there. With
    /// <paramref name="apart"/> the chickens still stand where the fight puts them (the countdown),
    /// two patches of white; once they fight they may overlap into one, and then each patch is only
    /// checked against the window's edges.
    /// </summary>
    internal static string? Problem(Screenshot shot, bool apart)
    {
        var seen = Henriettas(shot);
        var fighters = apart
            ? seen.OrderByDescending(b => b.Pixels).Take(2).OrderBy(b => b.MinX).ToList()
            : seen.Where(b => b.Pixels >= 200).ToList();
        if (fighters.Count < (apart ? 2 : 1)) return $"{fighters.Count} chickens seen";
        foreach (var f in fighters)
        {
            // the two largest patches of white are the chickens; stray pixels of the scenery are smaller
            if (f.Pixels < 200) return $"a chicken shows only {f.Pixels} pixels; seen {string.Join(", ", seen)}";
            if (f.MinX <= 2 || f.MaxX >= shot.Width - 3 || f.MinY <= 2 || f.MaxY >= shot.Height - 3)
                return $"a chicken reaches the window's edge ({f.MinX}..{f.MaxX}, {f.MinY}..{f.MaxY})";
        }
        if (apart && !(fighters[0].MaxX < shot.Width / 2 || fighters[^1].MinX > shot.Width / 2)) return "the chickens are not on two sides";

        foreach (var (colour, name) in new[] { (PlayerHealth, "player's"), (RivalHealth, "rival's") })
        {
            var bar = Bounds(shot, colour, 0, 0, shot.Width, shot.Height / 4, 10);
            if (bar.Pixels == 0) return $"no {name} health bar";
            if (bar.MaxX - bar.MinX <= shot.Width / 5) return $"the {name} health bar is {bar.MaxX - bar.MinX} px long";
            if (bar.MinX <= 2 || bar.MaxX >= shot.Width - 3 || bar.MinY <= 2) return $"the {name} health bar reaches the window's edge";
        }

        var timer = ReadTimer(shot);
        return timer is >= 0 and <= 60 ? null : $"the timer reads {timer?.ToString() ?? "nothing"}";
    }

    /// <summary>Launches the game in a window of the size given and plays from the title into a mirror match's countdown.</summary>
    private string IntoAFight(int width, int height)
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        _game = GameProcess.Start(Display, ["--data-dir", _dataDir, "--mute", "--seed", "1", "--size", $"{width}x{height}"]);
        var id = X.Xdotool(Display, "search", "--sync", "--name", "Pecking Order").Split('\n')[0].Trim();
        X.Focus(Display, id);
        WaitFor(id, s => s.Width == width && s.IsNear(20, 20, WindowTests.Sky), "the title");

        Click(id, 0, "Play", width, height);
        WaitUntilGreen(id, "Play", width, height, "the main menu");
        Click(id, 1, "Play", width, height);
        WaitUntilGreen(id, "Match", width, height, "the chicken selection");
        // a panel that has just opened may miss a click that comes at once; a pick is tried again until it takes
        Until(id, () =>
        {
            Click(id, 1, "Select_coop 1", width, height);
            Click(id, 1, "Match", width, height);
        }, s => IsGreen(s, "PlaySingleMatch", width, height), "the rival selection");
        Until(id, () =>
        {
            Click(id, 1, "Single_Opponent 1", width, height);
            Click(id, 1, "PlaySingleMatch", width, height);
        }, s => ReadTimer(s) is not null, "the fight's display");
        // the countdown: the chickens at their places, the display up; a key now hides the touch
        // controls, as they go once a player uses the keyboard
        X.Xdotool(Display, "keydown", "a");
        Thread.Sleep(100);
        X.Xdotool(Display, "keyup", "a");
        WaitFor(id, s => s.Count(s.Width * 2 / 3, s.Height * 2 / 3, s.Width, s.Height, ControlFace, 12) < 50, "the touch controls to go");
        return id;
    }

    private void WaitUntilGreen(string id, string button, int width, int height, string what) =>
        WaitFor(id, s => IsGreen(s, button, width, height), what);

    /// <summary>A green button shows where <paramref name="button"/> sits: a strip across its lower part, under its caption.</summary>
    private static bool IsGreen(Screenshot s, string button, int width, int height)
    {
        var r = WidgetLocator.ScreenRect(1, button, width, height);
        var y = (int)(r.Min.Y + r.Height * 0.85f);
        var x0 = (int)(r.Min.X + r.Width * 0.2f);
        var x1 = (int)(r.Max.X - r.Width * 0.2f);
        return s.Count(x0, y - 1, x1, y + 1, GoButton, 16) > x1 - x0;
    }

    private void Until(string id, Action act, Func<Screenshot, bool> done, string what)
    {
        for (var attempt = 0; attempt < 5; attempt++)
        {
            act();
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(3))
            {
                if (done(Screenshot.Take(Display, id))) return;
                Thread.Sleep(100);
            }
        }
        Screenshot.Take(Display, id, Path.Combine(WindowTests.ArtifactDirectory, "fight-timeout.png"));
        Assert.Fail($"{what} never came; the game said: {_game!.Error}");
    }

    private void Click(string id, int scene, string name, int width, int height)
    {
        var (x, y) = WidgetLocator.Center(scene, name, width, height);
        X.Xdotool(Display, "mousemove", "--window", id, x.ToString(), y.ToString());
        X.Xdotool(Display, "mousedown", "1");
        Thread.Sleep(100);
        X.Xdotool(Display, "mouseup", "1");
        Thread.Sleep(150);
    }

    private Screenshot WaitFor(string id, Func<Screenshot, bool> seen, string what, TimeSpan? timeout = null)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var shot = Screenshot.Take(Display, id);
            if (seen(shot)) return shot;
            if (clock.Elapsed > (timeout ?? TimeSpan.FromSeconds(15)) || _game!.HasExited)
            {
                Screenshot.Take(Display, id, Path.Combine(WindowTests.ArtifactDirectory, "fight-timeout.png"));
                Assert.Fail($"timed out waiting for {what}; the game said: {_game!.Error}");
            }
            Thread.Sleep(100);
        }
    }

    internal readonly record struct Blob(int MinX, int MinY, int MaxX, int MaxY, int Pixels);

    private static Blob Bounds(Screenshot s, (byte, byte, byte) colour, int x0, int y0, int x1, int y1, int tolerance)
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1, n = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(s.Height, y1); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(s.Width, x1); x++)
            {
                if (!s.IsNear(x, y, colour, tolerance)) continue;
                n++;
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
            }
        return new Blob(minX, minY, maxX, maxY, n);
    }

    /// <summary>
    /// The white chickens, left to right: columns holding Henrietta's body colour, grouped where
    /// they touch, each group's extent and pixel count. Groups of a few stray pixels are left out.
    /// </summary>
    internal static List<Blob> Henriettas(Screenshot s)
    {
        // below the display at the top, whose light captions and digits share the chickens' white at their edges
        var timer = Bounds(s, TimerFace, s.Width / 3, 0, s.Width * 2 / 3, s.Height / 4, 8);
        var y0 = timer.Pixels > 0 ? timer.MaxY + 1 : 0;
        var column = new int[s.Width];
        var top = new int[s.Width];
        var bottom = new int[s.Width];
        for (var x = 0; x < s.Width; x++)
        {
            top[x] = int.MaxValue;
            bottom[x] = -1;
            for (var y = y0; y < s.Height; y++)
            {
                if (!s.IsNear(x, y, HenriettaBody, 6)) continue;
                column[x]++;
                top[x] = Math.Min(top[x], y);
                bottom[x] = Math.Max(bottom[x], y);
            }
        }
        var blobs = new List<Blob>();
        var start = -1;
        for (var x = 0; x <= s.Width; x++)
        {
            var filled = x < s.Width && column[x] > 0;
            // a gap of a few columns (an outline, a leg) does not split a chicken
            if (filled && start < 0) start = x;
            if (start >= 0 && !filled && (x == s.Width || Enumerable.Range(x, Math.Min(6, s.Width - x)).All(c => column[c] == 0)))
            {
                int minY = int.MaxValue, maxY = -1, n = 0;
                for (var c = start; c < x; c++)
                {
                    n += column[c];
                    if (column[c] == 0) continue;
                    minY = Math.Min(minY, top[c]);
                    maxY = Math.Max(maxY, bottom[c]);
                }
                if (n >= 40) blobs.Add(new Blob(start, minY, x - 1, maxY, n));
                start = -1;
            }
        }
        return blobs;
    }

    /// <summary>The timer's number, read by tesseract from its frame at the top middle; null when nothing reads.</summary>
    internal static int? ReadTimer(Screenshot s)
    {
        var frame = Bounds(s, TimerFace, s.Width / 3, 0, s.Width * 2 / 3, s.Height / 4, 8);
        if (frame.Pixels < 100) return null;
        // light digits on the dark frame become dark digits on white, three times as large
        var w = frame.MaxX - frame.MinX + 1;
        var h = frame.MaxY - frame.MinY + 1;
        const int k = 3;
        var header = Encoding.ASCII.GetBytes($"P5\n{w * k} {h * k}\n255\n");
        var pixels = new byte[w * k * h * k];
        for (var y = 0; y < h * k; y++)
            for (var x = 0; x < w * k; x++)
            {
                var (r, g, b) = s.At(frame.MinX + x / k, frame.MinY + y / k);
                pixels[y * w * k + x] = r + g + b > 3 * 200 ? (byte)0 : (byte)255;
            }
        var file = Path.Combine(Path.GetTempPath(), $"po-timer-{Guid.NewGuid():N}.pgm");
        try
        {
            File.WriteAllBytes(file, [.. header, .. pixels]);
            var start = new ProcessStartInfo("tesseract") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { file, "stdout", "--psm", "7", "-c", "tessedit_char_whitelist=0123456789" }) start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            var text = p.StandardOutput.ReadToEnd();
            p.WaitForExit(10000);
            return int.TryParse(text.Trim(), out var n) ? n : null;
        }
        finally
        {
            File.Delete(file);
        }
    }
}
