using System.Numerics;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// The fight's heads-up display: both health bars, the timer, the countdown, the XP balance, the
/// joystick, the kick, peck and pause buttons, and the button that starts a fight.
/// </summary>
internal static class Hud
{
    public sealed record Parts(
        SceneObject Canvas,
        TextWidget Timer,
        TextWidget CountDown,
        TextWidget Xp,
        SceneObject Joystick,
        ButtonWidget Kick,
        ButtonWidget Peck,
        ButtonWidget Fight);

    public static Parts Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "HUD", sortOrder: 0);

        HealthBar(canvas, "PlayerHealthFrame", "PlayerHealthBar", tags.Player_helth_bar, "YOU",
            Ui.TopLeft, new Vector2(480f, -80f), FighterLooks.PlayerColor, FillDirection.LeftToRight, TextAlign.Left);
        HealthBar(canvas, "EnemyHealthFrame", "EnemyHealthBar", tags.Enemy_helth_bar, "RIVAL",
            Ui.TopRight, new Vector2(-480f, -80f), FighterLooks.EnemyColor, FillDirection.RightToLeft, TextAlign.Right);

        var clock = Ui.Panel(canvas, "TimerFrame", Ui.Top, new Vector2(0f, -95f), new Vector2(170f, 150f),
            Palette.Wood, Palette.WoodDark, radius: 40f);
        var timer = Ui.Label(clock.Object, "Timer", Ui.Center, Vector2.Zero, new Vector2(170f, 150f), "60", 92f, Palette.Cream);

        var xpFrame = Ui.Panel(canvas, "XpFrame", Ui.TopLeft, new Vector2(220f, -250f), new Vector2(320f, 80f),
            Palette.Dim, Palette.WoodDark.WithAlpha(160), radius: 40f, rimWidth: 4f);
        Ui.Label(xpFrame.Object, "XpCaption", new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(110f, 70f), "XP", 44f, Palette.Straw);
        var xp = Ui.Label(xpFrame.Object, "score", new Vector2(1f, 0.5f), new Vector2(-95f, 0f), new Vector2(170f, 70f),
            "0", 48f, Palette.Cream, TextAlign.Right);

        var pause = Ui.Button(canvas, "pause", Ui.Top, new Vector2(0f, -215f), new Vector2(96f, 76f), "II", 44f,
            Palette.Wood, Palette.WoodDark, radius: 24f);
        _ = pause;

        var countDown = Ui.Label(canvas, "CountDown", Ui.Center, new Vector2(0f, 140f), new Vector2(1100f, 300f), "", 230f, Color.White);
        countDown.OutlineWidth = 14f;

        var joystick = Joystick(canvas);

        var kick = Ui.Button(canvas, "kick", Ui.BottomRight, new Vector2(-430f, 180f), new Vector2(230f, 230f), "KICK", 60f,
            Palette.Berry, Palette.BerryDark, radius: 115f);
        var peck = Ui.Button(canvas, "peck", Ui.BottomRight, new Vector2(-170f, 300f), new Vector2(200f, 200f), "PECK", 54f,
            Palette.Leaf, Palette.LeafDark, radius: 100f);

        var fight = Ui.Button(canvas, "Fight", Ui.Center, new Vector2(0f, -170f), new Vector2(460f, 160f), "FIGHT!", 84f,
            Palette.Berry, Palette.BerryDark, radius: 50f);

        return new Parts(canvas, timer, countDown, xp, joystick, kick, peck, fight);
    }

    private static void HealthBar(SceneObject canvas, string frameName, string barName, string tag, string caption,
        Vector2 anchor, Vector2 position, Color color, FillDirection direction, TextAlign align)
    {
        var frame = Ui.Panel(canvas, frameName, anchor, position, new Vector2(800f, 74f), Palette.Ink.WithAlpha(200),
            Palette.WoodDark, radius: 37f, rimWidth: 6f);
        Ui.Image(frame.Object, barName + " back", Ui.Center, Vector2.Zero, new Vector2(776f, 52f), Palette.BerryDark.Shade(-0.4f), 26f);
        var bar = Ui.Image(frame.Object, barName, Ui.Center, Vector2.Zero, new Vector2(776f, 52f), color, 26f);
        bar.FillDirection = direction;
        bar.Fill = 1f;
        bar.Object.Tag = tag;
        var captionX = align == TextAlign.Left ? 30f : -30f;
        var captionAnchor = align == TextAlign.Left ? new Vector2(0f, 0f) : new Vector2(1f, 0f);
        var label = Ui.Label(frame.Object, frameName + " caption", captionAnchor, new Vector2(captionX, -46f), new Vector2(300f, 60f),
            caption, 46f, Palette.Cream, align);
        label.Rect!.Pivot = new Vector2(align == TextAlign.Left ? 0f : 1f, 0.5f);
    }

    /// <summary>A one-dimensional stick: a wide track with the knob as child 0 at its centre.</summary>
    private static SceneObject Joystick(SceneObject canvas)
    {
        var track = Ui.Panel(canvas, "Joystick", Ui.BottomLeft, new Vector2(400f, 190f), new Vector2(560f, 200f),
            Palette.Dim, Palette.Cream.WithAlpha(120), radius: 100f, rimWidth: 6f);
        var knob = Ui.Image(track.Object, "Knob", Ui.Center, Vector2.Zero, new Vector2(170f, 170f), Palette.Cream, 85f);
        knob.OutlineColor = Palette.WoodDark;
        knob.OutlineWidth = 6f;
        Ui.Label(track.Object, "ArrowLeft", new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(80f, 100f), "<", 70f, Palette.Cream.WithAlpha(170));
        Ui.Label(track.Object, "ArrowRight", new Vector2(1f, 0.5f), new Vector2(-60f, 0f), new Vector2(80f, 100f), ">", 70f, Palette.Cream.WithAlpha(170));
        track.Object.Add<VJHandler>();
        return track.Object;
    }
}
