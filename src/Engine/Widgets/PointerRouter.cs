using System.Numerics;

namespace PeckingOrder.Engine;

public enum PointerEventKind
{
    Press,
    Drag,
    Release,
}

/// <summary>
/// Routes pointer events to widgets at the start of a frame. A press goes to the topmost widget under
/// the pointer that catches it, and from there up the parents to the first object that handles
/// pointers; drags and the release go to that same object. A press and release on the same
/// interactable button is a click.
/// </summary>
public sealed class PointerRouter
{
    private readonly List<QueuedEvent> _queue = new();
    private readonly List<QueuedEvent> _dispatching = new();
    private readonly Dictionary<int, SceneObject> _pressed = new();
    private readonly List<SceneObject> _drawOrder = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<int> _sortOrders = new();
    private Scene? _orderScene;
    private int _orderVersion;
    private readonly Stack<List<Component>> _spareHandlerLists = new();

    internal PointerRouter(GameLoop loop) => Loop = loop;

    internal GameLoop Loop { get; }

    /// <summary>The object that got the press of <paramref name="pointerId"/>, while it is held.</summary>
    public SceneObject? PressedObject(int pointerId = 0) => _pressed.TryGetValue(pointerId, out var o) ? o : null;

    /// <summary>The button under the mouse, lit as hovered; null when the mouse is over none or out of the window.</summary>
    public ButtonWidget? Hovered { get; private set; }

    /// <summary>
    /// Where the mouse rests (screen pixels), or null when it is outside the window; the button under it,
    /// if nothing covers it, is marked hovered at the next input phase.
    /// </summary>
    public Vector2? HoverPosition { get; set; }

    /// <summary>Queues a pointer event (screen pixels, y down) for the next frame's input phase.</summary>
    public void Enqueue(PointerEventKind kind, Vector2 screenPosition, int pointerId = 0) =>
        _queue.Add(new QueuedEvent(kind, screenPosition, pointerId));

    /// <summary>The centre of an object's widget rectangle in screen pixels.</summary>
    public Vector2 ScreenCenterOf(SceneObject obj)
    {
        var widget = obj.Get<Widget>() ?? throw new InvalidOperationException($"'{obj.Name}' is not a widget.");
        return widget.ScreenRect.Center;
    }

    /// <summary>The topmost object under the screen point that catches the pointer, or null.</summary>
    public SceneObject? HitTest(Scene scene, Vector2 screenPoint)
    {
        RefreshDrawOrder(scene);
        for (var i = _drawOrder.Count - 1; i >= 0; i--)
        {
            var obj = _drawOrder[i];
            if (!CatchesPointer(obj)) continue;
            var widget = obj.Get<Widget>();
            if (widget is not null && widget.ContainsScreenPoint(screenPoint)) return obj;
        }
        return null;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the active widget objects in drawing order: canvases by sort
    /// order (then scene order), each canvas's tree depth-first. Later entries are drawn on top.
    /// </summary>
    public void CollectDrawOrder(Scene scene, List<SceneObject> into)
    {
        RefreshDrawOrder(scene);
        into.Clear();
        into.AddRange(_drawOrder);
    }

    /// <summary>
    /// The drawing order changes only with the scene's structure (objects, components, activity and
    /// parents, all of which bump its version) and the canvases' sort orders, so it is walked again
    /// only after one of those changed.
    /// </summary>
    private void RefreshDrawOrder(Scene scene)
    {
        if (scene == _orderScene && scene.StructureVersion == _orderVersion && SortOrdersKept()) return;
        _orderScene = scene;
        _orderVersion = scene.StructureVersion;
        _drawOrder.Clear();
        _canvases.Clear();
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) CollectCanvases(roots[i], _canvases);
        // insertion sort keeps scene order among equal sort orders and allocates nothing
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
        _sortOrders.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            _sortOrders.Add(_canvases[i].SortOrder);
            CollectWidgets(_canvases[i].Object, _drawOrder, isCanvasRoot: true);
        }
    }

    private bool SortOrdersKept()
    {
        for (var i = 0; i < _canvases.Count; i++)
            if (_canvases[i].SortOrder != _sortOrders[i]) return false;
        return true;
    }

    internal void DispatchQueued(Scene scene)
    {
        UpdateHover(scene);
        if (_queue.Count == 0) return;
        _dispatching.AddRange(_queue);
        _queue.Clear();
        try
        {
            foreach (var e in _dispatching)
            {
                switch (e.Kind)
                {
                    case PointerEventKind.Press: Press(scene, e); break;
                    case PointerEventKind.Drag: Drag(e); break;
                    case PointerEventKind.Release: Release(scene, e); break;
                }
            }
        }
        finally
        {
            _dispatching.Clear();
        }
    }

    private void UpdateHover(Scene scene)
    {
        ButtonWidget? now = null;
        if (HoverPosition is { } at && HitTest(scene, at) is { } hit && FindHandler(hit) is { } handler
            && handler.Get<ButtonWidget>() is { IsRunning: true } button)
            now = button;
        if (ReferenceEquals(now, Hovered)) return;
        if (Hovered is not null) Hovered.IsHovered = false;
        Hovered = now;
        if (now is not null) now.IsHovered = true;
    }

    private void Press(Scene scene, QueuedEvent e)
    {
        if (_pressed.ContainsKey(e.PointerId)) Release(scene, e with { Kind = PointerEventKind.Release });
        var hit = HitTest(scene, e.Position);
        var target = hit is null ? null : FindHandler(hit);
        if (target is null) return;
        _pressed[e.PointerId] = target;
        var ev = new PointerEvent(e.Position, e.PointerId);
        var button = target.Get<ButtonWidget>();
        if (button is { Interactable: true, IsRunning: true }) button.IsPressed = true;
        var handlers = LendComponents(target);
        for (var i = 0; i < handlers.Count; i++)
            if (handlers[i] is IPointerPress p && handlers[i].IsRunning) p.OnPointerPress(ev);
        GiveBack(handlers);
        if (button is { ActsOnPress: true, IsPressed: true }) button.Click();
    }

    private void Drag(QueuedEvent e)
    {
        if (!_pressed.TryGetValue(e.PointerId, out var target) || target.IsDestroyed) return;
        var ev = new PointerEvent(e.Position, e.PointerId);
        var handlers = LendComponents(target);
        for (var i = 0; i < handlers.Count; i++)
            if (handlers[i] is IPointerDrag d && handlers[i].IsRunning) d.OnPointerDrag(ev);
        GiveBack(handlers);
    }

    private void Release(Scene scene, QueuedEvent e)
    {
        if (!_pressed.Remove(e.PointerId, out var target) || target.IsDestroyed) return;
        var ev = new PointerEvent(e.Position, e.PointerId);
        var handlers = LendComponents(target);
        for (var i = 0; i < handlers.Count; i++)
            if (handlers[i] is IPointerRelease r && handlers[i].IsRunning) r.OnPointerRelease(ev);
        GiveBack(handlers);
        var button = target.Get<ButtonWidget>();
        if (button is null) return;
        var wasPressed = button.IsPressed;
        button.IsPressed = false;
        if (!wasPressed || button.ActsOnPress) return;
        var hit = HitTest(scene, e.Position);
        if (hit is not null && FindHandler(hit) == target) button.Click();
    }

    /// <summary>
    /// The object's components as they are now, as a handler may add or remove some meanwhile; the
    /// list is lent and given back, so routing a press costs nothing, and a handler that routes
    /// another event meanwhile gets a list of its own.
    /// </summary>
    private List<Component> LendComponents(SceneObject target)
    {
        var list = _spareHandlerLists.Count > 0 ? _spareHandlerLists.Pop() : new List<Component>();
        list.AddRange(target.ComponentList);
        return list;
    }

    private void GiveBack(List<Component> list)
    {
        list.Clear();
        _spareHandlerLists.Push(list);
    }

    private static SceneObject? FindHandler(SceneObject hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var obj = t.Object;
            foreach (var c in obj.ComponentList)
                if (c.IsRunning && c is ButtonWidget or IPointerPress or IPointerDrag or IPointerRelease) return obj;
            if (obj.Get<Canvas>() is not null) break;
        }
        return null;
    }

    private static bool CatchesPointer(SceneObject obj)
    {
        foreach (var c in obj.ComponentList)
        {
            if (!c.IsRunning) continue;
            if (c is ImageWidget { RaycastTarget: true } or TextWidget { RaycastTarget: true }) return true;
        }
        return false;
    }

    private static void CollectCanvases(SceneObject obj, List<Canvas> into)
    {
        if (!obj.Active) return;
        if (obj.Get<Canvas>() is { IsRunning: true } canvas)
        {
            into.Add(canvas);
            return;
        }
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) CollectCanvases(children[i].Object, into);
    }

    private static void CollectWidgets(SceneObject obj, List<SceneObject> into, bool isCanvasRoot)
    {
        if (!obj.Active) return;
        // a canvas nested in another is drawn with its own sort order, not inside its parent's tree
        if (!isCanvasRoot && obj.Get<Canvas>() is not null) return;
        into.Add(obj);
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) CollectWidgets(children[i].Object, into, isCanvasRoot: false);
    }

    private readonly record struct QueuedEvent(PointerEventKind Kind, Vector2 Position, int PointerId);
}
