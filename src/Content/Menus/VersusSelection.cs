/*
 * Builds the Versus screen and wires it to a VersusPicker on the same panel. The widgets whose
 * look depends on the picks are stored in the picker's fields, and the picker repaints them on
 * enabling and on each frame. The arena, rounds and fight buttons call the picker directly, while
 * the chicken tiles are hooked by the picker itself the first time it is enabled. Back has no
 * handler here and is returned for the caller to wire.
 */
using System.Numerics;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// The Versus screen ("Versus_Pick", its child 0): a row of the coop's chickens for each player (the
/// same one may be picked twice), the arena (or a random one), one round or the best of three, and
/// the button that starts the fight.
/// </summary>
internal static class VersusSelection
{
    public sealed record Parts(SceneObject Panel, ButtonWidget Back, ButtonWidget Fight);

    private static readonly Vector2 TileSize = new(180f, 226f);

    public static Parts Build(SceneObject canvas)
    {
        var holder = Ui.Group(canvas, "Versus_Pick");
        var panel = MenuKit.Screen(holder, "VersusSelection", active: false);
        var picker = panel.Add<VersusPicker>();

        var back = MenuKit.QuietButton(panel, "BackFromVersus", Ui.Center, new Vector2(-870f, 440f), new Vector2(300f, 110f), "Back");
        MenuKit.Ribbon(panel, "VersusSelection banner", Ui.Center, new Vector2(0f, 440f), 1060f, "VERSUS");

        // Both rows must be filled before the panel is first shown: the picker hooks the tiles
        // once, and it walks the two arrays with the left one's length.
        picker.Left = Row(panel, "VersusP1", "P1", new Vector2(0f, 215f), UiStyle.HealthFill, out picker.LeftTiles);
        picker.Right = Row(panel, "VersusP2", "P2", new Vector2(0f, -60f), UiStyle.HealthFillEnemy, out picker.RightTiles);
        picker.Note = MenuKit.Text(panel, "VersusSelection note", Ui.Center, new Vector2(0f, -207f), new Vector2(1800f, 56f), "", 40f,
            color: UiStyle.TextLight);
        picker.Note.OutlineWidth = 3f;

        var options = MenuKit.Box(panel, "VersusSelection options", Ui.Center, new Vector2(-300f, -360f), new Vector2(1360f, 170f)).Object;
        MenuKit.Text(options, "VersusSelection arena caption", Ui.Center, new Vector2(-560f, 0f), new Vector2(180f, 70f), "Arena", 46f);
        var previous = MenuKit.Button(options, "VersusArenaPrevious", Ui.Center, new Vector2(-410f, 0f), new Vector2(100f, 100f), "<");
        picker.ArenaName = MenuKit.Text(options, "VersusArenaName", Ui.Center, new Vector2(-150f, 0f), new Vector2(400f, 70f), "", 42f);
        picker.ArenaName.ShrinkToFit = true;
        var next = MenuKit.Button(options, "VersusArenaNext", Ui.Center, new Vector2(110f, 0f), new Vector2(100f, 100f), ">");
        // The picker wraps the steps round with Random at -1: one step back from Random gives (-1
        // % 9 + 9) % 9 - 1 = 7, the last of eight arenas.
        previous.Clicked += () => picker.StepArena(-1);
        next.Clicked += () => picker.StepArena(1);
        var rounds = MenuKit.Button(options, "VersusRounds", Ui.Center, new Vector2(440f, 0f), new Vector2(400f, 110f), "", fontSize: 44f);
        // The button's own label, its child 0, serves as the caption, so the picker can switch it
        // between the two round settings.
        picker.RoundsCaption = rounds.Object.Transform.Child(0).Object.Get<TextWidget>();
        rounds.Clicked += picker.ToggleRounds;

        var fight = MenuKit.GoButton(panel, "VersusFight", Ui.Center, new Vector2(690f, -360f), new Vector2(420f, 160f), "FIGHT!");
        fight.Clicked += picker.Fight;
        return new Parts(panel, back, fight);
    }

    /// <summary>One player's row: the caption, then a tile a chicken (its child 0 the ring of the pick, child 1 the portrait, child 2 the padlock).</summary>
    private static TextWidget Row(SceneObject panel, string name, string player, Vector2 position, Color colour, out ButtonWidget[] tiles)
    {
        var box = MenuKit.Box(panel, name, Ui.Center, position, new Vector2(2000f, 270f)).Object;
        var caption = Ui.Label(box, name + " caption", Ui.Center, new Vector2(-880f, 0f), new Vector2(180f, 110f), player, 96f, colour);
        caption.OutlineColor = Color.Hex("#3b2412");
        caption.OutlineWidth = 8f;
        // A tile's index is the chicken's look, which the picker stores as the pick; ownership is
        // asked for with index + 1.
        tiles = new ButtonWidget[8];
        for (var i = 0; i < tiles.Length; i++)
        {
            var tileName = name + " " + (i + 1);
            // Eight tiles of 180 with gaps of 22 take 1594 of the box's 2000. The shift of 90 to
            // the right makes room for the player caption, whose right edge is at -790.
            var tile = MenuKit.PlainTile(box, tileName, new Vector2(90f + MenuKit.RowX(i, 8, TileSize.X, 22f), 0f), TileSize);
            tile.Get<ImageWidget>()!.RaycastTarget = true;
            // Ring, portrait and padlock must be added in this order and before anything else,
            // because VersusPicker.Mark finds them by child index. The name comes after them for
            // that reason.
            MenuKit.Ring(tile, tileName + " chosen", TileSize, active: false);
            MenuKit.Portrait(tile, tileName + " portrait", i, new Vector2(0f, 22f), 160f);
            var padlock = Ui.Image(tile, tileName + " locked", Ui.Center, new Vector2(0f, 10f), new Vector2(120f, 120f), Color.White,
                sprite: UiStyle.LockIcon);
            // Clicks pass through the padlock to the tile; what stops a locked tile is the picker
            // turning its Interactable off.
            padlock.RaycastTarget = false;
            MenuKit.Name(tile, tileName + " name", i, new Vector2(0f, -86f), TileSize.X - 10f, 30f);
            tiles[i] = tile.Add<ButtonWidget>();
            tile.Add<buttonScript>();
        }
        return caption;
    }
}
