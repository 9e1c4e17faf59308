/*
 * Builds a full-screen overlay in code, plays it for a fixed number of seconds and reports through
 * a callback whether it ran to the end. Open creates the widgets and stores the callback; OnFrame
 * then adds up the time and has Refresh redraw the moving parts. The end of the time and the close
 * button both go through Finish, which clears the callback before calling it, so one overlay
 * reports at most once.
 */
using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>
/// The overlay that stands in for a rewarded video: a short animated feed advert over the whole
/// screen. It runs on unscaled time, so it plays in a paused game too, and it takes every pointer
/// press while it shows.
/// </summary>
public sealed class RewardedVideoOverlay : Component
{
    public const string ObjectName = "RewardedVideo";
    public const string CloseButtonName = "CloseVideo";

    private static readonly string[] Lines =
    {
        "Golden Grain: the crunchiest feed in the county!",
        "Nine out of ten hens peck it first.",
        "Golden Grain. Strong legs, sharp beaks.",
    };

    /// <summary>
    /// Doubles as the running flag: set by Open, and null once Finish has begun.
    /// </summary>
    private Action<bool>? _completed;
    private ImageWidget? _bar;
    private TextWidget? _countdown;
    private TextWidget? _line;
    private Transform? _bag;

    public float Length { get; private set; }

    /// <summary>
    /// Unscaled seconds played; the last step may carry it past Length by part of a frame.
    /// </summary>
    public float Elapsed { get; private set; }

    /// <summary>
    /// The callback is kept until Finish. The length and the widget fields must be set before the
    /// Refresh at the end, which reads them without null checks.
    /// </summary>
    internal static RewardedVideoOverlay Open(Scene scene, float length, Action<bool> completed)
    {
        var root = scene.CreateObject(ObjectName);
        var canvas = root.Add<Canvas>();
        canvas.SortOrder = 1000;
        var overlay = root.Add<RewardedVideoOverlay>();
        overlay.Length = length;
        overlay._completed = completed;

        // Anchors at opposite corners with a size of zero stretch the shade over its whole parent.
        var shade = Box(scene, root, "Shade", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Color(10, 12, 20, 235));
        shade.Get<Widget>()!.Pivot = Vector2.Zero;

        var screen = Box(scene, root, "Screen", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(1500, 800), new Vector2(0, 40),
            new Color(250, 214, 110));
        var screenImage = screen.Get<ImageWidget>()!;
        screenImage.CornerRadius = 36;
        screenImage.OutlineColor = new Color(120, 70, 30);
        screenImage.OutlineWidth = 10;

        Text(scene, screen, "Sponsor", new Vector2(0, 320), new Vector2(1400, 70), "A word from our sponsor", 48, new Color(120, 70, 30));
        overlay._line = Text(scene, screen, "Line", new Vector2(0, 220), new Vector2(1400, 80), Lines[0], 56, new Color(70, 40, 20));

        var bag = Box(scene, screen, "Bag", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(260, 300), new Vector2(0, -10),
            Color.White);
        bag.Get<ImageWidget>()!.Sprite = GrainBag();
        overlay._bag = bag.Transform;

        var track = Box(scene, screen, "BarBack", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(1200, 44), new Vector2(0, 110),
            new Color(120, 70, 30));
        track.Get<ImageWidget>()!.CornerRadius = 22;
        // Smaller than its track of 1200 by 44, which leaves a rim of 8 at each end and 7 above
        // and below.
        var bar = Box(scene, track, "Bar", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(1184, 30), Vector2.Zero,
            new Color(110, 200, 90));
        overlay._bar = bar.Get<ImageWidget>()!;
        overlay._bar.CornerRadius = 15;
        overlay._bar.FillDirection = FillDirection.LeftToRight;
        overlay._bar.Fill = 0f;
        overlay._countdown = Text(scene, screen, "Countdown", new Vector2(0, -330), new Vector2(1200, 60), "", 44, new Color(70, 40, 20));

        // A child of the root, not of the screen, so its offset counts from the middle of the
        // canvas.
        var close = Box(scene, root, CloseButtonName, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(420, 110), new Vector2(0, -450),
            new Color(200, 70, 60));
        var closeImage = close.Get<ImageWidget>()!;
        closeImage.CornerRadius = 30;
        closeImage.OutlineColor = new Color(90, 30, 25);
        closeImage.OutlineWidth = 6;
        var closeButton = close.Add<ButtonWidget>();
        closeButton.Clicked += overlay.CloseEarly;
        closeButton.IsCancel = true;
        Text(scene, close, "Label", Vector2.Zero, new Vector2(400, 100), "Close", 52, Color.White);

        // Fills in the countdown, created empty, before the first frame has run.
        overlay.Refresh();
        return overlay;
    }

    protected override void OnFrame()
    {
        // Stops the clock if a frame still arrives after Finish.
        if (_completed is null) return;
        Elapsed += Clock.UnscaledFrameDelta;
        if (Elapsed >= Length)
        {
            Finish(true);
            return;
        }
        Refresh();
    }

    /// <summary>
    /// Compares the times instead of passing false, so a press once the length is reached still
    /// counts as watched.
    /// </summary>
    private void CloseEarly() => Finish(Elapsed >= Length);

    private void Finish(bool watched)
    {
        // Taken into a local and cleared first, so a second call, even one made from inside the
        // callback, returns at the next check.
        var completed = _completed;
        _completed = null;
        if (completed is null) return;
        Scene.Destroy(Object);
        completed(watched);
    }

    private void Refresh()
    {
        // Rounded up, so the count reads 1 until the time is out: at 14.2 of 15 seconds, 0.8
        // becomes 1 and picks the singular text.
        var left = Math.Max(0, (int)MathF.Ceiling(Length - Elapsed));
        _bar!.Fill = Length <= 0 ? 1f : Elapsed / Length;
        _countdown!.Text = left == 1 ? "Reward in 1 second" : $"Reward in {left} seconds";
        // Splits the length evenly among the lines: with three lines and 15 seconds they change at
        // 5 and 10. Min keeps the index on the last line when Elapsed reaches Length.
        _line!.Text = Lines[Math.Min(Lines.Length - 1, (int)(Elapsed / Length * Lines.Length))];
        // The absolute sine gives a hop about every 0.79 seconds, moving the bag between -10,
        // where Open placed it, and 20.
        var bounce = MathF.Abs(MathF.Sin(Elapsed * 4f)) * 30f;
        _bag!.Object.Get<Widget>()!.AnchoredPosition = new Vector2(0, -10 + bounce);
    }

    private static Sprite GrainBag()
    {
        var sack = new Color(214, 170, 96);
        var dark = new Color(150, 105, 50);
        // Drawn in a space of 26 by 30, the same proportions as the 260 by 300 box that shows it.
        // The dark band from 23 to 25 lies across the seam at 24, where the sack's body and top
        // meet.
        return new Sprite("grain bag", new Vector2(26, 30), new Shape[]
        {
            new RectShape(new Vector2(3, 0), new Vector2(23, 24), sack, 4) { Outline = dark, OutlineWidth = 0.8f },
            new PolygonShape(new[] { new Vector2(5, 24), new Vector2(21, 24), new Vector2(18, 29), new Vector2(8, 29) }, sack)
                { Outline = dark, OutlineWidth = 0.8f },
            new RectShape(new Vector2(7, 23), new Vector2(19, 25), dark, 1),
            new CircleShape(new Vector2(13, 12), 6, new Color(250, 214, 110)),
            new EllipseShape(new Vector2(11, 13), new Vector2(1.6f, 2.4f), new Color(230, 160, 40)),
            new EllipseShape(new Vector2(15, 11), new Vector2(1.6f, 2.4f), new Color(230, 160, 40)),
        });
    }

    /// <summary>
    /// Returns the object rather than the image, so callers can parent to it or refine its widgets.
    /// </summary>
    private static SceneObject Box(Scene scene, SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size,
        Vector2 position, Color color)
    {
        var obj = scene.CreateObject(name, parent);
        var w = obj.Add<Widget>();
        w.AnchorMin = anchorMin;
        w.AnchorMax = anchorMax;
        w.Size = size;
        w.AnchoredPosition = position;
        obj.Add<ImageWidget>().Color = color;
        return obj;
    }

    /// <summary>
    /// Unlike Box, sets no anchors and leaves the Widget's defaults in place.
    /// </summary>
    private static TextWidget Text(Scene scene, SceneObject parent, string name, Vector2 position, Vector2 size, string text, float fontSize,
        Color color)
    {
        var obj = scene.CreateObject(name, parent);
        var w = obj.Add<Widget>();
        w.Size = size;
        w.AnchoredPosition = position;
        var t = obj.Add<TextWidget>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Color = color;
        return t;
    }
}
