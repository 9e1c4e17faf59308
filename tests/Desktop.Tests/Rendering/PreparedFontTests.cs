/*
 * Runs a font file through PreparedFont.Make and looks at the atlas it yields, then feeds a
 * hand-built image to KeepCoverageOnly, and lastly checks that unusable paths give null. The image
 * test works on raw memory, so it needs no font installed. The real-font test depends on one
 * system file and is skipped where that is absent.
 */
using PeckingOrder.Desktop.Rendering;
using Raylib_cs;

namespace PeckingOrder.Desktop.Tests.Rendering;

public class PreparedFontTests
{
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    [SkippableFact]
    public void A_system_font_is_made_off_the_window_into_an_atlas_cut_to_its_glyphs()
    {
        Skip.IfNot(File.Exists(DejaVu), "no DejaVu font here");

        using var font = PreparedFont.Make(DejaVu);

        Assert.NotNull(font);
        Assert.Equal(DejaVu, font!.Path);
        // the packer sizes its image with room to spare, as a power of two; the rows below the glyphs are gone
        Assert.True(font.AtlasHeight > TextFont.LoadSize, $"atlas {font.AtlasWidth}x{font.AtlasHeight}");
        // A power of two shares no bit with the number below it: 512 & 511 is 0, while 300 & 299
        // is 296. A nonzero result therefore shows the height was trimmed.
        Assert.True(font.AtlasHeight < font.AtlasWidth && (font.AtlasHeight & (font.AtlasHeight - 1)) != 0,
            $"atlas {font.AtlasWidth}x{font.AtlasHeight} was not cut to its glyphs");
        // the packer's white is dropped: one byte of coverage a pixel
        Assert.Equal(PixelFormat.UncompressedGrayscale, font.AtlasFormat);
    }

    // a 4x2 grey+alpha image with its mipmap levels (2x1, 1x1): 11 pixels, grey then alpha
    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    [InlineData(7, false)]
    [InlineData(10, false)]
    public unsafe void Only_an_all_white_atlas_is_cut_to_its_coverage_every_level_kept(int darkPixel, bool cut)
    {
        const int pixels = 4 * 2 + 2 * 1 + 1;
        // Allocated by raylib because UnloadImage frees it through raylib at the end.
        var data = (byte*)Raylib.MemAlloc(2 * pixels);
        for (var i = 0; i < pixels; i++)
        {
            // Pixel -1 never comes up, so all stay white. 0 and 7 are the ends of the full-size
            // level and 10 is the 1x1 level; a grey of 254 there must already prevent the cut.
            data[2 * i] = (byte)(i == darkPixel ? 254 : 255);
            // The largest value is 10 * 23 = 230, so nothing wraps and each pixel's alpha is
            // different, which exposes a shifted or skipped one.
            data[2 * i + 1] = (byte)(i * 23);
        }
        var atlas = new Image { Data = data, Width = 4, Height = 2, Mipmaps = 3, Format = PixelFormat.UncompressedGrayAlpha };
        try
        {
            PreparedFont.KeepCoverageOnly(&atlas);

            Assert.Equal(cut ? PixelFormat.UncompressedGrayscale : PixelFormat.UncompressedGrayAlpha, atlas.Format);
            var kept = (byte*)atlas.Data;
            for (var i = 0; i < pixels; i++) Assert.Equal((byte)(i * 23), cut ? kept[i] : kept[2 * i + 1]);
        }
        finally
        {
            Raylib.UnloadImage(atlas);
        }
    }

    [Fact]
    public void Missing_empty_or_broken_files_give_no_font()
    {
        var dir = Directory.CreateTempSubdirectory("po-font-").FullName;
        try
        {
            var empty = Path.Combine(dir, "empty.ttf");
            File.WriteAllBytes(empty, []);
            var broken = Path.Combine(dir, "broken.ttf");
            // Non-empty bytes that wrap round past 255, so the failure comes from the content and
            // not from the length.
            File.WriteAllBytes(broken, Enumerable.Range(0, 4096).Select(i => (byte)(i * 37)).ToArray());

            Assert.Null(PreparedFont.Make(null));
            Assert.Null(PreparedFont.Make(Path.Combine(dir, "absent.ttf")));
            Assert.Null(PreparedFont.Make(empty));
            Assert.Null(PreparedFont.Make(broken));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
