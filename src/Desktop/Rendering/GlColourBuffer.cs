namespace PeckingOrder.Desktop.Rendering;

/// <summary>
/// An off-screen colour buffer in GL: a framebuffer with one RGBA8 renderbuffer of a given size and
/// sample count (0 for a plain one). The smoothed frame and the still layer are both one of these.
/// </summary>
internal sealed unsafe class GlColourBuffer : IDisposable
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

    private readonly MultisampleTarget.GlFunctions _gl;
    private uint _colour;

    /// <summary>
    /// Buffers made and freed so far (on the GL thread): each leaves the C heap's free space in
    /// another shape, which is worth giving back once they have stopped coming and going.
    /// </summary>
    public static int MadeOrFreed { get; private set; }

    /// <summary>Counts a frame-sized buffer made or freed elsewhere (a layer kept as a texture).</summary>
    public static void NoteMadeOrFreed() => MadeOrFreed++;

    private GlColourBuffer(MultisampleTarget.GlFunctions gl, uint framebuffer, uint colour, int samples, int width, int height)
    {
        _gl = gl;
        Framebuffer = framebuffer;
        _colour = colour;
        Samples = samples;
        Width = width;
        Height = height;
    }

    /// <summary>The GL name of the framebuffer (0 once disposed).</summary>
    public uint Framebuffer { get; private set; }

    public int Samples { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>True when it was made for exactly these samples and size.</summary>
    public bool Matches(int samples, int width, int height) => Framebuffer != 0 && samples == Samples && width == Width && height == Height;

    /// <summary>A new buffer, or null when GL is not there or cannot make one of this kind.</summary>
    public static GlColourBuffer? Make(MultisampleTarget.GlFunctions? gl, int samples, int width, int height)
    {
        if (gl is null || width <= 0 || height <= 0) return null;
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
        var buffer = new GlColourBuffer(gl, fb, rb, samples, width, height);
        MadeOrFreed++;
        if (complete) return buffer;
        buffer.Dispose();
        return null;
    }

    /// <summary>Sends the drawing into this buffer.</summary>
    public void Bind() => _gl.BindFramebuffer(GlFramebuffer, Framebuffer);

    /// <summary>Copies (or resolves) the whole buffer into framebuffer <paramref name="target"/> and draws there from now on.</summary>
    public void CopyTo(uint target)
    {
        Copy(_gl, Framebuffer, target, Width, Height);
        _gl.BindFramebuffer(GlFramebuffer, target);
    }

    /// <summary>Copies (or resolves) a whole framebuffer of this size into another; the binding is left to the caller.</summary>
    public static void Copy(MultisampleTarget.GlFunctions gl, uint source, uint target, int width, int height)
    {
        gl.BindFramebuffer(GlReadFramebuffer, source);
        gl.BindFramebuffer(GlDrawFramebuffer, target);
        gl.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, GlColorBufferBit, GlNearest);
    }

    /// <summary>Sends the drawing into framebuffer <paramref name="framebuffer"/>.</summary>
    public static void Bind(MultisampleTarget.GlFunctions gl, uint framebuffer) => gl.BindFramebuffer(GlFramebuffer, framebuffer);

    /// <summary>
    /// Copies one box of the buffer (screen pixels, y down) into the same box of framebuffer
    /// <paramref name="target"/>, of the same size and samples, and draws there from now on.
    /// </summary>
    public void CopyBoxTo(uint target, int x0, int y0, int x1, int y1)
    {
        // GL counts rows from the bottom
        _gl.BindFramebuffer(GlReadFramebuffer, Framebuffer);
        _gl.BindFramebuffer(GlDrawFramebuffer, target);
        _gl.BlitFramebuffer(x0, Height - y1, x1, Height - y0, x0, Height - y1, x1, Height - y0, GlColorBufferBit, GlNearest);
        _gl.BindFramebuffer(GlFramebuffer, target);
    }

    public void Dispose()
    {
        if (Framebuffer == 0) return;
        var fb = Framebuffer;
        var rb = _colour;
        _gl.DeleteFramebuffers(1, &fb);
        _gl.DeleteRenderbuffers(1, &rb);
        Framebuffer = 0;
        _colour = 0;
        MadeOrFreed++;
    }
}
