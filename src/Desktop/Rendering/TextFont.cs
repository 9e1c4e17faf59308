using System.Numerics;
using System.Text;
using PeckingOrder.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace PeckingOrder.Desktop.Rendering;

/// <summary>
/// The font text is drawn with: a system TTF loaded large with a smooth filter, or Raylib's
/// built-in font when there is none. It owns the loaded font and unloads it.
/// </summary>
public sealed unsafe class TextFont : IDisposable
{
    /// <summary>Glyphs are rendered this tall and scaled down, so large titles stay sharp.</summary>
    public const int LoadSize = 112;

    private byte[] _utf8 = new byte[256];
    private char[] _encoded = new char[64];
    private int _encodedLength = -1;
    private bool _disposed;

    private TextFont(Font font, bool loadedFromFile, string? path)
    {
        Font = font;
        LoadedFromFile = loadedFromFile;
        Path = path;
    }

    public Font Font { get; }

    /// <summary>True for a system font (which this object unloads); false for the built-in one.</summary>
    public bool LoadedFromFile { get; }

    public string? Path { get; }

    /// <summary>Loads the font at <paramref name="path"/>, or the built-in font when it is null or fails to load.</summary>
    public static TextFont Load(string? path) => Load(PreparedFont.Make(path));

    /// <summary>
    /// Uploads glyphs made by <see cref="PreparedFont.Make"/> (on any thread, while the window opened)
    /// and takes them over; the built-in font when there are none. Needs the window's GL context.
    /// </summary>
    public static TextFont Load(PreparedFont? prepared)
    {
        if (prepared is not null && prepared.TakeFont(out var font))
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            return new TextFont(font, loadedFromFile: true, prepared.Path);
        }
        return new TextFont(Raylib.GetFontDefault(), loadedFromFile: false, null);
    }

    /// <summary>Starts making the glyphs of the system font on a worker thread: fontconfig's answer, the rasterizing, the atlas and its mipmaps.</summary>
    public static Task<PreparedFont?> PrepareInBackground() => Task.Run(() =>
    {
        var path = FontLocator.Find();
        StartupTimeline.Mark("font found");
        var font = PreparedFont.Make(path);
        StartupTimeline.Mark("glyphs made");
        return font;
    });

    /// <summary>Extra room between letters: the built-in font is a tight bitmap and needs some.</summary>
    public float Spacing(float size) => LoadedFromFile ? 0f : size / 10f;

    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        Encode(text);
        fixed (byte* p = _utf8) return Raylib.MeasureTextEx(Font, (sbyte*)p, size, Spacing(size));
    }

    public void Draw(ReadOnlySpan<char> text, Vector2 position, float size, RlColor color)
    {
        Encode(text);
        fixed (byte* p = _utf8) Raylib.DrawTextEx(Font, (sbyte*)p, position, size, Spacing(size), color);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (LoadedFromFile) Raylib.UnloadFont(Font);
    }

    private void Encode(ReadOnlySpan<char> text)
    {
        // measuring a line and drawing it, its rim copies included, encode it once
        if (_encodedLength >= 0 && text.SequenceEqual(_encoded.AsSpan(0, _encodedLength))) return;
        if (text.Length > _encoded.Length) _encoded = new char[Math.Max(text.Length, _encoded.Length * 2)];
        text.CopyTo(_encoded);
        _encodedLength = text.Length;
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > _utf8.Length) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        var n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
    }

    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 255; c++) list.Add(c);
        foreach (var c in "•×—–…★☆←→↑↓€✓") list.Add(c);
        return list.ToArray();
    }
}
