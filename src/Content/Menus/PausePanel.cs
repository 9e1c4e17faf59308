/*
 * Builds the pause menu's objects once, with the screen switched off until something else shows
 * it. Resume, Settings and Controls go back to the caller in Parts, while the other buttons are
 * only placed on the card. Resume is both default and cancel, so confirming and backing out lead
 * to the same button.
 */
using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>The pause menu over a fight: carry on, start the fight again, go home or quit; in Versus, who paused.</summary>
internal static class PausePanel
{
    public sealed record Parts(SceneObject Screen, ButtonWidget Resume, ButtonWidget Settings, ButtonWidget Controls);

    public static Parts Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "PauseMenu", sortOrder: 20);
        var screen = MenuKit.Screen(canvas, "PausePanel", active: false);
        var card = MenuKit.Box(screen, "PausePanel card", Ui.Center, new Vector2(0f, -40f), new Vector2(820f, 900f)).Object;
        MenuKit.Ribbon(card, "PausePanel banner", Ui.Top, Vector2.Zero, 640f, "PAUSED");
        // between the ribbon and Resume, clear of both
        var who = MenuKit.Text(card, "PausedBy", Ui.Center, new Vector2(0f, 356f), new Vector2(700f, 44f), "", 34f, color: UiStyle.Accent);
        // PausedByLine writes the label each time it is enabled and does nothing while Label is
        // null, so it must be set before the screen is shown.
        who.Object.Add<PausedByLine>().Label = who;
        var size = new Vector2(540f, 112f);
        var resume = MenuKit.GoButton(card, "resume", Ui.Center, new Vector2(0f, 250f), size, "Resume");
        resume.IsDefault = true;
        resume.IsCancel = true;
        MenuKit.Button(card, "retry", Ui.Center, new Vector2(0f, 115f), size, "Restart fight");
        // Two halves and a 20 gap fill one full button's width: (540 - 20) / 2 = 260 each, centred
        // at -140 and 140.
        var half = new Vector2((size.X - 20f) / 2f, size.Y);
        var settings = MenuKit.Button(card, "SettingsFromPause", Ui.Center, new Vector2(-(half.X + 20f) / 2f, -20f), half, "Settings", fontSize: 46f);
        var controls = MenuKit.Button(card, "ControlsFromPause", Ui.Center, new Vector2((half.X + 20f) / 2f, -20f), half, "Controls", fontSize: 46f);
        MenuKit.Button(card, "home", Ui.Center, new Vector2(0f, -155f), size, "Home");
        MenuKit.QuietButton(card, "exit", Ui.Center, new Vector2(0f, -290f), size, "Quit game");
        return new Parts(screen, resume, settings, controls);
    }
}
