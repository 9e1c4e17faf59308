using System.Numerics;

namespace PeckingOrder.Engine;

public enum PointerEventKind
{
    Press,
    Drag,
    Release,
}

/// <summary>Routes pointer events to widgets. STUB: replaced by the widget work.</summary>
public sealed class PointerRouter
{
    internal PointerRouter(GameLoop loop) => Loop = loop;

    internal GameLoop Loop { get; }

    /// <summary>Queues a pointer event (screen pixels, y down) for the next frame's input phase.</summary>
    public void Enqueue(PointerEventKind kind, Vector2 screenPosition, int pointerId = 0) { }

    /// <summary>The centre of an object's widget rectangle in screen pixels.</summary>
    public Vector2 ScreenCenterOf(SceneObject obj) => Vector2.Zero;

    internal void DispatchQueued(Scene scene) { }
}
