/*
 * Builds the rating dialog switched off and wires it to its RatePageDialog component. The
 * component sits on the holder, not on the screen it is given, so switching the screen off leaves
 * the component's own object alone. The address and note widgets are handed over along with the
 * screen, filled with starting texts.
 */
using System.Numerics;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// The small dialog "Rate the game" opens when no browser could: the page's address in plain sight
/// and a line saying it is on the clipboard. The holder "RatePage" carries the dialog component.
/// </summary>
internal static class RatePagePanel
{
    public sealed record Parts(SceneObject Screen, ButtonWidget Close);

    public static Parts Build(SceneObject canvas)
    {
        var holder = Ui.Group(canvas, "RatePage");
        var screen = MenuKit.Screen(holder, "RatePageDialog", active: false);
        var card = MenuKit.Box(screen, "RatePageDialog card", Ui.Center, Vector2.Zero, new Vector2(1240f, 600f)).Object;
        MenuKit.Ribbon(card, "RatePageDialog banner", Ui.Top, Vector2.Zero, 800f, "RATE THE GAME");
        MenuKit.Text(card, "RatePageDialog line", Ui.Center, new Vector2(0f, 140f), new Vector2(1140f, 70f),
            "No browser could be opened from the game.", 44f);
        var pill = Ui.Panel(card, "RatePageDialog address box", Ui.Center, new Vector2(0f, 30f), new Vector2(1140f, 100f),
            UiStyle.PanelFrame, UiStyle.ButtonFrame, radius: 50f, rimWidth: 6f);
        // The box is only a backdrop for the address, so it takes no pointer hits.
        pill.RaycastTarget = false;
        var address = Ui.Label(pill.Object, "RatePageDialog address", Ui.Center, Vector2.Zero, new Vector2(1100f, 80f),
            GameSettings.DefaultRatePageUrl, 44f, UiStyle.TextLight);
        var note = MenuKit.Text(card, "RatePageDialog note", Ui.Center, new Vector2(0f, -70f), new Vector2(1140f, 70f),
            RatePageDialog.CopiedText, 40f);
        var close = MenuKit.QuietButton(card, "CloseRatePage", Ui.Center, new Vector2(0f, -200f), new Vector2(340f, 120f), "OK");

        // These three references tie the component to the widgets built above; a widget replaced
        // here must be handed over again.
        var dialog = holder.Add<RatePageDialog>();
        dialog.dialog = screen;
        dialog.address = address;
        dialog.note = note;
        // Closing only hides the screen; nothing is destroyed, so the same dialog can be shown
        // again.
        close.Clicked += () => screen.SetActive(false);
        close.IsCancel = true;
        return new Parts(screen, close);
    }
}
