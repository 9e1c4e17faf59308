using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// The on-screen joystick: a touch on the container becomes a horizontal direction from -1 to 1,
/// shown by the knob (child 0). Touches count only while a fight runs.
/// </summary>
public class VJHandler : Component, IPointerPress, IPointerDrag, IPointerRelease
{
    public ImageWidget? jsContainer;
    public ImageWidget? joystick;
    public Vector3 InputDirection;
    public characterAnimation? myanim;

    protected override void OnStart()
    {
        myanim = Scene.FindByTag(tags.player_tag)!.Get<characterAnimation>();
        jsContainer = Get<ImageWidget>();
        joystick = Transform.Child(0).Object.Get<ImageWidget>();
        InputDirection = Vector3.Zero;
    }

    public void OnPointerDrag(PointerEvent e)
    {
        if (!globalVariables.isGameStart || !Ready) return;
        Steer(e.Position);
    }

    public void OnPointerPress(PointerEvent e)
    {
        if (!globalVariables.isGameStart || !Ready) return;
        Steer(e.Position);
        if (Playerontroller.instance!.isjump) myanim!.Walk(0.02f);
    }

    public void OnPointerRelease(PointerEvent e)
    {
        if (!globalVariables.isGameStart || !Ready) return;
        InputDirection = Vector3.Zero;
        joystick!.Rect!.AnchoredPosition = Vector2.Zero;
        if (Playerontroller.instance!.isjump) myanim!.Walk(0f);
    }

    /// <summary>
    /// Touches reach the joystick before starts run in a frame, so on the first frame of a scene
    /// reloaded mid-fight one can come before the joystick has found its parts; it is ignored then.
    /// </summary>
    private bool Ready => jsContainer is not null && joystick is not null && myanim is not null;

    private void Steer(Vector2 screenPosition)
    {
        var rect = jsContainer!.Rect!;
        var p = Vector2.Zero;
        if (!rect.ScreenToLocal(screenPosition, out p)) p = Vector2.Zero;
        var width = rect.Size.X;
        var height = rect.Size.Y;
        var u = p.X / width + 0.5f;
        // a container pivoted on its right edge reads from its centre rightwards
        var s = rect.Pivot.X == 1f ? 1f : -1f;
        InputDirection = new Vector3(2f * u + s, 0f, 0f);
        if (InputDirection.Length() > 1f) InputDirection = Vector3.Normalize(InputDirection);
        joystick!.Rect!.AnchoredPosition = new Vector2(InputDirection.X * (width / 3f), InputDirection.Y * height / 3f);
    }
}
