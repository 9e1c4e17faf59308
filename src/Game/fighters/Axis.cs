namespace PeckingOrder.Game;

/// <summary>Input axis names; the player walks with the on-screen joystick instead.</summary>
public static class Axis
{
    public const string Horizontal_axis = "Horizontal";
}
