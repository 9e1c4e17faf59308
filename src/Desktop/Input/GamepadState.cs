namespace PeckingOrder.Desktop.Input;

/// <summary>One look at the first gamepad: its sticks and the buttons the game uses.</summary>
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

    public bool Start { get; set; }
}
