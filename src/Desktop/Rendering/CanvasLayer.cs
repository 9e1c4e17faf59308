using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace PeckingOrder.Desktop.Rendering;

/// <summary>
/// The canvas of a screen drawn once into a texture of the frame's size, premultiplied, and laid over
/// the world in one draw while its widgets look the same (the HUD over a fight, a menu over a moving
/// arena). A smoothed frame's canvas is drawn with the frame's samples and resolved into the texture,
/// so its edges stay smoothed. Only the parts of the texture that were drawn on (a box round each
/// widget, overlapping boxes joined into one) are laid over the frame.
/// </summary>
internal sealed class CanvasLayer : IDisposable
{
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    private readonly List<WidgetLook> _held = new();
    private RenderTexture2D _texture;
    private GlColourBuffer? _samples;
    private LayerGround _ground;
    private bool _holds;
    private readonly List<(int X0, int Y0, int X1, int Y1)> _boxes = new();
    private float _minX, _minY, _maxX, _maxY;

    /// <summary>Bytes the layer holds (0 when none is made).</summary>
    public long Bytes => _texture.Id == 0 ? 0 : (long)_texture.Texture.Width * _texture.Texture.Height * 4;

    /// <summary>True when the texture holds exactly these looks on this ground.</summary>
    public bool Holds(List<WidgetLook> looks, LayerGround ground) => _holds && ground == _ground && WidgetLooks.Same(looks, _held);

    /// <summary>
    /// Starts drawing <paramref name="looks"/> into the layer: binds the buffer to draw into and sets the
    /// blending that leaves it premultiplied. Returns that buffer's GL name, or 0 when none can be made.
    /// </summary>
    public uint Begin(List<WidgetLook> looks, LayerGround ground)
    {
        _holds = false;
        if (!PrepareTexture(ground.Width, ground.Height)) return 0;
        var target = _texture.Id;
        if (ground.Samples > 0)
        {
            _samples = GlColourBuffer.Make(MultisampleTarget.Functions(), ground.Samples, ground.Width, ground.Height);
            if (_samples is null) return 0;
            target = _samples.Framebuffer;
        }
        Rlgl.EnableFramebuffer(target);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        _held.Clear();
        _held.AddRange(looks);
        _ground = ground;
        _boxes.Clear();
        StartBox();
        Premultiply();
        return target;
    }

    /// <summary>
    /// Colour blended as usual and alpha accumulated, so the buffer ends up premultiplied; set again
    /// after anything drawn meanwhile changed the blending.
    /// </summary>
    public static void Premultiply()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>What is drawn from now on goes into a box of its own (one for each widget).</summary>
    public void StartBox()
    {
        if (_maxX > _minX && _maxY > _minY)
        {
            // whole pixels, one more on every side for the smoothing of edges
            var w = _texture.Texture.Width;
            var h = _texture.Texture.Height;
            var box = (Math.Clamp((int)MathF.Floor(_minX) - 1, 0, w), Math.Clamp((int)MathF.Floor(_minY) - 1, 0, h),
                Math.Clamp((int)MathF.Ceiling(_maxX) + 1, 0, w), Math.Clamp((int)MathF.Ceiling(_maxY) + 1, 0, h));
            if (box.Item3 > box.Item1 && box.Item4 > box.Item2) _boxes.Add(box);
        }
        _minX = _minY = float.MaxValue;
        _maxX = _maxY = float.MinValue;
    }

    /// <summary>Widens the box being drawn on to hold this one, in pixels.</summary>
    public void Grow(float minX, float minY, float maxX, float maxY)
    {
        _minX = MathF.Min(_minX, minX);
        _minY = MathF.Min(_minY, minY);
        _maxX = MathF.Max(_maxX, maxX);
        _maxY = MathF.Max(_maxY, maxY);
    }

    /// <summary>Ends the drawing: a smoothed canvas is resolved into the texture, and its samples given back.</summary>
    public void End()
    {
        StartBox();
        JoinOverlapping(_boxes);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        if (_samples is not null)
        {
            _samples.CopyTo(_texture.Id);
            _samples.Dispose();
            _samples = null;
        }
        _holds = true;
    }

    /// <summary>Lays the parts drawn on over framebuffer <paramref name="target"/>, which stays bound.</summary>
    public void Composite(uint target)
    {
        Rlgl.EnableFramebuffer(target);
        if (_boxes.Count == 0) return;
        var h = _texture.Texture.Height;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (var (x0, y0, x1, y1) in _boxes)
        {
            // a render texture is stored bottom up: the box's rows are counted from the bottom, read with a negative height
            var source = new Rectangle(x0, h - y1, x1 - x0, -(y1 - y0));
            Raylib.DrawTexturePro(_texture.Texture, source, new Rectangle(x0, y0, x1 - x0, y1 - y0), Vector2.Zero, 0f, RlColor.White);
        }
        Raylib.EndBlendMode();
    }

    /// <summary>
    /// Joins boxes that overlap or touch until none do: each pixel is then laid over the frame once,
    /// as a pixel laid twice would be blended twice.
    /// </summary>
    internal static void JoinOverlapping(List<(int X0, int Y0, int X1, int Y1)> boxes)
    {
        for (var joined = true; joined;)
        {
            joined = false;
            for (var i = 0; i < boxes.Count && !joined; i++)
                for (var j = i + 1; j < boxes.Count; j++)
                {
                    var a = boxes[i];
                    var b = boxes[j];
                    if (a.X0 > b.X1 || b.X0 > a.X1 || a.Y0 > b.Y1 || b.Y0 > a.Y1) continue;
                    boxes[i] = (Math.Min(a.X0, b.X0), Math.Min(a.Y0, b.Y0), Math.Max(a.X1, b.X1), Math.Max(a.Y1, b.Y1));
                    boxes.RemoveAt(j);
                    joined = true;
                    break;
                }
        }
    }

    /// <summary>Gives the texture back (the screen it held went, or the window closes).</summary>
    public void Dispose()
    {
        _holds = false;
        _held.Clear();
        _boxes.Clear();
        _samples?.Dispose();
        _samples = null;
        if (_texture.Id != 0) Raylib.UnloadRenderTexture(_texture);
        _texture = default;
    }

    private bool PrepareTexture(int width, int height)
    {
        if (width <= 0 || height <= 0) return false;
        if (_texture.Id != 0 && _texture.Texture.Width == width && _texture.Texture.Height == height) return true;
        Dispose();
        _texture = ColourTexture.Load(width, height);
        return _texture.Id != 0;
    }
}
