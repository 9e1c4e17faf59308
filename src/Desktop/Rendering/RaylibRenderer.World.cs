using System.Numerics;
using System.Runtime.CompilerServices;
using PeckingOrder.Engine;
using Raylib_cs;
using Color = PeckingOrder.Engine.Color;
using Transform = PeckingOrder.Engine.Transform;

namespace PeckingOrder.Desktop.Rendering;

// The world items of a frame: sprites and rigs collected back to front, and the still layer under them.
public sealed partial class RaylibRenderer
{
    private static readonly ConditionalWeakTable<Rig, int[]> RigDrawOrder = new();

    private readonly StillPrefix _still = new();
    private readonly LayerBuffer _layer = new();
    private WorldItem[] _items = new WorldItem[256];
    private int _itemCount;
    private int _framesWithoutLayer;
    // the still layer's buffer holds the leading still pictures the still prefix says
    private bool _layerValid;
    // the second layer: the still layer with the canvas drawn over it, for which pictures, frame and looks
    private readonly LayerBuffer _fold = new();
    private bool _foldValid;
    private int _foldCount;
    private LayerGround _foldGround;
    private readonly List<WidgetLook> _foldLooks = new();
    // which of those looks were live, and so left out of it
    private readonly List<bool> _foldLive = new();
    // the second layer was drawn in this frame's own buffer (smoothed), which holds it already
    private bool _foldInFrame;
    private readonly List<(int X0, int Y0, int X1, int Y1)> _liveBoxes = new();
    // this frame's boxes of the pictures past the still ones (null: off screen), by their place in the list
    private (int X0, int Y0, int X1, int Y1)?[] _itemBoxes = new (int, int, int, int)?[256];
    private int _framesFoldedWhole;
    // the pictures after the leading still ones that moved since the frame before, and those the second layer holds
    private readonly List<int> _moving = new();
    private readonly List<(int Index, WorldItem Item)> _foldTail = new();
    private WorldItem[] _lastItems = new WorldItem[256];
    // for each place in the list, the frames its picture has stayed the same (up to StillAfter)
    private int[] _stillFor = new int[256];
    private int _lastCount;
    private LayerGround _previousGround;
    // this frame: the layer was copied in (else the frame starts from its clear colour); the canvas came with it
    private bool _layerCopied;
    private bool _canvasInLayer;
    private readonly List<Component> _worldCandidates = new();
    private Component[] _world = new Component[64];
    private int _worldCount;
    private Matrix3x2[] _partMatrices = new Matrix3x2[16];
    private Scene? _cachedScene;
    // how white the rig being drawn shows (a fighter just hit); 0 for everything else
    private float _flash;
    private int _cachedVersion = -1;

    /// <summary>
    /// Copies the still layer into the frame, drawing it first when the pictures at the back have just
    /// settled; returns how many leading pictures it covered. While the canvas looked the same as in
    /// the frame before, the copy comes from a second layer that holds the canvas drawn over the still
    /// layer: a frame where nothing of the world moves is then one copy, and one where something moves
    /// draws afresh only the boxes round what moves.
    /// </summary>
    private int DrawStillLayer(Scene scene, LayerGround ground, bool canvasSettled)
    {
        _layerCopied = false;
        _canvasInLayer = false;
        _foldInFrame = false;
        _liveBoxes.Clear();
        var (use, count) = _still.Decide(_items.AsSpan(0, _itemCount), ground);
        // a world of no pictures holds still while the frame keeps its size
        var emptyStill = _itemCount == 0 && ground == _previousGround;
        _previousGround = ground;
        var fold = canvasSettled && _looks.Count > 0;
        if (use == LayerUse.None && !(emptyStill && fold))
        {
            _layerValid = false;
            // a world that never holds still for long gives its buffers back
            if (++_framesWithoutLayer > 600)
            {
                _layer.Dispose();
                ForgetFold();
            }
            return 0;
        }
        _framesWithoutLayer = 0;
        Rlgl.DrawRenderBatchActive();
        if (fold) FindMoving(count);
        var foldStale = fold && (use == LayerUse.Record || !_foldValid || _foldCount != count || _foldGround != ground
            || !_liveLooks.SameOutsideLive(_looks, _foldLooks, _foldLive) || !SameStillTail(count));
        // the world's own layer is drawn on when it is copied as it is, when the second layer is drawn
        // from it, or when boxes round moving pictures or live looks are copied from it
        var needWorld = count > 0 && (!fold || foldStale || _moving.Count > 0 || _liveLooks.Count > 0);
        if (needWorld && (use == LayerUse.Record || !_layerValid))
        {
            if (!_layer.Prepare(ground.Samples, ground.Width, ground.Height))
            {
                _still.Forget();
                _layerValid = false;
                ForgetFold();
                return 0;
            }
            _layer.Bind();
            _drawTarget = _layer.Framebuffer;
            Raylib.ClearBackground(ToRl(scene.Background));
            for (var i = 0; i < count; i++) DrawItem(_items[i]);
            Rlgl.DrawRenderBatchActive();
            _drawTarget = _target;
            _layerValid = true;
        }
        if (foldStale) fold = RecordFold(scene, ground, count);
        else if (!fold) ForgetFold();
        // a frame that is all one copy needs the world's own layer only when something starts to move:
        // after a couple of seconds it is given back, and drawn again when needed
        if (fold && _moving.Count == 0 && _liveLooks.Count == 0 && ++_framesFoldedWhole > 120 && _layerValid)
        {
            _layer.Dispose();
            _layerValid = false;
            _framesToGiveBack = 30;
        }
        else if (!fold || _moving.Count > 0 || _liveLooks.Count > 0) _framesFoldedWhole = 0;
        // the copy ends with the frame's own buffer bound again, smoothed or not
        if (fold && !_foldInFrame && _fold.IsResolved && !_noticesShown)
        {
            _fold.CopyToWindow();
            BindFrame();
            _windowHoldsFold = true;
        }
        else if (fold && !_foldInFrame) _fold.CopyTo(_target);
        else if (fold) BindFrame();
        else if (count > 0) _layer.CopyTo(_target);
        else return 0;
        _layerCopied = true;
        _canvasInLayer = fold;
        return count;
    }

    /// <summary>
    /// Draws the second layer: the still layer (or the clear colour) with the canvas over it. False
    /// when it cannot be made. A smoothed frame draws it in the frame itself and keeps it resolved.
    /// </summary>
    private bool RecordFold(Scene scene, LayerGround ground, int count)
    {
        var resolved = ground.Samples > 1;
        if (!(resolved ? _fold.PrepareResolved(ground.Width, ground.Height) : _fold.Prepare(ground.Samples, ground.Width, ground.Height)))
        {
            ForgetFold();
            return false;
        }
        var into = resolved ? _target : _fold.Framebuffer;
        if (count > 0) _layer.CopyTo(into);
        else
        {
            Rlgl.EnableFramebuffer(into);
            Raylib.ClearBackground(ToRl(scene.Background));
        }
        _drawTarget = into;
        // the pictures after the still ones that did not move since the frame before go in too, in their order
        _foldTail.Clear();
        for (int i = count, m = 0; i < _itemCount; i++)
        {
            if (m < _moving.Count && _moving[m] == i)
            {
                m++;
                continue;
            }
            DrawItem(_items[i]);
            _foldTail.Add((i, _items[i]));
        }
        DrawLooks(_looks, leaveOutLive: true);
        Rlgl.DrawRenderBatchActive();
        _drawTarget = _target;
        if (resolved) _fold.ResolveFrom(_target);
        _foldInFrame = resolved;
        _foldLooks.Clear();
        _foldLooks.AddRange(_looks);
        _foldLive.Clear();
        for (var i = 0; i < _looks.Count; i++) _foldLive.Add(_liveLooks.IsLive(i));
        _foldCount = count;
        _foldGround = ground;
        _foldValid = true;
        return true;
    }

    private void ForgetFold()
    {
        _fold.Dispose();
        _foldValid = false;
        _foldLooks.Clear();
        _foldLive.Clear();
        _foldTail.Clear();
    }

    /// <summary>
    /// The pictures after the leading still ones that moved since the frame before (or are new there),
    /// by their place in the list, into <see cref="_moving"/>.
    /// </summary>
    private void FindMoving(int from)
    {
        _moving.Clear();
        for (var i = from; i < _itemCount; i++)
            if (_stillFor[i] < StillAfter) _moving.Add(i);
    }

    /// <summary>
    /// A picture counts as holding still once it has stayed the same this many frames: a slow
    /// animation often shows the same pose two frames running, and the second layer would be drawn
    /// again at every such pause.
    /// </summary>
    private const int StillAfter = 30;

    /// <summary>True when the second layer holds exactly the pictures after the leading ones that hold still now.</summary>
    private bool SameStillTail(int from)
    {
        var k = 0;
        for (int i = from, m = 0; i < _itemCount; i++)
        {
            if (m < _moving.Count && _moving[m] == i)
            {
                m++;
                continue;
            }
            if (k >= _foldTail.Count || _foldTail[k].Index != i || !StillPrefix.Same(_foldTail[k].Item, _items[i])) return false;
            k++;
        }
        return k == _foldTail.Count;
    }

    /// <summary>This frame's pictures, to tell next frame which of them moved.</summary>
    private void RememberItems()
    {
        if (_stillFor.Length < _itemCount) Array.Resize(ref _stillFor, Math.Max(_itemCount, _stillFor.Length * 2));
        for (var i = 0; i < _itemCount; i++)
            _stillFor[i] = i < _lastCount && StillPrefix.Same(_items[i], _lastItems[i]) ? Math.Min(_stillFor[i] + 1, StillAfter) : 0;
        if (_lastItems.Length < _itemCount) _lastItems = new WorldItem[Math.Max(_itemCount, _lastItems.Length * 2)];
        _items.AsSpan(0, _itemCount).CopyTo(_lastItems);
        _lastCount = _itemCount;
    }

    /// <summary>
    /// The pictures that move, when the canvas came with the layer: round each of them the still layer
    /// is copied in again (the world without the canvas), and every picture after the still ones and
    /// the canvas are drawn again clipped to those boxes; everywhere else the layer's copy stands.
    /// </summary>
    private void DrawLiveUnderCanvas(int from, LayerGround ground)
    {
        _liveBoxes.Clear();
        var w = ground.Width;
        var h = ground.Height;
        // every picture past the still ones is drawn again in a box only where it reaches into it
        if (_itemBoxes.Length < _itemCount) Array.Resize(ref _itemBoxes, Math.Max(_itemCount, _itemBoxes.Length * 2));
        for (var i = from; i < _itemCount; i++) _itemBoxes[i] = BoxOf(_items[i], w, h);
        foreach (var i in _moving)
            if (_itemBoxes[i] is { } box) _liveBoxes.Add(box);
        for (var i = 0; i < _looks.Count; i++)
            if (_liveLooks.IsLive(i) && BoxOf(_looks[i], w, h) is { } box) _liveBoxes.Add(box);
        if (_liveBoxes.Count == 0) return;
        ScreenBoxes.JoinOverlapping(_liveBoxes);
        Rlgl.DrawRenderBatchActive();
        // the world under the canvas comes back in each box: from the still layer, or the clear colour when it holds nothing
        if (from > 0) foreach (var box in _liveBoxes) _layer.CopyBoxTo(_target, box);
        foreach (var box in _liveBoxes)
        {
            Clip(box);
            if (from == 0) Raylib.ClearBackground(ToRl(ground.Background));
            for (var i = from; i < _itemCount; i++)
                if (_itemBoxes[i] is { } reach && Overlap(reach, box)) DrawItem(_items[i]);
            DrawLooks(_looks, box);
        }
        Clip(null);
    }

    private static bool Overlap((int X0, int Y0, int X1, int Y1) a, (int X0, int Y0, int X1, int Y1) b) =>
        a.X0 < b.X1 && b.X0 < a.X1 && a.Y0 < b.Y1 && b.Y0 < a.Y1;

    /// <summary>The whole pixels a picture covers on a screen of this size, with one more on every side for smoothed edges; null when off screen.</summary>
    private static (int X0, int Y0, int X1, int Y1)? BoxOf(in WorldItem item, int width, int height)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var shapes = item.Sprite.Shapes;
        for (var s = 0; s < shapes.Count; s++)
        {
            var mesh = ShapeMesh.For(shapes[s]);
            Widen(mesh.Points, item.ToScreen, ref min, ref max);
            if (mesh.OutlineOuter is { } outer) Widen(outer, item.ToScreen, ref min, ref max);
        }
        var x0 = Math.Max(0, (int)MathF.Floor(min.X) - 2);
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y) - 2);
        var x1 = Math.Min(width, (int)MathF.Ceiling(max.X) + 2);
        var y1 = Math.Min(height, (int)MathF.Ceiling(max.Y) + 2);
        return x1 > x0 && y1 > y0 ? (x0, y0, x1, y1) : null;
    }

    private static void Widen(Vector2[] points, in Matrix3x2 m, ref Vector2 min, ref Vector2 max)
    {
        for (var i = 0; i < points.Length; i++)
        {
            var p = Vector2.Transform(points[i], m);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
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
}
