using System.Numerics;
using PeckingOrder.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace PeckingOrder.Desktop.Rendering;

/// <summary>
/// Lines of outlined text drawn once into a texture of their own: the rim's copies and the letters on
/// top, accumulated with premultiplied alpha, then laid over the frame in one draw while the text, its
/// size, rim and colours stay the same. "Over" is associative in premultiplied form, so the line looks
/// as it does drawn copy by copy into the frame (down to the rounding of a colour level). Textures not
/// drawn for a couple of seconds are given back.
/// </summary>
internal sealed class OutlinedLabels : IDisposable
{
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;
    private const int UnusedFrames = 120;

    private readonly Dictionary<(TextWidget Label, int Line), Entry> _entries = new();
    private readonly List<(TextWidget, int)> _stale = new();
    private long _frame;

    /// <summary>Textures held now, and the bytes they take.</summary>
    public (int Count, long Bytes) Held
    {
        get
        {
            long bytes = 0;
            foreach (var e in _entries.Values) bytes += (long)e.Texture.Texture.Width * e.Texture.Texture.Height * 4;
            return (_entries.Count, bytes);
        }
    }

    /// <summary>
    /// Draws line <paramref name="line"/> of <paramref name="label"/> with its top-left at <paramref name="at"/>
    /// (whole pixels); <paramref name="rebindFrame"/> sends the drawing back to the frame after a texture was drawn.
    /// When the frame is <paramref name="clipped"/> to a scissor box, a texture made now is drawn whole all the same.
    /// </summary>
    public void Draw(TextWidget label, int line, ReadOnlySpan<char> text, TextFont font, Vector2 at, float size, float rim, float width,
        RlColor fill, RlColor outline, Action rebindFrame, bool clipped = false)
    {
        if (!_entries.TryGetValue((label, line), out var entry) || !entry.Shows(text, size, rim, fill, outline))
        {
            entry?.Dispose();
            if (clipped)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableScissorTest();
            }
            entry = Entry.Make(text, font, size, rim, width, fill, outline);
            rebindFrame();
            if (clipped) Rlgl.EnableScissorTest();
            if (entry is null)
            {
                _entries.Remove((label, line));
                return;
            }
            _entries[(label, line)] = entry;
        }
        entry.LastDrawn = _frame;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var t = entry.Texture.Texture;
        // a render texture is stored bottom up: read it with a negative height
        Raylib.DrawTextureRec(t, new Rectangle(0, 0, t.Width, -t.Height), at - new Vector2(entry.Pad), RlColor.White);
        Raylib.EndBlendMode();
    }

    /// <summary>Ends a frame: textures not drawn for a while are given back.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 30 != 0) return;
        _stale.Clear();
        foreach (var (key, e) in _entries)
            if (_frame - e.LastDrawn > UnusedFrames) _stale.Add(key);
        foreach (var key in _stale)
        {
            _entries[key].Dispose();
            _entries.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) e.Dispose();
        _entries.Clear();
    }

    private sealed class Entry : IDisposable
    {
        private string _text = "";
        private float _size;
        private float _rim;
        private RlColor _fill;
        private RlColor _outline;

        public RenderTexture2D Texture;
        public int Pad;
        public long LastDrawn;

        public bool Shows(ReadOnlySpan<char> text, float size, float rim, RlColor fill, RlColor outline) =>
            text.SequenceEqual(_text) && size.Equals(_size) && rim.Equals(_rim) && Same(fill, _fill) && Same(outline, _outline);

        public static Entry? Make(ReadOnlySpan<char> text, TextFont font, float size, float rim, float width, RlColor fill, RlColor outline)
        {
            // room for the rim and for glyphs that reach past their advance or below the line
            var pad = (int)MathF.Ceiling(rim + size * 0.25f) + 2;
            var w = (int)MathF.Ceiling(width) + pad * 2;
            var h = (int)MathF.Ceiling(size * 1.2f) + pad * 2;
            // what the frame has queued goes to the frame before another buffer is bound
            Rlgl.DrawRenderBatchActive();
            var texture = ColourTexture.Load(w, h);
            if (texture.Id == 0) return null;
            Raylib.BeginTextureMode(texture);
            Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
            // colour blended as usual and alpha accumulated: the texture ends up premultiplied
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            var origin = new Vector2(pad, pad);
            // more copies for a wider rim, so its edge stays round instead of star-shaped
            var copies = rim > 3f ? 16 : 8;
            for (var k = 0; k < copies; k++)
            {
                var (s, c) = MathF.SinCos(k * (MathF.Tau / copies));
                font.Draw(text, origin + new Vector2(c * rim, s * rim), size, outline);
            }
            font.Draw(text, origin, size, fill);
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            return new Entry
            {
                _text = text.ToString(), _size = size, _rim = rim, _fill = fill, _outline = outline,
                Texture = texture, Pad = pad,
            };
        }

        public void Dispose() => Raylib.UnloadRenderTexture(Texture);

        private static bool Same(RlColor a, RlColor b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;
    }
}
