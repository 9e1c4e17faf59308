/*
 * Covers the icon drawing at two levels. IconWriter.Run is checked from the outside, by having
 * ImageMagick's identify and convert read the files it wrote, so those tools must be installed.
 * IconRaster.Draw is checked on tiny sprites whose pixel coverage can be worked out by hand.
 * Pixels are rows of four bytes, red, green, blue and alpha, from which the index sums follow.
 */
using System.Numerics;
using PeckingOrder.Content;
using PeckingOrder.Desktop.Icons;
using PeckingOrder.Desktop.Tests.Window;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Tests.Icons;

public sealed class IconWriterTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own folder, which Dispose
    /// removes.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("icons-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Every_size_is_written_as_a_png_that_an_independent_reader_decodes_to_the_drawn_pixels()
    {
        var output = new StringWriter();

        Assert.Equal(0, IconWriter.Run(_folder, output, TextWriter.Null));

        var icon = IconArt.Icon();
        foreach (var size in IconWriter.Sizes)
        {
            var path = Path.Combine(_folder, $"{size}x{size}.png");
            Assert.Contains(path, output.ToString());
            var identify = X.Run(null, "identify", "-format", "%w %h %[channels]", path);
            Assert.True(identify.ExitCode == 0, identify.Error);
            Assert.StartsWith($"{size} {size} srgba", identify.Text);
            var decoded = X.Run(null, "convert", path, "-depth", "8", "rgba:-").Bytes;
            // The comparison is byte for byte: PNG loses nothing, so any difference comes from the
            // writing or the reading.
            Assert.Equal(IconRaster.Draw(icon, size), decoded);

            // a rounded tile: the corner is see-through, the middle is solid
            Assert.Equal(0, decoded[3]);
            // For a size of 64 the middle pixel starts at (32 * 64 + 32) * 4 = 8320, and its alpha
            // is at 8323.
            var middle = ((size / 2) * size + size / 2) * 4;
            Assert.Equal(255, decoded[middle + 3]);
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_made_gives_one_line_and_exit_1()
    {
        // A plain file stands where a parent folder is needed, so creating the icons folder under
        // it must fail.
        var blocker = Path.Combine(_folder, "a-file");
        File.WriteAllText(blocker, "");
        var error = new StringWriter();

        Assert.Equal(1, IconWriter.Run(Path.Combine(blocker, "icons"), TextWriter.Null, error));

        Assert.Contains("cannot write the icons", error.ToString());
    }

    [Theory]
    // a quarter-pixel wide edge strip is a quarter covered; a half-covered pixel is half see-through
    [InlineData(0.5f, 1, 255)]
    [InlineData(0.625f, 2, 128)]
    [InlineData(0.5625f, 2, 64)]
    [InlineData(0.5f, 2, 0)]
    public void A_shape_covers_each_pixel_by_the_share_of_it_inside(float right, int column, int alpha)
    {
        var red = new Color(200, 30, 20);
        // The sprite is one unit wide and drawn 4 pixels wide, so a right edge of 0.625 falls at
        // 2.5 pixels: column 2 is half covered and gets alpha 128.
        var sprite = new Sprite("strip", Vector2.One, [new RectShape(Vector2.Zero, new Vector2(right, 1f), red)]);

        var pixels = IconRaster.Draw(sprite, 4);

        for (var row = 0; row < 4; row++)
        {
            var at = (row * 4 + column) * 4;
            Assert.Equal(alpha, pixels[at + 3]);
            // The colour stays at full strength under partial alpha, so it is not premultiplied.
            // Where alpha is 0 the colour is left unchecked.
            if (alpha > 0) Assert.Equal((red.R, red.G, red.B), (pixels[at], pixels[at + 1], pixels[at + 2]));
        }
    }

    [Fact]
    public void Where_an_outlined_shape_meets_its_own_triangles_no_seam_shows()
    {
        var sprite = new Sprite("disc", Vector2.One,
            [new CircleShape(new Vector2(0.5f), 0.4f, Color.White) { Outline = Color.Black, OutlineWidth = 0.1f }]);

        var pixels = IconRaster.Draw(sprite, 64);

        // every pixel well inside the disc and its rim is wholly covered
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 64; x++)
            {
                var distance = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(32f));
                // The rim reaches half the outline's width beyond the radius: 25.6 + 3.2 = 28.8
                // pixels. Taking off 2 leaves out the partly covered edge.
                if (distance < 0.4f * 64 + 0.05f * 64 - 2f) Assert.Equal(255, pixels[(y * 64 + x) * 4 + 3]);
            }
    }
}
