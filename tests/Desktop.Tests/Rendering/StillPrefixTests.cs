using System.Numerics;
using PeckingOrder.Desktop.Rendering;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Tests.Rendering;

public class StillPrefixTests
{
    /// <summary>
    /// One instance of each sprite serves all frames, so two frames built with the same arguments
    /// hold the same pictures.
    /// </summary>
    private static readonly Sprite Sky = new("sky", Vector2.One, Array.Empty<Shape>());
    private static readonly Sprite Barn = new("barn", Vector2.One, Array.Empty<Shape>());
    private static readonly Sprite Hen = new("hen", Vector2.One, Array.Empty<Shape>());
    private static readonly LayerGround Ground = new(new Color(90, 160, 220), 1280, 720, 0);

    /// <summary>The arena's back, and a hen whose pose moves with <paramref name="pose"/>.</summary>
    private static WorldItem[] Frame(float pose = 0f, float camera = 0f, Color? barnTint = null) =>
    [
        new(Sky, Matrix3x2.CreateTranslation(camera, 0f), Color.White),
        new(Barn, Matrix3x2.CreateTranslation(camera + 300f, 200f), barnTint ?? Color.White),
        new(Hen, Matrix3x2.CreateTranslation(camera + 100f, 400f + pose), Color.White),
    ];

    [Fact]
    public void A_world_that_holds_still_is_recorded_once_it_has_settled_then_reused()
    {
        var still = new StillPrefix();
        // The first frame has nothing before it to match, so no layer is used. The second equals
        // it and all three pictures are recorded; from the third on the layer is reused.
        Assert.Equal((LayerUse.None, 0), still.Decide(Frame(), Ground));
        Assert.Equal((LayerUse.Record, 3), still.Decide(Frame(), Ground));
        Assert.Equal((LayerUse.Reuse, 3), still.Decide(Frame(), Ground));
        Assert.Equal((LayerUse.Reuse, 3), still.Decide(Frame(), Ground));
    }

    [Fact]
    public void A_moving_fighter_leaves_the_still_back_in_the_layer_and_is_drawn_each_frame()
    {
        var still = new StillPrefix();
        still.Decide(Frame(pose: 0f), Ground);
        // Sky and barn match the frame before, but the hen went from Y 400 to 401, so the still
        // run ends at 2.
        Assert.Equal((LayerUse.Record, 2), still.Decide(Frame(pose: 1f), Ground));
        for (var i = 2; i < 6; i++) Assert.Equal((LayerUse.Reuse, 2), still.Decide(Frame(pose: i), Ground));
    }

    /// <summary>
    /// Each row differs from the settled frame in one respect, in the pictures or in the ground
    /// below them. The text says which, for the failure message.
    /// </summary>
    public static TheoryData<string, WorldItem[], LayerGround> Changes => new()
    {
        { "the camera moved (a shake)", Frame(camera: 3f), Ground },
        { "a picture at the back took another tint", Frame(barnTint: new Color(200, 200, 200)), Ground },
        { "the window was resized", Frame(), Ground with { Width = 960, Height = 540 } },
        { "smoothing was switched on", Frame(), Ground with { Samples = 4 } },
        { "the clear colour changed", Frame(), Ground with { Background = Color.Black } },
        { "a hit flashed a picture white", [Frame()[0], Frame()[1] with { Flash = 0.5f }, Frame()[2]], Ground },
        { "the arena picture was swapped", [new(Barn, Matrix3x2.Identity, Color.White), .. Frame()[1..]], Ground },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_under_the_layer_is_drawn_in_the_very_frame_it_happens(string change, WorldItem[] changed, LayerGround ground)
    {
        var still = new StillPrefix();
        // the arena has stood still a while, as it does in a fight
        for (var i = 0; i <= StillPrefix.GrowAfter; i++) still.Decide(Frame(), Ground);
        Assert.Equal((LayerUse.Reuse, 3), still.Decide(Frame(), Ground));

        // the old layer holds pictures that are no longer there: it is not copied in
        Assert.True(still.Decide(changed, ground).Use != LayerUse.Reuse, $"{change}: the old layer was used");
        // once the change holds for a frame, the layer is drawn again from the new pictures
        Assert.Equal(LayerUse.Record, still.Decide(changed, ground).Use);
        Assert.Equal(LayerUse.Reuse, still.Decide(changed, ground).Use);
    }

    [Fact]
    public void A_layer_in_use_takes_in_a_fighter_only_once_it_has_held_still_for_half_a_second()
    {
        var still = new StillPrefix();
        still.Decide(Frame(pose: 0f), Ground);
        still.Decide(Frame(pose: 1f), Ground);
        Assert.Equal((LayerUse.Reuse, 2), still.Decide(Frame(pose: 2f), Ground));
        // a pause between steps leaves the back as it is: no drawing it again to take the hen in and out
        for (var i = 1; i < StillPrefix.GrowAfter; i++) Assert.Equal((LayerUse.Reuse, 2), still.Decide(Frame(pose: 2f), Ground));
        Assert.Equal((LayerUse.Reuse, 2), still.Decide(Frame(pose: 3f), Ground));
        for (var i = 1; i < StillPrefix.GrowAfter; i++) Assert.Equal((LayerUse.Reuse, 2), still.Decide(Frame(pose: 3f), Ground));
        // held still long enough, it goes in; and when it moves again only the back is kept
        Assert.Equal((LayerUse.Record, 3), still.Decide(Frame(pose: 3f), Ground));
        Assert.Equal((LayerUse.Reuse, 3), still.Decide(Frame(pose: 3f), Ground));
        Assert.Equal((LayerUse.Record, 2), still.Decide(Frame(pose: 4f), Ground));
    }
}
