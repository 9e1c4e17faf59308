using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>Scene 0: the title screen, the game's name over a sunny field and a "Play" button into the arena.</summary>
public static class TitleScene
{
    private static readonly Color Sky = Color.Hex("#6cc3ef");
    private static readonly Color Field = Color.Hex("#76b947");
    private static readonly Color FieldEdge = Color.Hex("#4e8a2c");
    private static readonly Color Ink = Color.Hex("#3b2412");
    private static readonly Color Cream = Color.Hex("#fff6dc");
    private static readonly Color ButtonFace = Color.Hex("#f59b23");

    public static IEnumerable<float> Build(Scene scene)
    {
        scene.Background = Sky;
        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.Add<Canvas>().ReferenceSize = Canvas.DefaultReference;

        var field = Panel(scene, "Field", canvasObject, new Vector2(0f, 0f), new Vector2(1f, 0.3f));
        var fieldImage = field.Add<ImageWidget>();
        fieldImage.Color = Field;
        fieldImage.RaycastTarget = false;
        var edge = Panel(scene, "Field edge", canvasObject, new Vector2(0f, 0.3f), new Vector2(1f, 0.3f));
        edge.Get<Widget>()!.Size = new Vector2(0f, 14f);
        var edgeImage = edge.Add<ImageWidget>();
        edgeImage.Color = FieldEdge;
        edgeImage.RaycastTarget = false;

        var title = Label(scene, "Title", canvasObject, "Pecking Order", 230f, new Vector2(0f, 250f), new Vector2(1900f, 280f));
        title.Get<TextWidget>()!.Color = Cream;
        title.Get<TextWidget>()!.OutlineColor = Ink;
        title.Get<TextWidget>()!.OutlineWidth = 9f;

        var tagline = Label(scene, "Tagline", canvasObject, "Two chickens. One arena. No mercy.", 70f, new Vector2(0f, 80f), new Vector2(1600f, 100f));
        tagline.Get<TextWidget>()!.Color = Ink;

        var play = scene.CreateObject("Play", canvasObject);
        var playRect = play.Add<Widget>();
        playRect.Size = new Vector2(560f, 180f);
        playRect.AnchoredPosition = new Vector2(0f, -230f);
        var face = play.Add<ImageWidget>();
        face.Color = ButtonFace;
        face.CornerRadius = 60f;
        face.OutlineColor = Ink;
        face.OutlineWidth = 10f;
        var button = play.Add<ButtonWidget>();
        button.Clicked += () => Scenes.Load(GameScenes.Arena);
        var label = Label(scene, "Label", play, "Play", 110f, Vector2.Zero, Vector2.Zero);
        var labelRect = label.Get<Widget>()!;
        labelRect.Anchors = (Vector2.Zero, Vector2.One);
        var text = label.Get<TextWidget>()!;
        text.Color = Cream;
        text.OutlineColor = Ink;
        text.OutlineWidth = 6f;
        yield break;
    }

    private static SceneObject Panel(Scene scene, string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var obj = scene.CreateObject(name, parent);
        var rect = obj.Add<Widget>();
        rect.Anchors = (anchorMin, anchorMax);
        rect.Size = Vector2.Zero;
        return obj;
    }

    private static SceneObject Label(Scene scene, string name, SceneObject parent, string content, float fontSize, Vector2 position, Vector2 size)
    {
        var obj = scene.CreateObject(name, parent);
        var rect = obj.Add<Widget>();
        rect.Size = size;
        rect.AnchoredPosition = position;
        var text = obj.Add<TextWidget>();
        text.Text = content;
        text.FontSize = fontSize;
        return obj;
    }
}
