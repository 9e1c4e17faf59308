using System.Diagnostics;

namespace PeckingOrder.Desktop.Tests.Window;

/// <summary>The pixels of a window, read through ImageMagick's <c>import</c>.</summary>
public sealed class Screenshot
{
    private readonly byte[] _rgb;
    /// <summary>
    /// The whole PPM including its header, kept so that SavePng can write it out without rebuilding
    /// it.
    /// </summary>
    private readonly byte[] _ppm;

    private Screenshot(int width, int height, byte[] rgb, byte[] ppm)
    {
        Width = width;
        Height = height;
        _rgb = rgb;
        _ppm = ppm;
    }

    public int Width { get; }

    public int Height { get; }

    public static Screenshot Take(string display, string windowId) =>
        Parse(X.Run(display, "/usr/bin/import", "-window", windowId, "-depth", "8", "ppm:-").Bytes);

    /// <summary>The pixels of a PNG file, such as one the game saved of its own frame.</summary>
    public static Screenshot Load(string path) =>
        Parse(X.Run(null, "/usr/bin/convert", path, "-depth", "8", "ppm:-").Bytes);

    /// <summary>Writes these very pixels to <paramref name="path"/> as a PNG.</summary>
    public void SavePng(string path)
    {
        // The temporary file sits beside the target under the same name, so an existing .ppm there
        // is overwritten and then deleted.
        var ppm = Path.ChangeExtension(path, ".ppm");
        File.WriteAllBytes(ppm, _ppm);
        try
        {
            X.Run(null, "/usr/bin/convert", ppm, path);
        }
        finally
        {
            File.Delete(ppm);
        }
    }

    /// <summary>Reads a binary PPM (P6): a text header with width, height and maximum, then RGB bytes.</summary>
    internal static Screenshot Parse(byte[] ppm)
    {
        var at = 0;
        // Skips leading whitespace and stops on the whitespace byte after the token without
        // consuming it.
        string Token()
        {
            while (char.IsWhiteSpace((char)ppm[at])) at++;
            var start = at;
            while (!char.IsWhiteSpace((char)ppm[at])) at++;
            return System.Text.Encoding.ASCII.GetString(ppm, start, at - start);
        }
        if (Token() != "P6") throw new FormatException("not a binary PPM");
        var width = int.Parse(Token());
        var height = int.Parse(Token());
        // The maximum is read only to move past it; Take asks for a depth of 8, which gives one
        // byte per channel.
        Token();
        // Exactly one whitespace byte ends the header. Skipping more could swallow pixels whose
        // values look like whitespace. With "P6\n4 2\n255\n" this moves from 10 to 11, where 4 * 2
        // * 3 = 24 bytes of colour begin.
        at++;
        var rgb = ppm.AsSpan(at, width * height * 3).ToArray();
        return new Screenshot(width, height, rgb, ppm);
    }

    public (byte R, byte G, byte B) At(int x, int y)
    {
        // Rows run from the top, three bytes a pixel: at width 100, (2, 1) starts at byte 306.
        // Keep x below Width, as a larger one lands in the next row.
        var i = (y * Width + x) * 3;
        return (_rgb[i], _rgb[i + 1], _rgb[i + 2]);
    }

    public bool IsNear(int x, int y, (byte R, byte G, byte B) color, int tolerance = 12)
    {
        // The tolerance holds for each channel separately and is inclusive, unlike the summed
        // difference in FractionDifferent.
        var p = At(x, y);
        return Math.Abs(p.R - color.R) <= tolerance && Math.Abs(p.G - color.G) <= tolerance && Math.Abs(p.B - color.B) <= tolerance;
    }

    /// <summary>The share of pixels (sampled on a grid) whose colour differs from <paramref name="other"/>'s by more than <paramref name="tolerance"/>.</summary>
    public double FractionDifferent(Screenshot other, int tolerance = 40, int step = 8)
    {
        int differ = 0, total = 0;
        // Only the area both pictures share is compared, so a difference in size alone does not
        // count.
        for (var y = 0; y < Math.Min(Height, other.Height); y += step)
            for (var x = 0; x < Math.Min(Width, other.Width); x += step)
            {
                total++;
                var (r, g, b) = At(x, y);
                var (r2, g2, b2) = other.At(x, y);
                // The three channel differences are added: 10 + 10 + 20 = 40 still passes as equal
                // at the default tolerance, 41 does not.
                if (Math.Abs(r - r2) + Math.Abs(g - g2) + Math.Abs(b - b2) > tolerance) differ++;
            }
        return total == 0 ? 0 : differ / (double)total;
    }

    /// <summary>How many pixels of a rectangle are near <paramref name="color"/>.</summary>
    public int Count(int x0, int y0, int x1, int y1, (byte R, byte G, byte B) color, int tolerance = 12)
    {
        var n = 0;
        // The rectangle is clipped to the picture, and x1 and y1 are exclusive.
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
                if (IsNear(x, y, color, tolerance)) n++;
        return n;
    }
}

/// <summary>Runs the X tools (xdotool, import) with an argument list on a given display.</summary>
public static class X
{
    public readonly record struct Result(int ExitCode, string Text, string Error, byte[] Bytes);

    public static Result Run(string? display, string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        if (display is not null) start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        // Both streams are drained while the program runs, since a full pipe would block it and it
        // would never exit.
        var error = process.StandardError.ReadToEndAsync();
        using var buffer = new MemoryStream();
        var copy = process.StandardOutput.BaseStream.CopyToAsync(buffer);
        if (!process.WaitForExit(15000))
        {
            process.Kill();
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not finish");
        }
        // The process can exit before its last output has been copied, so the buffer is read only
        // after this.
        copy.Wait();
        var bytes = buffer.ToArray();
        return new Result(process.ExitCode, System.Text.Encoding.UTF8.GetString(bytes), error.Result, bytes);
    }

    public static string Xdotool(string display, params string[] args)
    {
        var r = Run(display, "/usr/bin/xdotool", args);
        if (r.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {r.Error}");
        return r.Text.Trim();
    }
}
