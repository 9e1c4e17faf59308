using Raylib_cs;

namespace PeckingOrder.Desktop.Rendering;

// Saving the drawn frame as a PNG when one is asked for.
public sealed partial class RaylibRenderer
{
    /// <summary>Saves the next drawn frame to <paramref name="path"/> without telling anyone (no notice on screen): for a program that drives the game.</summary>
    public void SaveNextFrameQuietly(string path)
    {
        PendingScreenshot = path;
        _quietScreenshot = true;
    }

    private bool _quietScreenshot;

    private void SaveScreenshotIfAsked()
    {
        var path = PendingScreenshot;
        if (path is null) return;
        PendingScreenshot = null;
        var announce = !_quietScreenshot;
        _quietScreenshot = false;
        // the frame is complete in the back buffer here, before the swap; it is read from the window's
        // own buffer, whatever a layer's copy or a smoothed frame's resolve left bound for reading
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        var image = Raylib.LoadImageFromScreen();
        bool saved;
        try
        {
            LastScreenshotError = SavePng(image, path);
            saved = LastScreenshotError is null;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        if (announce) ScreenshotTaken?.Invoke(path, saved);
    }

    /// <summary>
    /// Encodes in memory and writes the file here: the window library's own file writing reports
    /// success for a file that a full disk cut short.
    /// </summary>
    private static unsafe string? SavePng(Image image, string path)
    {
        var size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data is null || size <= 0) return "the picture could not be encoded";
        try
        {
            using (var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(new ReadOnlySpan<byte>(data, size));
                file.Flush(flushToDisk: true);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a file cut short is no picture; leave none
            try { File.Delete(path); }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return e switch
            {
                UnauthorizedAccessException => "no permission to write there",
                // errno ENOSPC and EDQUOT
                IOException { HResult: 28 or 122 } => "the disk is full",
                _ => e.Message.Replace($" : '{path}'", "", StringComparison.Ordinal).TrimEnd('.'),
            };
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    /// <summary>Why the last screenshot was not saved, or null when it was.</summary>
    public string? LastScreenshotError { get; private set; }
}
