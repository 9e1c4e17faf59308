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

    /// <summary>The GL name of the buffer's framebuffer (0 when none is made).</summary>
    public uint Framebuffer => _buffer?.Framebuffer ?? 0;

    /// <summary>Sends the drawing into this buffer.</summary>
    public void Bind() => _buffer!.Bind();

    /// <summary>Copies the buffer over the whole of <paramref name="target"/> and draws there from now on.</summary>
    public void CopyTo(uint target) => _buffer!.CopyTo(target);

    public void Dispose() => Release();

    private void Release()
    {
        _buffer?.Dispose();
        _buffer = null;
    }
}
