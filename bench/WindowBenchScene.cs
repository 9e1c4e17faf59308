/*
 * Fills a scene with a fixed load for the window benchmark, with nothing random in it, so that
 * each run draws the same things. Build lays down a sky sprite, two rigs made by Chicken, each
 * with a shadow, and a canvas of widgets. The benchmark's bare loop works out its primitives from
 * this same scene, so a change here alters the work on both sides of the comparison.
 */
using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Bench;

/// <summary>A scene of about the arena's size: a painted background, two jointed chickens and 40 framed widgets with text.</summary>
internal static class WindowBenchScene
{
    public const int WidgetCount = 40;

    public static void Build(Scene scene)
    {
        scene.Background = new Color(120, 190, 235);
        // The pivot of 0.5, 0.5 centres the 20 by 10 sprite on its object, so it spans -10 to 10
        // across and -5 to 5 in height.
        var sky = new Sprite("sky", new Vector2(20f, 10f), new Shape[]
        {
            new GradientRectShape(new Vector2(0f, 0f), new Vector2(20f, 10f), new Color(110, 180, 240), new Color(200, 230, 250)),
            new CircleShape(new Vector2(16f, 8f), 1.2f, new Color(255, 230, 120)),
            new EllipseShape(new Vector2(4f, 7.5f), new Vector2(2f, 0.6f), Color.White),
            new EllipseShape(new Vector2(9f, 8.2f), new Vector2(1.6f, 0.5f), Color.White),
            new RectShape(new Vector2(0f, 0f), new Vector2(20f, 2.5f), new Color(100, 170, 70)) { Outline = new Color(60, 120, 40), OutlineWidth = 0.1f },
        }, new Vector2(0.5f, 0.5f));
        var background = scene.CreateObject("Background");
        background.Add<SpriteRenderer>().Sprite = sky;
        // Sorts the sky below the shadows, which are at -1.
        background.Get<SpriteRenderer>()!.SortingOrder = -10;

        Chicken(scene, "Left", new Vector3(-3f, -2f, 0f), mirrored: false, new Color(250, 245, 235));
        Chicken(scene, "Right", new Vector3(3f, -2f, 0f), mirrored: true, new Color(190, 120, 60));

        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.Add<Canvas>();
        for (var i = 0; i < WidgetCount; i++)
        {
            var obj = scene.CreateObject($"Widget {i}", canvasObject);
            var rect = obj.Add<Widget>();
            rect.Size = new Vector2(220f, 90f);
            // Eight columns and five rows, with integer division giving the row: widget 0 is at
            // (-950, 480), widget 9 at (-680, 370) and widget 39 at (940, 40). Steps of 270 and
            // 110 leave gaps of 50 and 20 between widgets of 220 by 90.
            rect.AnchoredPosition = new Vector2(-950f + (i % 8) * 270f, 480f - (i / 8) * 110f);
            // Panel and label sit on one object, because the bare frame leaves out a widget that
            // lacks either.
            var image = obj.Add<ImageWidget>();
            image.Color = new Color(250, 160, 40, 230);
            image.CornerRadius = 24f;
            image.OutlineColor = new Color(60, 35, 20);
            image.OutlineWidth = 5f;
            var text = obj.Add<TextWidget>();
            text.Text = $"Item {i + 1}";
            text.FontSize = 44f;
        }
    }

    private static void Chicken(Scene scene, string name, Vector3 position, bool mirrored, Color feathers)
    {
        var outline = new Color(60, 40, 30);
        Sprite Part(string id, Vector2 size, params Shape[] shapes) => new(id, size, shapes);
        // The number after a part's name is its parent's index in this list, -1 for the root, so
        // beak, comb and wattle hang from the head at 2. A parent must stand before its children,
        // and inserting a part shifts the indices after it. Joints are offsets from the parent's
        // joint: the beak's is at (0 + 0.9 + 0.45, 1.2 + 0.9 + 0) = (1.35, 2.1). The number at the
        // end is the draw order within the rig, which puts tail and legs at -1 and the wing at 1.
        var parts = new List<RigPart>
        {
            new("body", -1, new Vector2(0f, 1.2f), Part("body", new Vector2(2.4f, 1.8f), new EllipseShape(new Vector2(1.2f, 0.9f), new Vector2(1.2f, 0.9f), feathers) { Outline = outline, OutlineWidth = 0.06f })),
            new("tail", 0, new Vector2(-1.1f, 0.3f), Part("tail", new Vector2(1f, 1.2f), new PolygonShape(new[] { new Vector2(0.8f, 0.2f), new Vector2(0f, 1.2f), new Vector2(0.3f, 0.1f) }, feathers.Shade(-0.2f)) { Outline = outline, OutlineWidth = 0.05f }), -1),
            new("head", 0, new Vector2(0.9f, 0.9f), Part("head", new Vector2(1f, 1f), new CircleShape(new Vector2(0.5f, 0.5f), 0.5f, feathers) { Outline = outline, OutlineWidth = 0.05f }, new CircleShape(new Vector2(0.65f, 0.6f), 0.08f, Color.Black)), 2),
            new("beak", 2, new Vector2(0.45f, 0f), Part("beak", new Vector2(0.5f, 0.3f), new PolygonShape(new[] { new Vector2(0f, 0f), new Vector2(0.5f, 0.15f), new Vector2(0f, 0.3f) }, new Color(250, 190, 40))), 3),
            new("comb", 2, new Vector2(0f, 0.5f), Part("comb", new Vector2(0.6f, 0.4f), new CircleShape(new Vector2(0.15f, 0.15f), 0.15f, Color.Red), new CircleShape(new Vector2(0.35f, 0.25f), 0.15f, Color.Red), new CircleShape(new Vector2(0.5f, 0.15f), 0.12f, Color.Red)), 3),
            new("wattle", 2, new Vector2(0.3f, -0.4f), Part("wattle", new Vector2(0.2f, 0.3f), new EllipseShape(new Vector2(0.1f, 0.15f), new Vector2(0.1f, 0.15f), Color.Red)), 3),
            new("wing", 0, new Vector2(-0.1f, 0f), Part("wing", new Vector2(1.2f, 0.8f), new EllipseShape(new Vector2(0.6f, 0.4f), new Vector2(0.6f, 0.35f), feathers.Shade(-0.1f)) { Outline = outline, OutlineWidth = 0.05f }), 1),
            new("leg.l", 0, new Vector2(-0.3f, -0.8f), Part("leg", new Vector2(0.2f, 0.8f), new LineShape(new Vector2(0.1f, 0.8f), new Vector2(0.1f, 0f), 0.1f, new Color(240, 170, 40))), -1),
            new("leg.r", 0, new Vector2(0.3f, -0.8f), Part("leg", new Vector2(0.2f, 0.8f), new LineShape(new Vector2(0.1f, 0.8f), new Vector2(0.1f, 0f), 0.1f, new Color(240, 170, 40))), -1),
        };
        var obj = scene.CreateObject(name);
        obj.Transform.LocalPosition = position;
        // The head is on the +x side, so flipping the right-hand bird turns the two to face each
        // other. The flip also reverses the winding of its triangles.
        if (mirrored) obj.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        obj.Add<RigRenderer>().Rig = new Rig(name, parts);
        // As a child of the bird, the shadow takes on its position and flip.
        var shadow = scene.CreateObject(name + " shadow", obj);
        shadow.Add<SpriteRenderer>().Sprite = new Sprite("shadow", new Vector2(2.6f, 0.4f), new Shape[] { new EllipseShape(new Vector2(1.3f, 0.2f), new Vector2(1.3f, 0.2f), new Color(0, 0, 0, 60)) });
        shadow.Get<SpriteRenderer>()!.SortingOrder = -1;
    }
}
