/*
 * Builds the key-binding screen, hidden at first, from the control bindings of the running game
 * loop. Each key or pad button is wired twice: its click starts a capture on the owning player's
 * bindings, and it is registered with the KeysView on the card, which writes the caption every
 * frame. Buttons therefore start with empty captions, and nothing here reads a key name. The
 * caller gets the screen and the Back button, whose click is not wired here.
 */
using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>
/// Key and pad bindings: a line an action, with a button for each of its keys and one for its pad
/// button, in a column for each player; a press on one waits for the key to give it. Under the table a line says what is wanted or
/// how a clash was settled; "Reset to defaults" puts every key back.
/// </summary>
internal static class KeysPanel
{
    public sealed record Parts(SceneObject Screen, ButtonWidget Back);

    public static Parts Build(SceneObject canvas)
    {
        // With no game loop there are no bindings: the table stays empty and the reset button is
        // disabled, but the screen and Back are still built.
        var bindings = GameLoop.Current?.Controls;
        var screen = MenuKit.Screen(canvas, "KeysScreen", active: false);
        var twoPlayers = bindings?.SecondPlayer is not null;
        var card = MenuKit.Box(screen, "Keys card", Ui.Center, new Vector2(0f, -25f), new Vector2(twoPlayers ? 2080f : 1680f, 990f)).Object;
        MenuKit.Ribbon(card, "Keys banner", Ui.Top, Vector2.Zero, 900f, "KEYS & GAMEPAD");
        var view = card.Add<KeysView>();
        view.Bindings = bindings;

        const float top = 320f;
        const float step = 100f;
        // one column of keys and a pad button for each player; player 2's only when the host has them
        var players = bindings?.SecondPlayer is { } second ? new[] { bindings, second } : bindings is null ? Array.Empty<IControlBindings>() : new[] { bindings };
        var actions = bindings?.Actions ?? Array.Empty<string>();
        var slots = bindings?.KeySlots ?? 0;
        for (var p = 0; p < players.Length; p++)
        {
            var owner = players[p];
            // With two players the key columns start at x = -470 and 290. Keys are 210 wide and
            // 230 apart, so player 1 has keys at -470 and -240 and the pad at -10. The layout
            // holds two key slots; a third would land on the pad column.
            var x0 = players.Length == 1 ? -110f : -470f + p * 760f;
            var keyWidth = players.Length == 1 ? 310f : 210f;
            var keyStep = keyWidth + 20f;
            var padX = players.Length == 1 ? 590f : x0 + 2 * keyStep;
            var heading = players.Length == 1 ? "Keyboard" : "Player " + (p + 1);
            MenuKit.Text(card, "Keys heading " + (p + 1), Ui.Center, new Vector2(x0 + keyStep / 2f, top + 20f), new Vector2(2 * keyStep, 60f),
                heading, 44f, color: p == 0 ? UiStyle.HealthFill.Shade(-0.3f) : UiStyle.HealthFillEnemy.Shade(-0.2f));
            MenuKit.Text(card, "Keys heading pad " + (p + 1), Ui.Center, new Vector2(padX, top + 20f), new Vector2(240f, 60f),
                players.Length == 1 ? "Gamepad" : "Pad " + (p + 1), 40f);
            var label = p == 0 ? "" : " P2";
            for (var a = 0; a < actions.Count; a++)
            {
                // Rows run down from y = 240 in steps of 100. The fifth is at -160 and ends at
                // -204, just above the notice, whose top is at -215; a sixth would overlap it.
                var y = top - 80f - step * a;
                if (p == 0)
                    MenuKit.Text(card, "Keys " + actions[a], Ui.Center, new Vector2(players.Length == 1 ? -560f : -830f, y), new Vector2(320f, 70f),
                        actions[a], 44f, TextAlign.Left);
                for (var slot = 0; slot < slots; slot++)
                {
                    var button = MenuKit.Button(card, $"Bind {actions[a]} {slot + 1}{label}", Ui.Center, new Vector2(x0 + slot * keyStep, y),
                        new Vector2(keyWidth, 88f), "", fontSize: 42f);
                    // The handlers run long after the loops end, so they need their own copies;
                    // the loop variables themselves would by then hold their final values.
                    var (action, s) = (a, slot);
                    button.Clicked += () => owner.BeginCapture(action, s);
                    view.Add(owner, a, slot, button);
                }
                if (owner.HasPadButton(a))
                {
                    var pad = MenuKit.Button(card, $"Bind {actions[a]} pad{label}", Ui.Center, new Vector2(padX, y), new Vector2(200f, 88f), "",
                        fontSize: 42f);
                    var action = a;
                    // Slot -1 stands for the pad button, here and in KeysView, which asks for the
                    // pad name when the slot is below zero.
                    pad.Clicked += () => owner.BeginCapture(action, -1);
                    view.Add(owner, a, -1, pad);
                }
                else
                {
                    // An action without a pad button gets plain text that is not registered with
                    // the view, so this wording stays.
                    MenuKit.Text(card, $"Keys {actions[a]} stick{label}", Ui.Center, new Vector2(padX, y), new Vector2(220f, 70f), "Stick / D-pad", 32f);
                }
            }
        }

        view.Notice = MenuKit.Text(card, "KeysNotice", Ui.Center, new Vector2(0f, -245f), new Vector2(twoPlayers ? 1960f : 1560f, 60f), "", 40f,
            color: UiStyle.Accent);
        view.Notice.ShrinkToFit = true;
        var fixedKeys = MenuKit.Text(card, "Keys fixed", Ui.Center, new Vector2(0f, -310f), new Vector2(twoPlayers ? 1960f : 1560f, 56f),
            twoPlayers
                ? "Esc and the pad's B pause and go back; arrows, Tab and Enter work the menus; in Versus a shared key is player 2's"
                : "Esc and the pad's B always pause and go back; arrows, Tab and Enter always work the menus", 34f);
        fixedKeys.ShrinkToFit = true;
        var reset = MenuKit.Button(card, "ResetBindings", Ui.Center, new Vector2(-230f, -410f), new Vector2(460f, 110f), "Reset to defaults", fontSize: 46f);
        reset.Clicked += view.Reset;
        reset.Interactable = bindings is not null;
        var back = MenuKit.QuietButton(card, "CloseKeys", Ui.Center, new Vector2(300f, -410f), new Vector2(360f, 110f), "Back", 46f);
        back.IsCancel = true;
        back.IsDefault = true;
        return new Parts(screen, back);
    }
}
