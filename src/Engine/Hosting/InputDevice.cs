namespace PeckingOrder.Engine;

/// <summary>The kinds of input a player can use.</summary>
public enum InputDevice
{
    /// <summary>Mouse or touch.</summary>
    Pointer,
    Keyboard,
    Gamepad,
}
