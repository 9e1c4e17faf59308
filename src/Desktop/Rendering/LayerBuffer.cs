namespace PeckingOrder.Desktop.Rendering;

/// <summary>
/// An off-screen colour buffer of the frame's own size and samples, which holds a layer of the picture
/// drawn once and copied into the frame while it stays the same. The copy is a plain block transfer
/// between buffers of one format, size and sample count, so every pixel (and every sample) comes back
/// as it was drawn.
/// </summary>
internal sealed class LayerBuffer : IDisposable
{
    private GlColourBuffer? _buffer;

    /// <summary>Bytes the buffer holds (0 when none is made).</summary>
    public long Bytes => _buffer is null ? 0 : (long)_buffer.Width * _buffer.Height * 4 * Math.Max(1, _buffer.Samples);

    /// <summary>Makes the buffer match the frame; false when it cannot be made (the layer is then drawn as it is).</summary>
    public bool Prepare(int samples, int width, int height)
    {
        if (width <= 0 || height <= 0) return false;
        if (_buffer is not null && _buffer.Matches(samples, width, height)) return true;
        Release();
        _buffer = GlColourBuffer.Make(MultisampleTarget.Functions(), samples, width, height);
        return _buffer is not null;
    }

    public int Width => _buffer?.Width ?? 0;

    public int Height => _buffer?.Height ?? 0;

    /// <summary>The GL name of the buffer's framebuffer (0 when none is made).</summary>
    public uint Framebuffer => _buffer?.Framebuffer ?? 0;

    /// <summary>Sends the drawing into this buffer.</summary>
    public void Bind() => _buffer!.Bind();

    /// <summary>Copies the buffer over the whole of <paramref name="target"/> and draws there from now on.</summary>
    public void CopyTo(uint target) => _buffer!.CopyTo(target);

    /// <summary>Copies one box of the buffer (screen pixels, y down) into the same box of <paramref name="target"/>.</summary>
    public void CopyBoxTo(uint target, (int X0, int Y0, int X1, int Y1) box) => _buffer!.CopyBoxTo(target, box.X0, box.Y0, box.X1, box.Y1);

    public void Dispose() => Release();

    private void Release()
    {
        _buffer?.Dispose();
        _buffer = null;
    }
}
