/*
 * Checks that PreparedFont.Make packs a font file into an atlas, and gives null for a path it
 * can't turn into a font. The first test needs a font installed on the machine and is skipped
 * without it; the second writes its own bad files to a temporary folder, removed whether or not
 * the test passes.
 */
using PeckingOrder.Desktop.Rendering;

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
        // A power of two has one bit set, so h & (h - 1) is zero for it: 512 & 511 is 0, while 300
        // & 299 is 296.
        Assert.True(font.AtlasHeight < font.AtlasWidth && (font.AtlasHeight & (font.AtlasHeight - 1)) != 0,
            $"atlas {font.AtlasWidth}x{font.AtlasHeight} was not cut to its glyphs");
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
            // The cast keeps the low byte, so i = 7 gives 259, stored as 3; the content is the
            // same on each run.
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
