/*
 * Builds a canvas in a given scene for input tests and keeps what the widgets on it report. Panel,
 * Button and Joystick each create an object with a Widget and place it; buttons count into the
 * shared Clicks dictionary, while a joystick keeps its own event list in a StickRecorder.
 */
using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Tests.Input;

/// <summary>A small canvas to drive with input: buttons that count their clicks, and a joystick that records what it was told.</summary>
internal sealed class WidgetScene
{
    public WidgetScene(Scene scene)
    {
        Scene = scene;
        CanvasObject = scene.CreateObject("Canvas");
        CanvasObject.Add<Canvas>();
    }

    public Scene Scene { get; }

    public SceneObject CanvasObject { get; }

    public Dictionary<string, int> Clicks { get; } = new();

    public SceneObject Panel(string name, SceneObject? parent = null, bool blocksPointer = false)
    {
        var obj = Scene.CreateObject(name, parent ?? CanvasObject);
        var rect = obj.Add<Widget>();
        rect.Anchors = (Vector2.Zero, Vector2.One);
        rect.Size = Vector2.Zero;
        // Only a blocking panel gets an image, here black at about half opacity (128 of 255);
        // otherwise the object carries just its Widget.
        if (blocksPointer) obj.Add<ImageWidget>().Color = new Color(0, 0, 0, 128);
        return obj;
    }

    public ButtonWidget Button(string name, Vector2 position, SceneObject? parent = null)
    {
        var obj = Scene.CreateObject(name, parent ?? CanvasObject);
        var rect = obj.Add<Widget>();
        rect.Size = new Vector2(200f, 100f);
        rect.AnchoredPosition = position;
        obj.Add<ImageWidget>();
        var button = obj.Add<ButtonWidget>();
        // The entry must exist before the first click, since incrementing a missing key throws.
        // Names should be unique: a second button of the same name resets the count and then
        // shares it.
        Clicks[name] = 0;
        button.Clicked += () => Clicks[name]++;
        return button;
    }

    public StickRecorder Joystick(string name, Vector2 position)
    {
        var obj = Scene.CreateObject(name, CanvasObject);
        var rect = obj.Add<Widget>();
        rect.Size = new Vector2(400f, 200f);
        rect.AnchoredPosition = position;
        obj.Add<ImageWidget>();
        return obj.Add<StickRecorder>();
    }
}

/// <summary>Records every press, drag and release a joystick widget receives, in screen pixels.</summary>
internal sealed class StickRecorder : Component, IPointerPress, IPointerDrag, IPointerRelease
{
    public List<(string Kind, Vector2 At, int Pointer)> Events { get; } = new();

    /// <summary>
    /// Needs a Widget on the same object, which Joystick adds before the recorder.
    /// </summary>
    public Rect ScreenRect => Get<Widget>()!.ScreenRect;

    /// <summary>
    /// Gives the order of events as text, for example "press,drag,release", or an empty string
    /// before the first event.
    /// </summary>
    public string Kinds => string.Join(",", Events.Select(e => e.Kind));

    public void OnPointerPress(PointerEvent e) => Events.Add(("press", e.Position, e.PointerId));

    public void OnPointerDrag(PointerEvent e) => Events.Add(("drag", e.Position, e.PointerId));

    public void OnPointerRelease(PointerEvent e) => Events.Add(("release", e.Position, e.PointerId));
}
