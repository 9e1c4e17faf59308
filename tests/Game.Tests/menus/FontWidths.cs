using System.Buffers.Binary;

namespace PeckingOrder.Game.Tests.menus;

/// <summary>
/// How wide a line of text comes out in the font the desktop draws with, read from the font file's
/// own advance widths; text of a given size is scaled, as the renderer scales it, by the font's
/// ascent to descent. Without the file a wide, safe estimate stands in.
/// </summary>
internal sealed class FontWidths
{
    public const string DesktopFont = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    private readonly Dictionary<char, int> _advance = new();
    private readonly float _height;

    private FontWidths(byte[] ttf)
    {
        var tables = new Dictionary<string, int>();
        var count = U16(ttf, 4);
        for (var i = 0; i < count; i++)
        {
            var at = 12 + i * 16;
            tables[System.Text.Encoding.ASCII.GetString(ttf, at, 4)] = (int)BinaryPrimitives.ReadUInt32BigEndian(ttf.AsSpan(at + 8));
        }
        var hhea = tables["hhea"];
        _height = (short)U16(ttf, hhea + 4) - (short)U16(ttf, hhea + 6);
        var metrics = U16(ttf, hhea + 34);
        var hmtx = tables["hmtx"];
        var cmap = tables["cmap"];
        var format4 = -1;
        for (var i = 0; i < U16(ttf, cmap + 2); i++)
        {
            var record = cmap + 4 + i * 8;
            var platform = U16(ttf, record);
            var encoding = U16(ttf, record + 2);
            var sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(ttf.AsSpan(record + 4));
            if (U16(ttf, sub) == 4 && (platform == 3 && encoding == 1 || platform == 0)) format4 = sub;
        }
        var segments = U16(ttf, format4 + 6) / 2;
        var ends = format4 + 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var offsets = deltas + segments * 2;
        for (var c = 32; c < 256; c++)
        {
            for (var s = 0; s < segments; s++)
            {
                if (U16(ttf, ends + s * 2) < c) continue;
                var start = U16(ttf, starts + s * 2);
                if (start > c) break;
                var delta = U16(ttf, deltas + s * 2);
                var offset = U16(ttf, offsets + s * 2);
                var glyph = offset == 0 ? (c + delta) & 0xFFFF : U16(ttf, offsets + s * 2 + offset + 2 * (c - start));
                if (offset != 0 && glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                _advance[(char)c] = U16(ttf, hmtx + 4 * Math.Min(glyph, metrics - 1));
                break;
            }
        }
    }

    private FontWidths()
    {
        _height = 1f;
    }

    /// <summary>True when the widths come from the font file rather than the estimate.</summary>
    public bool Measured => _advance.Count > 0;

    public static FontWidths Load() => File.Exists(DesktopFont) ? new FontWidths(File.ReadAllBytes(DesktopFont)) : new FontWidths();

    /// <summary>The width of <paramref name="line"/> drawn <paramref name="size"/> units tall.</summary>
    public float Width(string line, float size)
    {
        float units = 0;
        foreach (var c in line)
            units += Measured ? (_advance.TryGetValue(c, out var a) ? a : _height * 0.6f) : 0.75f;
        return units / _height * size;
    }

    private static int U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at));
}
