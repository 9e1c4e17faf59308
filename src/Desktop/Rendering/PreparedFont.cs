using PeckingOrder.Engine;
using Raylib_cs;

namespace PeckingOrder.Desktop.Rendering;

/// <summary>
/// A font's glyphs rasterized and packed into an atlas with its mipmap levels, all on the CPU, so
/// the work can run on a worker thread while the window opens; <see cref="TextFont.Load(PreparedFont?)"/>
/// only uploads the atlas. The atlas is cut to the rows the glyphs fill.
/// </summary>
public sealed unsafe class PreparedFont : IDisposable
{
    private const int Padding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;
    private readonly int _count;

    private PreparedFont(string path, GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count)
    {
        Path = path;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
        _count = count;
    }

    public string Path { get; }

    public int AtlasWidth => _atlas.Width;

    public int AtlasHeight => _atlas.Height;

    /// <summary>How the atlas's pixels are stored until it is uploaded.</summary>
    public PixelFormat AtlasFormat => _atlas.Format;

    /// <summary>The glyphs of the TTF or OTF file at <paramref name="path"/>; null when there is none or it cannot be read.</summary>
    public static PreparedFont? Make(string? path)
    {
        if (path is null) return null;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"could not read the font {path} ({e.Message}); using the built-in font");
            return null;
        }
        if (!LooksLikeAFont(bytes))
        {
            Log.Warn($"{path} is not a TrueType or OpenType font; using the built-in font");
            return null;
        }
        var codepoints = TextFont.Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, bytes.Length, TextFont.LoadSize, cps, codepoints.Length, FontType.Default);
        if (glyphs is null)
        {
            Log.Warn($"could not load the font {path}; using the built-in font");
            return null;
        }
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, TextFont.LoadSize, Padding, 0);
        if (atlas.Data is null || recs is null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            if (atlas.Data is not null) Raylib.UnloadImage(atlas);
            return null;
        }
        // the atlas is sized with room to spare; the rows below the last glyph hold nothing
        var used = 0f;
        for (var i = 0; i < codepoints.Length; i++) used = MathF.Max(used, recs[i].Y + recs[i].Height + Padding);
        var height = Math.Min(atlas.Height, (int)MathF.Ceiling(used));
        if (height > 0 && height < atlas.Height) Raylib.ImageCrop(&atlas, new Rectangle(0, 0, atlas.Width, height));
        // small text is drawn from these; making them here keeps the GPU's mipmap pass off the start-up
        Raylib.ImageMipmaps(&atlas);
        KeepCoverageOnly(&atlas);
        // each glyph also comes with a bitmap of its own, used only to draw text into images; the game never does
        for (var i = 0; i < codepoints.Length; i++)
        {
            if (glyphs[i].Image.Data is not null) Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return new PreparedFont(path, glyphs, recs, atlas, codepoints.Length);
    }

    /// <summary>
    /// The packer's atlas is white with the glyphs' coverage as alpha, two bytes a pixel; when every
    /// pixel (and every mipmap level) is white, the coverage alone is kept, one byte a pixel, and the
    /// upload has the texture read it back as white with that alpha, so text samples the same values.
    /// </summary>
    internal static void KeepCoverageOnly(Image* atlas)
    {
        if (atlas->Format != PixelFormat.UncompressedGrayAlpha || atlas->Data is null) return;
        long pixels = 0;
        for (int level = 0, w = atlas->Width, h = atlas->Height; level < atlas->Mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            pixels += (long)w * h;
        var grey = (byte*)atlas->Data;
        for (long i = 0; i < pixels; i++)
            if (grey[2 * i] != 255) return;
        var coverage = (byte*)Raylib.MemAlloc((uint)pixels);
        if (coverage is null) return;
        for (long i = 0; i < pixels; i++) coverage[i] = grey[2 * i + 1];
        Raylib.MemFree(atlas->Data);
        atlas->Data = coverage;
        atlas->Format = PixelFormat.UncompressedGrayscale;
    }

    /// <summary>
    /// The glyph rasterizer trusts its input, so only files that start like a TrueType or OpenType
    /// font reach it.
    /// </summary>
    private static bool LooksLikeAFont(byte[] bytes)
    {
        if (bytes.Length < 12) return false;
        var tag = (uint)(bytes[0] << 24 | bytes[1] << 16 | bytes[2] << 8 | bytes[3]);
        return tag is 0x00010000 or 0x74727565 /* true */ or 0x4F54544F /* OTTO */;
    }

    /// <summary>Uploads the atlas and hands the glyphs over to the returned font (which then owns them); false when already taken or the upload failed.</summary>
    internal bool TakeFont(out Font font)
    {
        font = default;
        if (_glyphs is null) return false;
        var texture = Raylib.LoadTextureFromImage(_atlas);
        if (texture.Id != 0 && _atlas.Format == PixelFormat.UncompressedGrayscale && !ReadAsWhiteWithAlpha(texture.Id))
        {
            Raylib.UnloadTexture(texture);
            texture = default;
        }
        if (texture.Id == 0)
        {
            Dispose();
            return false;
        }
        font = new Font
        {
            BaseSize = TextFont.LoadSize,
            GlyphCount = _count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
        };
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        // each glyph's own picture went into the atlas; text is drawn from the atlas alone
        for (var i = 0; i < _count; i++)
        {
            Raylib.UnloadImage(_glyphs[i].Image);
            _glyphs[i].Image = default;
        }
        _glyphs = null;
        _recs = null;
        return true;
    }

    /// <summary>A one-channel texture read as white, with its one channel as alpha; false when GL cannot say so.</summary>
    private static bool ReadAsWhiteWithAlpha(uint texture)
    {
        const int texture2D = 0x0DE1, swizzleR = 0x8E42, one = 1, red = 0x1903;
        var gl = MultisampleTarget.Functions();
        if (gl is null || gl.TexParameteri == null) return false;
        Rlgl.EnableTexture(texture);
        for (var channel = 0; channel < 3; channel++) gl.TexParameteri(texture2D, swizzleR + channel, one);
        gl.TexParameteri(texture2D, swizzleR + 3, red);
        Rlgl.DisableTexture();
        return true;
    }

    public void Dispose()
    {
        if (_glyphs is not null) Raylib.UnloadFontData(_glyphs, _count);
        if (_recs is not null) Raylib.MemFree(_recs);
        if (_atlas.Data is not null) Raylib.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        _atlas = default;
    }
}
