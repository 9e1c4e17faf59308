using System.Numerics;
using System.Runtime.CompilerServices;
using PeckingOrder.Engine;
using Raylib_cs;
using Color = PeckingOrder.Engine.Color;
using RlColor = Raylib_cs.Color;
using Transform = PeckingOrder.Engine.Transform;

namespace PeckingOrder.Desktop.Rendering;

// The canvas widgets in their drawing order: panels and pictures, pressed and hovered buttons, the focus ring.
public sealed partial class RaylibRenderer
{
    // kept per widget, and worked out again only when the widget's rectangle or text changes
    private readonly ConditionalWeakTable<ImageWidget, PanelGeometry> _panels = new();
    private readonly FocusRingGeometry _focusRing = new();
    private readonly List<SceneObject> _widgets = new();

    private void DrawCanvas(GameLoop loop, Scene scene)
    {
        loop.Pointer.CollectDrawOrder(scene, _widgets);
        for (var i = 0; i < _widgets.Count; i++)
        {
            var obj = _widgets[i];
            var widget = obj.Get<Widget>();
            if (widget is null || !widget.IsRunning || IsHidden(obj)) continue;
            var canvas = widget.Canvas;
            if (canvas is null) continue;
            var button = OwningButton(obj);
            var rect = widget.ScreenRect;
            if (button is { IsPressed: true, Interactable: true })
            {
                // a pressed button and everything on it sink a little
                var sink = MathF.Max(1f, (button.Get<Widget>()?.ScreenRect.Height ?? 0f) * 0.04f);
                rect = new Rect(rect.Min + new Vector2(0f, sink), rect.Max + new Vector2(0f, sink));
            }
            var tint = button?.CurrentTint ?? Color.White;
            var scale = canvas.Scale;
            // under the mouse a button lifts a little and its face lights up
            var hovered = button is { IsHovered: true, IsPressed: false, Interactable: true };
            if (hovered)
            {
                var lift = MathF.Max(1f, (button!.Get<Widget>()?.ScreenRect.Height ?? 0f) * 0.03f);
                rect = new Rect(rect.Min - new Vector2(0f, lift), rect.Max - new Vector2(0f, lift));
            }
            if (obj.Get<ImageWidget>() is { IsRunning: true } image)
                DrawImage(image, rect, scale, tint, lighten: hovered && ReferenceEquals(button!.Object, obj) ? HoverLight : 0f);
            if (obj.Get<ButtonWidget>() is { IsFocused: true, IsRunning: true } focused && focused.Interactable)
                DrawFocusRing(rect, (obj.Get<ImageWidget>()?.CornerRadius ?? 0f) * scale, scale);
            if (obj.Get<TextWidget>() is { IsRunning: true } text) DrawText(text, rect, scale, tint);
        }
    }

    /// <summary>True when the widget or one above it on its canvas is hidden: kept for input, not drawn.</summary>
    private static bool IsHidden(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var o = t.Object;
            if (o.Get<Widget>() is { Hidden: true }) return true;
            if (o.Get<Canvas>() is not null) return false;
        }
        return false;
    }

    /// <summary>The button whose looks this widget shares: on the object itself or on one above it.</summary>
    private static ButtonWidget? OwningButton(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var o = t.Object;
            if (o.Get<ButtonWidget>() is { IsRunning: true } b) return b;
            if (o.Get<Canvas>() is not null) return null;
        }
        return null;
    }

    /// <summary>How far a hovered button's face goes towards white.</summary>
    private const float HoverLight = 0.22f;

    private void DrawImage(ImageWidget image, Rect rect, float scale, Color tint, float lighten = 0f)
    {
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var clipped = image.FillDirection != FillDirection.None && image.Fill < 1f;
        if (clipped)
        {
            if (image.Fill <= 0f) return;
            var clip = FillRect(rect, image.FillDirection, image.Fill);
            Raylib.BeginScissorMode((int)MathF.Floor(clip.Min.X), (int)MathF.Floor(clip.Min.Y),
                (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        }
        var color = image.Color.Tint(tint);
        if (lighten > 0f) color = Lighter(color, lighten);
        if (image.Sprite is { } sprite && sprite.Size.X > 0f && sprite.Size.Y > 0f)
        {
            // picture units (y up) stretched over the rectangle (y down)
            var m = new Matrix3x2(rect.Width / sprite.Size.X, 0f, 0f, -rect.Height / sprite.Size.Y, rect.Min.X, rect.Max.Y);
            DrawSprite(sprite, m, color);
        }
        var framed = image.OutlineWidth > 0f && image.OutlineColor.A > 0;
        var panel = _panels.GetValue(image, static _ => new PanelGeometry());
        panel.Fit(rect.Min, rect.Max, image.CornerRadius * scale, framed ? image.OutlineWidth * scale : 0f);
        if (image.Sprite is null || image.Sprite.Size.X <= 0f || image.Sprite.Size.Y <= 0f) FanList(panel.Outline, color);
        if (framed) BandLists(panel.Outline, panel.Inner, image.OutlineColor.Tint(tint));
        if (clipped) Raylib.EndScissorMode();
    }

    private static Rect FillRect(Rect r, FillDirection direction, float fill) => direction switch
    {
        FillDirection.LeftToRight => new Rect(r.Min, new Vector2(r.Min.X + r.Width * fill, r.Max.Y)),
        FillDirection.RightToLeft => new Rect(new Vector2(r.Max.X - r.Width * fill, r.Min.Y), r.Max),
        // screen y grows downwards: bottom-to-top keeps the lower part
        FillDirection.BottomToTop => new Rect(new Vector2(r.Min.X, r.Max.Y - r.Height * fill), r.Max),
        FillDirection.TopToBottom => new Rect(r.Min, new Vector2(r.Max.X, r.Min.Y + r.Height * fill)),
        _ => r,
    };

    private void DrawFocusRing(Rect rect, float radius, float scale)
    {
        var ring = _focusRing.Fit(rect, radius, scale);
        // a dark rim under the bright ring keeps it visible on light and dark backgrounds alike
        BandLists(ring.RimOuter, ring.RimInner, new Color(20, 20, 30, 200));
        BandLists(ring.Outer, ring.Inner, FocusColor);
    }

    /// <summary>The bands of the focus ring round one rectangle, kept while the focus stays on it.</summary>
    private sealed class FocusRingGeometry
    {
        private readonly List<Vector2> _edge = new();
        private Rect _rect;
        private float _radius = -1f;
        private float _scale;

        public List<Vector2> RimOuter { get; } = new();
        public List<Vector2> RimInner { get; } = new();
        public List<Vector2> Outer { get; } = new();
        public List<Vector2> Inner { get; } = new();

        public FocusRingGeometry Fit(Rect rect, float radius, float scale)
        {
            if (rect.Min == _rect.Min && rect.Max == _rect.Max && radius.Equals(_radius) && scale.Equals(_scale)) return this;
            _rect = rect;
            _radius = radius;
            _scale = scale;
            var gap = MathF.Max(2f, 6f * scale);
            var width = MathF.Max(4f, 14f * scale);
            Tessellator.RoundedRect(rect.Min, rect.Max, radius, _edge);
            Tessellator.Offset(_edge, gap + width + 2f, RimOuter);
            Tessellator.Offset(_edge, gap - 2f, RimInner);
            Tessellator.Offset(_edge, gap + width, Outer);
            Tessellator.Offset(_edge, gap, Inner);
            return this;
        }
    }

    private static Color Lighter(Color c, float amount) => new(
        (byte)(c.R + (255 - c.R) * amount), (byte)(c.G + (255 - c.G) * amount), (byte)(c.B + (255 - c.B) * amount), c.A);
}
