using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Input;

/// <summary>
/// Turns one frame of keyboard, gamepad and mouse input into what the game's widgets understand.
/// Every key goes through a widget as a pointer would (a press queued at its centre, a release when
/// the key is let go) or through the focused button's own click, so whatever guards a widget also
/// guards its key. Call <see cref="Apply"/> once a frame, before the loop runs the frame.
/// </summary>
public sealed class InputMapper
{
    public const int MousePointer = 0;
    public const int JoystickPointer = 10;
    public const int KickPointer = 11;
    public const int PeckPointer = 12;
    public const int MenuPointer = 13;
    public const int PausePointer = 14;

    public const string JoystickName = "Joystick";
    public const string KickName = "kick";
    public const string PeckName = "peck";
    public const string PauseName = "pause";
    public const string ResumeName = "resume";

    /// <summary>The stick counts as pushed past this much of its travel.</summary>
    public const float StickDeadZone = 0.3f;

    private readonly GameLoop _loop;
    private readonly List<SceneObject> _drawOrder = new();
    private readonly HeldPress _kick;
    private readonly HeldPress _peck;
    private readonly HeldPress _menu;
    private readonly HeldPress _pause;
    private GamepadState _lastPad;
    private bool _lastFocused = true;
    private bool _joystickHeld;
    private Vector2 _joystickAt;
    private bool _padNavigated;

    public InputMapper(GameLoop loop)
    {
        _loop = loop;
        _kick = new HeldPress(loop.Pointer, KickPointer);
        _peck = new HeldPress(loop.Pointer, PeckPointer);
        _menu = new HeldPress(loop.Pointer, MenuPointer);
        _pause = new HeldPress(loop.Pointer, PausePointer);
        Focus = new FocusNavigator(loop);
    }

    public FocusNavigator Focus { get; }

    public void Apply(InputFrame frame)
    {
        var scene = _loop.ActiveScene;
        var pad = frame.Pad;

        ForwardMouse(frame);

        // leaving the window, or losing the pad mid-fight, clicks pause: pressed now, released next frame
        var lost = (_lastFocused && !frame.WindowFocused) || (_lastPad.Connected && !pad.Connected);
        _lastFocused = frame.WindowFocused;
        _pause.Update(lost ? FindActive(scene, PauseName) : null, lost);

        // the scene is searched only for what this frame's keys can reach: a key going down needs its
        // button, the stick its joystick, and the pad's A or the arrows what the fight screen shows
        var push = StickPush(frame, pad);
        SceneObject? joystick = null;
        var joystickFound = false;
        if (push != 0f || (pad.A || frame.WasPressed(InputKey.ArrowLeft) || frame.WasPressed(InputKey.ArrowRight)
                           || pad.DpadLeft || pad.DpadRight || MathF.Abs(pad.LeftX) >= 0.5f))
        {
            joystick = FindJoystick(scene);
            joystickFound = true;
        }
        UpdateJoystick(push, joystick);

        var kickDown = frame.IsDown(InputKey.J) || frame.IsDown(InputKey.Space);
        var kickButton = pad.A || _kick.WillPress(kickDown || pad.A) ? FindUsable(scene, KickName) : null;
        _kick.Update(kickButton, kickDown || (kickButton is not null && pad.A));
        var peckDown = frame.IsDown(InputKey.K) || pad.X;
        _peck.Update(_peck.WillPress(peckDown) ? FindUsable(scene, PeckName) : null, peckDown);

        var escape = frame.IsDown(InputKey.Escape) || pad.Start;
        _menu.Update(escape ? FindActive(scene, PauseName) ?? FindActive(scene, ResumeName) : null, escape);

        Navigate(frame, pad, joystickFound && joystick is not null, kickButton is not null);
        _lastPad = pad;
    }

    private void ForwardMouse(InputFrame frame)
    {
        for (var i = 0; i < frame.Mouse.Count; i++)
        {
            var m = frame.Mouse[i];
            var kind = m.Kind switch
            {
                MouseSampleKind.Press => PointerEventKind.Press,
                MouseSampleKind.Move => PointerEventKind.Drag,
                _ => PointerEventKind.Release,
            };
            _loop.Pointer.Enqueue(kind, m.Position, m.PointerId);
        }
    }

    /// <summary>How far the keys or the pad push the stick: -1 full left to 1 full right, 0 when nothing does.</summary>
    private static float StickPush(InputFrame frame, GamepadState pad)
    {
        var left = frame.IsDown(InputKey.A) || pad.DpadLeft || frame.IsDown(InputKey.ArrowLeft);
        var right = frame.IsDown(InputKey.D) || pad.DpadRight || frame.IsDown(InputKey.ArrowRight);
        var push = (right ? 1f : 0f) - (left ? 1f : 0f);
        if (push == 0f && MathF.Abs(pad.LeftX) >= StickDeadZone) push = Math.Clamp(pad.LeftX, -1f, 1f);
        return push;
    }

    private void UpdateJoystick(float push, SceneObject? joystick)
    {
        if (joystick is null || push == 0f)
        {
            if (_joystickHeld) _loop.Pointer.Enqueue(PointerEventKind.Release, _joystickAt, JoystickPointer);
            _joystickHeld = false;
            return;
        }
        var rect = joystick.Get<Widget>()!.ScreenRect;
        var target = new Vector2(rect.Center.X + push * rect.Width * 0.5f, rect.Center.Y);
        if (!_joystickHeld)
        {
            _loop.Pointer.Enqueue(PointerEventKind.Press, rect.Center, JoystickPointer);
            _joystickHeld = true;
            _joystickAt = rect.Center;
        }
        if (target != _joystickAt)
        {
            _loop.Pointer.Enqueue(PointerEventKind.Drag, target, JoystickPointer);
            _joystickAt = target;
        }
    }

    private void Navigate(InputFrame frame, GamepadState pad, bool fighting, bool padAKicks)
    {
        Focus.Validate();
        if (frame.WasPressed(InputKey.Tab)) Focus.Step(forward: !frame.ShiftHeld);
        if (frame.WasPressed(InputKey.ArrowUp)) Focus.Move(new Vector2(0f, -1f));
        if (frame.WasPressed(InputKey.ArrowDown)) Focus.Move(new Vector2(0f, 1f));
        if (!fighting)
        {
            if (frame.WasPressed(InputKey.ArrowLeft)) Focus.Move(new Vector2(-1f, 0f));
            if (frame.WasPressed(InputKey.ArrowRight)) Focus.Move(new Vector2(1f, 0f));
        }

        // the pad navigates on edges: one move for each push of the d-pad or the stick
        var padDir = Vector2.Zero;
        if (pad.DpadUp || pad.LeftY <= -0.5f) padDir = new Vector2(0f, -1f);
        else if (pad.DpadDown || pad.LeftY >= 0.5f) padDir = new Vector2(0f, 1f);
        else if (!fighting && (pad.DpadLeft || pad.LeftX <= -0.5f)) padDir = new Vector2(-1f, 0f);
        else if (!fighting && (pad.DpadRight || pad.LeftX >= 0.5f)) padDir = new Vector2(1f, 0f);
        if (padDir != Vector2.Zero && !_padNavigated) Focus.Move(padDir);
        _padNavigated = padDir != Vector2.Zero;

        var padA = pad.A && !_lastPad.A && !padAKicks;
        if (frame.WasPressed(InputKey.Enter) || padA) Focus.Activate();
    }

    /// <summary>
    /// The joystick widget that is not covered: the active object named "Joystick", else the first
    /// widget in drawing order that takes presses and drags and is not a button.
    /// </summary>
    private SceneObject? FindJoystick(Scene scene)
    {
        var named = scene.FindByName(JoystickName);
        var joystick = named is not null && IsJoystick(named) ? named : null;
        if (joystick is null)
        {
            _loop.Pointer.CollectDrawOrder(scene, _drawOrder);
            for (var i = 0; i < _drawOrder.Count && joystick is null; i++)
                if (IsJoystick(_drawOrder[i])) joystick = _drawOrder[i];
        }
        if (joystick is null) return null;
        // a panel drawn over the joystick (a pause menu) takes the arrows for its own buttons
        var center = joystick.Get<Widget>()!.ScreenRect.Center;
        var hit = _loop.Pointer.HitTest(scene, center);
        return hit is not null && IsSelfOrBelow(hit, joystick) ? joystick : null;
    }

    private static bool IsJoystick(SceneObject obj)
    {
        if (obj.Get<Widget>() is not { IsRunning: true } || obj.Get<ButtonWidget>() is not null) return false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IPointerPress and IPointerDrag && components[i].IsRunning) return true;
        return false;
    }

    private static bool IsSelfOrBelow(SceneObject obj, SceneObject ancestor)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.Object, ancestor)) return true;
        return false;
    }

    private static SceneObject? FindActive(Scene scene, string name)
    {
        var obj = scene.FindByName(name);
        return obj?.Get<ButtonWidget>() is { IsRunning: true } && obj.Get<Widget>() is not null ? obj : null;
    }

    private static SceneObject? FindUsable(Scene scene, string name)
    {
        var obj = FindActive(scene, name);
        return obj?.Get<ButtonWidget>() is { Interactable: true } ? obj : null;
    }

    /// <summary>
    /// A key that holds a widget down like a finger: a press at the widget's centre when the key goes
    /// down, the release at the same spot when it comes up.
    /// </summary>
    private sealed class HeldPress(PointerRouter pointer, int pointerId)
    {
        private bool _down;
        private bool _pressing;
        private Vector2 _at;

        /// <summary>True when <see cref="Update"/> with this state would press, the only time it needs its target.</summary>
        public bool WillPress(bool down) => down && !_down;

        public void Update(SceneObject? target, bool down)
        {
            if (_pressing && !down)
            {
                pointer.Enqueue(PointerEventKind.Release, _at, pointerId);
                _pressing = false;
            }
            var wentDown = down && !_down;
            _down = down;
            if (!wentDown || target is null) return;
            _at = pointer.ScreenCenterOf(target);
            pointer.Enqueue(PointerEventKind.Press, _at, pointerId);
            _pressing = true;
        }
    }
}
