namespace PeckingOrder.Desktop.Input;

/// <summary>One look at the first gamepad: its sticks and its buttons.</summary>
public record struct GamepadState
{
    public bool Connected { get; set; }

    /// <summary>Left stick, -1 (left) to 1 (right).</summary>
    public float LeftX { get; set; }

    /// <summary>Left stick, -1 (up) to 1 (down), as pads report it.</summary>
    public float LeftY { get; set; }

    public bool DpadLeft { get; set; }

    public bool DpadRight { get; set; }

    public bool DpadUp { get; set; }

    public bool DpadDown { get; set; }

    /// <summary>The bottom face button (A on most pads).</summary>
    public bool A { get; set; }

    /// <summary>The left face button (X on most pads).</summary>
    public bool X { get; set; }

    /// <summary>The right face button (B on most pads).</summary>
    public bool B { get; set; }

    /// <summary>The top face button (Y on most pads).</summary>
    public bool Y { get; set; }

    public bool LeftBumper { get; set; }

    public bool RightBumper { get; set; }

    public bool LeftTrigger { get; set; }

    public bool RightTrigger { get; set; }

    /// <summary>The small button left of the middle (Select, Back or View).</summary>
    public bool Select { get; set; }

    public bool Start { get; set; }

    public readonly bool IsDown(PadButton button) => button switch
    {
        PadButton.A => A,
        PadButton.B => B,
        PadButton.X => X,
        PadButton.Y => Y,
        PadButton.LeftBumper => LeftBumper,
        PadButton.RightBumper => RightBumper,
        PadButton.LeftTrigger => LeftTrigger,
        PadButton.RightTrigger => RightTrigger,
        PadButton.Select => Select,
        PadButton.Start => Start,
        _ => false,
    };
}
