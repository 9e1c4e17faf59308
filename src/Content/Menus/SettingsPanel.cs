using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>The settings: sound on or off as two check boxes (each with its tick as child 1), rating the game, and back.</summary>
internal static class SettingsPanel
{
    public sealed record Parts(SceneObject Screen, ButtonWidget Back);

    public static Parts Build(SceneObject canvas, bool soundPaused)
    {
        var screen = MenuKit.Screen(canvas, "SettingsScreen", active: false);
        var card = MenuKit.Box(screen, "Settings card", Ui.Center, new Vector2(0f, -20f), new Vector2(1160f, 760f)).Object;
        MenuKit.Ribbon(card, "Settings banner", Ui.Top, Vector2.Zero, 800f, "SETTINGS");
        MenuKit.Text(card, "Settings sound", Ui.Center, new Vector2(0f, 220f), new Vector2(900f, 70f), "Sound", 56f);
        // the ticks follow the sound as it is now, so they stay right when the arena is loaded again
        CheckBox(card, "soundOn", "Sound on", new Vector2(-270f, 90f), ticked: !soundPaused);
        CheckBox(card, "CheckboxOff", "Sound off", new Vector2(270f, 90f), ticked: soundPaused);
        MenuKit.Button(card, "rate_us", Ui.Center, new Vector2(0f, -90f), new Vector2(520f, 130f), "Rate the game");
        var back = MenuKit.QuietButton(card, "CloseSettings", Ui.Center, new Vector2(0f, -260f), new Vector2(360f, 120f), "Back");
        return new Parts(screen, back);
    }

    /// <summary>A row that is one button: the box (child 0), its tick (child 1) and the caption.</summary>
    private static void CheckBox(SceneObject card, string name, string caption, Vector2 position, bool ticked)
    {
        var row = Ui.Panel(card, name, Ui.Center, position, new Vector2(480f, 130f), MenuKit.SecondaryFill, UiStyle.PanelFrame,
            radius: UiStyle.ButtonCornerRadius, rimWidth: 7f).Object;
        row.Add<ButtonWidget>();
        row.Add<PeckingOrder.Game.buttonScript>();
        Ui.Panel(row, name + " box", new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(84f, 84f), Color.White,
            UiStyle.PanelFrame, radius: 16f, rimWidth: 6f).RaycastTarget = false;
        var tick = Ui.Image(row, name + " tick", new Vector2(0f, 0.5f), new Vector2(84f, 6f), new Vector2(100f, 100f), Color.White,
            sprite: UiStyle.Tick);
        tick.RaycastTarget = false;
        tick.Object.SetActive(ticked);
        MenuKit.Text(row, name + " caption", new Vector2(0f, 0.5f), new Vector2(330f, 0f), new Vector2(300f, 80f), caption,
            46f, TextAlign.Left);
    }
}
