using System.Numerics;

namespace PeckingOrder.Engine;

/// <summary>
/// The rectangle of a widget object, laid out in its parent's rectangle: anchors are fractions of the
/// parent's rectangle; with both anchors at one point <see cref="Size"/> is the size, with anchors
/// apart it is added to the anchored span. <see cref="AnchoredPosition"/> moves the pivot from the
/// anchor point. Widgets are neither rotated nor scaled.
/// </summary>
public sealed class Widget : Component
{
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>Normalised point of the rectangle that sits on the anchored position.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Not drawn, with everything on it, yet still there for presses and clicks (controls kept for the keys).</summary>
    public bool Hidden { get; set; }

    /// <summary>Both anchors at once.</summary>
    public (Vector2 Min, Vector2 Max) Anchors
    {
        get => (AnchorMin, AnchorMax);
        set
        {
            AnchorMin = value.Min;
            AnchorMax = value.Max;
        }
    }

    /// <summary>The canvas this widget is drawn on: the nearest one above it.</summary>
    public Canvas? Canvas => FindCanvas(Object);

    /// <summary>The rectangle in canvas units.</summary>
    public Rect CanvasRect
    {
        get
        {
            var parent = ParentRect(Object);
            var anchorMin = parent.Min + parent.Size * AnchorMin;
            var anchorMax = parent.Min + parent.Size * AnchorMax;
            var size = anchorMax - anchorMin + Size;
            var pivotPoint = Vector2.Lerp(anchorMin, anchorMax, Pivot) + AnchoredPosition;
            var min = pivotPoint - size * Pivot;
            return new Rect(min, min + size);
        }
    }

    /// <summary>The pivot point in canvas units: the origin of this widget's local coordinates.</summary>
    public Vector2 CanvasPivotPoint
    {
        get
        {
            var r = CanvasRect;
            return r.Min + r.Size * Pivot;
        }
    }

    /// <summary>The rectangle in screen pixels (top-left origin, y down); empty without a canvas.</summary>
    public Rect ScreenRect => Canvas is { } canvas ? canvas.ToScreen(CanvasRect) : default;

    /// <summary>
    /// Converts a screen point (pixels, y down) into this widget's local point: canvas units from the
    /// pivot, y up. False when the widget is not on a canvas.
    /// </summary>
    public bool ScreenToLocal(Vector2 screenPoint, out Vector2 local)
    {
        local = Vector2.Zero;
        var canvas = Canvas;
        if (canvas is null) return false;
        local = canvas.FromScreen(screenPoint) - CanvasPivotPoint;
        return true;
    }

    /// <summary>True when the screen point lies inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        var canvas = Canvas;
        return canvas is not null && CanvasRect.Contains(canvas.FromScreen(screenPoint));
    }

    internal static Canvas? FindCanvas(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.Object.Get<Canvas>() is { } c) return c;
        return null;
    }

    private static Rect ParentRect(SceneObject obj)
    {
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.Object.Get<Widget>() is { } w) return w.CanvasRect;
            if (t.Object.Get<Canvas>() is { } c) return c.CanvasRect;
        }
        return new Rect(Vector2.Zero, Canvas.DefaultReference);
    }
}
