/*
 * Drives the game process on an X display with xdotool and recognises its screens from
 * screenshots. Launch starts the game and finds its window; ClickAt, Mouse and Tap send input, and
 * WaitFor polls until a check such as MainMenu or Selection holds. Positions are canvas units from
 * the middle of the layout, and Px turns them into pixels for clicks and checks alike. Launch must
 * come before any input, because it sets _game and _window. The restart test also seeds and reads
 * the progress store, and does so only while no game is running.
 */
using System.Diagnostics;
using System.Globalization;
using PeckingOrder.Desktop.Tests.Window;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Tests;

/// <summary>
/// The game played through its menus in the real window with real X input: a player starts it,
/// picks a chicken, fights a single match, sees the result and starts a tournament, once with the
/// mouse alone and once with the keyboard alone; and progress is still there after a restart.
/// Screens are told apart by the colours of their own parts, placed on the 2160 × 1080 layout.
/// </summary>
public sealed class MenuPlayTests : IClassFixture<XvfbDisplay>, IDisposable
{
    /// <summary>
    /// These colours are matched with a tolerance chosen by the check: 14 by default, 10 for the
    /// focus ring, 20 for the result ribbon and 30 for the kick button.
    /// </summary>
    private static readonly (byte, byte, byte) Go = (0x4f, 0xb5, 0x48);
    private static readonly (byte, byte, byte) Orange = (0xff, 0x9f, 0x1c);
    private static readonly (byte, byte, byte) Cream = (0xff, 0xf4, 0xdd);
    private static readonly (byte, byte, byte) Won = (0x5c, 0xc9, 0x5a);
    private static readonly (byte, byte, byte) Lost = (0xe8, 0x43, 0x3a);
    private static readonly (byte, byte, byte) FocusRing = (255, 214, 64);
    private static readonly TimeSpan HoldTime = TimeSpan.FromMilliseconds(100);

    private readonly XvfbDisplay _display;
    /// <summary>
    /// xUnit creates a new instance for each test, so each test has its own progress; both launches
    /// of the restart test share this directory.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), $"po-menus-{Guid.NewGuid():N}");
    private GameProcess? _game;
    private string _window = "";

    public MenuPlayTests(XvfbDisplay display) => _display = display;

    private string Display => _display.Name!;

    public void Dispose()
    {
        // The game goes first, so that it no longer uses the directory when that is deleted. The
        // directory may be missing if the test was skipped.
        _game?.Dispose();
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    private static string Artifacts
    {
        get
        {
            // Climbs from the build output to the folder holding the project file, so pictures
            // land beside the sources; without such a folder they go under the output directory.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "PeckingOrder.Desktop.Tests.csproj")))
                    return Directory.CreateDirectory(Path.Combine(dir.FullName, "artifacts", "menus")).FullName;
            return Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "artifacts", "menus")).FullName;
        }
    }

    [SkippableFact]
    public void With_the_mouse_alone_a_player_fights_a_single_match_and_starts_a_tournament()
    {
        Launch();
        ClickAt(0f, -230f);
        WaitFor(MainMenu, "the main menu over the arena", TimeSpan.FromSeconds(20));
        Save("main-menu");

        ClickAt(0f, 160f);
        WaitFor(Selection, "the chicken selection");
        ClickAt(-840f, 175f);
        Save("selection");
        ClickAt(770f, -320f);
        WaitFor(Opponents, "the rival selection");
        ClickAt(-360f, 175f);
        Save("opponents");
        ClickAt(0f, -250f);
        WaitFor(Fighting, "the fight's controls");
        Save("countdown");

        var result = FightWithTheMouse();
        // Winning or losing are both accepted; the outcome only picks the picture's name.
        Save(result == Won ? "single-won" : "single-lost");

        // "Pick chicken" sits in the middle of both single-match result panels
        ClickAt(0f, -350f);
        WaitFor(Selection, "the chicken selection after the result");
        ClickAt(240f, -320f);
        WaitFor(TournamentStart, "the tournament's start screen");
        ClickAt(325f, -75f);
        Save("tournament");
        ClickAt(0f, -350f);
        WaitFor(Fighting, "the first ladder fight");
        Save("tournament-fight");
    }

    /// <summary>
    /// Each Return is sent only after a check has seen the focus ring on the intended button,
    /// except for the chosen rival and the title's Play. The Tab counts therefore depend on the
    /// order and number of focusable widgets on each screen, and adding one means adjusting them.
    /// </summary>
    [SkippableFact]
    public void With_the_keyboard_alone_a_player_fights_a_single_match_and_starts_a_tournament()
    {
        Launch();
        Tap("Tab");
        // Any ring on the title screen will do, so the whole window is counted instead of the
        // surroundings of one button.
        WaitFor(s => s.Count(0, 0, s.Width, s.Height, FocusRing, 10) > 300, "the focus on Play");
        Tap("Return");
        WaitFor(MainMenu, "the main menu over the arena", TimeSpan.FromSeconds(20));

        Tap("Tab");
        WaitFor(s => Focused(s, 0f, 160f, 560f, 124f), "the focus on Play");
        Save("keys-main-menu");
        Tap("Return");
        WaitFor(Selection, "the chicken selection");
        // the back button, then the first chicken
        Tap("Tab", "Tab");
        WaitFor(s => Focused(s, -840f, 175f, 210f, 280f), "the focus on the first chicken");
        Tap("Return");
        Tap("Tab", "Tab", "Tab", "Tab", "Tab", "Tab", "Tab", "Tab");
        WaitFor(s => Focused(s, 770f, -320f, 460f, 140f), "the focus on the single match");
        Save("keys-selection");
        Tap("Return");
        WaitFor(Opponents, "the rival selection");
        Tap("Tab", "Tab", "Return");
        Tap("Tab", "Tab", "Tab", "Tab", "Tab", "Tab", "Tab", "Tab");
        WaitFor(s => Focused(s, 0f, -250f, 560f, 160f), "the focus on the fight's button");
        Save("keys-opponents");
        Tap("Return");
        WaitFor(Fighting, "the fight's controls");

        var result = FightWithTheKeyboard();
        Save(result == Won ? "keys-single-won" : "keys-single-lost");

        Tap("Tab", "Tab");
        WaitFor(s => Focused(s, 0f, -350f, 460f, 130f), "the focus on the way back to the chickens");
        Tap("Return");
        WaitFor(Selection, "the chicken selection after the result");
        // Nine stops lead to the tournament; the single match above took two and then eight, one
        // more in all.
        Tap("Tab", "Tab", "Tab", "Tab", "Tab", "Tab", "Tab", "Tab", "Tab");
        WaitFor(s => Focused(s, 240f, -320f, 500f, 130f), "the focus on the tournament");
        Tap("Return");
        WaitFor(TournamentStart, "the tournament's start screen");
        Tap("Tab", "Tab", "Tab", "Tab", "Tab", "Tab");
        WaitFor(s => Focused(s, 0f, -350f, 560f, 150f), "the focus on the tournament's start");
        Save("keys-tournament");
        Tap("Return");
        WaitFor(Fighting, "the first ladder fight");
    }

    [SkippableFact]
    public void Xp_bought_chickens_and_counters_are_there_again_after_a_restart()
    {
        // Launch makes the same check, but the store is seeded before Launch runs.
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        Directory.CreateDirectory(_dataDir);
        // The store is closed again at the end of this statement, before the game opens the same
        // directory.
        using (var store = SqliteProgressStore.Open(_dataDir)) store.SetInt("score", 260);

        Launch();
        ClickAt(0f, -230f);
        WaitFor(MainMenu, "the main menu", TimeSpan.FromSeconds(20));
        ClickAt(0f, -130f);
        var statsBefore = WaitFor(Statistics, "the statistics");
        ClickAt(-870f, 440f);
        WaitFor(MainMenu, "the main menu again");
        ClickAt(0f, 15f);
        var before = WaitFor(Coop, "the coop");
        // the shop's second chicken, Buy, then the buy panel's own button and its close
        ClickAt(-586f, 116f);
        ClickAt(-180f, -410f);
        WaitFor(s => Face(s, -200f, -275f, 340f, 120f, Go), "the buy panel");
        ClickAt(-200f, -275f);
        ClickAt(200f, -275f);
        // Both the owned tile and the XP must have changed from the picture taken before buying;
        // either alone could be a half-finished update.
        WaitFor(s => Differs(s, before, OwnedTile) && Differs(s, before, CoopXp), "the bought chicken in the coop");
        // the buy panel fades out over the coop; the screen to compare with later is the one after it
        var bought = Settled("the coop after buying", OwnedTile, CoopXp);
        Save("coop-bought");
        ClickAt(-870f, 440f);
        WaitFor(MainMenu, "the main menu again");
        ClickAt(0f, 160f);
        WaitFor(Selection, "the chicken selection");
        ClickAt(-600f, 175f);
        ClickAt(770f, -320f);
        WaitFor(Opponents, "the rival selection");
        ClickAt(-840f, 175f);
        ClickAt(0f, -250f);
        WaitFor(Fighting, "the fight");
        // The window is closed in the middle of a fight, so what is read below must have been
        // saved without a result being reached.
        X.Xdotool(Display, "windowclose", _window);
        Assert.True(_game!.WaitForExit(TimeSpan.FromSeconds(5)), "the game did not close");
        Assert.Equal(0, _game.ExitCode);

        using (var store = SqliteProgressStore.Open(_dataDir))
        {
            // Of the seeded 260 XP, 60 are left after buying the second chicken, so it cost 200.
            // The value 1 for pindex goes with the click on the second card, and the started fight
            // counts as a game although it was cut short.
            Assert.Equal(60, store.GetInt("score"));
            Assert.Equal(1, store.GetInt("isbuy2"));
            Assert.Equal(1, store.GetInt("pindex"));
            Assert.Equal(1, store.GetInt("totalGames"));
        }

        // Launch overwrites _game, and Dispose releases only the last one, so the first process is
        // released here.
        _game.Dispose();
        Launch();
        ClickAt(0f, -230f);
        WaitFor(MainMenu, "the main menu of the second run", TimeSpan.FromSeconds(20));
        ClickAt(0f, 15f);
        WaitFor(Coop, "the coop of the second run");
        // the coop's tiles are filled in on the physics step after it opens; compare the settled screen
        var again = Settled("the coop of the second run", OwnedTile, CoopXp);
        Save("coop-second-run");
        Assert.False(Differs(again, bought, OwnedTile), "the bought chicken is not in the coop after the restart");
        Assert.False(Differs(again, bought, CoopXp), "the XP left after buying is not shown after the restart");
        // Matching the picture after buying is not enough: if buying had left no visible trace,
        // that would hold as well. The XP must also differ from the starting picture.
        Assert.True(Differs(again, before, CoopXp), "the XP shown after the restart is the one from before buying");

        ClickAt(-870f, 440f);
        WaitFor(MainMenu, "the main menu of the second run");
        ClickAt(0f, -130f);
        var stats = WaitFor(Statistics, "the statistics of the second run");
        Save("statistics-second-run");
        Assert.True(Differs(stats, statsBefore, GamesPlayed), "the fight of the first run is not counted after the restart");
    }

    private void Launch()
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        _game = GameProcess.Start(Display, ["--data-dir", _dataDir, "--mute", "--seed", "1"]);
        // With --sync the search waits until the window exists. It may print several ids, one a
        // line, and the first is used for all later input and screenshots.
        _window = X.Xdotool(Display, "search", "--sync", "--name", "Pecking Order").Split('\n')[0].Trim();
        X.Focus(Display, _window);
        // Input starts only once the pixel at (20, 20) shows the title's sky, as a window can
        // exist before it has drawn anything.
        WaitFor(s => s.IsNear(20, 20, WindowTests.Sky), "the title screen", TimeSpan.FromSeconds(15));
    }

    /// <summary>Canvas units from the middle of the 2160 × 1080 layout (y up) to window pixels.</summary>
    private static (int X, int Y) Px(float x, float y, int width = 1280, int height = 720)
    {
        // The smaller ratio keeps the whole layout visible. At 1280 × 720 it is min(0.593, 0.667)
        // = 0.593, so (0, 160) becomes pixel (640, 265): 360 - 160 × 0.593, with the sign turned
        // because pixel rows grow downwards.
        var scale = Math.Min(width / 2160f, height / 1080f);
        return ((int)MathF.Round(width / 2f + x * scale), (int)MathF.Round(height / 2f - y * scale));
    }

    private static int CountIn(Screenshot s, float x, float y, float w, float h, (byte, byte, byte) color, int tolerance = 14)
    {
        // The rectangle is given by its middle, and y points up, so the top left pixel comes from
        // x - w/2 and y + h/2.
        var (x0, y0) = Px(x - w / 2f, y + h / 2f, s.Width, s.Height);
        var (x1, y1) = Px(x + w / 2f, y - h / 2f, s.Width, s.Height);
        return s.Count(x0, y0, x1, y1, color, tolerance);
    }

    /// <summary>
    /// Pixels covered by a rectangle in canvas units, with the scale of a 1280 × 720 window built
    /// in: 40 × 50 units give 702. The thresholds made from it do not follow another window size,
    /// while the counted regions do.
    /// </summary>
    private static int Area(float w, float h) => (int)(w * h * 0.5926f * 0.5926f);

    /// <summary>The face of a button of that colour, in a band above its caption.</summary>
    private static bool Face(Screenshot s, float x, float y, float w, float h, (byte, byte, byte) color) =>
        CountIn(s, x, y + h / 2f - 20f, w - 80f, 14f, color) > Area(w - 80f, 14f) * 2 / 3;

    /// <summary>
    /// Face looks at a strip 14 units high, centred 20 below the button's top edge and 40 short of
    /// each side. Here that is y 195 to 209 and 480 wide, about 2359 pixels, of which more than
    /// 1572 must be green.
    /// </summary>
    private static bool MainMenu(Screenshot s) => Face(s, 0f, 160f, 560f, 124f, Go);

    private static bool Selection(Screenshot s) => Face(s, 770f, -320f, 460f, 140f, Go);

    private static bool Opponents(Screenshot s) => Face(s, 0f, -250f, 560f, 160f, Go) && !Selection(s);

    /// <summary>
    /// The strip sought here, y -302 to -288, lies inside the green button of the rival selection,
    /// which spans -330 to -170. That screen could pass as this one, so it is ruled out by its own
    /// strip.
    /// </summary>
    private static bool TournamentStart(Screenshot s) => Face(s, 0f, -350f, 560f, 150f, Go) && !Opponents(s);

    private static bool Statistics(Screenshot s) => CountIn(s, 0f, -450f, 1600f, 20f, Cream) > Area(1600f, 20f) / 2;

    /// <summary>The shop's tab.</summary>
    private static bool Coop(Screenshot s) => Face(s, -480f, 300f, 460f, 96f, Orange);

    /// <summary>The kick button at the bottom right, beside its icon: only the fight shows it.</summary>
    private static bool Fighting(Screenshot s) => CountIn(s, 1080f - 450f - 97f, BottomY(s) + 190f, 20f, 50f, Orange, 30) > Area(20f, 50f) / 2;

    /// <summary>The bottom edge of the canvas, which has more room than the layout on a 16:9 window.</summary>
    private static float BottomY(Screenshot s) => -s.Height / Math.Min(s.Width / 2160f, s.Height / 1080f) / 2f;

    /// <summary>The colour of the result card's ribbon, once a result card shows.</summary>
    private static (byte, byte, byte)? Result(Screenshot s)
    {
        // The cream card is checked first, because the ribbon's green or red alone could be
        // something else on the screen. Null means no result yet, and the fight goes on.
        if (CountIn(s, 620f, 175f, 220f, 100f, Cream) < Area(220f, 100f) * 2 / 3) return null;
        if (CountIn(s, 405f, 410f, 40f, 50f, Won, 20) > Area(40f, 50f) / 2) return Won;
        if (CountIn(s, 405f, 410f, 40f, 50f, Lost, 20) > Area(40f, 50f) / 2) return Lost;
        return null;
    }

    /// <summary>The focus ring round the button at (x, y) of the given size, in canvas units.</summary>
    private static bool Focused(Screenshot s, float x, float y, float w, float h) =>
        CountIn(s, x, y, w + 70f, h + 70f, FocusRing, 10) - CountIn(s, x, y, w, h, FocusRing, 10) > 150;

    /// <summary>
    /// Regions compared by Differs and Settled, as middle and size in canvas units. This one is
    /// centred at (374, 116) and covers about 89 × 119 pixels at 1280 × 720.
    /// </summary>
    private static readonly (float X, float Y, float W, float H) OwnedTile = (480f - 106f, -20f + 136f, 150f, 200f);
    private static readonly (float X, float Y, float W, float H) GamesPlayed = (-380f, 205f, 80f, 40f);
    private static readonly (float X, float Y, float W, float H) CoopXp = (850f, 440f, 340f, 80f);

    /// <summary>
    /// A pixel counts as different when its three channel differences add up to more than 60, and a
    /// region when more than 40 pixels do, so slight noise is ignored. Both pictures must have the
    /// same size, as the pixel bounds come from the first.
    /// </summary>
    private static bool Differs(Screenshot a, Screenshot b, (float X, float Y, float W, float H) region)
    {
        var (x0, y0) = Px(region.X - region.W / 2f, region.Y + region.H / 2f, a.Width, a.Height);
        var (x1, y1) = Px(region.X + region.W / 2f, region.Y - region.H / 2f, a.Width, a.Height);
        var differ = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var (r, g, bl) = a.At(x, y);
                var (r2, g2, b2) = b.At(x, y);
                if (Math.Abs(r - r2) + Math.Abs(g - g2) + Math.Abs(bl - b2) > 60) differ++;
            }
        return differ > 40;
    }

    /// <summary>Walks at the rival with the stick and pecks and kicks it with clicks, until a result card shows.</summary>
    private (byte, byte, byte) FightWithTheMouse()
    {
        var shot = Shot();
        // The fight's controls are placed from the canvas's bottom edge, not the layout's: at 1280
        // × 720 that is -607.5 instead of -540.
        var bottom = BottomY(shot);
        // The press lands 120 units to the right of x -790, and that offset is what makes the
        // chicken walk right.
        var stick = Px(-1080f + 290f + 120f, bottom + 230f, shot.Width, shot.Height);
        var peck = Px(1080f - 180f, bottom + 300f, shot.Width, shot.Height);
        var kick = Px(1080f - 450f, bottom + 190f, shot.Width, shot.Height);
        var clock = Stopwatch.StartNew();
        var round = 0;
        while (clock.Elapsed < TimeSpan.FromSeconds(80))
        {
            // The counter rises inside this test, so the first, fourth and seventh passes walk,
            // and the choice below sees the raised value: pass one pecks twice, pass two pecks and
            // kicks.
            if (round++ % 3 == 0)
            {
                Mouse(stick, TimeSpan.FromMilliseconds(350));
            }
            Mouse(peck, HoldTime);
            Mouse(round % 2 == 0 ? kick : peck, HoldTime);
            if (Result(Shot()) is { } result) return result;
        }
        // Assert.Fail throws, so the return after it is never reached; it is there because the
        // method must end in a value.
        Assert.Fail($"no result after {clock.Elapsed.TotalSeconds:0} s; the game said: {_game!.Error}");
        return Lost;
    }

    /// <summary>Holds D to walk at the rival and taps K and J to peck and kick, until a result card shows.</summary>
    private (byte, byte, byte) FightWithTheKeyboard()
    {
        var clock = Stopwatch.StartNew();
        var round = 0;
        while (clock.Elapsed < TimeSpan.FromSeconds(80))
        {
            // Same rhythm as with the mouse: a walk on every third pass, and a kick in place of
            // the second peck on every second pass.
            if (round++ % 3 == 0)
            {
                X.Xdotool(Display, "keydown", "d");
                Thread.Sleep(300);
                X.Xdotool(Display, "keyup", "d");
            }
            Tap("k", round % 2 == 0 ? "j" : "k");
            if (Result(Shot()) is { } result) return result;
        }
        Assert.Fail($"no result after {clock.Elapsed.TotalSeconds:0} s; the game said: {_game!.Error}");
        return Lost;
    }

    /// <summary>
    /// Takes window pixels, not canvas units. Press and release are separate commands with a pause
    /// between them, so the button stays down across frames; the pause afterwards separates this
    /// click from the next.
    /// </summary>
    private void Mouse((int X, int Y) at, TimeSpan hold)
    {
        X.Xdotool(Display, "mousemove", "--window", _window, at.X.ToString(CultureInfo.InvariantCulture), at.Y.ToString(CultureInfo.InvariantCulture));
        X.Xdotool(Display, "mousedown", "1");
        Thread.Sleep(hold);
        X.Xdotool(Display, "mouseup", "1");
        Thread.Sleep(60);
    }

    /// <summary>A click at a point of the layout, held as a person holds it.</summary>
    private void ClickAt(float x, float y)
    {
        // A fresh screenshot supplies the window's current size, so the point is right even if the
        // window was resized.
        var shot = Shot();
        Mouse(Px(x, y, shot.Width, shot.Height), HoldTime);
        Thread.Sleep(150);
    }

    /// <summary>
    /// Keys are pressed one after another, each released before the next goes down; they are not a
    /// chord.
    /// </summary>
    private void Tap(params string[] keys)
    {
        foreach (var key in keys)
        {
            X.Xdotool(Display, "keydown", key);
            Thread.Sleep(HoldTime);
            X.Xdotool(Display, "keyup", key);
            Thread.Sleep(80);
        }
    }

    private Screenshot Shot() => Screenshot.Take(Display, _window);

    /// <summary>The first screenshot whose regions match the one before it: the screen has stopped changing there.</summary>
    private Screenshot Settled(string what, params (float X, float Y, float W, float H)[] regions)
    {
        // Takes at least two pictures. Movement outside the given regions does not matter, and
        // with no regions the second picture is returned at once.
        var previous = Shot();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            var next = Shot();
            if (regions.All(r => !Differs(previous, next, r))) return next;
            if (clock.Elapsed > TimeSpan.FromSeconds(15)) Assert.Fail($"{what} never settled");
            previous = next;
        }
    }

    private void Save(string name) => Screenshot.Take(Display, _window, Path.Combine(Artifacts, name + ".png"));

    private Screenshot WaitFor(Func<Screenshot, bool> seen, string what, TimeSpan? timeout = null)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var shot = Shot();
            if (seen(shot)) return shot;
            // The picture is judged before the clock, so even a slow first screenshot gets its
            // chance. A game that has exited ends the wait early instead of using up the timeout.
            if (clock.Elapsed > (timeout ?? TimeSpan.FromSeconds(10)) || _game!.HasExited)
            {
                // Only letters are kept to make a plain file name: "the fight's controls" becomes
                // failed-thefightscontrols. The picture is a new one, taken after the last one
                // judged.
                Save("failed-" + new string(what.Where(char.IsLetter).ToArray()));
                Assert.Fail($"timed out waiting for {what}; the game said: {_game!.Error}");
            }
            Thread.Sleep(50);
        }
    }
}
