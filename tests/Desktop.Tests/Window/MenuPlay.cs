namespace PeckingOrder.Desktop.Tests.Window;

/// <summary>
/// What the play-throughs share: the fights fought with the mouse or the keyboard to a result, the
/// focus ring and the screens' parts as they are drawn. Screens are told apart by what the game
/// reports and checked in the screenshots by the colours of their own parts.
/// </summary>
internal static class MenuPlay
{
    private static readonly (byte, byte, byte) Won = (0x5c, 0xc9, 0x5a);
    private static readonly (byte, byte, byte) Lost = (0xe8, 0x43, 0x3a);
    private static readonly (byte, byte, byte) FocusRing = (24, 92, 200);
    private static readonly string[] Results = { "winPanel", "LossPanel" };

    /// <summary>A fight runs at most a minute of game time; the guard holds for one at real time on a slow machine.</summary>
    private static readonly TimeSpan FightGuard = TimeSpan.FromSeconds(150);

    public static string Artifacts => GameDriver.ArtifactDirectory("menus");

    /// <summary>The game launched for a play-through at four times real time.</summary>
    public static GameDriver PlayThrough() => GameDriver.Start("--time-scale", "4");

    /// <summary>From the title, with the first chicken, into a single match against <paramref name="opponent"/>, up to its countdown.</summary>
    public static void IntoASingleMatch(GameDriver game, int opponent)
    {
        game.Click("Play");
        game.WaitShows("MainMenu");
        game.Click("MainMenu card/Play");
        game.WaitShows("ChickenSelection");
        game.Click("ChickenSelection/Roster/Select_coop 1");
        game.Click("ChickenSelection/Match");
        game.WaitShows("OpponentSelection");
        game.Click($"Single_Opponent {opponent}");
        game.Click("PlaySingleMatch");
        WaitForTheFight(game);
    }

    /// <summary>
    /// The fight is up: its controls are there and its display is drawn (the timer's frame). The touch
    /// controls themselves are drawn only while the mouse is the last input used, so they are no sign.
    /// </summary>
    public static void WaitForTheFight(GameDriver game)
    {
        game.WaitShows("kick");
        var timer = game.Locate("TimerFrame");
        game.WaitFor(s => s.Count(timer.X, timer.Y, timer.X + timer.W, timer.Y + timer.H, (0x8a, 0x4b, 0x2a), 16) > timer.W * timer.H / 4,
            "the timer drawn");
    }

    /// <summary>The focus ring round the named button, as it is drawn.</summary>
    public static void WaitForFocus(GameDriver game, string button)
    {
        var (x, y, w, h) = game.Locate(button);
        game.WaitFor(s => s.Count(x - 40, y - 40, x + w + 40, y + h + 40, FocusRing, 10) - s.Count(x, y, x + w, y + h, FocusRing, 10) > 150,
            $"the focus on '{button}'");
    }

    /// <summary>Walks at the rival with the stick and pecks and kicks it with clicks, until a result card shows.</summary>
    public static string FightWithTheMouse(GameDriver game)
    {
        var stick = game.Locate("Joystick");
        var peck = game.CenterOf("peck");
        var kick = game.CenterOf("kick");
        string? result = null;
        var round = 0;
        game.WaitUntil(() =>
        {
            // a third of the stick's width right of its centre walks towards the rival
            if (round++ % 3 == 0) game.ClickAt(stick.X + stick.W * 5 / 6, stick.Y + stick.H / 2, TimeSpan.FromMilliseconds(350));
            game.ClickAt(peck.X, peck.Y);
            var other = round % 2 == 0 ? kick : peck;
            game.ClickAt(other.X, other.Y);
            result = Array.Find(Results, game.Shows);
            return result is not null;
        }, "a result of the fight", FightGuard);
        CheckTheCard(game, result!);
        return result!;
    }

    /// <summary>Holds D to walk at the rival and taps K and J to peck and kick, until a result card shows.</summary>
    public static string FightWithTheKeyboard(GameDriver game)
    {
        string? result = null;
        var round = 0;
        game.WaitUntil(() =>
        {
            if (round++ % 3 == 0) game.HoldKey("d", TimeSpan.FromMilliseconds(300));
            game.Tap("k", round % 2 == 0 ? "j" : "k");
            result = Array.Find(Results, game.Shows);
            return result is not null;
        }, "a result of the fight", FightGuard);
        CheckTheCard(game, result!);
        return result!;
    }

    /// <summary>The result card is drawn with the ribbon colour of its result, at the ribbon's left end.</summary>
    private static void CheckTheCard(GameDriver game, string result)
    {
        var colour = result == "winPanel" ? Won : Lost;
        game.WaitFor(s =>
        {
            var (x0, y0) = Px(405f - 20f, 410f + 25f, s.Width, s.Height);
            var (x1, y1) = Px(405f + 20f, 410f - 25f, s.Width, s.Height);
            return s.Count(x0, y0, x1, y1, colour, 20) > (x1 - x0) * (y1 - y0) / 2;
        }, $"the {result} card drawn in its colour");
    }

    public static readonly (float X, float Y, float W, float H) OwnedTile = (480f - 106f, -20f + 136f, 150f, 200f);
    public static readonly (float X, float Y, float W, float H) CoopXp = (850f, 440f, 340f, 80f);

    /// <summary>Canvas units from the middle of the 2160 × 1080 layout (y up) to window pixels.</summary>
    private static (int X, int Y) Px(float x, float y, int width, int height)
    {
        var scale = Math.Min(width / 2160f, height / 1080f);
        return ((int)MathF.Round(width / 2f + x * scale), (int)MathF.Round(height / 2f - y * scale));
    }

    public static bool Differs(Screenshot a, Screenshot b, (float X, float Y, float W, float H) region)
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

    public static void Save(GameDriver game, string name) => game.Shot(Path.Combine(Artifacts, name + ".png"));
}
