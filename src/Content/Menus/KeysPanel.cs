/*
 * Builds the key-binding screen once, hidden, from the actions the current game loop's controls
 * report. Clicking a binding button only begins a capture; captions are never set here, because
 * the KeysView on the card rereads names and notice from the bindings on each frame. Hiding the
 * screen disables that view, which cancels a pending capture. The caller wires the returned Back
 * button.
 */
using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>
/// Key and pad bindings: a line an action, with a button for each of its keys and one for its pad
/// button; a press on one waits for the key to give it. Under the table a line says what is wanted or
/// how a clash was settled; "Reset to defaults" puts every key back.
/// </summary>
internal static class KeysPanel
{
    public sealed record Parts(SceneObject Screen, ButtonWidget Back);

    public static Parts Build(SceneObject canvas)
    {
        var bindings = GameLoop.Current?.Controls;
        var screen = MenuKit.Screen(canvas, "KeysScreen", active: false);
        var card = MenuKit.Box(screen, "Keys card", Ui.Center, new Vector2(0f, -25f), new Vector2(1680f, 990f)).Object;
        MenuKit.Ribbon(card, "Keys banner", Ui.Top, Vector2.Zero, 900f, "KEYS & GAMEPAD");
        var view = card.Add<KeysView>();
        view.Bindings = bindings;

        const float top = 320f;
        const float step = 100f;
        MenuKit.Text(card, "Keys heading keys", Ui.Center, new Vector2(60f, top + 20f), new Vector2(700f, 60f), "Keyboard", 40f);
        MenuKit.Text(card, "Keys heading pad", Ui.Center, new Vector2(590f, top + 20f), new Vector2(300f, 60f), "Gamepad", 40f);
        // Without bindings the list is empty, so the loop body never runs; the null-forgiving uses
        // inside it depend on that.
        var actions = bindings?.Actions ?? Array.Empty<string>();
        var slots = bindings?.KeySlots ?? 0;
        for (var a = 0; a < actions.Count; a++)
        {
            // Rows go down from 240: action 0 at 240, action 4 at -160. A sixth row, at -260,
            // would run into the notice at -245.
            var y = top - 80f - step * a;
            MenuKit.Text(card, "Keys " + actions[a], Ui.Center, new Vector2(-560f, y), new Vector2(440f, 70f), actions[a], 46f, TextAlign.Left);
            for (var slot = 0; slot < slots; slot++)
            {
                // Slots 0 and 1 land at -110 and 230; a third, at 570, would cover the pad column
                // at 590.
                var x = -110f + slot * 340f;
                var button = MenuKit.Button(card, $"Bind {actions[a]} {slot + 1}", Ui.Center, new Vector2(x, y), new Vector2(310f, 88f), "", fontSize: 44f);
                // Handlers need their own copies: a for variable is shared by its closures, so
                // every click would otherwise see the final counts.
                var (action, s) = (a, slot);
                button.Clicked += () => bindings!.BeginCapture(action, s);
                view.Add(a, slot, button);
            }
            if (bindings!.HasPadButton(a))
            {
                var pad = MenuKit.Button(card, $"Bind {actions[a]} pad", Ui.Center, new Vector2(590f, y), new Vector2(260f, 88f), "", fontSize: 44f);
                var action = a;
                // Slot -1 stands for the pad button; KeysView reads PadName for any negative slot.
                pad.Clicked += () => bindings.BeginCapture(action, -1);
                view.Add(a, -1, pad);
            }
            else
            {
                MenuKit.Text(card, $"Keys {actions[a]} stick", Ui.Center, new Vector2(590f, y), new Vector2(300f, 70f), "Stick / D-pad", 38f);
            }
        }

        view.Notice = MenuKit.Text(card, "KeysNotice", Ui.Center, new Vector2(0f, -245f), new Vector2(1560f, 60f), "", 40f,
            color: UiStyle.Accent);
        MenuKit.Text(card, "Keys fixed", Ui.Center, new Vector2(0f, -310f), new Vector2(1560f, 56f),
            "Esc and the pad's B always pause and go back; arrows, Tab and Enter always work the menus", 34f);
        var reset = MenuKit.Button(card, "ResetBindings", Ui.Center, new Vector2(-230f, -410f), new Vector2(460f, 110f), "Reset to defaults", fontSize: 46f);
        reset.Clicked += () => bindings?.ResetToDefaults();
        reset.Interactable = bindings is not null;
        var back = MenuKit.QuietButton(card, "CloseKeys", Ui.Center, new Vector2(300f, -410f), new Vector2(360f, 110f), "Back", 46f);
        back.IsCancel = true;
        back.IsDefault = true;
        return new Parts(screen, back);
    }
}
