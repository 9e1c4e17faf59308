/*
 * Builds the fight's HUD in one pass and hands back the widgets that other code has to drive.
 * Build creates everything under one canvas, using the private helpers for the bars, the stick and
 * the attack buttons, and keeps no state between calls. References leave through the Parts record
 * or are wired into the FightNames and ControlsHint components added to the canvas. Object names
 * are part of the contract: ReplayOverlay finds "HUD", "ControlsHint", "pause" and "LadderRung" by
 * name. Positions are offsets from an anchor with y pointing up, so whatever hangs from the top
 * has a negative y.
 */
using System.Numerics;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// The fight's heads-up display: both health bars, the timer, the countdown, the XP balance, the
/// joystick, and the kick, peck and pause buttons.
/// </summary>
internal static class Hud
{
    /// <summary>
    /// Health bars and the ladder rung are missing here on purpose of use: the bars carry tags to
    /// be found by, and the rung is reached through Names.
    /// </summary>
    public sealed record Parts(
        SceneObject Canvas,
        TextWidget Timer,
        TextWidget CountDown,
        TextWidget Xp,
        SceneObject Joystick,
        ButtonWidget Kick,
        ButtonWidget Peck,
        ButtonWidget Pause,
        TextWidget KnockOut,
        TextWidget You,
        ControlsHint Hint,
        FightNames Names);

    public static Parts Build(Scene scene)
    {
        // Order 0 keeps the HUD beneath the result panels (10) and the replay overlay (30).
        var canvas = Ui.Canvas(scene, "HUD", sortOrder: 0);

        // each bar is captioned with its chicken's name once the fighters wear their looks
        var names = canvas.Add<FightNames>();
        // The two calls mirror each other: the same 480 in from opposite edges, with fill
        // direction and text alignment swapped. Change one and the other needs the same change.
        names.PlayerName = HealthBar(canvas, "PlayerHealthFrame", "PlayerHealthBar", tags.Player_helth_bar, "YOU",
            Ui.TopLeft, new Vector2(480f, -80f), UiStyle.HealthFill, FillDirection.LeftToRight, TextAlign.Left);
        names.EnemyName = HealthBar(canvas, "EnemyHealthFrame", "EnemyHealthBar", tags.Enemy_helth_bar, "RIVAL",
            Ui.TopRight, new Vector2(-480f, -80f), UiStyle.HealthFillEnemy, FillDirection.RightToLeft, TextAlign.Right);

        var clock = Ui.Panel(canvas, "TimerFrame", Ui.Top, new Vector2(0f, -95f), new Vector2(170f, 150f),
            UiStyle.PanelFrame, UiStyle.ButtonFrame, radius: 40f);
        // The digits must stay a direct child of their frame, because TrainingHud takes this
        // label's parent to get hold of the whole clock.
        var timer = Ui.Label(clock.Object, "Timer", Ui.Center, Vector2.Zero, new Vector2(170f, 150f), "60", 92f, UiStyle.TextLight);

        var xpFrame = Ui.Panel(canvas, "XpFrame", Ui.TopLeft, new Vector2(220f, -250f), new Vector2(320f, 80f),
            UiStyle.Backdrop, UiStyle.PanelFrame, radius: 40f, rimWidth: 4f);
        Ui.Label(xpFrame.Object, "XpCaption", new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(110f, 70f), "XP", 44f, UiStyle.Gold);
        // Hung from the frame's right edge and aligned right, so a longer balance grows leftwards,
        // towards the caption.
        var xp = Ui.Label(xpFrame.Object, "score", new Vector2(1f, 0.5f), new Vector2(-95f, 0f), new Vector2(170f, 70f),
            "0", 48f, UiStyle.TextLight, TextAlign.Right);

        var pause = MenuKit.Button(canvas, "pause", Ui.Top, new Vector2(0f, -215f), new Vector2(96f, 76f), "II", fontSize: 44f);

        var rung = Ui.Label(canvas, "LadderRung", Ui.Top, new Vector2(0f, -290f), new Vector2(420f, 60f), "", 44f, UiStyle.TextLight);
        rung.OutlineColor = Color.Hex("#3b2412");
        rung.OutlineWidth = 6f;
        // Starts inactive with no text. FightNames holds the reference, and the object can still
        // be switched on later because that component sits on the canvas, not on the label.
        rung.Object.SetActive(false);
        names.Rung = rung;

        var countDown = Ui.Label(canvas, "CountDown", Ui.Center, new Vector2(0f, 140f), new Vector2(1100f, 300f), "", 230f, Color.White);
        countDown.OutlineWidth = 14f;

        // Built active with its text already in place; unlike the rung and the hint strip it is
        // not hidden by Build, so its owner has to do that.
        var knockOut = Ui.Label(canvas, "KnockOutBanner", Ui.Center, new Vector2(0f, 160f), new Vector2(1400f, 360f), "K.O.", 280f, UiStyle.Gold);
        knockOut.OutlineColor = Color.Hex("#3b2412");
        knockOut.OutlineWidth = 16f;

        // follows the player's chicken; placed by its marker every frame
        var you = Ui.Label(canvas, "YouMarker", Ui.BottomLeft, Vector2.Zero, new Vector2(220f, 90f), "YOU", 64f, UiStyle.HealthFill);
        you.OutlineColor = Color.Hex("#1f3a17");
        you.OutlineWidth = 8f;
        // A bottom-centre pivot makes the marker's position the point just beneath the word, so
        // the text stands above the spot it is placed at.
        you.Rect!.Pivot = new Vector2(0.5f, 0f);

        var joystick = Joystick(canvas);
        var kick = Attack(canvas, "kick", "KICK", new Vector2(-450f, 190f), 240f, UiStyle.KickIcon);
        var peck = Attack(canvas, "peck", "PECK", new Vector2(-180f, 300f), 210f, UiStyle.PeckIcon);
        pause.IsCancel = true;

        var strip = Ui.Panel(canvas, "ControlsHint", Ui.Bottom, new Vector2(0f, 62f), new Vector2(1000f, 76f), UiStyle.Backdrop,
            UiStyle.PanelFrame, radius: 38f, rimWidth: 4f);
        // Strip and text both ignore touches, so a finger landing on this 1000-wide band is not
        // swallowed by it.
        strip.RaycastTarget = false;
        var hintText = Ui.Label(strip.Object, "ControlsHint text", Ui.Center, Vector2.Zero, new Vector2(980f, 70f), ControlsHint.DefaultText,
            40f, UiStyle.TextLight);
        hintText.RaycastTarget = false;
        strip.Object.SetActive(false);
        // The component goes on the canvas because one on the strip would stop running while the
        // strip is inactive and could not bring it back.
        var hint = canvas.Add<ControlsHint>();
        hint.Strip = strip.Object;
        hint.Label = hintText;
        // Needs the joystick built first: Joystick adds the VJHandler that is read here.
        hint.Stick = joystick.Get<VJHandler>();

        return new Parts(canvas, timer, countDown, xp, joystick, kick, peck, pause, knockOut, you, hint, names);
    }

    private static TextWidget HealthBar(SceneObject canvas, string frameName, string barName, string tag, string caption,
        Vector2 anchor, Vector2 position, Color color, FillDirection direction, TextAlign align)
    {
        var frame = Ui.Panel(canvas, frameName, anchor, position, new Vector2(800f, 74f), UiStyle.HealthFrame,
            UiStyle.HealthFrame, radius: 37f, rimWidth: 6f);
        // Made before the bar at the same place and size, so the bar covers it when full and
        // uncovers it as the fill drops. Both leave a rim of 12 units at the sides and 11 above
        // and below inside the 800 by 74 frame.
        Ui.Image(frame.Object, barName + " back", Ui.Center, Vector2.Zero, new Vector2(776f, 52f), UiStyle.HealthBack, 26f);
        var bar = Ui.Image(frame.Object, barName, Ui.Center, Vector2.Zero, new Vector2(776f, 52f), color, 26f);
        bar.FillDirection = direction;
        bar.Fill = 1f;
        bar.Object.Tag = tag;
        var left = align == TextAlign.Left;
        // Anchored to the frame's lower corner on the reading side and dropped 46 below it. The
        // pivot set below sits on that same side, so a left caption starts 30 in from the left end
        // and a right one ends 30 in from the right end.
        var label = Ui.Label(frame.Object, frameName + " caption", new Vector2(left ? 0f : 1f, 0f), new Vector2(left ? 30f : -30f, -46f),
            new Vector2(300f, 60f), caption, 46f, UiStyle.TextLight, align);
        label.Rect!.Pivot = new Vector2(left ? 0f : 1f, 0.5f);
        label.OutlineColor = Color.Hex("#3b2412");
        label.OutlineWidth = 5f;
        return label;
    }

    /// <summary>The stick: a ring with the knob as child 0 at its centre; only sideways touches count.</summary>
    private static SceneObject Joystick(SceneObject canvas)
    {
        var ring = Ui.Image(canvas, "Joystick", Ui.BottomLeft, new Vector2(290f, 230f), new Vector2(360f, 360f), Color.White,
            sprite: UiStyle.JoystickBase);
        // The knob lets touches through to the ring, which is the object that carries the handler.
        Ui.Image(ring.Object, "Knob", Ui.Center, Vector2.Zero, new Vector2(150f, 150f), Color.White, sprite: UiStyle.JoystickKnob)
            .RaycastTarget = false;
        ring.Object.Add<VJHandler>();
        return ring.Object;
    }

    /// <summary>A round attack button with its icon and, under it, its name.</summary>
    private static ButtonWidget Attack(SceneObject canvas, string name, string caption, Vector2 position, float size, Sprite icon)
    {
        // A radius of half the size turns the square panel into a circle: 240 gives 120 for the
        // kick, 210 gives 105 for the peck.
        var face = Ui.Panel(canvas, name, Ui.BottomRight, position, new Vector2(size, size), UiStyle.ButtonFill, UiStyle.ButtonFrame,
            radius: size / 2f, rimWidth: UiStyle.ButtonFrameWidth);
        var button = face.Object.Add<ButtonWidget>();
        button.IsQuiet = true;
        // a fight's buttons act when the finger lands, not when it lifts
        button.ActsOnPress = true;
        // The icon scales with the button (0.62 of 240 is 148.8) and is raised 12 to leave room
        // for the caption. It ignores touches so that a press on it reaches the face, where the
        // button is.
        Ui.Image(face.Object, name + " icon", Ui.Center, new Vector2(0f, 12f), new Vector2(size * 0.62f, size * 0.62f), Color.White,
            sprite: icon).RaycastTarget = false;
        Ui.Label(face.Object, name + " label", Ui.Bottom, new Vector2(0f, 34f), new Vector2(size, 50f), caption, 40f, UiStyle.TextLight);
        return button;
    }
}
