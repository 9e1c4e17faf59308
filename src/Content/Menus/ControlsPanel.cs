/*
 * Builds the controls screen once, hidden, and leaves what can change on it to the ControlsView it
 * puts on the card. Build lays out a row for each entry in its action list and hands the view the
 * key texts and pad glyphs in row order, blank, to be filled from the bindings. That order
 * matters, because the view finds an action by its place in the lists.
 */
using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>
/// What every key does, as bound now: a line an action with its keys and, while a gamepad is plugged
/// in, its pad button drawn as the button looks on the pad; then how the menus are worked.
/// </summary>
internal static class ControlsPanel
{
    public sealed record Parts(SceneObject Screen, ButtonWidget Back);

    public static Parts Build(SceneObject canvas)
    {
        // Null when no game loop is current; the view then shows dashes for the keys and keeps the
        // pad column hidden.
        var bindings = GameLoop.Current?.Controls;
        var screen = MenuKit.Screen(canvas, "ControlsScreen", active: false);
        var card = MenuKit.Box(screen, "Controls card", Ui.Center, new Vector2(0f, -25f), new Vector2(1680f, 990f)).Object;
        MenuKit.Ribbon(card, "Controls banner", Ui.Top, Vector2.Zero, 800f, "CONTROLS");
        var view = card.Add<ControlsView>();
        view.Bindings = bindings;

        // The view switches this group as a whole, so whatever should show only with a pad
        // connected goes in here.
        var pad = Ui.Group(card, "ControlsPad", active: false);
        view.PadColumn = pad;
        // Nearly shares its place with the pad's menu line at y -240, so the view shows one only
        // while the other is hidden.
        view.NoPad = MenuKit.Text(card, "ControlsNoPad", Ui.Center, new Vector2(0f, -260f), new Vector2(1500f, 56f),
            "Plug in a gamepad at any time: it works at once", 36f);

        const float top = 270f;
        const float step = 100f;
        // Move covers two bound actions, left and right, so from Kick on a row's action is its
        // index plus one: Peck, row 2, is action 3.
        string[] actions = { "Move", "Kick", "Peck", "Pause" };
        for (var a = 0; a < actions.Length; a++)
        {
            var y = top - step * a;
            MenuKit.Text(card, "Controls " + actions[a], Ui.Center, new Vector2(-560f, y), new Vector2(400f, 70f), actions[a], 48f, TextAlign.Left);
            var keys = MenuKit.Text(card, "Controls " + actions[a] + " keys", Ui.Center, new Vector2(-20f, y), new Vector2(680f, 70f), "", 46f, TextAlign.Left);
            view.Keys.Add(keys);
            // Move gets a fixed text in place of a glyph, so the glyph list starts at Kick and
            // runs one place behind the key list.
            if (a == 0)
            {
                MenuKit.Text(pad, "Controls stick", Ui.Center, new Vector2(560f, y), new Vector2(420f, 70f), "Stick / D-pad", 42f);
                continue;
            }
            var glyph = Ui.Panel(pad, $"Controls {actions[a]} glyph", Ui.Center, new Vector2(560f, y), new Vector2(84f, 84f), Color.White,
                UiStyle.ButtonFrame, radius: 42f, rimWidth: 5f);
            glyph.RaycastTarget = false;
            // Wider than the 84-unit face, because the view stretches the face to 160 for long
            // button names.
            var letter = Ui.Label(glyph.Object, $"Controls {actions[a]} glyph letter", Ui.Center, Vector2.Zero, new Vector2(200f, 70f), "", 44f, UiStyle.TextLight);
            view.Glyphs.Add((glyph, letter));
        }
        MenuKit.Text(card, "Controls menus", Ui.Center, new Vector2(-560f, top - step * 4.3f), new Vector2(400f, 70f), "Menus", 48f, TextAlign.Left);
        MenuKit.Text(card, "Controls menus keys", Ui.Center, new Vector2(140f, top - step * 4.3f), new Vector2(1000f, 70f),
            "Arrows or Tab move  ·  Enter clicks  ·  Esc goes back", 40f, TextAlign.Left);
        MenuKit.Text(pad, "Controls menus pad", Ui.Center, new Vector2(140f, top - step * 5.1f), new Vector2(1000f, 60f),
            "D-pad moves  ·  A clicks  ·  B goes back", 40f, TextAlign.Left);
        MenuKit.Text(card, "Controls window", Ui.Center, new Vector2(0f, -330f), new Vector2(1500f, 56f),
            "F11 fullscreen  ·  F12 screenshot  ·  keys can be changed in Settings", 36f);

        var back = MenuKit.QuietButton(card, "CloseControls", Ui.Center, new Vector2(0f, -420f), new Vector2(360f, 110f), "Back", 46f);
        back.IsCancel = true;
        back.IsDefault = true;
        return new Parts(screen, back);
    }
}
