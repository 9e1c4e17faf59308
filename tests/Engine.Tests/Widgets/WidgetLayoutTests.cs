/*
 * Checks how anchors, pivot, size and position become rectangles on the canvas and on the screen,
 * and how an image keeps its fill in range. Host builds a canvas with a bar in the top-left
 * corner, a stretched strip along the bottom and a box inside that strip, for a screen of any
 * size. The layout tests read the resulting rectangles or convert a screen point back; the fill
 * tests need no scene.
 */
using System.Numerics;

namespace PeckingOrder.Engine.Tests.Widgets;

public class WidgetLayoutTests
{
    private static Widget AddWidget(Scene scene, string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 size, Vector2 pivot, Vector2 position)
    {
        var w = scene.CreateObject(name, parent).Add<Widget>();
        w.AnchorMin = anchorMin;
        w.AnchorMax = anchorMax;
        w.Size = size;
        w.Pivot = pivot;
        w.AnchoredPosition = position;
        return w;
    }

    private static HeadlessHost Host(int width, int height) => new(scene =>
    {
        var canvas = scene.CreateObject("canvas");
        canvas.Add<Canvas>();
        // a bar in the top-left corner, 40 units in from each edge
        AddWidget(scene, "corner", canvas, new Vector2(0, 1), new Vector2(0, 1), new Vector2(600, 80), new Vector2(0, 1), new Vector2(40, -40));
        // a strip stretched across the bottom, 100 units high
        var strip = AddWidget(scene, "strip", canvas, new Vector2(0, 0), new Vector2(1, 0), new Vector2(-200, 100), new Vector2(0.5f, 0), Vector2.Zero);
        // Anchored to the middle of the strip's right edge, with its own pivot there too, so it
        // must follow the strip as the canvas width changes.
        AddWidget(scene, "inStrip", strip.Object, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(50, 50), new Vector2(1, 0.5f), Vector2.Zero);
    }, new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });

    /// <summary>
    /// The scale is the smaller of width / 2160 and height / 1080. For 1280x720 these are 0.593 and
    /// 0.667, so 0.593 is used and the canvas becomes 2160 by 1215. For 2400x1080 the height
    /// decides: scale 1, width 2400.
    /// </summary>
    public static TheoryData<int, int, float, float> Screens => new()
    {
        // width, height, expected scale, expected canvas width
        { 2160, 1080, 1f, 2160f },
        { 1280, 720, 1280f / 2160f, 2160f },
        { 1000, 1000, 1000f / 2160f, 2160f },
        { 2400, 1080, 1f, 2400f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_reference_canvas_fits_every_screen_and_anchors_hold_their_edges(int width, int height, float scale, float canvasWidth)
    {
        var host = Host(width, height);
        var canvas = host.Scene.FindByName("canvas")!.Get<Canvas>()!;
        Assert.Equal(scale, canvas.Scale, 4);
        Assert.Equal(canvasWidth, canvas.Size.X, 2);
        // Taking the smaller ratio means the canvas never falls below 1080 units in height; the
        // margin is for float rounding.
        Assert.True(canvas.Size.Y >= 1080f - 0.01f);

        var corner = host.Scene.FindByName("corner")!.Get<Widget>()!;
        // The top edge is 40 below the canvas top and the bar is 80 high, so its lower edge is at
        // height - 120, for example 1095 on a canvas 1215 high.
        Assert.Equal(new Vector2(40, canvas.Size.Y - 120), corner.CanvasRect.Min);
        var screen = corner.ScreenRect;
        Assert.Equal(40 * scale, screen.Min.X, 2);
        Assert.Equal(40 * scale, screen.Min.Y, 2);

        var strip = host.Scene.FindByName("strip")!.Get<Widget>()!;
        // Between stretched anchors the size is added to the anchor span: a width of -200 on 2160
        // gives 1960, centred, which leaves 100 on each side.
        Assert.Equal(100f, strip.CanvasRect.Min.X, 3);
        Assert.Equal(canvas.Size.X - 100f, strip.CanvasRect.Max.X, 3);
        // Screen y grows downwards, so the canvas bottom at y 0 becomes the largest screen y, the
        // screen height.
        Assert.Equal(height, strip.ScreenRect.Max.Y, 1);

        var inStrip = host.Scene.FindByName("inStrip")!.Get<Widget>()!;
        Assert.Equal(strip.CanvasRect.Max.X, inStrip.CanvasRect.Max.X, 3);
        Assert.Equal(strip.CanvasRect.Center.Y, inStrip.CanvasRect.Center.Y, 3);
    }

    [Fact]
    public void A_screen_point_converts_to_the_local_point_from_the_pivot()
    {
        var host = Host(1080, 540);
        var corner = host.Scene.FindByName("corner")!.Get<Widget>()!;
        // canvas scale 0.5: the corner's pivot (its top-left) sits at 20 px, 20 px
        Assert.True(corner.ScreenToLocal(new Vector2(20 + 150, 20 + 10), out var local));
        // The offset of 150 and 10 px is divided by the scale 0.5, giving 300 and 20. The y turns
        // negative because local y grows upwards.
        Assert.Equal(new Vector2(300, -20), local);
    }

    [Fact]
    public void A_widget_without_a_canvas_cannot_convert_points()
    {
        var host = new HeadlessHost(scene => scene.CreateObject("loose").Add<Widget>());
        var w = host.Scene.FindByName("loose")!.Get<Widget>()!;
        Assert.False(w.ScreenToLocal(Vector2.One, out var local));
        Assert.Equal(Vector2.Zero, local);
    }

    /// <summary>
    /// NaN needs a rule of its own, because comparing it with a bound is always false and an
    /// ordinary clamp would let it through. Here it becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.05f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)]
    public void Image_fill_is_kept_within_zero_and_one(float written, float kept)
    {
        var image = new ImageWidget { Fill = written };
        Assert.Equal(kept, image.Fill);
    }

    [Fact]
    public void Twenty_steps_of_a_twentieth_empty_a_bar_exactly()
    {
        var image = new ImageWidget { Fill = 1f };
        // 0.05 has no exact float form, so each subtraction may add a rounding error. After 19
        // steps about 0.05 is left, and the last one must still end at exactly 0, without a sliver
        // of bar.
        for (var i = 0; i < 19; i++) image.Fill -= 0.05f;
        Assert.True(image.Fill > 0f);
        image.Fill -= 0.05f;
        Assert.Equal(0f, image.Fill);
    }
}
