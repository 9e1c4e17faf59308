/*
 * Tests the on-screen joystick, which turns a pointer position inside its container into a
 * direction from -1 to 1 and moves the knob to match. Most tests go through Touch, which sends a
 * press and a drag through the host's input, while others call the pointer handlers directly to
 * look at one event alone. The handler acts only while a fight is running and after it has
 * started. Besides the direction it writes the animator's "speed", which the player's next step
 * then sets again from the direction.
 */
using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests;

public class VJHandlerTests
{
    [Theory]
    // where the drag ends, as a fraction of the container's width from its left edge
    [InlineData(0.5f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0f, -1f)]
    [InlineData(0.75f, 0.5f)]
    [InlineData(0.25f, -0.5f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-3f, -1f)]
    public void A_centred_container_maps_its_width_onto_minus_one_to_one(float across, float expected)
    {
        var arena = new ArenaHost();
        arena.StartFight();
        var stick = Stick(arena);

        Touch(arena, stick, across);

        Assert.Equal(expected, stick.InputDirection.X, 4);
        Assert.Equal(0f, stick.InputDirection.Y);
        Assert.Equal(0f, stick.InputDirection.Z);
        var width = stick.jsContainer!.Rect!.Size.X;
        // The knob travels a third of the container's width at full push, and it stops there too
        // when the pointer goes further out.
        Assert.Equal(expected * width / 3f, stick.joystick!.Rect!.AnchoredPosition.X, 2);
        Assert.Equal(0f, stick.joystick.Rect.AnchoredPosition.Y);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 1f)]
    public void A_container_pivoted_on_its_right_edge_reads_from_its_centre_rightwards(float across, float expected)
    {
        var arena = new ArenaHost();
        arena.StartFight();
        var stick = Stick(arena);
        var rect = stick.jsContainer!.Rect!;
        // Set before the touch, because At works from the rectangle as it lies after the change.
        // The left edge now reads 0 and the centre 1, so 0.25 gives 0.5 and everything right of
        // the centre is held at 1.
        rect.Pivot = new Vector2(1f, 0.5f);

        Touch(arena, stick, across);

        Assert.Equal(expected, stick.InputDirection.X, 4);
    }

    [Fact]
    public void A_press_nudges_the_walk_on_the_ground_and_the_next_step_sets_it_from_the_direction()
    {
        var arena = new ArenaHost();
        arena.StartFight();
        var stick = Stick(arena);
        stick.OnPointerPress(new PointerEvent(At(stick, 0.5f), 0));
        Assert.Equal(0f, stick.InputDirection.X, 4);
        // The press writes this small value whatever the direction, which is 0 here. It lasts only
        // until the next step.
        Assert.Equal(0.02f, arena.PlayerAnim.GetFloat("speed"));

        arena.RunSteps(1);
        Assert.Equal(0f, arena.PlayerAnim.GetFloat("speed"), 4);
    }

    [Fact]
    public void A_press_in_the_air_steers_but_leaves_the_walk()
    {
        var arena = new ArenaHost();
        arena.StartFight();
        // Only the flag is changed, so the press sees an airborne fighter without a jump having to
        // be run.
        arena.Player.isjump = false;
        var stick = Stick(arena);
        arena.PlayerAnim.SetFloat("speed", 0.5f);
        stick.OnPointerPress(new PointerEvent(At(stick, 1f), 0));
        Assert.Equal(1f, stick.InputDirection.X, 4);
        Assert.Equal(0.5f, arena.PlayerAnim.GetFloat("speed"));
    }

    [Fact]
    public void A_release_during_the_fight_recentres_and_stops_the_walk()
    {
        var arena = new ArenaHost();
        arena.StartFight();
        var stick = Stick(arena);
        Touch(arena, stick, 0.9f);
        // Planted so that the zero below can only come from the release.
        arena.PlayerAnim.SetFloat("speed", 0.8f);

        stick.OnPointerRelease(new PointerEvent(At(stick, 0.9f), 0));

        Assert.Equal(Vector3.Zero, stick.InputDirection);
        Assert.Equal(Vector2.Zero, stick.joystick!.Rect!.AnchoredPosition);
        Assert.Equal(0f, arena.PlayerAnim.GetFloat("speed"));
    }

    [Fact]
    public void Touches_outside_a_running_fight_change_nothing()
    {
        var arena = new ArenaHost();
        var stick = Stick(arena);
        Touch(arena, stick, 1f);
        Assert.Equal(Vector3.Zero, stick.InputDirection);

        // a release after the end leaves the direction for the next fight
        arena.StartFight();
        Touch(arena, stick, 1f);
        // With the fight stopped the release is ignored, so both the direction and the knob keep
        // what the last drag gave them.
        globalVariables.isGameStart = false;
        arena.Host.Release(At(stick, 1f));
        arena.Host.RunFrame();
        Assert.Equal(1f, stick.InputDirection.X, 4);
        Assert.NotEqual(Vector2.Zero, stick.joystick!.Rect!.AnchoredPosition);
    }

    [Fact]
    public void A_touch_before_the_joystick_has_started_is_ignored()
    {
        var arena = new ArenaHost();
        arena.StartFight();
        // No frame runs between adding the handler and calling it, so it has not started yet. The
        // points are measured on the joystick already in the scene.
        var fresh = arena.Find("Joystick").Add<VJHandler>();

        fresh.OnPointerPress(new PointerEvent(At(Stick(arena), 1f), 0));
        fresh.OnPointerDrag(new PointerEvent(At(Stick(arena), 1f), 0));
        fresh.OnPointerRelease(new PointerEvent(At(Stick(arena), 1f), 0));

        Assert.Equal(Vector3.Zero, fresh.InputDirection);
    }

    private static VJHandler Stick(ArenaHost arena) => arena.Find("Joystick").Get<VJHandler>()!;

    /// <summary>A screen point <paramref name="across"/> of the container's width from its left edge, at mid height.</summary>
    private static Vector2 At(VJHandler stick, float across)
    {
        // Fractions below 0 or above 1 are allowed and give points outside the container, which
        // the clamping cases need.
        var r = stick.jsContainer!.Rect!.ScreenRect;
        return new Vector2(r.Min.X + r.Width * across, r.Center.Y);
    }

    /// <summary>Presses at the container's centre and drags to the point, through the host's input.</summary>
    private static void Touch(ArenaHost arena, VJHandler stick, float across)
    {
        // The press lands inside the container so that the drag belongs to the joystick even when
        // it ends outside. The frame at the end lets the host process the input before the caller
        // checks it.
        arena.Host.Press(At(stick, 0.5f));
        arena.Host.Drag(At(stick, across));
        arena.Host.RunFrame();
    }
}
