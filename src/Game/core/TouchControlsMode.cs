namespace PeckingOrder.Game;

/// <summary>When the on-screen joystick and attack buttons are drawn over a fight.</summary>
public enum TouchControlsMode
{
    /// <summary>Only while the pointer is the last input the player used.</summary>
    Auto,
    Always,
    Never,
}
