using System.Numerics;
using PeckingOrder.Desktop.Rendering;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Tests.Rendering;

public class LiveLooksTests
{
    private static readonly TextWidget Label = new();

    /// <summary>A canvas of <paramref name="count"/> labels; those in <paramref name="moved"/> stand <paramref name="shift"/> pixels to the right.</summary>
    private static List<WidgetLook> Canvas(int count, float shift = 0f, params int[] moved)
    {
        var looks = new List<WidgetLook>();
        for (var i = 0; i < count; i++)
        {
            var x = 40f * i + (moved.Contains(i) ? shift : 0f);
            looks.Add(new WidgetLook(LookKind.Text, Label, new Rect(new Vector2(x, 10f), new Vector2(x + 30f, 30f)), 1f,
                Color.White, Color.Black, 0f, 0f, Text: "label " + i, FontSize: 20f));
        }
        return looks;
    }

    [Fact]
    public void A_label_that_follows_a_fighter_is_live_while_it_moves_and_half_a_second_after()
    {
        var live = new LiveLooks();
        live.Update(Canvas(6), Canvas(6));
        Assert.True(live.Settled);
        Assert.Equal(0, live.Count);

        for (var f = 1; f <= 10; f++)
        {
            live.Update(Canvas(6, f, 2), Canvas(6, f - 1, 2));
            Assert.True(live.Settled);
            Assert.Equal(1, live.Count);
            Assert.True(live.IsLive(2));
            Assert.False(live.IsLive(3));
        }
        // it stops: still drawn live until it has held still for the whole wait, then it goes in the layer
        for (var f = 1; f < LiveLooks.StillAfter; f++)
        {
            live.Update(Canvas(6, 10f, 2), Canvas(6, 10f, 2));
            Assert.True(live.IsLive(2), $"left the live ones {f} frames after it stopped");
        }
        live.Update(Canvas(6, 10f, 2), Canvas(6, 10f, 2));
        Assert.False(live.IsLive(2));
        Assert.Equal(0, live.Count);
    }

    [Fact]
    public void Another_screen_or_many_moving_looks_draw_the_canvas_afresh_and_then_settle_at_once()
    {
        var live = new LiveLooks();
        live.Update(Canvas(8), Canvas(6));
        Assert.False(live.Settled);
        // the frame after a new screen, nothing is live
        live.Update(Canvas(8), Canvas(8));
        Assert.True(live.Settled);
        Assert.Equal(0, live.Count);

        // a panel of many looks slides: too many boxes, the canvas is drawn afresh
        var panel = Enumerable.Range(0, LiveLooks.MaxLive + 1).ToArray();
        live.Update(Canvas(8, 5f, panel), Canvas(8));
        Assert.False(live.Settled);
        // it stops: all of it goes in the layer the next frame, as a still canvas always did
        live.Update(Canvas(8, 5f, panel), Canvas(8, 5f, panel));
        Assert.True(live.Settled);
        Assert.Equal(0, live.Count);
    }

    [Fact]
    public void The_layer_matches_only_when_everything_but_the_live_looks_is_as_it_was_drawn()
    {
        var live = new LiveLooks();
        live.Update(Canvas(4), Canvas(4));
        live.Update(Canvas(4, 3f, 1), Canvas(4));
        var held = Canvas(4, 3f, 1);
        var heldLive = new List<bool> { false, true, false, false };

        // the live label moved on: the layer, which left it out, still holds
        live.Update(Canvas(4, 6f, 1), Canvas(4, 3f, 1));
        Assert.True(live.SameOutsideLive(Canvas(4, 6f, 1), held, heldLive));
        // a label the layer holds changed, or the live set is not the one it was drawn with
        Assert.False(live.SameOutsideLive(Canvas(4, 6f, 1, 3), held, heldLive));
        Assert.False(live.SameOutsideLive(Canvas(4, 6f, 1), held, new List<bool> { false, false, false, false }));
        Assert.False(live.SameOutsideLive(Canvas(3), held, heldLive));
    }
}
