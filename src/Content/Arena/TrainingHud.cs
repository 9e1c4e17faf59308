/*
 * Creates the training room's objects and connects them by reference; it does no work after Build
 * returns. Build needs the finished fighters and HUD, since it reads components off both chickens
 * and adds to the HUD's canvas. TrainingRoom and TrainingReadout share one rules object, while
 * TrainingOverlay sits on the canvas and receives the readout and the widgets it updates. The HUD
 * widgets hang under one inactive root and the two ground bars are inactive world objects, so
 * showing them is left to later code.
 */
using System.Numerics;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// The training room in the arena: its rules object after both fighters (<see cref="TrainingRoom"/>,
/// <see cref="TrainingReadout"/>), the reach bar on the ground, and on the HUD the overlay panel, the
/// rival's line and the hint strip, all hidden outside training.
/// </summary>
internal static class TrainingHud
{
    /// <summary>
    /// One cell per recorded step, so the key history's length also sets how wide the lanes are
    /// drawn.
    /// </summary>
    private const int Cells = TrainingReadout.HistorySteps;
    /// <summary>
    /// The order is a contract: overlay.Lanes uses the same indexes, 0 for Left up to 3 for Peck,
    /// so whatever lights the cells must follow it.
    /// </summary>
    private static readonly string[] LaneNames = { "Left", "Right", "Kick", "Peck" };

    public sealed record Parts(TrainingRoom Room, TrainingReadout Readout, TrainingOverlay Overlay);

    public static Parts Build(Scene scene, Fighters.Parts fighters, Hud.Parts hud)
    {
        var rules = scene.CreateObject("TrainingRoom");
        var room = rules.Add<TrainingRoom>();
        // Components are looked up once, here, so they must already be on the fighters when Build
        // runs.
        room.rival = fighters.Enemy.Get<Enemy>();
        room.player = fighters.Player.Transform;
        var readout = rules.Add<TrainingReadout>();
        readout.player = fighters.Player.Transform;
        readout.rival = fighters.Enemy.Transform;
        // Each hit component sits on the chicken that receives the hit: hitscript on the rival,
        // HitController on the player.
        readout.onRival = fighters.Enemy.Get<hitscript>();
        readout.onPlayer = fighters.Player.Get<HitController>();

        var overlay = hud.Canvas.Add<TrainingOverlay>();
        overlay.Readout = readout;
        overlay.Player = fighters.Player.Transform;
        overlay.Rival = fighters.Enemy.Transform;
        // Takes the label's parent, the clock's frame, so that frame and digits are handled as
        // one.
        overlay.Timer = hud.Timer.Object.Transform.Parent!.Object;
        // Centred at this height, the 0.14-tall reach bar spans 0.02 to 0.16 above the ground
        // line.
        overlay.BarY = ArenaArt.GroundY + 0.09f;
        overlay.ReachBar = WorldBar(scene, "ReachBar", new Vector2(1f, 0.14f));
        overlay.ReachMark = WorldBar(scene, "ReachMark", new Vector2(0.08f, 0.42f));
        overlay.ReachMark.Get<SpriteRenderer>()!.Color = TrainingOverlay.Lit;

        // The overlay component is on the canvas, outside this group, so it keeps running while
        // the group is inactive.
        var root = Ui.Group(hud.Canvas, "TrainingHud", active: false);
        overlay.Root = root;
        // Same x offset and width as the rival's health bar, 135 units lower, so the line sits
        // under that bar.
        var line = Ui.Label(root, "TrainingRival", Ui.TopRight, new Vector2(-480f, -215f), new Vector2(800f, 56f), "", 38f, UiStyle.TextLight,
            TextAlign.Right);
        line.ShrinkToFit = true;
        overlay.RivalLine = line;

        // Shares its position with the HUD's own ControlsHint strip; the two would cover each
        // other if shown together.
        var strip = Ui.Panel(root, "TrainingHint", Ui.Bottom, new Vector2(0f, 62f), new Vector2(1700f, 76f), UiStyle.Backdrop,
            UiStyle.PanelFrame, radius: 38f, rimWidth: 4f);
        strip.RaycastTarget = false;
        var hint = Ui.Label(strip.Object, "TrainingHint text", Ui.Center, Vector2.Zero, new Vector2(1670f, 70f),
            TrainingOverlay.HintText(null), 38f, UiStyle.TextLight);
        hint.ShrinkToFit = true;
        hint.RaycastTarget = false;
        overlay.Hint = hint;

        // a band under the bars, above the chickens' heads: the readings on the left, the keys on the right
        var panel = Ui.Panel(root, "TrainingOverlay", Ui.Top, new Vector2(0f, -422f), new Vector2(1540f, 250f), UiStyle.Backdrop,
            UiStyle.PanelFrame, radius: 30f, rimWidth: 4f);
        panel.RaycastTarget = false;
        overlay.Panel = panel.Object;
        overlay.ReachLine = Line(panel.Object, "TrainingReach", 0);
        overlay.PeckLine = Line(panel.Object, "TrainingPeck", 1);
        overlay.KickLine = Line(panel.Object, "TrainingKick", 2);
        overlay.WindUpLine = Line(panel.Object, "TrainingWindUp", 3);
        overlay.HitLine = Line(panel.Object, "TrainingHit", 4);
        Ui.Label(panel.Object, "TrainingKeysCaption", Ui.TopLeft, new Vector2(1150f, -30f), new Vector2(700f, 40f), "Your keys, last second:",
            30f, UiStyle.Gold, TextAlign.Left);
        overlay.Lanes = new ImageWidget[LaneNames.Length][];
        for (var lane = 0; lane < LaneNames.Length; lane++)
        {
            // Rows step down by 42: -75, -117, -159 and -201, inside the panel's height of 250.
            var y = -75f - lane * 42f;
            Ui.Label(panel.Object, "TrainingLane " + LaneNames[lane], Ui.TopLeft, new Vector2(850f, y), new Vector2(100f, 36f), LaneNames[lane],
                28f, UiStyle.TextLight, TextAlign.Left);
            var cells = new ImageWidget[Cells];
            for (var i = 0; i < Cells; i++)
            {
                // Cells are 10 wide at a pitch of 12.2, leaving a gap of 2.2. Cell 51 is placed at
                // 1532.2 and cell 52 at 1544.4, past the panel's width of 1540, so a longer
                // history needs a smaller pitch or a wider panel.
                cells[i] = Ui.Image(panel.Object, "TrainingCell", Ui.TopLeft, new Vector2(910f + i * 12.2f, y), new Vector2(10f, 32f),
                    TrainingOverlay.Empty, 3f);
                cells[i].RaycastTarget = false;
            }
            overlay.Lanes[lane] = cells;
        }
        return new Parts(room, readout, overlay);
    }

    private static TextWidget Line(SceneObject panel, string name, int row)
    {
        // Row 0 sits at -40 and row 4 at -216; the 44 step leaves 2 units between the 42-high
        // boxes.
        var label = Ui.Label(panel, name, Ui.TopLeft, new Vector2(400f, -40f - row * 44f), new Vector2(760f, 42f), "", 32f, UiStyle.TextLight,
            TextAlign.Left);
        label.ShrinkToFit = true;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A flat bar on the ground, one world unit wide before its scale; it only draws.</summary>
    private static SceneObject WorldBar(Scene scene, string name, Vector2 size)
    {
        var obj = scene.CreateObject(name);
        var sketch = new Sketch();
        // Centred on the object's origin, so scaling stretches it equally both ways. White lets
        // the renderer's colour show unchanged, which is how the reach mark gets its own.
        sketch.Rect(-size / 2f, size / 2f, Color.White);
        var sprite = obj.Add<SpriteRenderer>();
        sprite.Sprite = sketch.Build(name);
        // A negative order draws the bar behind sprites of order 0 and above.
        sprite.SortingOrder = -5;
        obj.SetActive(false);
        return obj;
    }
}
