using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>
/// The chicken selection ("singlePlayer", its child 0): the eight chickens of the roster (child 0,
/// locked ones show their price), the single-match difficulty with a mark on the chosen one, the XP
/// balance, and the ways on: a single match, the tournament, the coop and a rewarded video.
/// </summary>
internal static class ChickenSelection
{
    public sealed record Parts(
        SceneObject Panel, TextWidget Xp, SceneObject[] DifficultyMarks,
        ButtonWidget Back, ButtonWidget Coop, ButtonWidget Video, LockedTiles Locked);

    public static readonly string[] DifficultyNames = { "easyMode", "normalMode", "hardMode", "reallyHardMode" };

    public static readonly string[] DifficultyCaptions = { "Easy", "Normal", "Hard", "Really hard" };

    public static Parts Build(SceneObject canvas)
    {
        var holder = Ui.Group(canvas, "singlePlayer");
        var panel = MenuKit.Screen(holder, "ChickenSelection", active: false);

        var roster = MenuKit.Box(panel, "Roster", Ui.Center, new Vector2(0f, 175f), new Vector2(2000f, 350f)).Object;
        var locked = roster.Add<LockedTiles>();
        for (var i = 0; i < 8; i++)
        {
            var tile = MenuKit.ChoiceTile(roster, "Select_coop " + (i + 1), i, new Vector2(MenuKit.RowX(i, 8, MenuKit.TileSize.X, 30f), 0f),
                MenuKit.TileSize, owned: i == 0);
            if (i > 0) locked.Cover(tile, i + 1);
        }

        var back = MenuKit.QuietButton(panel, "BackToMainMenu", Ui.Center, new Vector2(-870f, 440f), new Vector2(300f, 110f), "Back");
        MenuKit.Ribbon(panel, "ChickenSelection banner", Ui.Center, new Vector2(0f, 440f), 1060f, "CHOOSE YOUR CHICKEN");
        var xp = MenuKit.XpPill(panel, "Single_PlayerScore", Ui.Center, new Vector2(850f, 440f));

        var marks = DifficultyBox(panel, "ChickenSelection level", new Vector2(0f, -110f), DifficultyNames);

        var coop = MenuKit.QuietButton(panel, "CoopFromSelection", Ui.Center, new Vector2(-800f, -320f), new Vector2(320f, 130f), "Coop");
        var video = MenuKit.Button(panel, "WatchVideo", Ui.Center, new Vector2(-330f, -320f), new Vector2(520f, 130f),
            "Watch a video\n+80 XP", fontSize: 42f);
        MenuKit.Button(panel, "Tournament", Ui.Center, new Vector2(240f, -320f), new Vector2(500f, 130f), "Tournament");
        MenuKit.GoButton(panel, "Match", Ui.Center, new Vector2(770f, -320f), new Vector2(460f, 140f), "Single match");
        // built last, so it is drawn over the level box it hangs across
        locked.NoteUnder(panel, -40f);
        return new Parts(panel, xp, marks, back, coop, video, locked);
    }

    /// <summary>
    /// A row of four difficulty buttons named <paramref name="names"/>; each carries a mark (a gold
    /// ring with a tick) that shows while its difficulty is the chosen one. Returns the four marks.
    /// </summary>
    public static SceneObject[] DifficultyBox(SceneObject panel, string name, Vector2 position, string[] names)
    {
        var box = MenuKit.Box(panel, name, Ui.Center, position, new Vector2(1740f, 190f)).Object;
        MenuKit.Text(box, name + " caption", Ui.Center, new Vector2(-690f, 0f), new Vector2(240f, 70f), "Level", 52f);
        var marks = new SceneObject[4];
        for (var i = 0; i < 4; i++)
        {
            var button = MenuKit.Button(box, names[i], Ui.Center, new Vector2(-335f + i * 330f, 0f), new Vector2(300f, 110f),
                DifficultyCaptions[i], fontSize: 42f);
            var mark = MenuKit.Ring(button.Object, names[i] + " chosen", new Vector2(300f, 110f), active: false);
            var tick = Ui.Image(mark.Object, names[i] + " tick", Ui.TopRight, new Vector2(-6f, -6f), new Vector2(70f, 70f), Color.White,
                sprite: UiStyle.Tick);
            tick.RaycastTarget = false;
            marks[i] = mark.Object;
        }
        return marks;
    }
}
