using System.Numerics;
using PeckingOrder.Desktop.Platform;
using Raylib_cs;

namespace PeckingOrder.Desktop.Input;

/// <summary>
/// Reads the window's keyboard, gamepad and mouse into an <see cref="InputFrame"/>. Key presses
/// come from Raylib's key queue rather than its per-frame key state, which loses a press and
/// release that both fall inside one frame.
/// </summary>
public sealed class RaylibInput
{
    /// <summary>
    /// Two window keys may map to one InputKey, as Enter and keypad Enter do, so code that scans
    /// this table must allow for repeats.
    /// </summary>
    internal static readonly (KeyboardKey Key, InputKey As)[] Keys = MakeKeys();

    /// <summary>
    /// Indexed by the numeric value of InputKey, which therefore has to run from 0 without gaps.
    /// </summary>
    private readonly bool[] _held = new bool[Enum.GetValues<InputKey>().Length];
    private readonly RawClickWatch? _rawClicks;
    private readonly QuickClickMatcher _matcher = new();
    /// <summary>
    /// True from a delivered Press until its Release; it keeps the samples paired.
    /// </summary>
    private bool _mouseDown;
    private Vector2 _mouseAt;

    /// <param name="rawClicks">A second look at the mouse button that catches clicks shorter than a frame; optional.</param>
    internal RaylibInput(RawClickWatch? rawClicks = null) => _rawClicks = rawClicks;

    /// <summary>
    /// The same instance is refilled by each Read, so a caller that keeps it sees the next frame's
    /// values.
    /// </summary>
    public InputFrame Frame { get; } = new();

    /// <summary>Fills <see cref="Frame"/> with what happened since the last call.</summary>
    public InputFrame Read()
    {
        var frame = Frame;
        frame.BeginFrame();
        ReadKeys(frame);
        // the first pad plugged in is player 1's, the next one player 2's
        frame.Pad = ReadPad(0);
        frame.Pad2 = ReadPad(1);
        frame.WindowFocused = Raylib.IsWindowFocused();
        ReadMouse(frame);
        return frame;
    }

    /// <summary>Every key the game knows, paired with the window library's name for it.</summary>
    private static (KeyboardKey, InputKey)[] MakeKeys()
    {
        string[] digits = { "Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine" };
        var list = new List<(KeyboardKey, InputKey)> { (KeyboardKey.KpEnter, InputKey.Enter) };
        foreach (var key in Enum.GetValues<InputKey>())
        {
            // Builds the KeyboardKey member name to look up: Digit7 gives index 7, so "Seven", and
            // Keypad7 gives "Kp7".
            var name = key switch
            {
                InputKey.ArrowLeft => "Left",
                InputKey.ArrowRight => "Right",
                InputKey.ArrowUp => "Up",
                InputKey.ArrowDown => "Down",
                >= InputKey.Digit0 and <= InputKey.Digit9 => digits[key - InputKey.Digit0],
                >= InputKey.Keypad0 and <= InputKey.Keypad9 => "Kp" + (key - InputKey.Keypad0),
                _ => key.ToString(),
            };
            // A key whose name has no KeyboardKey match is left out of the table and so never
            // reports a press or a hold.
            if (Enum.TryParse<KeyboardKey>(name, out var raylibKey)) list.Add((raylibKey, key));
        }
        return list.ToArray();
    }

    private void ReadKeys(InputFrame frame)
    {
        int code;
        // Each call takes one key off the queue and 0 means it is empty, so the loop collects all
        // presses since the last frame.
        while ((code = Raylib.GetKeyPressed()) != 0)
        {
            for (var i = 0; i < Keys.Length; i++)
                if ((int)Keys[i].Key == code) frame.Pressed.Add(Keys[i].As);
        }
        // Cleared first and then only ever set to true, so with keypad Enter down and main Enter
        // up, the later table entry does not undo the earlier one.
        Array.Clear(_held);
        for (var i = 0; i < Keys.Length; i++)
            if (Raylib.IsKeyDown(Keys[i].Key)) _held[(int)Keys[i].As] = true;
        for (var i = 0; i < _held.Length; i++) frame.SetHeld((InputKey)i, _held[i]);
        frame.ShiftHeld = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        frame.AltHeld = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
    }

    /// <summary>The pad that is <paramref name="skip"/> pads after the first one available, or none.</summary>
    private static GamepadState ReadPad(int skip)
    {
        for (var pad = 0; pad < 4; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad) || skip-- > 0) continue;
            return new GamepadState
            {
                Connected = true,
                LeftX = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX),
                LeftY = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY),
                DpadLeft = Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft),
                DpadRight = Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight),
                DpadUp = Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp),
                DpadDown = Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown),
                A = Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown),
                X = Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceLeft),
                B = Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceRight),
                Y = Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceUp),
                LeftBumper = Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftTrigger1),
                RightBumper = Raylib.IsGamepadButtonDown(pad, GamepadButton.RightTrigger1),
                LeftTrigger = Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftTrigger2),
                RightTrigger = Raylib.IsGamepadButtonDown(pad, GamepadButton.RightTrigger2),
                Select = Raylib.IsGamepadButtonDown(pad, GamepadButton.MiddleLeft),
                Start = Raylib.IsGamepadButtonDown(pad, GamepadButton.MiddleRight),
            };
        }
        return default;
    }

    private void ReadMouse(InputFrame frame)
    {
        var at = Raylib.GetMousePosition();
        frame.MouseOver = Raylib.IsCursorOnScreen() && frame.WindowFocused ? at : null;
        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (pressed && !_mouseDown)
        {
            frame.Mouse.Add(new MouseSample(MouseSampleKind.Press, at));
            _mouseDown = true;
        }
        else if (_mouseDown && at != _mouseAt)
        {
            frame.Mouse.Add(new MouseSample(MouseSampleKind.Move, at));
        }
        // Comes after the move check, so a drag that ends this frame gives Move and then Release.
        if (released && _mouseDown)
        {
            frame.Mouse.Add(new MouseSample(MouseSampleKind.Release, at));
            _mouseDown = false;
        }
        if (_rawClicks is not null)
        {
            // Drained even when the window is unfocused, so clicks made elsewhere do not pile up
            // and count once focus returns.
            var raw = _rawClicks.Drain(out _);
            // raw events come from the whole screen; only clicks into the focused window count
            if (!frame.WindowFocused || !Raylib.IsCursorOnScreen())
            {
                _matcher.Clear();
            }
            else
            {
                // A raw click first seen in frame 10 with no release by frame 12 is returned then,
                // as 12 - 10 reaches PatienceFrames.
                var missed = _matcher.Update(raw, released);
                // Nothing is inserted while a press is open, since a second Press would break the
                // pairing.
                for (var i = 0; i < missed && !_mouseDown; i++)
                {
                    frame.Mouse.Add(new MouseSample(MouseSampleKind.Press, at));
                    frame.Mouse.Add(new MouseSample(MouseSampleKind.Release, at));
                }
            }
        }
        _mouseAt = at;
    }
}
