using System.Numerics;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// Scene 0: the title screen. The game's name over a sunny field with two chickens sizing each other
/// up, a "Play" button that opens the arena behind the loading panel, and the sound manager, which
/// starts the menu music here and stays for the whole run.
/// </summary>
public static class TitleScene
{
    private static readonly Color Sky = Color.Hex("#6cc3ef");
    private static readonly Color Field = Color.Hex("#76b947");
    private static readonly Color FieldEdge = Color.Hex("#4e8a2c");
    private static readonly Color Ink = Color.Hex("#3b2412");
    private static readonly Color Cream = Color.Hex("#fff6dc");
    private static readonly Color ButtonFace = Color.Hex("#f59b23");
    internal static readonly Color TrackGroove = Color.Hex("#e9dcbd");

    /// <summary>World height of the field's top edge: the field covers the lower 30 % of a 10-unit view.</summary>
    private const float FieldTop = -2f;

    /// <summary>
    /// An iterator, so nothing is created until the caller enumerates it. It yields no values, and
    /// the first step runs the whole build.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        scene.Background = Sky;
        // both chickens stay whole in a narrow window; it sees more sky and field instead
        scene.CameraMinWidth = 17.6f;
        SoundManagerObject.Build(scene);
        FieldSprite(scene);
        // The chickens stand 0.9 below the field's top edge, at y = -2.9. With the camera centred
        // on x = 0, the minimum width of 17.6 reaches 8.8 to each side, which leaves 2.4 beyond
        // each chicken's position for its body.
        Chicken(scene, "Hen", look: 0, new Vector3(-6.4f, FieldTop - 0.9f, 0f), facingRight: true);
        Chicken(scene, "Rooster", look: 1, new Vector3(6.4f, FieldTop - 0.9f, 0f), facingRight: false);

        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.Add<Canvas>().ReferenceSize = Canvas.DefaultReference;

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
        button.IsDefault = true;
        // The zero size goes with the stretched anchors set below: together they make the label
        // exactly as large as the button, so the button can be resized without touching it.
        var label = Label(scene, "Label", play, "Play", 110f, Vector2.Zero, Vector2.Zero);
        var labelRect = label.Get<Widget>()!;
        labelRect.Anchors = (Vector2.Zero, Vector2.One);
        var text = label.Get<TextWidget>()!;
        text.Color = Cream;
        text.OutlineColor = Ink;
        text.OutlineWidth = 6f;

        // Built after the button, so the click can only be joined up here, once there is a loader
        // to receive it.
        var loader = LoadingPanel(scene, canvasObject);
        button.Clicked += loader.GoToLevel;
        // The only yield statement in the method; without one it would not compile as an iterator.
        yield break;
    }

    /// <summary>The loading panel over the whole title, hidden until Play is pressed.</summary>
    private static LoadingV2 LoadingPanel(Scene scene, SceneObject canvas)
    {
        var panel = Panel(scene, "LoadingPanel", canvas, Vector2.Zero, Vector2.One);
        var shade = panel.Add<ImageWidget>();
        shade.Color = new Color(43, 29, 20, 235);
        panel.Active = false;

        var card = scene.CreateObject("LoadingCard", panel);
        var cardRect = card.Add<Widget>();
        cardRect.Size = new Vector2(1300f, 420f);
        var cardImage = card.Add<ImageWidget>();
        cardImage.Color = Cream;
        cardImage.CornerRadius = 48f;
        cardImage.OutlineColor = Ink;
        cardImage.OutlineWidth = 10f;

        var loadingText = Label(scene, "LoadingText", card, "Loading . . .", 90f, new Vector2(0f, 100f), new Vector2(1200f, 120f));
        loadingText.Get<TextWidget>()!.Color = Ink;
        loadingText.Active = false;

        var track = scene.CreateObject("LoadingTrack", card);
        var trackRect = track.Add<Widget>();
        trackRect.Size = new Vector2(1100f, 70f);
        trackRect.AnchoredPosition = new Vector2(0f, -30f);
        // a pale groove, so the bar reads empty at 0% and fills with the orange as the percentage grows
        var trackImage = track.Add<ImageWidget>();
        trackImage.Color = TrackGroove;
        trackImage.OutlineColor = new Color(138, 90, 50);
        trackImage.OutlineWidth = 6f;
        trackImage.CornerRadius = 35f;

        var bar = scene.CreateObject("LoadingBar", track);
        var barRect = bar.Add<Widget>();
        barRect.Size = new Vector2(1076f, 48f);
        var barImage = bar.Add<ImageWidget>();
        barImage.Color = ButtonFace;
        barImage.CornerRadius = 24f;
        barImage.FillDirection = FillDirection.LeftToRight;
        barImage.Fill = 0f;
        bar.Active = false;

        var percentage = Label(scene, "LoadingPercentage", card, "0%", 72f, new Vector2(0f, -135f), new Vector2(600f, 100f));
        percentage.Get<TextWidget>()!.Color = Ink;

        var loader = scene.CreateObject("Loader").Add<LoadingV2>();
        loader._loadingScreen = panel;
        loader._imageLoading = barImage;
        loader._loadingText = loadingText.Get<TextWidget>();
        loader._loadingPercentage = percentage.Get<TextWidget>();
        loader._targetScene = GameScenes.Arena;
        return loader;
    }

    /// <summary>The field is part of the world, so the chickens stand on it rather than behind it.</summary>
    private static void FieldSprite(Scene scene)
    {
        var field = scene.CreateObject("Field");
        // The field's top in the sprite's own coordinates. The object stands at y = -5 with its
        // pivot on the sprite's bottom edge, so local 0 is world -5, and FieldTop -2 becomes local
        // 3. The 5 here and the -5 below must change together.
        var top = FieldTop + 5f;
        field.Transform.LocalPosition = new Vector3(0f, -5f, 0f);
        // The horizontal pivot of 0.5 centres the 40 units on x = 0, from -20 to 20. The first
        // shape reaches down to local -30, which is world -35, well outside the sprite's stated
        // height of 5.
        field.Add<SpriteRenderer>().Sprite = new Sprite("title field", new Vector2(40f, 5f), new Shape[]
        {
            // the field runs on far below the view's usual bottom, for windows taller than 16:9
            new RectShape(new Vector2(0f, -30f), new Vector2(40f, top), Field),
            new RectShape(new Vector2(0f, top - 0.07f), new Vector2(40f, top + 0.07f), FieldEdge),
        }, pivot: new Vector2(0.5f, 0f));
    }

    private static void Chicken(Scene scene, string name, int look, Vector3 position, bool facingRight)
    {
        var chicken = scene.CreateObject(name);
        chicken.Transform.LocalPosition = position;
        // A negative x scale mirrors the chicken, so the art is taken to face right when
        // unmirrored.
        chicken.Transform.LocalScale = new Vector3(facingRight ? 1.4f : -1.4f, 1.4f, 1f);
        chicken.Add<AnimationMachine>().Controller = ChickenArt.Controller(look);
        // Puts the chicken in front of the field, whose renderer keeps its default order.
        chicken.Add<RigRenderer>().SortingOrder = 5;
    }

    /// <summary>
    /// With a size of zero the panel covers exactly the area between its anchors, here the whole
    /// canvas.
    /// </summary>
    private static SceneObject Panel(Scene scene, string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var obj = scene.CreateObject(name, parent);
        var rect = obj.Add<Widget>();
        rect.Anchors = (anchorMin, anchorMax);
        rect.Size = Vector2.Zero;
        return obj;
    }

    /// <summary>
    /// Sets neither colour nor anchors: callers adjust those on the returned object.
    /// </summary>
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
