using System.Numerics;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// The question "Home" asks while a ladder is under way, over the pause menu and the result panels:
/// "Leave" goes home, "Stay" (the default, and what Esc clicks) keeps the fight. The holder
/// "LeaveLadder dialog" carries the dialog component.
/// </summary>
internal static class LeaveLadderPanel
{
    public sealed record Parts(SceneObject Screen, ButtonWidget Leave, ButtonWidget Stay);

    public static Parts Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "Questions", sortOrder: 25);
        var holder = Ui.Group(canvas, "LeaveLadder dialog");
        var screen = MenuKit.Screen(holder, "LeaveLadderDialog", active: false);
        // as large as the pause menu's card, which it covers whole
        var card = MenuKit.Box(screen, "LeaveLadderDialog card", Ui.Center, new Vector2(0f, -40f), new Vector2(1240f, 940f)).Object;
        MenuKit.Ribbon(card, "LeaveLadderDialog banner", Ui.Top, Vector2.Zero, 800f, "LEAVE THE LADDER?");
        var question = MenuKit.Text(card, "LeaveLadderDialog question", Ui.Center, new Vector2(0f, 170f), new Vector2(1140f, 70f),
            LeaveLadderDialog.Question(1), 46f);
        MenuKit.Text(card, "LeaveLadderDialog line", Ui.Center, new Vector2(0f, 70f), new Vector2(1140f, 60f),
            "The climb so far is lost; a new ladder starts at rung 1.", 38f);
        var stay = MenuKit.GoButton(card, "StayInLadder", Ui.Center, new Vector2(-250f, -200f), new Vector2(440f, 130f), "Stay");
        stay.IsCancel = true;
        var leave = MenuKit.QuietButton(card, "LeaveLadder", Ui.Center, new Vector2(250f, -200f), new Vector2(440f, 130f), "Leave");

        var dialog = holder.Add<LeaveLadderDialog>();
        dialog.dialog = screen;
        dialog.question = question;
        stay.Clicked += dialog.Close;
        return new Parts(screen, leave, stay);
    }
}
