/*
 * Encode builds a whole PNG in memory from RGBA rows, top row first. It writes the signature, then
 * hands Chunk the header, the compressed pixels and an empty end chunk, in the order the format
 * demands. Chunk frames each with its length and a checksum, which Crc works out from a table
 * built once for the type.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace PeckingOrder.Desktop.Icons;

/// <summary>Writes 8-bit RGBA pictures as PNG files: one image chunk, rows unfiltered, deflated.</summary>
internal static class PngFile
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0d, 0x0a, 0x1a, 0x0a];
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(byte[] rgba, int width, int height)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"{width}x{height} RGBA takes {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        using var png = new MemoryStream();
        png.Write(Signature);
        // Bytes 10 to 12 stay zero: deflate compression, the standard filter set, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits a channel
        header[9] = 6; // colour with alpha
        Chunk(png, "IHDR", header);

        using var pixels = new MemoryStream();
        // This block must end before ToArray, as disposing the stream writes out the last
        // compressed data and its checksum.
        using (var deflate = new ZLibStream(pixels, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                deflate.WriteByte(0); // no filter
                deflate.Write(rgba, y * width * 4, width * 4);
            }
        }
        Chunk(png, "IDAT", pixels.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        png.Write(number);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        png.Write(typeBytes);
        png.Write(data);
        // Covers type and data but not the length; the first call's raw result seeds the second,
        // and only the end result is inverted.
        var crc = Crc(Crc(0xffffffffu, typeBytes), data) ^ 0xffffffffu;
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        png.Write(number);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xff] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            // Runs one byte value through eight single-bit steps, lowest bit first, so Crc can
            // take a whole byte per lookup.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xedb88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
