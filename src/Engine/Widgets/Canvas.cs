using System.Numerics;

namespace PeckingOrder.Engine;

/// <summary>
/// The root of a widget tree. Widgets are laid out in canvas units on a reference screen
/// (2160 × 1080) and scaled uniformly so that the whole reference fits any screen; on a screen of
/// another shape the canvas gains room on one axis, which anchors hand out.
/// Canvas units run from (0, 0) at the bottom left, y up.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReference = new(2160f, 1080f);

    public Vector2 ReferenceSize { get; set; } = DefaultReference;

    /// <summary>Canvases with a higher order are drawn, and hit, on top.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale
    {
        get
        {
            var (w, h) = ScreenSize();
            if (w <= 0 || h <= 0) return 1f;
            return MathF.Min(w / ReferenceSize.X, h / ReferenceSize.Y);
        }
    }

    /// <summary>The canvas in canvas units: the screen divided by <see cref="Scale"/>.</summary>
    public Vector2 Size
    {
        get
        {
            var (w, h) = ScreenSize();
            if (w <= 0 || h <= 0) return ReferenceSize;
            var s = Scale;
            return new Vector2(w / s, h / s);
        }
    }

    public Rect CanvasRect => new(Vector2.Zero, Size);

    /// <summary>Canvas point to screen pixels (y down).</summary>
    public Vector2 ToScreen(Vector2 canvasPoint)
    {
        var s = Scale;
        return new Vector2(canvasPoint.X * s, ScreenSize().H - canvasPoint.Y * s);
    }

    /// <summary>Screen pixels (y down) to a canvas point.</summary>
    public Vector2 FromScreen(Vector2 screenPoint)
    {
        var s = Scale;
        return new Vector2(screenPoint.X / s, (ScreenSize().H - screenPoint.Y) / s);
    }

    /// <summary>A canvas rectangle in screen pixels: x, y of the top-left corner, width and height.</summary>
    public Rect ToScreen(Rect canvasRect)
    {
        var s = Scale;
        var h = ScreenSize().H;
        var min = new Vector2(canvasRect.Min.X * s, h - canvasRect.Max.Y * s);
        return new Rect(min, min + canvasRect.Size * s);
    }

    private (float W, float H) ScreenSize()
    {
        var loop = Object?.Scene.Loop;
        return loop is null ? (DefaultReference.X, DefaultReference.Y) : (loop.ScreenWidth, loop.ScreenHeight);
    }
}
