using System.Numerics;
using System.Runtime.CompilerServices;
using PeckingOrder.Engine;
using Raylib_cs;
using Color = PeckingOrder.Engine.Color;
using RlColor = Raylib_cs.Color;
using Transform = PeckingOrder.Engine.Transform;

namespace PeckingOrder.Desktop.Rendering;

/// <summary>
/// Draws the active scene into the Raylib window: the world (sprites and rigs through the world
/// camera, by sorting order, then scene order), then the canvas widgets in their drawing order.
/// Every shape is fanned into triangles here, so rotation, mirroring and stretching all come from
/// one matrix per picture.
/// </summary>
public sealed class RaylibRenderer : IRenderBackend, IDisposable
{
    private static readonly ConditionalWeakTable<Rig, int[]> RigDrawOrder = new();

    // kept per widget, and worked out again only when the widget's rectangle or text changes
    private readonly ConditionalWeakTable<ImageWidget, PanelGeometry> _panels = new();
    private readonly ConditionalWeakTable<TextWidget, LabelLines> _labels = new();
    private readonly FocusRingGeometry _focusRing = new();
    private readonly FocusRingGeometry _hoverRing = new();
    private readonly OutlinedLabels _outlined = new();
    private readonly Action _bindFrame;

    private readonly TextFont _font;
    private readonly MultisampleTarget _multisample = new();
    private readonly StillPrefix _still = new();
    private readonly LayerBuffer _layer = new();
    private WorldItem[] _items = new WorldItem[256];
    private int _itemCount;
    private int _framesWithoutLayer;
    private uint _target;
    private readonly List<SceneObject> _widgets = new();
    private readonly List<Component> _worldCandidates = new();
    private readonly List<Vector2> _outline = new();
    private readonly List<Vector2> _band = new();
    private readonly List<Vector2> _band2 = new();
    private Component[] _world = new Component[64];
    private int _worldCount;
    private Matrix3x2[] _partMatrices = new Matrix3x2[16];
    private Vector2[] _screen = new Vector2[64];
    private readonly NoticeLayout _noticeLayout = new();
    private Scene? _cachedScene;
    // how white the rig being drawn shows (a fighter just hit); 0 for everything else
    private float _flash;
    private int _cachedVersion = -1;

    public RaylibRenderer(TextFont font)
    {
        _font = font;
        _bindFrame = BindFrame;
    }

    /// <summary>Set to a file path to save the next drawn frame there as a PNG.</summary>
    public string? PendingScreenshot { get; set; }

    /// <summary>Raised with the path of every screenshot saved, or with null when saving failed.</summary>
    public event Action<string, bool>? ScreenshotTaken;

    /// <summary>Colour of the focus ring around the button the keyboard or gamepad points at.</summary>
    /// <summary>
    /// The keyboard focus's (and the mouse's) outline: white on a blue rim, unlike the gold ring and
    /// tick that mark what is chosen, so Enter's target is never mistaken for the current choice.
    /// </summary>
    public Color FocusColor { get; set; } = new(255, 255, 255);

    public Color FocusRimColor { get; set; } = new(24, 92, 200);

    /// <summary>Edge smoothing of the frame; it can change between frames.</summary>
    public Smoothing Smoothing { get; set; } = Smoothing.Off;

    /// <summary>The samples the frames are drawn with now (0 when smoothing is off or not available).</summary>
    public int SamplesInUse => _multisample.Samples;

    /// <summary>
    /// Whether what stays the same is drawn once and reused: the still back of the world (the arena
    /// while only the fighters move) copied into later frames, and outlined lines of text laid over the
    /// frame from textures of their own (when the frame is not smoothed). Off draws every picture and
    /// every rim copy every frame.
    /// </summary>
    public bool Reuse { get; set; } = true;

    /// <summary>Leading world pictures that the still layer holds now (0 when it holds none).</summary>
    public int StillPictures => _still.Held;

    public void Render(GameLoop loop)
    {
        Raylib.BeginDrawing();
        var smoothed = _multisample.Prepare((int)Smoothing, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (smoothed) _multisample.Bind();
        _target = smoothed ? _multisample.Framebuffer : 0u;
        DrawScene(loop);
        if (smoothed)
        {
            Rlgl.DrawRenderBatchActive();
            _multisample.ResolveToWindow();
        }
        SaveScreenshotIfAsked();
        Raylib.EndDrawing();
    }

    /// <summary>Frees what the renderer keeps on the GPU; called before the window closes.</summary>
    public void Dispose()
    {
        _outlined.Dispose();
        _layer.Dispose();
        _multisample.Dispose();
    }

    /// <summary>Clears the screen and queues every draw of the frame; the caller ends the drawing.</summary>
    public void DrawScene(GameLoop loop)
    {
        var scene = loop.ActiveScene;
        CollectWorld(loop, scene);
        var fromLayer = Reuse ? DrawStillLayer(scene) : 0;
        if (fromLayer == 0) Raylib.ClearBackground(ToRl(scene.Background));
        for (var i = fromLayer; i < _itemCount; i++) DrawItem(_items[i]);
        DrawCanvas(loop, scene);
        DrawNotices(loop);
        _outlined.EndFrame();
    }

    /// <summary>Sends the drawing back to the frame's own buffer (smoothed or the window's).</summary>
    private void BindFrame() => Rlgl.EnableFramebuffer(_target);

    /// <summary>
    /// The loop's notices, above everything: small dark pills stacked up from the bottom centre,
    /// where neither the fight controls nor the HUD sit. Long texts wrap rather than leave the window.
    /// </summary>
    private void DrawNotices(GameLoop loop)
    {
        var notices = loop.Notices.Visible;
        if (notices.Count == 0) return;
        var w = loop.ScreenWidth;
        var h = loop.ScreenHeight;
        var size = Math.Clamp(h / 30f, 14f, 24f);
        var pad = size * 0.55f;
        var gap = size * 0.35f;
        var lineHeight = size * 1.15f;
        var maxWidth = w * 0.9f - pad * 2f;
        var bottom = h - MathF.Max(size * 0.8f, h * 0.03f);
        var now = loop.UnscaledTime;
        for (var i = notices.Count - 1; i >= 0; i--)
        {
            var notice = notices[i];
            var lines = _noticeLayout.LinesOf(notice.Text, size, maxWidth, _font);
            var width = 0f;
            for (var k = 0; k < lines.Count; k++) width = MathF.Max(width, _font.Measure(lines[k], size).X);
            var boxHeight = lines.Count * lineHeight + pad * 1.2f;
            var min = new Vector2(MathF.Round((w - width) * 0.5f - pad), MathF.Round(bottom - boxHeight));
            var max = new Vector2(MathF.Round((w + width) * 0.5f + pad), MathF.Round(bottom));
            var alpha = notice.Opacity(now);
            Tessellator.RoundedRect(min, max, size * 0.45f, _outline);
            FanList(_outline, new Color(24, 22, 30, (byte)(215 * alpha)));
            var y = min.Y + pad * 0.6f + (lineHeight - size) * 0.5f;
            for (var k = 0; k < lines.Count; k++)
            {
                var lineWidth = _font.Measure(lines[k], size).X;
                var at = new Vector2(MathF.Round((w - lineWidth) * 0.5f), MathF.Round(y));
                _font.Draw(lines[k], at, size, new RlColor((byte)255, (byte)250, (byte)235, (byte)(255 * alpha)));
                y += lineHeight;
            }
            bottom = min.Y - gap;
        }
    }

    /// <summary>
    /// Copies the still layer into the frame, drawing it first when the pictures at the back have just
    /// settled; returns how many leading pictures it covered (0: the frame is drawn from its clear colour).
    /// </summary>
    private int DrawStillLayer(Scene scene)
    {
        var ground = new LayerGround(scene.Background, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), _multisample.Samples);
        var (use, count) = _still.Decide(_items.AsSpan(0, _itemCount), ground);
        if (use == LayerUse.None)
        {
            // a world that never holds still for long gives its buffer back
            if (++_framesWithoutLayer > 600) _layer.Dispose();
            return 0;
        }
        _framesWithoutLayer = 0;
        Rlgl.DrawRenderBatchActive();
        if (use == LayerUse.Record)
        {
            if (!_layer.Prepare(ground.Samples, ground.Width, ground.Height))
            {
                _still.Forget();
                return 0;
            }
            _layer.Bind();
            Raylib.ClearBackground(ToRl(scene.Background));
            for (var i = 0; i < count; i++) DrawItem(_items[i]);
            Rlgl.DrawRenderBatchActive();
        }
        // the copy ends with the frame's own buffer bound again, smoothed or not
        _layer.CopyTo(_target);
        return count;
    }

    private void DrawItem(in WorldItem item)
    {
        _flash = item.Flash;
        DrawSprite(item.Sprite, item.ToScreen, item.Tint);
        _flash = 0f;
    }

    private void AddItem(Sprite sprite, in Matrix3x2 toScreen, Color tint, float flash = 0f)
    {
        if (_itemCount == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_itemCount++] = new WorldItem(sprite, toScreen, tint, flash);
    }

    /// <summary>Every world picture of the frame, back to front, with its matrix to the screen.</summary>
    private void CollectWorld(GameLoop loop, Scene scene)
    {
        _itemCount = 0;
        CollectRenderers(scene);
        var w = loop.ScreenWidth;
        var h = loop.ScreenHeight;
        var ppu = WorldCamera.PixelsPerUnit(scene, w, h);
        var c = scene.CameraCenter;
        var shake = scene.CameraShake;
        var view = new Matrix3x2(ppu, 0f, 0f, -ppu, w * 0.5f - c.X * ppu + shake.X, h * 0.5f + c.Y * ppu + shake.Y);
        for (var i = 0; i < _worldCount; i++)
        {
            switch (_world[i])
            {
                case SpriteRenderer sr when sr.Sprite is { } sprite:
                    AddItem(sprite, PictureMatrix(sprite) * ObjectMatrix(sr.Transform) * view, sr.Color);
                    break;
                case RigRenderer rr:
                    CollectRig(rr, ObjectMatrix(rr.Transform) * view);
                    break;
            }
        }
    }

    /// <summary>Running sprite and rig renderers, stably sorted by sorting order.</summary>
    private void CollectRenderers(Scene scene)
    {
        if (!ReferenceEquals(scene, _cachedScene) || scene.StructureVersion != _cachedVersion)
        {
            _worldCandidates.Clear();
            var roots = scene.Roots;
            for (var i = 0; i < roots.Count; i++) CollectRenderers(roots[i], _worldCandidates);
            _cachedScene = scene;
            _cachedVersion = scene.StructureVersion;
        }
        if (_world.Length < _worldCandidates.Count) _world = new Component[_worldCandidates.Count * 2];
        _worldCount = 0;
        for (var i = 0; i < _worldCandidates.Count; i++)
        {
            var comp = _worldCandidates[i];
            if (!comp.IsRunning) continue;
            // insertion keeps scene order among equal sorting orders and costs nothing when already sorted
            var order = SortingOrder(comp);
            var j = _worldCount - 1;
            while (j >= 0 && SortingOrder(_world[j]) > order)
            {
                _world[j + 1] = _world[j];
                j--;
            }
            _world[j + 1] = comp;
            _worldCount++;
        }
    }

    private static int SortingOrder(Component c) => c switch
    {
        SpriteRenderer s => s.SortingOrder,
        RigRenderer r => r.SortingOrder,
        _ => 0,
    };

    private static void CollectRenderers(SceneObject obj, List<Component> into)
    {
        if (!obj.Active) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is SpriteRenderer or RigRenderer) into.Add(components[i]);
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) CollectRenderers(t.Child(i).Object, into);
    }

    /// <summary>Object space to world space: scale, then rotation, then position.</summary>
    private static Matrix3x2 ObjectMatrix(Transform t)
    {
        var p = t.Position;
        var s = t.LossyScale;
        return Matrix3x2.CreateScale(s.X, s.Y)
               * Matrix3x2.CreateRotation(t.WorldAngle * (MathF.PI / 180f))
               * Matrix3x2.CreateTranslation(p.X, p.Y);
    }

    /// <summary>Picture units to the picture's pivot.</summary>
    private static Matrix3x2 PictureMatrix(Sprite sprite) =>
        Matrix3x2.CreateTranslation(-sprite.Pivot.X * sprite.Size.X, -sprite.Pivot.Y * sprite.Size.Y);

    private void CollectRig(RigRenderer renderer, Matrix3x2 objectToScreen)
    {
        var machine = renderer.Get<AnimationMachine>();
        var rig = renderer.Rig ?? machine?.Controller?.Rig;
        if (rig is null) return;
        var parts = rig.Parts;
        if (_partMatrices.Length < parts.Count) _partMatrices = new Matrix3x2[parts.Count * 2];
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            float x = 0f, y = 0f, rot = 0f, sx = 1f, sy = 1f;
            if (machine is not null)
            {
                if (machine.TrySample(part.TrackX, out var v)) x = v;
                if (machine.TrySample(part.TrackY, out v)) y = v;
                if (machine.TrySample(part.TrackRotation, out v)) rot = v;
                if (machine.TrySample(part.TrackScaleX, out v)) sx = v;
                if (machine.TrySample(part.TrackScaleY, out v)) sy = v;
            }
            var local = Matrix3x2.CreateScale(sx, sy)
                        * Matrix3x2.CreateRotation(rot * (MathF.PI / 180f))
                        * Matrix3x2.CreateTranslation(part.Joint.X + x, part.Joint.Y + y);
            _partMatrices[i] = part.Parent < 0 ? local * objectToScreen : local * _partMatrices[part.Parent];
        }
        var order = DrawOrderOf(rig);
        for (var k = 0; k < order.Length; k++)
        {
            var i = order[k];
            var sprite = parts[i].Sprite;
            AddItem(sprite, PictureMatrix(sprite) * _partMatrices[i], renderer.Color, renderer.Flash);
        }
    }

    private static int[] DrawOrderOf(Rig rig)
    {
        if (RigDrawOrder.TryGetValue(rig, out var order)) return order;
        order = SortedByOrder(rig.Parts);
        RigDrawOrder.AddOrUpdate(rig, order);
        return order;
    }

    // kept apart from the lookup: the sort's lambda captures the parts, and a capture in the caller
    // would cost an allocation on every frame, not only on the first
    private static int[] SortedByOrder(IReadOnlyList<RigPart> parts)
    {
        var order = new int[parts.Count];
        for (var i = 0; i < order.Length; i++) order[i] = i;
        // stable: parts of equal order keep their place in the rig
        Array.Sort(order, (a, b) => parts[a].Order != parts[b].Order ? parts[a].Order.CompareTo(parts[b].Order) : a.CompareTo(b));
        return order;
    }

    private void DrawSprite(Sprite sprite, in Matrix3x2 toScreen, Color tint)
    {
        var shapes = sprite.Shapes;
        for (var i = 0; i < shapes.Count; i++) DrawMesh(ShapeMesh.For(shapes[i]), toScreen, tint);
    }

    private void DrawMesh(ShapeMesh mesh, in Matrix3x2 m, Color tint)
    {
        var points = mesh.Points;
        if (points.Length < 3) return;
        var screen = ToScreen(points, m);
        if (_flash > 0f) Fan(screen, points.Length, Whiten(mesh.Fill.Tint(tint), _flash));
        else if (mesh.Colors is { } colors) FanColored(screen, points.Length, colors, tint);
        else Fan(screen, points.Length, mesh.Fill.Tint(tint));
        if (mesh.OutlineOuter is { } outer && mesh.OutlineInner is { } inner)
        {
            EnsureScreen(outer.Length + inner.Length);
            for (var i = 0; i < outer.Length; i++) _screen[i] = Vector2.Transform(outer[i], m);
            for (var i = 0; i < inner.Length; i++) _screen[outer.Length + i] = Vector2.Transform(inner[i], m);
            Band(_screen, 0, outer.Length, outer.Length, mesh.Outline.Tint(tint));
        }
    }

    private static Color Whiten(Color c, float amount)
    {
        var k = Math.Clamp(amount, 0f, 1f);
        return new Color((byte)(c.R + (255 - c.R) * k), (byte)(c.G + (255 - c.G) * k), (byte)(c.B + (255 - c.B) * k), c.A);
    }

    private Vector2[] ToScreen(Vector2[] points, in Matrix3x2 m)
    {
        EnsureScreen(points.Length);
        for (var i = 0; i < points.Length; i++) _screen[i] = Vector2.Transform(points[i], m);
        return _screen;
    }

    private void EnsureScreen(int count)
    {
        if (_screen.Length >= count) return;
        var bigger = new Vector2[Math.Max(count, _screen.Length * 2)];
        _screen.AsSpan().CopyTo(bigger);
        _screen = bigger;
    }

    private static void Fan(Vector2[] p, int count, Color color)
    {
        if (color.A == 0) return;
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 1; i < count - 1; i++)
        {
            Rlgl.Vertex2f(p[0].X, p[0].Y);
            Rlgl.Vertex2f(p[i].X, p[i].Y);
            Rlgl.Vertex2f(p[i + 1].X, p[i + 1].Y);
        }
        Rlgl.End();
    }

    private static void FanColored(Vector2[] p, int count, Color[] colors, Color tint)
    {
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 1; i < count - 1; i++)
        {
            Vertex(p[0], colors[0].Tint(tint));
            Vertex(p[i], colors[i].Tint(tint));
            Vertex(p[i + 1], colors[i + 1].Tint(tint));
        }
        Rlgl.End();
    }

    /// <summary>The band between an outer ring of points and an inner ring of as many.</summary>
    private static void Band(Vector2[] p, int outerStart, int innerStart, int count, Color color)
    {
        if (color.A == 0 || count < 2) return;
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i < count; i++)
        {
            var j = (i + 1) % count;
            var o1 = p[outerStart + i];
            var o2 = p[outerStart + j];
            var i1 = p[innerStart + i];
            var i2 = p[innerStart + j];
            Rlgl.Vertex2f(o1.X, o1.Y);
            Rlgl.Vertex2f(o2.X, o2.Y);
            Rlgl.Vertex2f(i2.X, i2.Y);
            Rlgl.Vertex2f(o1.X, o1.Y);
            Rlgl.Vertex2f(i2.X, i2.Y);
            Rlgl.Vertex2f(i1.X, i1.Y);
        }
        Rlgl.End();
    }

    private static void Vertex(Vector2 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }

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
                DrawFocusRing(_focusRing, rect, (obj.Get<ImageWidget>()?.CornerRadius ?? 0f) * scale, scale);
            // the mouse's button wears the focus's outline too: what it rests on is what a click presses
            else if (hovered && ReferenceEquals(button!.Object, obj))
                DrawFocusRing(_hoverRing, rect, (obj.Get<ImageWidget>()?.CornerRadius ?? 0f) * scale, scale);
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

    private void DrawFocusRing(FocusRingGeometry geometry, Rect rect, float radius, float scale)
    {
        var ring = geometry.Fit(rect, radius, scale);
        // a blue rim round the white ring keeps it visible on light and dark backgrounds alike
        BandLists(ring.RimOuter, ring.RimInner, FocusRimColor);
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

    /// <summary>The widths of a label's lines at one size, measured again only when its text or size changes.</summary>
    private sealed class LabelLines
    {
        private string? _text;
        private float _size = -1f;

        public List<float> Widths { get; } = new();

        public LabelLines Fit(string text, float size, TextFont font)
        {
            if (ReferenceEquals(text, _text) && size.Equals(_size)) return this;
            _text = text;
            _size = size;
            Widths.Clear();
            var start = 0;
            while (start <= text.Length)
            {
                var end = text.IndexOf('\n', start);
                if (end < 0) end = text.Length;
                Widths.Add(end > start ? font.Measure(text.AsSpan(start, end - start), size).X : 0f);
                start = end + 1;
            }
            return this;
        }
    }

    private void FanList(List<Vector2> points, Color color)
    {
        EnsureScreen(points.Count);
        for (var i = 0; i < points.Count; i++) _screen[i] = points[i];
        Fan(_screen, points.Count, color);
    }

    private void BandLists(List<Vector2> outer, List<Vector2> inner, Color color)
    {
        var n = outer.Count;
        EnsureScreen(n * 2);
        for (var i = 0; i < n; i++)
        {
            _screen[i] = outer[i];
            _screen[n + i] = inner[i];
        }
        Band(_screen, 0, n, n, color);
    }

    private void DrawText(TextWidget text, Rect rect, float scale, Color tint)
    {
        var content = text.Text;
        if (content.Length == 0) return;
        var size = text.FontSize * scale;
        if (size < 1f) return;
        var color = text.Color.Tint(tint);
        var outline = text.OutlineColor.Tint(tint);
        var rim = text.OutlineWidth * scale;
        var lineHeight = size * 1.1f;
        var lines = 1;
        foreach (var ch in content)
            if (ch == '\n') lines++;
        var y = rect.Center.Y - (lineHeight * (lines - 1) + size) * 0.5f;
        var widths = _labels.GetValue(text, static _ => new LabelLines()).Fit(content, size, _font).Widths;
        var start = 0;
        var lineIndex = 0;
        while (start <= content.Length)
        {
            var end = content.IndexOf('\n', start);
            if (end < 0) end = content.Length;
            var line = content.AsSpan(start, end - start);
            if (line.Length > 0)
            {
                var lineSize = size;
                var width = widths[lineIndex];
                if (text.ShrinkToFit && width > rect.Width && rect.Width > 0f)
                {
                    lineSize = size * rect.Width / width;
                    width = _font.Measure(line, lineSize).X;
                }
                var x = text.Align switch
                {
                    TextAlign.Left => rect.Min.X,
                    TextAlign.Right => rect.Max.X - width,
                    _ => rect.Center.X - width * 0.5f,
                };
                // a shrunk line keeps the middle of the full-size one
                var at = new Vector2(MathF.Round(x), MathF.Round(y + (size - lineSize) * 0.5f));
                // a smoothed frame covers each rim copy's edges sample by sample, which a texture drawn once cannot
                // repeat exactly; smoothing is a GPU's setting, where the copies cost little
                if (rim > 0f && outline.A > 0 && Reuse && _multisample.Samples == 0)
                {
                    _outlined.Draw(text, lineIndex, line, _font, at, lineSize, rim, width, ToRl(color), ToRl(outline), _bindFrame);
                }
                else if (rim > 0f && outline.A > 0)
                {
                    var o = ToRl(outline);
                    // more copies for a wider rim, so its edge stays round instead of star-shaped
                    var copies = rim > 3f ? 16 : 8;
                    for (var k = 0; k < copies; k++)
                    {
                        var (s, c) = MathF.SinCos(k * (MathF.Tau / copies));
                        _font.Draw(line, at + new Vector2(c * rim, s * rim), lineSize, o);
                    }
                    _font.Draw(line, at, lineSize, ToRl(color));
                }
                else
                {
                    _font.Draw(line, at, lineSize, ToRl(color));
                }
            }
            y += lineHeight;
            start = end + 1;
            lineIndex++;
        }
    }

    private void SaveScreenshotIfAsked()
    {
        var path = PendingScreenshot;
        if (path is null) return;
        PendingScreenshot = null;
        // the frame is complete in the back buffer here, before the swap
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool saved;
        try
        {
            LastScreenshotError = SavePng(image, path);
            saved = LastScreenshotError is null;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        ScreenshotTaken?.Invoke(path, saved);
    }

    private static Color Lighter(Color c, float amount) => new(
        (byte)(c.R + (255 - c.R) * amount), (byte)(c.G + (255 - c.G) * amount), (byte)(c.B + (255 - c.B) * amount), c.A);

    /// <summary>
    /// Encodes in memory and writes the file here: the window library's own file writing reports
    /// success for a file that a full disk cut short.
    /// </summary>
    private static unsafe string? SavePng(Image image, string path)
    {
        var size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data is null || size <= 0) return "the picture could not be encoded";
        try
        {
            using (var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(new ReadOnlySpan<byte>(data, size));
                file.Flush(flushToDisk: true);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a file cut short is no picture; leave none
            try { File.Delete(path); }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return e switch
            {
                UnauthorizedAccessException => "no permission to write there",
                // errno ENOSPC and EDQUOT
                IOException { HResult: 28 or 122 } => "the disk is full",
                _ => e.Message.Replace($" : '{path}'", "", StringComparison.Ordinal).TrimEnd('.'),
            };
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    /// <summary>Why the last screenshot was not saved, or null when it was.</summary>
    public string? LastScreenshotError { get; private set; }

    internal static RlColor ToRl(Color c) => new(c.R, c.G, c.B, c.A);
}
