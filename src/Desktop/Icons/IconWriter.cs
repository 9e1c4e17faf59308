using PeckingOrder.Content;

namespace PeckingOrder.Desktop.Icons;

/// <summary>
/// Hidden option <c>--write-icons DIR</c>: writes the game's icon, drawn by its own art code, as
/// <c>DIR/NxN.png</c> at every size a desktop asks for. Exit 0, or 1 when a file cannot be written.
/// </summary>
internal static class IconWriter
{
    public static readonly int[] Sizes = [16, 32, 48, 64, 128, 256, 512];

    public static int Run(string directory, TextWriter output, TextWriter error)
    {
        var icon = IconArt.Icon();
        try
        {
            Directory.CreateDirectory(directory);
            foreach (var size in Sizes)
            {
                var path = Path.Combine(directory, $"{size}x{size}.png");
                File.WriteAllBytes(path, PngFile.Encode(IconRaster.Draw(icon, size), size, size));
                output.WriteLine(path);
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"pecking-order: cannot write the icons to {directory}: {e.Message}");
            return 1;
        }
    }
}
