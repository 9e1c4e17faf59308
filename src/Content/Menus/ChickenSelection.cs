using System.Numerics;
using PeckingOrder.Engine;
using PeckingOrder.Game;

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

    public static readonly string[] DifficultyNames = MatchRewards.Levels.Select(l => l.SingleButton).ToArray();

    public static readonly string[] DifficultyCaptions = { "Easy", "Normal", "Hard", "Really hard", "Champion" };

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
    /// A row of difficulty buttons named <paramref name="names"/>, one for each row of the XP table;
    /// each carries a mark (a gold ring with a tick) that shows while its difficulty is the chosen
    /// one, and a level still to be earned shows its lock instead of its caption. Returns the marks.
    /// </summary>
    public static SceneObject[] DifficultyBox(SceneObject panel, string name, Vector2 position, string[] names)
    {
        var box = MenuKit.Box(panel, name, Ui.Center, position, new Vector2(1740f, 190f)).Object;
        MenuKit.Text(box, name + " caption", Ui.Center, new Vector2(-720f, 0f), new Vector2(240f, 70f), "Level", 52f);
        var size = new Vector2(264f, 120f);
        var marks = new SceneObject[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var button = MenuKit.Button(box, names[i], Ui.Center, new Vector2(-430f + i * 285f, 0f), size, DifficultyCaptions[i],
                fontSize: 40f);
            var mark = MenuKit.Ring(button.Object, names[i] + " chosen", size, active: false);
            var tick = Ui.Image(mark.Object, names[i] + " tick", Ui.TopRight, new Vector2(-6f, -6f), new Vector2(64f, 64f), Color.White,
                sprite: UiStyle.Tick);
            tick.RaycastTarget = false;
            marks[i] = mark.Object;
            if (MatchRewards.Levels[i].UnlockedBy is not null) Lock(button, MatchRewards.Levels[i], size);
        }
        return marks;
    }

    /// <summary>The lock and the way to open it, shown on the button in place of its caption while the level is shut.</summary>
    private static void Lock(ButtonWidget button, DifficultyRewards level, Vector2 size)
    {
        var name = button.Object.Name;
        var shut = Ui.Group(button.Object, name + " locked");
        var icon = Ui.Image(shut, name + " lock", new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(56f, 56f), Color.White,
            sprite: UiStyle.LockIcon);
        icon.RaycastTarget = false;
        var hint = MenuKit.Text(shut, name + " hint", new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(size.X - 76f, size.Y - 12f),
            LevelLock.HintLines, 27f, color: UiStyle.Text);
        hint.ShrinkToFit = true;
        var lockComponent = button.Object.Add<LevelLock>();
        lockComponent.level = level;
        lockComponent.caption = button.Object.Transform.Child(0).Object;
        lockComponent.locked = shut;
    }
}
