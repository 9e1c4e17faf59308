namespace PeckingOrder.Desktop.Input;

/// <summary>The gamepad buttons a player can bind, named as most pads print them.</summary>
public enum PadButton
{
    A,
    B,
    X,
    Y,
    LeftBumper,
    RightBumper,
    LeftTrigger,
    RightTrigger,
    Select,
    Start,
}
