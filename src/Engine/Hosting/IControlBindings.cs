namespace PeckingOrder.Engine;

/// <summary>
/// The keys and gamepad buttons the host gives each of the player's actions (move left, move right,
/// kick, peck, pause), as the settings and controls screens show them and change them. Binding is
/// done by asking the host to catch the next key or button: the host's input sees it first.
/// </summary>
public interface IControlBindings
{
    /// <summary>The actions, by caption, in the order the screens list them.</summary>
    IReadOnlyList<string> Actions { get; }

    /// <summary>How many keys each action can have.</summary>
    int KeySlots { get; }

    /// <summary>The key in a slot as a player reads it ("J", "Space"), or "" when the slot is empty.</summary>
    string KeyName(int action, int slot);

    /// <summary>True when the action has a gamepad button of its own (moving is always the stick and the d-pad).</summary>
    bool HasPadButton(int action);

    /// <summary>The gamepad button of the action as printed on the pad ("A", "Start"), or "" when it has none.</summary>
    string PadName(int action);

    /// <summary>True while a gamepad is plugged in.</summary>
    bool PadConnected { get; }

    /// <summary>True while the next key (or pad button) is wanted for a slot.</summary>
    bool IsCapturing { get; }

    /// <summary>Which slot the next key goes to: <paramref name="slot"/> -1 means the action's pad button.</summary>
    void BeginCapture(int action, int slot);

    void CancelCapture();

    /// <summary>What the screen should say now: the prompt while capturing, then how a clash was settled; "" for nothing.</summary>
    string Notice { get; }

    /// <summary>Every action back to its first keys and buttons.</summary>
    void ResetToDefaults();

    /// <summary>Raised after a binding changed.</summary>
    event Action? Changed;

    /// <summary>The second player's keys and buttons (for Versus), when the host has them; null otherwise.</summary>
    IControlBindings? SecondPlayer => null;
}
