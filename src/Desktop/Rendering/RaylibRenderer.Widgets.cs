using System.Numerics;
using System.Runtime.CompilerServices;
using PeckingOrder.Engine;
using Raylib_cs;
using Color = PeckingOrder.Engine.Color;
using Transform = PeckingOrder.Engine.Transform;

namespace PeckingOrder.Desktop.Rendering;

// The canvas widgets in their drawing order: panels and pictures, pressed and hovered buttons, the focus ring.
public sealed partial class RaylibRenderer
{
    // kept per widget, and worked out again only when the widget's rectangle or text changes
    private readonly ConditionalWeakTable<ImageWidget, PanelGeometry> _panels = new();
    private readonly FocusRingGeometry _focusRing = new();
    private readonly FocusRingGeometry _hoverRing = new();
    private readonly List<SceneObject> _widgets = new();
    private List<WidgetLook> _looks = new();
    private List<WidgetLook> _previousLooks = new();
    private readonly LiveLooks _liveLooks = new();
    // the box the drawing is clipped to now (whole pixels), or null
    private (int X0, int Y0, int X1, int Y1)? _clip;

    /// <summary>The looks of this frame's canvas, in drawing order, into <see cref="_looks"/>.</summary>
    private void CollectCanvas(GameLoop loop, Scene scene)
    {
        _looks.Clear();
        // the outlines go on last, over what the button carries (a chosen tile's gold ring sits just
        // where the focus band is), so Enter's target always shows
        WidgetLook? focusRing = null, hoverRing = null;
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
                _looks.Add(WidgetLook.OfImage(image, rect, scale, tint, lighten: hovered && ReferenceEquals(button!.Object, obj) ? HoverLight : 0f));
            if (obj.Get<ButtonWidget>() is { IsFocused: true, IsRunning: true } focused && focused.Interactable)
                focusRing = WidgetLook.OfFocusRing(focused, rect, (obj.Get<ImageWidget>()?.CornerRadius ?? 0f) * scale, scale, FocusColor, FocusRimColor);
            // the mouse's button wears the focus's outline too: what it rests on is what a click presses
            else if (hovered && ReferenceEquals(button!.Object, obj))
                hoverRing = WidgetLook.OfFocusRing(button, rect, (obj.Get<ImageWidget>()?.CornerRadius ?? 0f) * scale, scale, FocusColor, FocusRimColor);
            if (obj.Get<TextWidget>() is { IsRunning: true } text) _looks.Add(WidgetLook.OfText(text, rect, scale, tint));
        }
        if (hoverRing is { } hover) _looks.Add(hover);
        if (focusRing is { } focus) _looks.Add(focus);
    }

    /// <summary>
    /// Draws the canvas from its looks; with a <paramref name="box"/>, only the looks that can reach
    /// into it; with <paramref name="leaveOutLive"/>, all but the live ones (the second layer's canvas).
    /// </summary>
    private void DrawLooks(List<WidgetLook> looks, (int X0, int Y0, int X1, int Y1)? box = null, bool leaveOutLive = false)
    {
        for (var i = 0; i < looks.Count; i++)
        {
            var look = looks[i];
            if (leaveOutLive && _liveLooks.IsLive(i)) continue;
            if (box is { } b && (Reach(look) is not { } r || !(r.X0 < b.X1 && r.X1 > b.X0 && r.Y0 < b.Y1 && r.Y1 > b.Y0))) continue;
            switch (look.Kind)
            {
                case LookKind.Image: DrawImage(look); break;
                case LookKind.FocusRing: DrawFocusRing(look); break;
                default: DrawText(look); break;
            }
        }
    }

    /// <summary>
    /// Where a look can draw, in screen pixels, or null when it draws nothing: its rectangle widened
    /// by room for a frame, a focus ring or a picture's edges. A label's lines may run past its
    /// rectangle: it reaches as far as its widest line, placed every way it can be aligned, and its
    /// lines' height, with a font size of room all round for rims and letters that overhang.
    /// </summary>
    private (float X0, float Y0, float X1, float Y1)? Reach(in WidgetLook look)
    {
        var r = look.Rect;
        if (look.Kind == LookKind.Text)
        {
            var content = look.Text ?? "";
            var size = look.FontSize * look.Scale;
            if (content.Length == 0 || size < 1f) return null;
            var widest = 0f;
            foreach (var width in _labels.GetValue((TextWidget)look.Owner, static _ => new LabelLines()).Fit(content, size, _font).Widths)
                widest = MathF.Max(widest, width);
            var lines = content.AsSpan().Count('\n') + 1;
            var margin = size + look.OutlineWidth * look.Scale + 4f;
            var left = MathF.Min(r.Min.X, MathF.Min(r.Max.X - widest, r.Center.X - widest * 0.5f)) - margin;
            var right = MathF.Max(r.Max.X, MathF.Max(r.Min.X + widest, r.Center.X + widest * 0.5f)) + margin;
            var half = size * 1.1f * lines * 0.5f + margin;
            return (left, r.Center.Y - half, right, r.Center.Y + half);
        }
        var room = 8f + 30f * look.Scale + look.OutlineWidth * look.Scale + 0.25f * MathF.Max(r.Width, r.Height);
        return (r.Min.X - room, r.Min.Y - room, r.Max.X + room, r.Max.Y + room);
    }

    /// <summary>The whole pixels of a frame of this size that a look can draw on; null when none.</summary>
    private (int X0, int Y0, int X1, int Y1)? BoxOf(in WidgetLook look, int width, int height)
    {
        if (Reach(look) is not { } r) return null;
        var x0 = Math.Max(0, (int)MathF.Floor(r.X0));
        var y0 = Math.Max(0, (int)MathF.Floor(r.Y0));
        var x1 = Math.Min(width, (int)MathF.Ceiling(r.X1));
        var y1 = Math.Min(height, (int)MathF.Ceiling(r.Y1));
        return x1 > x0 && y1 > y0 ? (x0, y0, x1, y1) : null;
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

    private void DrawImage(in WidgetLook look)
    {
        var rect = look.Rect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var clipped = look.FillDirection != FillDirection.None && look.Fill < 1f;
        if (clipped)
        {
            if (look.Fill <= 0f) return;
            var clip = FillRect(rect, look.FillDirection, look.Fill);
            var x0 = (int)MathF.Floor(clip.Min.X);
            var y0 = (int)MathF.Floor(clip.Min.Y);
            var x1 = x0 + (int)MathF.Ceiling(clip.Width);
            var y1 = y0 + (int)MathF.Ceiling(clip.Height);
            // inside a box drawn afresh, the fill is clipped to both
            if (_clip is { } outer) (x0, y0, x1, y1) = (Math.Max(x0, outer.X0), Math.Max(y0, outer.Y0), Math.Min(x1, outer.X1), Math.Min(y1, outer.Y1));
            if (x1 <= x0 || y1 <= y0) return;
            Raylib.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
        }
        var color = look.Color;
        var sprite = look.Sprite;
        var pictured = sprite is not null && sprite.Size.X > 0f && sprite.Size.Y > 0f;
        if (pictured)
        {
            // picture units (y up) stretched over the rectangle (y down)
            var m = new Matrix3x2(rect.Width / sprite!.Size.X, 0f, 0f, -rect.Height / sprite.Size.Y, rect.Min.X, rect.Max.Y);
            DrawSprite(sprite, m, color);
        }
        var framed = look.OutlineWidth > 0f && look.Outline.A > 0;
        var panel = _panels.GetValue((ImageWidget)look.Owner, static _ => new PanelGeometry());
        panel.Fit(rect.Min, rect.Max, look.Corner * look.Scale, framed ? look.OutlineWidth * look.Scale : 0f);
        if (!pictured) FanList(panel.Outline, color);
        if (framed) BandLists(panel.Outline, panel.Inner, look.Outline);
        if (clipped) Clip(_clip);
    }

    /// <summary>Clips the drawing from now on to <paramref name="box"/>, or not at all.</summary>
    private void Clip((int X0, int Y0, int X1, int Y1)? box)
    {
        _clip = box;
        if (box is { } b) Raylib.BeginScissorMode(b.X0, b.Y0, b.X1 - b.X0, b.Y1 - b.Y0);
        else Raylib.EndScissorMode();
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

    private void DrawFocusRing(in WidgetLook look)
    {
        // the focus and the mouse each keep their own bands, so both can stay put from frame to frame
        var geometry = look.Owner is ButtonWidget { IsFocused: true } ? _focusRing : _hoverRing;
        var ring = geometry.Fit(look.Rect, look.Corner, look.Scale);
        // a blue rim round the white ring keeps it visible on light and dark backgrounds alike
        BandLists(ring.RimOuter, ring.RimInner, look.Outline);
        BandLists(ring.Outer, ring.Inner, look.Color);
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
            var width = MathF.Max(3f, 9f * scale);
            var rim = MathF.Max(2f, 6f * scale);
            Tessellator.RoundedRect(rect.Min, rect.Max, radius, _edge);
            Tessellator.Offset(_edge, gap + width + rim, RimOuter);
            Tessellator.Offset(_edge, gap - rim, RimInner);
            Tessellator.Offset(_edge, gap + width, Outer);
            Tessellator.Offset(_edge, gap, Inner);
            return this;
        }
    }
}
