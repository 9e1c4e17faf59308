/*
 * Builds the pause screen of a training fight on a canvas of its own, inactive until a caller
 * shows it. The card holds the resume button, four option buttons handed to a TrainingMenu, a line
 * naming the fight keys, and the home button. No click is hooked here: TrainingMenu hooks the four
 * options, and Resume goes back to the caller in Parts.
 */
using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>The pause menu of a training fight: carry on, the training options, go home.</summary>
internal static class TrainingPause
{
    public sealed record Parts(SceneObject Screen, ButtonWidget Resume, TrainingMenu Menu);

    public static Parts Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "TrainingMenu", sortOrder: 20);
        var screen = MenuKit.Screen(canvas, "TrainingPause", active: false);
        var card = MenuKit.Box(screen, "TrainingPause card", Ui.Center, new Vector2(0f, -40f), new Vector2(1100f, 940f)).Object;
        MenuKit.Ribbon(card, "TrainingPause banner", Ui.Top, Vector2.Zero, 700f, "TRAINING");
        var size = new Vector2(900f, 104f);
        var resume = MenuKit.GoButton(card, "resume", Ui.Center, new Vector2(0f, 290f), new Vector2(540f, 112f), "Resume");
        resume.IsDefault = true;
        resume.IsCancel = true;
        // TrainingMenu hooks only the buttons it finds in its fields when it is created, so all
        // four are assigned while the screen is still inactive.
        var menu = card.Add<TrainingMenu>();
        // The captions start empty because TrainingMenu writes them on enabling.
        menu.Rival = MenuKit.Button(card, "TrainingRivalNext", Ui.Center, new Vector2(0f, 160f), size, "", fontSize: 42f);
        menu.Interval = MenuKit.Button(card, "TrainingInterval", Ui.Center, new Vector2(0f, 40f), size, "", fontSize: 42f);
        menu.Health = MenuKit.Button(card, "TrainingHealthRule", Ui.Center, new Vector2(0f, -80f), size, "", fontSize: 42f);
        menu.Overlay = MenuKit.Button(card, "TrainingOverlayToggle", Ui.Center, new Vector2(0f, -200f), size, "", fontSize: 42f);
        MenuKit.Text(card, "TrainingPause keys", Ui.Center, new Vector2(0f, -290f), new Vector2(1000f, 50f),
            $"In the fight: {TrainingOverlay.RivalKey} next rival  ·  {TrainingOverlay.OverlayKey} overlay", 34f);
        MenuKit.Button(card, "home", Ui.Center, new Vector2(0f, -385f), new Vector2(540f, 104f), "Home");
        return new Parts(screen, resume, menu);
    }
}
