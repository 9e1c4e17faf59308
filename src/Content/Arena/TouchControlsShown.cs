using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// Shows the on-screen joystick and attack buttons as the player's setting says: always, never, or
/// (auto) only while the mouse or a finger is the last input used. Hidden controls stay in place,
/// since the keys and the pad work through them.
/// </summary>
internal sealed class TouchControlsShown : Component
{
    internal SceneObject[] Controls = Array.Empty<SceneObject>();

    /// <summary>Whether the controls are drawn under these settings after this last input.</summary>
    internal static bool ShownFor(TouchControlsMode mode, InputDevice last) => mode switch
    {
        TouchControlsMode.Always => true,
        TouchControlsMode.Never => false,
        _ => last == InputDevice.Pointer,
    };

    protected override void OnStart() => Apply();

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        var loop = GameLoop.Current;
        if (loop is null) return;
        var hidden = !ShownFor(GameSettings.Of(loop.Settings).TouchControls.Value, loop.LastInput);
        for (var i = 0; i < Controls.Length; i++)
            if (Controls[i].Get<Widget>() is { } w && w.Hidden != hidden) w.Hidden = hidden;
    }
}
