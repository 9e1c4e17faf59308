/*
 * Builds the rival-picking screen as scene objects under the canvas and leaves it inactive, so a
 * caller has to show it. Build lays out a row of eight tiles, then the back button, banner, XP
 * pill, hint and fight button, and returns the panel, the XP label and the back button. No click
 * handler is attached in this class; a tile gets its behaviour from the components added to it.
 * Number is also used by the tournament preview for its badges.
 */
using System.Globalization;
using System.Numerics;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// The rival selection of a single match ("Single_Opponent", its child 0): eight rivals (child 0),
/// each a button that chooses it and whose child 0 is its highlight, the XP balance and the button
/// that starts the fight.
/// </summary>
internal static class OpponentSelection
{
    public sealed record Parts(SceneObject Panel, TextWidget Xp, ButtonWidget Back);

    public static Parts Build(SceneObject canvas)
    {
        var holder = Ui.Group(canvas, "Single_Opponent");
        var panel = MenuKit.Screen(holder, "OpponentSelection", active: false);

        // The row of rivals is created before the panel's other parts because it is expected to be
        // the panel's child 0. Tiles are likewise reached by position in this row, so the loop
        // order is the rivals' order.
        var rivals = MenuKit.Box(panel, "OpponentSelection rivals", Ui.Center, new Vector2(0f, 175f), new Vector2(2000f, 350f)).Object;
        for (var i = 0; i < 8; i++)
        {
            // Object names count from 1 while looks count from 0: for i = 0 the tile is
            // "Single_Opponent 1", with portrait 0 and badge 1.
            var name = "Single_Opponent " + (i + 1);
            var tile = MenuKit.PlainTile(rivals, name, new Vector2(MenuKit.RowX(i, 8, MenuKit.TileSize.X, 30f), 0f), MenuKit.TileSize);
            tile.Get<ImageWidget>()!.RaycastTarget = true;
            tile.Add<ButtonWidget>();
            tile.Add<Select_Opponent>();
            tile.Add<buttonScript>();
            // The ring goes in ahead of the portrait, name and badge, since the highlight is
            // expected as the tile's child 0. It starts hidden, so no rival looks chosen when the
            // screen is built.
            MenuKit.Ring(tile, name + " chosen", MenuKit.TileSize, active: false);
            MenuKit.Portrait(tile, name + " portrait", i, new Vector2(0f, 28f), 190f);
            MenuKit.Name(tile, name + " name", i, new Vector2(0f, -104f), 198f);
            Number(tile, name + " number", i + 1);
        }

        var back = MenuKit.QuietButton(panel, "BackToChickens", Ui.Center, new Vector2(-870f, 440f), new Vector2(300f, 110f), "Back");
        MenuKit.Ribbon(panel, "OpponentSelection banner", Ui.Center, new Vector2(0f, 440f), 1060f, "PICK YOUR RIVAL");
        var xp = MenuKit.XpPill(panel, "Single_opponentScore", Ui.Center, new Vector2(850f, 440f));

        MenuKit.Text(panel, "OpponentSelection hint", Ui.Center, new Vector2(0f, -60f), new Vector2(1800f, 70f),
            "Every rival fights in an arena of its own.", 46f, color: UiStyle.TextLight).OutlineWidth = 3f;
        MenuKit.GoButton(panel, "PlaySingleMatch", Ui.Center, new Vector2(0f, -250f), new Vector2(560f, 160f), "FIGHT!");
        return new Parts(panel, xp, back);
    }

    /// <summary>The rival's place in the ladder, on a small badge in the tile's corner.</summary>
    public static void Number(SceneObject tile, string name, int number)
    {
        var badge = Ui.Panel(tile, name, Ui.TopLeft, new Vector2(34f, -34f), new Vector2(56f, 56f), UiStyle.Accent, UiStyle.ButtonFrame,
            radius: 28f, rimWidth: 4f);
        // The badge lies over a clickable tile, so it lets the pointer through; otherwise a press
        // on the corner would land on the badge.
        badge.RaycastTarget = false;
        Ui.Label(badge.Object, name + " text", Ui.Center, Vector2.Zero, new Vector2(56f, 56f),
            number.ToString(CultureInfo.InvariantCulture), 36f, UiStyle.TextLight);
    }
}
