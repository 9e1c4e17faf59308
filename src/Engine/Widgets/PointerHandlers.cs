using System.Numerics;

namespace PeckingOrder.Engine;

/// <summary>A pointer event as a widget handler sees it.</summary>
public readonly record struct PointerEvent(Vector2 Position, int PointerId);

/// <summary>Gets the press of a pointer on the widget.</summary>
public interface IPointerPress
{
    void OnPointerPress(PointerEvent e);
}

/// <summary>Gets the moves of a pointer that pressed on the widget.</summary>
public interface IPointerDrag
{
    void OnPointerDrag(PointerEvent e);
}

/// <summary>Gets the release of a pointer that pressed on the widget, wherever it is released.</summary>
public interface IPointerRelease
{
    void OnPointerRelease(PointerEvent e);
}
