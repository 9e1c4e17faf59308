using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Input;

/// <summary>
/// The keys (two a action) and the pad button of every action of one player. A key given to one
/// action is taken from any other that had it, and that one gets the key it displaced, so a clash
/// never leaves two actions on one key. Esc, Tab, Enter, F11 and F12 belong to the menus and the
/// window and cannot be bound; Esc and the pad's B always pause and go back besides. Player 1's
/// bindings carry player 2's (<see cref="SecondPlayer"/>): a key one player has for an action is
/// refused to the other for any other action, and a key both have for the same action (the arrows,
/// by default) is player 2's in a Versus fight.
/// </summary>
public sealed class ControlBindings : IControlBindings
{
    public const int Slots = 2;

    private static readonly string[] Captions = { "Move left", "Move right", "Kick", "Peck", "Pause" };

    private static readonly InputKey?[][] DefaultKeys =
    {
        new InputKey?[] { InputKey.A, InputKey.ArrowLeft },
        new InputKey?[] { InputKey.D, InputKey.ArrowRight },
        new InputKey?[] { InputKey.J, InputKey.Space },
        new InputKey?[] { InputKey.K, null },
        new InputKey?[] { InputKey.P, null },
    };

    private static readonly InputKey?[][] SecondDefaultKeys =
    {
        new InputKey?[] { InputKey.ArrowLeft, null },
        new InputKey?[] { InputKey.ArrowRight, null },
        new InputKey?[] { InputKey.Comma, InputKey.Keypad1 },
        new InputKey?[] { InputKey.Period, InputKey.Keypad2 },
        new InputKey?[] { InputKey.Slash, null },
    };

    private static readonly PadButton?[] DefaultPad = { null, null, PadButton.A, PadButton.X, PadButton.Start };

    private static readonly InputKey[] Reserved = { InputKey.Escape, InputKey.Tab, InputKey.Enter, InputKey.F11, InputKey.F12, InputKey.F1, InputKey.F2 };

    private readonly InputKey?[][] _keys = new InputKey?[Captions.Length][];
    private readonly PadButton?[] _pad = new PadButton?[Captions.Length];
    private readonly string[][] _keyNames = new string[Captions.Length][];
    private int _captureAction = -1;
    private int _captureSlot;

    private readonly InputKey?[][] _defaults;

    /// <summary>Player 1's bindings, with player 2's as <see cref="SecondPlayer"/>.</summary>
    public ControlBindings() : this(first: null)
    {
        SecondPlayer = new ControlBindings(first: this);
        // a change to either player's keys is a change to the file that keeps both
        SecondPlayer.Changed += () => Changed?.Invoke();
    }

    private ControlBindings(ControlBindings? first)
    {
        Rival = first;
        Player = first is null ? 1 : 2;
        _defaults = first is null ? DefaultKeys : SecondDefaultKeys;
        for (var a = 0; a < _keys.Length; a++)
        {
            _keys[a] = new InputKey?[Slots];
            _keyNames[a] = new string[Slots];
        }
        Fill();
    }

    /// <summary>1 or 2.</summary>
    public int Player { get; }

    /// <summary>Player 2's bindings, on player 1's; null on player 2's own.</summary>
    public ControlBindings? SecondPlayer { get; }

    IControlBindings? IControlBindings.SecondPlayer => SecondPlayer;

    /// <summary>The other player's bindings.</summary>
    public ControlBindings? Rival
    {
        get => field ?? SecondPlayer;
        private init;
    }

    public IReadOnlyList<string> Actions => Captions;

    public int KeySlots => Slots;

    public bool PadConnected { get; set; }

    public bool IsCapturing => _captureAction >= 0;

    public string Notice { get; private set; } = "";

    public event Action? Changed;

    public InputKey? Key(PlayerAction action, int slot) => _keys[(int)action][slot];

    public PadButton? Pad(PlayerAction action) => _pad[(int)action];

    /// <summary>True when <paramref name="key"/> is one of the action's keys.</summary>
    public bool IsKeyOf(PlayerAction action, InputKey key)
    {
        var keys = _keys[(int)action];
        for (var s = 0; s < keys.Length; s++)
            if (keys[s] == key) return true;
        return false;
    }

    /// <summary>True when any key of the action is down in the frame (held, or tapped within it).</summary>
    public bool IsDown(PlayerAction action, InputFrame frame)
    {
        var keys = _keys[(int)action];
        for (var s = 0; s < keys.Length; s++)
            if (keys[s] is { } k && frame.IsDown(k)) return true;
        return false;
    }

    /// <summary>As <see cref="IsDown"/>, leaving out the keys that are some action's of <paramref name="other"/>.</summary>
    public bool IsDownExcept(PlayerAction action, InputFrame frame, ControlBindings other)
    {
        var keys = _keys[(int)action];
        for (var s = 0; s < keys.Length; s++)
            if (keys[s] is { } k && frame.IsDown(k) && other.ActionOf(k) < 0) return true;
        return false;
    }

    /// <summary>The action (as a number) that has <paramref name="key"/>, or -1.</summary>
    public int ActionOf(InputKey key)
    {
        for (var a = 0; a < _keys.Length; a++)
            for (var s = 0; s < Slots; s++)
                if (_keys[a][s] == key) return a;
        return -1;
    }

    public bool IsPadDown(PlayerAction action, GamepadState pad) => _pad[(int)action] is { } b && pad.IsDown(b);

    /// <summary>True when the pad button is some action's, so it does that in a fight rather than its menu job.</summary>
    public bool IsBound(PadButton button)
    {
        for (var a = 0; a < _pad.Length; a++)
            if (_pad[a] == button) return true;
        return false;
    }

    public string KeyName(int action, int slot) => _keyNames[action][slot];

    public bool HasPadButton(int action) => DefaultPad[action] is not null;

    public string PadName(int action) => _pad[action] is { } b ? NameOf(b) : "";

    public void BeginCapture(int action, int slot)
    {
        if (action < 0 || action >= Captions.Length || slot < -1 || slot >= Slots) return;
        if (slot < 0 && !HasPadButton(action)) return;
        _captureAction = action;
        _captureSlot = slot;
        Notice = slot < 0
            ? $"Press a gamepad button for {Captions[action]} (Esc or B cancels)"
            : $"Press a key for {Captions[action]} (Esc cancels, Backspace clears)";
    }

    public void CancelCapture()
    {
        if (!IsCapturing) return;
        _captureAction = -1;
        Notice = "";
    }

    /// <summary>
    /// While capturing, takes the first key (or, for a pad slot, the first pad button going down) of the
    /// frame; returns true when the frame's input was taken, so it does nothing else.
    /// </summary>
    public bool Capture(InputFrame frame, GamepadState pad, GamepadState lastPad)
    {
        if (!IsCapturing) return false;
        var action = (PlayerAction)_captureAction;
        if (frame.WasPressed(InputKey.Escape) || (pad.B && !lastPad.B))
        {
            CancelCapture();
            return true;
        }
        if (_captureSlot < 0)
        {
            foreach (var button in Enum.GetValues<PadButton>())
            {
                if (button == PadButton.B || !pad.IsDown(button) || lastPad.IsDown(button)) continue;
                SetPad(action, button);
                return true;
            }
            return true;
        }
        for (var i = 0; i < frame.Pressed.Count; i++)
        {
            var key = frame.Pressed[i];
            if (key is InputKey.Backspace or InputKey.Delete)
            {
                ClearKey(action, _captureSlot);
                return true;
            }
            if (Array.IndexOf(Reserved, key) >= 0)
            {
                Notice = $"{NameOf(key)} belongs to the menus; press another key for {Captions[_captureAction]}";
                continue;
            }
            // a key of the other player's is refused and the wait goes on
            if (!SetKey(action, _captureSlot, key)) continue;
            return true;
        }
        return true;
    }

    /// <summary>
    /// Gives the key to the action's slot; an action that had it gets the slot's old key. A key the
    /// other player has for another action is refused (false, with a notice saying whose it is), as
    /// is a swap that would hand the other player's key to another action of this one.
    /// </summary>
    public bool SetKey(PlayerAction action, int slot, InputKey key)
    {
        var a = (int)action;
        var old = _keys[a][slot];
        var refused = Refusal(a, key);
        // the action that had the key takes the slot's old one, which must not be the other player's either
        var taker = ActionOf(key);
        if (refused is null && old is { } displaced && taker >= 0 && taker != a) refused = Refusal(taker, displaced);
        if (refused is not null)
        {
            Notice = refused;
            return false;
        }
        var note = "";
        for (var other = 0; other < _keys.Length; other++)
        {
            for (var s = 0; s < Slots; s++)
            {
                if (_keys[other][s] != key || (other == a && s == slot)) continue;
                _keys[other][s] = old;
                if (other != a)
                    note = old is { } given
                        ? $"{NameOf(key)} was {Captions[other]}'s key: {Captions[other]} now has {NameOf(given)}"
                        : $"{NameOf(key)} was {Captions[other]}'s key: {Captions[other]} lost it";
            }
        }
        if (note.Length == 0 && Rival is { } rival && rival.ActionOf(key) == a)
            note = $"{NameOf(key)} is player {rival.Player}'s {Captions[a]} key too: in Versus it is player 2's";
        _keys[a][slot] = key;
        Finish(note);
        return true;
    }

    /// <summary>Why <paramref name="key"/> cannot be this player's for action <paramref name="action"/>, or null.</summary>
    private string? Refusal(int action, InputKey key)
    {
        if (Rival is not { } rival) return null;
        var theirs = rival.ActionOf(key);
        if (theirs < 0 || theirs == action) return null;
        return $"{NameOf(key)} is player {rival.Player}'s {Captions[theirs]} key; press another key for {Captions[action]}";
    }

    /// <summary>Gives the pad button to the action; an action that had it gets the action's old button.</summary>
    public void SetPad(PlayerAction action, PadButton button)
    {
        var a = (int)action;
        if (DefaultPad[a] is null) return;
        var old = _pad[a];
        var note = "";
        for (var other = 0; other < _pad.Length; other++)
        {
            if (other == a || _pad[other] != button) continue;
            _pad[other] = old;
            note = old is { } given
                ? $"{NameOf(button)} was {Captions[other]}'s button: {Captions[other]} now has {NameOf(given)}"
                : $"{NameOf(button)} was {Captions[other]}'s button: {Captions[other]} lost it";
        }
        _pad[a] = button;
        Finish(note);
    }

    /// <summary>Both players' keys and buttons back to their first settings, which never clash.</summary>
    public void ResetToDefaults()
    {
        _captureAction = -1;
        Fill();
        if (Rival is { } rival)
        {
            rival._captureAction = -1;
            rival.Fill();
            rival.Notice = "";
        }
        Notice = "Every key and button is back to its first setting";
        Changed?.Invoke();
    }

    /// <summary>The key names as kept in the settings file: action name, then its keys.</summary>
    public IEnumerable<(PlayerAction Action, InputKey?[] Keys, PadButton? Pad)> All()
    {
        for (var a = 0; a < _keys.Length; a++) yield return ((PlayerAction)a, (InputKey?[])_keys[a].Clone(), _pad[a]);
    }

    /// <summary>Takes keys read from a file; a reserved key, or one another action already holds, is left out.</summary>
    public void Load(PlayerAction action, IReadOnlyList<InputKey?> keys, PadButton? pad)
    {
        var a = (int)action;
        for (var s = 0; s < Slots; s++)
        {
            var key = s < keys.Count ? keys[s] : null;
            if (key is { } k && (Array.IndexOf(Reserved, k) >= 0 || IsTaken(k, a, s) || Refusal(a, k) is not null)) key = null;
            _keys[a][s] = key;
        }
        if (DefaultPad[a] is not null && pad is { } p && p != PadButton.B) _pad[a] = p;
        Rename();
    }

    /// <summary>A clean slate of defaults without telling anyone (before loading a file).</summary>
    internal void Fill()
    {
        for (var a = 0; a < _keys.Length; a++)
        {
            _defaults[a].CopyTo(_keys[a], 0);
            _pad[a] = DefaultPad[a];
        }
        Rename();
    }

    public static string NameOf(InputKey key) => key switch
    {
        InputKey.ArrowLeft => "Left",
        InputKey.ArrowRight => "Right",
        InputKey.ArrowUp => "Up",
        InputKey.ArrowDown => "Down",
        >= InputKey.Digit0 and <= InputKey.Digit9 => ((char)('0' + (key - InputKey.Digit0))).ToString(),
        >= InputKey.Keypad0 and <= InputKey.Keypad9 => "Num " + (char)('0' + (key - InputKey.Keypad0)),
        InputKey.LeftShift => "L-Shift",
        InputKey.RightShift => "R-Shift",
        InputKey.LeftControl => "L-Ctrl",
        InputKey.RightControl => "R-Ctrl",
        InputKey.LeftAlt => "L-Alt",
        InputKey.RightAlt => "R-Alt",
        InputKey.Escape => "Esc",
        InputKey.Comma => ",",
        InputKey.Period => ".",
        InputKey.Slash => "/",
        InputKey.Semicolon => ";",
        InputKey.Apostrophe => "'",
        InputKey.Minus => "-",
        InputKey.Equal => "=",
        InputKey.LeftBracket => "[",
        InputKey.RightBracket => "]",
        InputKey.Backslash => "\\",
        InputKey.Grave => "`",
        InputKey.PageUp => "Page Up",
        InputKey.PageDown => "Page Down",
        _ => key.ToString(),
    };

    public static string NameOf(PadButton button) => button switch
    {
        PadButton.LeftBumper => "LB",
        PadButton.RightBumper => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        _ => button.ToString(),
    };

    private bool IsTaken(InputKey key, int action, int slot)
    {
        for (var a = 0; a < _keys.Length; a++)
            for (var s = 0; s < Slots; s++)
                if ((a < action || (a == action && s < slot)) && _keys[a][s] == key) return true;
        return false;
    }

    private void ClearKey(PlayerAction action, int slot)
    {
        var a = (int)action;
        var others = 0;
        for (var s = 0; s < Slots; s++)
            if (s != slot && _keys[a][s] is not null) others++;
        if (others == 0)
        {
            _captureAction = -1;
            Notice = $"{Captions[a]} needs a key; give it another one first";
            return;
        }
        _keys[a][slot] = null;
        Finish("");
    }

    private void Finish(string note)
    {
        _captureAction = -1;
        Notice = note;
        Rename();
        Changed?.Invoke();
    }

    // names are made when a binding changes, so the screens read them every frame for nothing
    private void Rename()
    {
        for (var a = 0; a < _keys.Length; a++)
            for (var s = 0; s < Slots; s++)
                _keyNames[a][s] = _keys[a][s] is { } k ? NameOf(k) : "";
    }
}
