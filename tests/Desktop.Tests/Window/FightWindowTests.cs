using System.Diagnostics;
using System.Text;

namespace PeckingOrder.Desktop.Tests.Window;

/// <summary>
/// Fights in windows of several shapes, judged from screenshots alone: both chickens whole inside
/// the window, both health bars, and a timer that reads as a number; and a window resized mid-fight.
/// The fight is a mirror match (Henrietta against Henrietta in the farmyard), so both fighters wear
/// the same white.
/// </summary>
public sealed class FightWindowTests
{
    private static readonly (byte, byte, byte) HenriettaBody = (0xf7, 0xf3, 0xea);
    private static readonly (byte, byte, byte) PlayerHealth = (0x5c, 0xc9, 0x5a);
    private static readonly (byte, byte, byte) RivalHealth = (0xf0, 0x56, 0x3f);
    private static readonly (byte, byte, byte) TimerFace = (0x8a, 0x4b, 0x2a);
    private static readonly (byte, byte, byte) HealthFrame = (0x2e, 0x1b, 0x10);
    private static readonly (byte, byte, byte) ControlFace = (0xff, 0x9f, 0x1c);

    private static string Artifacts => GameDriver.ArtifactDirectory("shapes");

    [SkippableTheory]
    [InlineData(800, 600)]
    [InlineData(700, 700)]
    [InlineData(1200, 500)]
    [InlineData(640, 360)]
    public void A_fight_in_a_window_of_any_shape_shows_both_chickens_both_health_bars_and_the_timer(int width, int height)
    {
        using var game = IntoAFight(width, height);

        var shot = WaitInside(game, width, height, apart: true, $"{width}x{height}");

        game.Shot(Path.Combine(Artifacts, $"fight-{width}x{height}.png"));
        Assert.Equal((width, height), (shot.Width, shot.Height));
    }

    [SkippableFact]
    public void Resizing_the_window_mid_fight_keeps_everything_inside_and_the_fight_running()
    {
        using var game = IntoAFight(1280, 720);

        game.Resize(700, 700);
        WaitInside(game, 700, 700, apart: true, "resized to 700x700 in the countdown");
        game.Shot(Path.Combine(Artifacts, "fight-resized-700x700.png"));

        // once the clock runs, a second resize: the fight goes on in the new shape
        game.WaitUntil(() => game.GameTime > 0 && ReadTimer(game.Shot()) is <= 57, "the fight to run a few seconds");
        var before = game.GameTime;
        game.Resize(1200, 500);
        WaitInside(game, 1200, 500, apart: false, "resized to 1200x500 mid-fight");
        game.Shot(Path.Combine(Artifacts, "fight-resized-1200x500.png"));
        game.WaitUntil(() => game.GameTime > before + 1 && game.Shows("kick"), "the fight to run on after the resize");
    }

    /// <summary>
    /// Waits for a frame of the window at its new size that shows the whole fight; the first frames
    /// after a resize may still hold the old picture. Fails with what was wrong in the last frame.
    /// </summary>
    private static Screenshot WaitInside(GameDriver game, int width, int height, bool apart, string what)
    {
        string? problem = null;
        Screenshot? seen = null;
        try
        {
            game.WaitUntil(() =>
            {
                var shot = game.Shot();
                problem = shot.Width != width || shot.Height != height ? $"the window is {shot.Width}x{shot.Height}" : Problem(shot, apart);
                seen = shot;
                return problem is null;
            }, $"the whole fight inside the {what} window", TimeSpan.FromSeconds(20));
        }
        catch (Exception e) when (e is not SkipException)
        {
            game.Shot(Path.Combine(Artifacts, "fight-outside.png"));
            Assert.Fail($"{what}: {problem}");
        }
        return seen!;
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

        // each bar: its dark frame whole, at full length whatever the health, and its fill inside it
        foreach (var (colour, name, x0) in new[] { (PlayerHealth, "player's", 0), (RivalHealth, "rival's", shot.Width / 2) })
        {
            var frame = Bounds(shot, HealthFrame, x0, 0, x0 + shot.Width / 2, shot.Height / 4, 8);
            if (frame.Pixels == 0) return $"no {name} health bar";
            if (frame.MaxX - frame.MinX <= shot.Width / 5) return $"the {name} health bar is {frame.MaxX - frame.MinX} px long";
            if (frame.MinX <= 2 || frame.MaxX >= shot.Width - 3 || frame.MinY <= 2) return $"the {name} health bar reaches the window's edge";
            if (Bounds(shot, colour, frame.MinX, frame.MinY, frame.MaxX + 1, frame.MaxY + 1, 10).Pixels == 0) return $"the {name} health bar shows no health";
        }

        var timer = ReadTimer(shot);
        return timer is >= 0 and <= 60 ? null : $"the timer reads {timer?.ToString() ?? "nothing"}";
    }

    /// <summary>Launches the game in a window of the size given and plays from the title into a mirror match's countdown.</summary>
    private static GameDriver IntoAFight(int width, int height)
    {
        var game = GameDriver.Start("--size", $"{width}x{height}");
        try
        {
            MenuPlay.IntoASingleMatch(game, opponent: 1);

            // the countdown: the chickens at their places, the display up; a key now hides the touch
            // controls, as they go once a player uses the keyboard
            game.HoldKey("a");
            game.WaitFor(s => s.Count(s.Width * 2 / 3, s.Height * 2 / 3, s.Width, s.Height, ControlFace, 12) < 50, "the touch controls to go");
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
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
