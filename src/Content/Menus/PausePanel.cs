using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>The pause menu over a fight: carry on, start the fight again, go home or quit.</summary>
internal static class PausePanel
{
    public sealed record Parts(SceneObject Screen, ButtonWidget Resume);

    public static Parts Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "PauseMenu", sortOrder: 20);
        var screen = MenuKit.Screen(canvas, "PausePanel", active: false);
        var card = MenuKit.Box(screen, "PausePanel card", Ui.Center, new Vector2(0f, -30f), new Vector2(820f, 800f)).Object;
        MenuKit.Ribbon(card, "PausePanel banner", Ui.Top, Vector2.Zero, 640f, "PAUSED");
        var size = new Vector2(540f, 124f);
        var resume = MenuKit.GoButton(card, "resume", Ui.Center, new Vector2(0f, 190f), size, "Resume");
        MenuKit.Button(card, "retry", Ui.Center, new Vector2(0f, 40f), size, "Restart fight");
        MenuKit.Button(card, "home", Ui.Center, new Vector2(0f, -110f), size, "Home");
        MenuKit.QuietButton(card, "exit", Ui.Center, new Vector2(0f, -260f), size, "Quit game");
        return new Parts(screen, resume);
    }
}
