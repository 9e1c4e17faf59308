using System.Numerics;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Desktop.Input;

/// <summary>
/// Turns one frame of keyboard, gamepad and mouse input into what the game understands. In a fight
/// the move, kick and peck keys become the left side's <see cref="FightActions"/> in the frame they go
/// down, and act at once; in the menus keys move the focus and click the focused button through its
/// own guard. The pause key taps the pause or resume button where it is drawn, so whatever covers it
/// also covers the key. Call <see cref="Apply"/> once a frame, before the loop runs the frame.
/// </summary>
public sealed class InputMapper
{
    public const int MousePointer = 0;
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
    private readonly HeldPress _menu;
    private readonly HeldPress _pause;
    private readonly bool[] _sent = new bool[Enum.GetValues<FightAction>().Length];
    private GamepadState _lastPad;
    private bool _lastFocused = true;
    private bool _pauseDown;
    private bool _padNavigated;
    private Scene? _joystickScene;
    private SceneObject? _joystickObject;

    public InputMapper(GameLoop loop, ControlBindings? bindings = null)
    {
        _loop = loop;
        Bindings = bindings ?? new ControlBindings();
        _menu = new HeldPress(loop.Pointer, MenuPointer);
        _pause = new HeldPress(loop.Pointer, PausePointer);
        Focus = new FocusNavigator(loop);
    }

    public FocusNavigator Focus { get; }

    /// <summary>The keys and pad buttons of each action in a fight.</summary>
    public ControlBindings Bindings { get; }

    /// <summary>The actions the keys and the pad press: the left side's, the player's chicken.</summary>
    public ActionInput Actions => _loop.Shared<FightActions>().Left;

    public void Apply(InputFrame frame)
    {
        var scene = _loop.ActiveScene;
        var pad = frame.Pad;
        Bindings.PadConnected = pad.Connected;

        NoteLastInput(frame, pad);
        ForwardMouse(frame);
        _loop.Pointer.HoverPosition = frame.MouseOver;

        // a key wanted for a binding goes there and nowhere else
        if (Bindings.Capture(frame, pad, _lastPad))
        {
            _lastPad = pad;
            return;
        }

        // leaving the window, or losing the pad mid-fight, clicks pause: pressed now, released next
        // frame; the keys held then are let go, so the chicken does not walk on by itself
        var lost = (_lastFocused && !frame.WindowFocused) || (_lastPad.Connected && !pad.Connected);
        _lastFocused = frame.WindowFocused;
        _pause.Update(lost ? FindActive(scene, PauseName) : null, lost);
        if (lost) LetGo();

        // the scene is searched only for what this frame's keys can reach: a fight key held or going
        // down needs to know whether the fight's controls are up, and the pad's A or the arrows too
        var push = StickPush(frame, pad);
        var kickDown = Bindings.IsDown(PlayerAction.Kick, frame) || Bindings.IsPadDown(PlayerAction.Kick, pad);
        var peckDown = Bindings.IsDown(PlayerAction.Peck, frame) || Bindings.IsPadDown(PlayerAction.Peck, pad);
        var pauseDown = Bindings.IsDown(PlayerAction.Pause, frame) || Bindings.IsPadDown(PlayerAction.Pause, pad);
        var pauseWent = pauseDown && !_pauseDown;
        _pauseDown = pauseDown;
        SceneObject? joystick = null;
        var joystickFound = false;
        if (push != 0f || pauseWent || Going(FightAction.Kick, kickDown) || Going(FightAction.Peck, peckDown) || AnySent()
            || pad.A || frame.WasPressed(InputKey.ArrowLeft) || frame.WasPressed(InputKey.ArrowRight)
            || pad.DpadLeft || pad.DpadRight || MathF.Abs(pad.LeftX) >= 0.5f)
        {
            joystick = FindJoystick(scene);
            joystickFound = true;
        }
        // a menu drawn over the fight (the pause menu) takes the keys: the fight hears them let go
        var controlsUp = joystick is not null && frame.WindowFocused;
        SendFightKeys(frame, pad, controlsUp, kickDown, peckDown);

        // the pause key taps its button in the frame it goes down: pressed and released at once
        if (pauseWent)
        {
            _menu.Update(FindActive(scene, PauseName) ?? FindActive(scene, ResumeName), true);
            if (controlsUp) Actions.Press(FightAction.Pause);
        }
        _menu.Update(null, false);
        if (!pauseDown) Actions.Release(FightAction.Pause);

        Navigate(frame, pad, Fighting(frame, pad, scene, joystickFound, joystick));
        _lastPad = pad;
    }

    /// <summary>Moves, kicks and pecks as actions: each press and release once, on its edge.</summary>
    private void SendFightKeys(InputFrame frame, GamepadState pad, bool controlsUp, bool kickDown, bool peckDown)
    {
        var actions = Actions;
        Send(actions, FightAction.MoveLeft, controlsUp && (Bindings.IsDown(PlayerAction.MoveLeft, frame) || pad.DpadLeft));
        Send(actions, FightAction.MoveRight, controlsUp && (Bindings.IsDown(PlayerAction.MoveRight, frame) || pad.DpadRight));
        actions.Steer(controlsUp && MathF.Abs(pad.LeftX) >= StickDeadZone ? pad.LeftX : 0f);
        // a key already down when the controls came up (held through the pause menu) is not a new press
        SendPress(actions, FightAction.Kick, kickDown, controlsUp);
        SendPress(actions, FightAction.Peck, peckDown, controlsUp);
    }

    private void Send(ActionInput actions, FightAction action, bool down)
    {
        ref var sent = ref _sent[(int)action];
        if (down == sent) return;
        sent = down;
        if (down) actions.Press(action);
        else actions.Release(action);
    }

    private void SendPress(ActionInput actions, FightAction action, bool down, bool controlsUp)
    {
        ref var sent = ref _sent[(int)action];
        if (down && !sent && controlsUp) actions.Press(action);
        else if (!down && sent) actions.Release(action);
        // held keys stay "sent" whether or not they acted, so holding one never repeats
        sent = down;
    }

    /// <summary>True when <paramref name="action"/>'s key is down now and was not sent down yet.</summary>
    private bool Going(FightAction action, bool down) => down && !_sent[(int)action];

    private bool AnySent()
    {
        for (var i = 0; i < _sent.Length; i++)
            if (_sent[i]) return true;
        return false;
    }

    private void LetGo()
    {
        Array.Clear(_sent);
        Actions.Clear();
    }

    /// <summary>Which kind of input the player touched last: a mouse press, a key, or the pad.</summary>
    private void NoteLastInput(InputFrame frame, GamepadState pad)
    {
        for (var i = 0; i < frame.Mouse.Count; i++)
            if (frame.Mouse[i].Kind == MouseSampleKind.Press) _loop.LastInput = InputDevice.Pointer;
        if (frame.AnyKey) _loop.LastInput = InputDevice.Keyboard;
        if (pad.Connected && PadInUse(pad)) _loop.LastInput = InputDevice.Gamepad;
    }

    private static bool PadInUse(GamepadState pad) =>
        pad.A || pad.B || pad.X || pad.Start || pad.DpadLeft || pad.DpadRight || pad.DpadUp || pad.DpadDown
        || MathF.Abs(pad.LeftX) >= StickDeadZone || MathF.Abs(pad.LeftY) >= StickDeadZone;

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

    /// <summary>How far the keys or the pad push sideways: -1 full left to 1 full right, 0 when nothing does.</summary>
    private float StickPush(InputFrame frame, GamepadState pad)
    {
        var left = Bindings.IsDown(PlayerAction.MoveLeft, frame) || pad.DpadLeft;
        var right = Bindings.IsDown(PlayerAction.MoveRight, frame) || pad.DpadRight;
        var push = (right ? 1f : 0f) - (left ? 1f : 0f);
        if (push == 0f && MathF.Abs(pad.LeftX) >= StickDeadZone) push = Math.Clamp(pad.LeftX, -1f, 1f);
        return push;
    }

    /// <summary>
    /// Whether the fight's controls take the keys (no menu focus then): the joystick is up and nothing
    /// covers it. The cover is looked at only when a key could move a focus, so a fight frame costs a
    /// glance at one cached object.
    /// </summary>
    private bool Fighting(InputFrame frame, GamepadState pad, Scene scene, bool joystickFound, SceneObject? joystick)
    {
        if (!ReferenceEquals(scene, _joystickScene))
        {
            _joystickScene = scene;
            _joystickObject = null;
            foreach (var obj in scene.AllObjects())
            {
                if (obj.Name != JoystickName || obj.Get<Widget>() is null) continue;
                _joystickObject = obj;
                break;
            }
        }
        if (_joystickObject is null || _joystickObject.IsDestroyed || !_joystickObject.ActiveInHierarchy)
        {
            // a scene without the named one may still have a joystick of its own
            if (_joystickObject is not null) return false;
            return (joystickFound ? joystick : FindJoystick(scene)) is not null;
        }
        if (joystickFound) return joystick is not null;
        var navigating = frame.Pressed.Count > 0 || pad.DpadUp || pad.DpadDown || pad.LeftY <= -0.5f || pad.LeftY >= 0.5f
                         || (pad.A && !_lastPad.A) || (pad.B && !_lastPad.B);
        return !navigating || FindJoystick(scene) is not null;
    }

    private void Navigate(InputFrame frame, GamepadState pad, bool fighting)
    {
        // a menu opens with its default button focused, so the first key already acts; a fight has no focus to start with
        if (fighting) Focus.Validate();
        else Focus.EnsureDefault();

        // every press in the order it came, so two taps inside one slow frame still move twice; a shift
        // pressed before a Tab in the frame counts as held for it, even when let go by the frame's end
        var shifted = frame.ShiftHeld;
        for (var i = 0; i < frame.Pressed.Count; i++)
        {
            switch (frame.Pressed[i])
            {
                case InputKey.LeftShift or InputKey.RightShift:
                    shifted = true;
                    break;
                // Esc goes back one screen, closes a question, pauses and resumes
                case InputKey.Escape:
                    Focus.CancelButton()?.Click();
                    if (!fighting) Focus.EnsureDefault();
                    break;
                case InputKey.Tab:
                    Focus.Step(forward: !shifted);
                    shifted = frame.ShiftHeld;
                    break;
                case InputKey.ArrowUp:
                    Focus.Move(new Vector2(0f, -1f));
                    break;
                case InputKey.ArrowDown:
                    Focus.Move(new Vector2(0f, 1f));
                    break;
                case InputKey.ArrowLeft when !fighting:
                    Focus.Move(new Vector2(-1f, 0f));
                    break;
                case InputKey.ArrowRight when !fighting:
                    Focus.Move(new Vector2(1f, 0f));
                    break;
                // Alt+Enter is the window's (fullscreen), not the focused button's
                case InputKey.Enter when !frame.AltHeld:
                    Focus.Activate();
                    if (!fighting) Focus.EnsureDefault();
                    break;
            }
        }

        // the pad's B does what Esc does
        if (pad.B && !_lastPad.B && !Bindings.IsBound(PadButton.B))
        {
            Focus.CancelButton()?.Click();
            return;
        }

        // the pad navigates on edges: one move for each push of the d-pad or the stick
        var padDir = Vector2.Zero;
        if (pad.DpadUp || pad.LeftY <= -0.5f) padDir = new Vector2(0f, -1f);
        else if (pad.DpadDown || pad.LeftY >= 0.5f) padDir = new Vector2(0f, 1f);
        else if (!fighting && (pad.DpadLeft || pad.LeftX <= -0.5f)) padDir = new Vector2(-1f, 0f);
        else if (!fighting && (pad.DpadRight || pad.LeftX >= 0.5f)) padDir = new Vector2(1f, 0f);
        if (padDir != Vector2.Zero && !_padNavigated) Focus.Move(padDir);
        _padNavigated = padDir != Vector2.Zero;

        // the pad's A kicks when it is kick's button and a kick button is up, else it clicks the focus
        if (pad.A && !_lastPad.A && !(Bindings.IsBound(PadButton.A) && (FindUsable(_loop.ActiveScene, KickName) ?? FindUsable(_loop.ActiveScene, PeckName)) is not null))
            Focus.Activate();
    }

    /// <summary>
    /// The joystick widget that is not covered: the active object named "Joystick", else the first
    /// widget in drawing order that takes presses, drags and releases and is not a button.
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
            // a joystick is held and let go; a slider, which only presses and drags, is not one
            if (components[i] is IPointerPress and IPointerDrag and IPointerRelease && components[i].IsRunning) return true;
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
