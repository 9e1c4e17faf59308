using System.Numerics;

namespace PeckingOrder.Desktop.Input;

/// <summary>A change of a mouse button or touch point, in window pixels.</summary>
public readonly record struct MouseSample(MouseSampleKind Kind, Vector2 Position, int PointerId = 0);

public enum MouseSampleKind
{
    Press,
    Move,
    Release,
}
