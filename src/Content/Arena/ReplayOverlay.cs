using System.Numerics;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// What the replay viewer lays over the fight: REPLAY in large letters, the speed or the pause with
/// the time, the keys to use, and what each side is pressing, under its health bar.
/// </summary>
public static class ReplayOverlay
{
    /// <param name="FightCaption">The fight's own ladder rung or Versus round caption, which sits where REPLAY does.</param>
    public sealed record Parts(SceneObject Root, TextWidget Banner, TextWidget Status, TextWidget Keys, TextWidget LeftInput, TextWidget RightInput,
        SceneObject? FightCaption);

    public static readonly Color BannerColor = Color.Hex("#d7263d");

    public static Parts Build(Scene scene)
    {
        // the fight's own key hint speaks of keys that do nothing here; the viewer's takes its place
        scene.FindByName("ControlsHint")?.SetActive(false);
        // nor are its pause button, stick and attack buttons of use while watching: they stay in place,
        // undrawn, so that REPLAY and the viewer's keys are not written over them
        if (scene.FindByName("HUD")?.Get<TouchControlsShown>() is { } touch)
        {
            touch.Enabled = false;
            foreach (var control in touch.Controls)
                if (control.Get<Widget>() is { } widget) widget.Hidden = true;
        }
        if (scene.FindByName("pause")?.Get<Widget>() is { } pause) pause.Hidden = true;
        var canvas = Ui.Canvas(scene, "ReplayOverlay", sortOrder: 30);
        var banner = Ui.Label(canvas, "ReplayBanner", Ui.Top, new Vector2(0f, -250f), new Vector2(700f, 110f), "REPLAY", 96f, BannerColor);
        var status = Ui.Label(canvas, "ReplayStatus", Ui.Top, new Vector2(0f, -340f), new Vector2(900f, 70f), "", 52f, UiStyle.Text);
        status.ShrinkToFit = true;
        var keys = Ui.Label(canvas, "ReplayKeys", Ui.Bottom, new Vector2(0f, 62f), new Vector2(2000f, 56f),
            "Space pause  ·  1-5 speed  ·  . one step  ·  Left/Right 5 s  ·  R restart  ·  Esc leave", 38f, UiStyle.Text);
        var left = Ui.Label(canvas, "ReplayInputLeft", Ui.TopLeft, new Vector2(450f, -345f), new Vector2(700f, 64f), "", 46f, UiStyle.Text);
        var right = Ui.Label(canvas, "ReplayInputRight", Ui.TopRight, new Vector2(-450f, -345f), new Vector2(700f, 64f), "", 46f, UiStyle.Text);
        return new Parts(canvas, banner, status, keys, left, right, scene.FindByName("LadderRung"));
    }

    /// <summary>Which fight of its ladder or Versus match a replay holds, as the fight's caption words it; null for a single match or a match's first round.</summary>
    public static string? Place(FightChoices choices) => choices.Mode switch
    {
        FightMode.Ladder => FightNames.RungText(choices.Rung + 1),
        FightMode.Versus when choices.Rung > 0 => FightNames.RoundText(choices.Rung + 1),
        _ => null,
    };
}
