namespace PeckingOrder.Desktop.Rendering;

/// <summary>
/// An off-screen colour buffer of the frame's own size and samples, which holds a layer of the picture
/// drawn once and copied into the frame while it stays the same. The copy is a plain block transfer
/// between buffers of one format, size and sample count, so every pixel (and every sample) comes back
/// as it was drawn.
/// </summary>
internal sealed unsafe class LayerBuffer : IDisposable
{
    private const int GlFramebuffer = 0x8D40;
    private const int GlReadFramebuffer = 0x8CA8;
    private const int GlDrawFramebuffer = 0x8CA9;
    private const int GlRenderbuffer = 0x8D41;
    private const int GlColorAttachment0 = 0x8CE0;
    private const int GlRgba8 = 0x8058;
    private const int GlFramebufferComplete = 0x8CD5;
    private const int GlColorBufferBit = 0x4000;
    private const int GlNearest = 0x2600;

    private uint _framebuffer;
    private uint _colour;
    private int _width;
    private int _height;
    private int _samples;

    /// <summary>Bytes the buffer holds (0 when none is made).</summary>
    public long Bytes => _framebuffer == 0 ? 0 : (long)_width * _height * 4 * Math.Max(1, _samples);

    /// <summary>Makes the buffer match the frame; false when it cannot be made (the layer is then drawn as it is).</summary>
    public bool Prepare(int samples, int width, int height)
    {
        if (width <= 0 || height <= 0) return false;
        if (_framebuffer != 0 && samples == _samples && width == _width && height == _height) return true;
        Release();
        var gl = MultisampleTarget.Functions();
        if (gl is null) return false;
        uint fb, rb;
        gl.GenFramebuffers(1, &fb);
        gl.GenRenderbuffers(1, &rb);
        gl.BindRenderbuffer(GlRenderbuffer, rb);
        gl.RenderbufferStorageMultisample(GlRenderbuffer, samples, GlRgba8, width, height);
        gl.BindRenderbuffer(GlRenderbuffer, 0);
        gl.BindFramebuffer(GlFramebuffer, fb);
        gl.FramebufferRenderbuffer(GlFramebuffer, GlColorAttachment0, GlRenderbuffer, rb);
        var complete = gl.CheckFramebufferStatus(GlFramebuffer) == GlFramebufferComplete;
        gl.BindFramebuffer(GlFramebuffer, 0);
        _framebuffer = fb;
        _colour = rb;
        _width = width;
        _height = height;
        _samples = samples;
        if (complete) return true;
        Release();
        return false;
    }

    /// <summary>Sends the drawing into this buffer.</summary>
    public void Bind() => MultisampleTarget.Functions()!.BindFramebuffer(GlFramebuffer, _framebuffer);

    /// <summary>Copies the buffer over the whole of <paramref name="target"/> and draws there from now on.</summary>
    public void CopyTo(uint target)
    {
        var gl = MultisampleTarget.Functions()!;
        gl.BindFramebuffer(GlReadFramebuffer, _framebuffer);
        gl.BindFramebuffer(GlDrawFramebuffer, target);
        gl.BlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, GlColorBufferBit, GlNearest);
        gl.BindFramebuffer(GlFramebuffer, target);
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (_framebuffer == 0) return;
        var gl = MultisampleTarget.Functions()!;
        var fb = _framebuffer;
        var rb = _colour;
        gl.DeleteFramebuffers(1, &fb);
        gl.DeleteRenderbuffers(1, &rb);
        _framebuffer = 0;
        _colour = 0;
    }
}
