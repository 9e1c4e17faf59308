namespace PeckingOrder.Desktop.Input;

/// <summary>
/// Everything the player did since the last frame: keys pressed (in order, from the key queue, so a
/// tap shorter than a frame is still there), keys held now, the gamepad, the mouse and the window
/// focus. The desktop fills it from the window; tests fill it by hand.
/// </summary>
public sealed class InputFrame
{
    private readonly bool[] _held = new bool[Enum.GetValues<InputKey>().Length];

    public List<InputKey> Pressed { get; } = new();

    public List<MouseSample> Mouse { get; } = new();

    public bool ShiftHeld { get; set; }

    /// <summary>Either Alt key is down (Alt+Enter toggles fullscreen).</summary>
    public bool AltHeld { get; set; }

    /// <summary>Any key pressed this frame or still held.</summary>
    public bool AnyKey
    {
        get
        {
            if (Pressed.Count > 0) return true;
            for (var i = 0; i < _held.Length; i++)
                if (_held[i]) return true;
            return false;
        }
    }

    /// <summary>Where the mouse is over the window, or null when it is outside.</summary>
    public System.Numerics.Vector2? MouseOver { get; set; }

    /// <summary>The first gamepad: player 1's.</summary>
    public GamepadState Pad { get; set; }

    /// <summary>The second gamepad: player 2's in a Versus fight.</summary>
    public GamepadState Pad2 { get; set; }

    public bool WindowFocused { get; set; } = true;

    public bool IsHeld(InputKey key) => _held[(int)key];

    public void SetHeld(InputKey key, bool held) => _held[(int)key] = held;

    /// <summary>Pressed this frame, or held: a tap that already ended still counts as down for one frame.</summary>
    public bool IsDown(InputKey key) => _held[(int)key] || WasPressed(key);

    public bool WasPressed(InputKey key)
    {
        for (var i = 0; i < Pressed.Count; i++)
            if (Pressed[i] == key) return true;
        return false;
    }

    /// <summary>Forgets the presses and mouse changes; held keys, the pad and the focus stay until set again.</summary>
    public void BeginFrame()
    {
        Pressed.Clear();
        Mouse.Clear();
    }

    /// <summary>A key tapped and let go within this frame.</summary>
    public InputFrame Tap(InputKey key)
    {
        Pressed.Add(key);
        return this;
    }

    /// <summary>A key going down now and staying down.</summary>
    public InputFrame Hold(InputKey key)
    {
        if (!_held[(int)key]) Pressed.Add(key);
        _held[(int)key] = true;
        return this;
    }

    public InputFrame Let(InputKey key)
    {
        _held[(int)key] = false;
        return this;
    }
}
