using System.Runtime.InteropServices;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Rendering;

/// <summary>How much the edges of shapes are smoothed: the samples of the frame's colour buffer.</summary>
public enum Smoothing
{
    Off = 0,
    X2 = 2,
    X4 = 4,
}

public static class SmoothingNames
{
    public static string Label(Smoothing s) => s switch
    {
        Smoothing.Off => "Off",
        Smoothing.X2 => "2×",
        _ => "4×",
    };

    /// <summary>The word used in the settings file and on the command line.</summary>
    public static string Key(Smoothing s) => s switch
    {
        Smoothing.Off => "off",
        Smoothing.X2 => "2x",
        _ => "4x",
    };

    public static bool TryParse(string? text, out Smoothing smoothing)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "off" or "0" or "none": smoothing = Smoothing.Off; return true;
            case "2x" or "2" or "2×": smoothing = Smoothing.X2; return true;
            case "4x" or "4" or "4×": smoothing = Smoothing.X4; return true;
            default: smoothing = Smoothing.Off; return false;
        }
    }

    /// <summary>
    /// True for the GL renderers that draw on the CPU. Smoothing multiplies the rasterizing work
    /// there (a 4× frame cost more than half again as much), so they start with it off.
    /// </summary>
    public static bool IsSoftwareRenderer(string? rendererName)
    {
        if (string.IsNullOrWhiteSpace(rendererName)) return false;
        var n = rendererName.ToLowerInvariant();
        return n.Contains("llvmpipe") || n.Contains("softpipe") || n.Contains("swrast") || n.Contains("software")
               || n.Contains("swiftshader") || n.Contains("lavapipe") || n.Contains("gdi generic");
    }

    /// <summary>The smoothing a player gets before choosing: off on a software renderer, else 4×.</summary>
    public static Smoothing DefaultFor(string? rendererName) =>
        IsSoftwareRenderer(rendererName) ? Smoothing.Off : Smoothing.X4;
}

/// <summary>
/// The frame's own multisampled colour buffer. The window is opened without multisampling, so the
/// sample count can follow the GL renderer (known only once the window is open) and the player's
/// setting, and change while the game runs: with smoothing on, the frame is drawn into this buffer
/// and resolved into the window just before it is shown.
/// </summary>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    private const int GlMaxSamples = 0x8D57;
    private const int GlRendererName = 0x1F01;

    private static nint _gl;
    private static GlFunctions? _functions;

    private GlColourBuffer? _buffer;
    private int _maxSamples = -1;

    /// <summary>The name of the GL renderer the window draws with, or null without a GL context.</summary>
    public static string? RendererName()
    {
        if (!TryLoadGl()) return null;
        if (!NativeLibrary.TryGetExport(_gl, "glGetString", out var getString)) return null;
        var p = ((delegate* unmanaged[Cdecl]<int, byte*>)getString)(GlRendererName);
        return p is null ? null : Marshal.PtrToStringUTF8((nint)p);
    }

    /// <summary>The samples actually in use (0 when smoothing is off or not available).</summary>
    public int Samples => _buffer?.Samples ?? 0;

    /// <summary>The GL name of the buffer the frame is drawn into while smoothing is on; 0 (the window) otherwise.</summary>
    internal uint Framebuffer => _buffer?.Framebuffer ?? 0;

    /// <summary>Makes the buffer match the frame's size and samples; false when it cannot be made (drawing then goes straight to the window).</summary>
    public bool Prepare(int samples, int width, int height)
    {
        if (samples <= 0 || width <= 0 || height <= 0)
        {
            Release();
            return false;
        }
        var gl = Functions();
        if (gl is null) return false;
        if (_maxSamples < 0)
        {
            var max = 0;
            gl.GetIntegerv(GlMaxSamples, &max);
            _maxSamples = Math.Max(max, 0);
        }
        var usable = Math.Min(samples, _maxSamples);
        if (_buffer is not null && _buffer.Matches(usable, width, height)) return true;
        Release();
        if (usable <= 1) return false;
        _buffer = GlColourBuffer.Make(gl, usable, width, height);
        if (_buffer is null) Log.Debug($"no {samples}x smoothing buffer on this GL; drawing without smoothing");
        return _buffer is not null;
    }

    /// <summary>Sends the frame's drawing into the multisampled buffer.</summary>
    public void Bind() => _buffer?.Bind();

    /// <summary>Resolves the multisampled frame into the window's buffer and draws there from now on.</summary>
    public void ResolveToWindow() => _buffer?.CopyTo(0);

    /// <summary>Resolves one box of the frame (screen pixels, y down) into the same box of the window's buffer.</summary>
    public void ResolveBoxToWindow((int X0, int Y0, int X1, int Y1) box) => _buffer?.CopyBoxTo(0, box.X0, box.Y0, box.X1, box.Y1);

    public void Dispose() => Release();

    private void Release()
    {
        _buffer?.Dispose();
        _buffer = null;
    }

    private static bool TryLoadGl()
    {
        if (_gl == 0 && !NativeLibrary.TryLoad("libGL.so.1", out _gl)) _gl = 0;
        return _gl != 0;
    }

    internal static GlFunctions? Functions()
    {
        if (_functions is not null) return _functions;
        if (!TryLoadGl()) return null;
        if (!NativeLibrary.TryGetExport(_gl, "glXGetProcAddressARB", out var getProc)) return null;
        var lookup = (delegate* unmanaged[Cdecl]<byte*, nint>)getProc;
        nint Find(string name)
        {
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* b = bytes) return lookup(b);
        }
        var f = new GlFunctions
        {
            GenFramebuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)Find("glGenFramebuffers"),
            DeleteFramebuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)Find("glDeleteFramebuffers"),
            BindFramebuffer = (delegate* unmanaged[Cdecl]<int, uint, void>)Find("glBindFramebuffer"),
            GenRenderbuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)Find("glGenRenderbuffers"),
            DeleteRenderbuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)Find("glDeleteRenderbuffers"),
            BindRenderbuffer = (delegate* unmanaged[Cdecl]<int, uint, void>)Find("glBindRenderbuffer"),
            RenderbufferStorageMultisample = (delegate* unmanaged[Cdecl]<int, int, int, int, int, void>)Find("glRenderbufferStorageMultisample"),
            FramebufferRenderbuffer = (delegate* unmanaged[Cdecl]<int, int, int, uint, void>)Find("glFramebufferRenderbuffer"),
            CheckFramebufferStatus = (delegate* unmanaged[Cdecl]<int, int>)Find("glCheckFramebufferStatus"),
            BlitFramebuffer = (delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, int, int, void>)Find("glBlitFramebuffer"),
            GetIntegerv = (delegate* unmanaged[Cdecl]<int, int*, void>)Find("glGetIntegerv"),
            TexParameteri = (delegate* unmanaged[Cdecl]<int, int, int, void>)Find("glTexParameteri"),
        };
        if (!f.Complete) return null;
        return _functions = f;
    }

    internal sealed class GlFunctions
    {
        public delegate* unmanaged[Cdecl]<int, uint*, void> GenFramebuffers;
        public delegate* unmanaged[Cdecl]<int, uint*, void> DeleteFramebuffers;
        public delegate* unmanaged[Cdecl]<int, uint, void> BindFramebuffer;
        public delegate* unmanaged[Cdecl]<int, uint*, void> GenRenderbuffers;
        public delegate* unmanaged[Cdecl]<int, uint*, void> DeleteRenderbuffers;
        public delegate* unmanaged[Cdecl]<int, uint, void> BindRenderbuffer;
        public delegate* unmanaged[Cdecl]<int, int, int, int, int, void> RenderbufferStorageMultisample;
        public delegate* unmanaged[Cdecl]<int, int, int, uint, void> FramebufferRenderbuffer;
        public delegate* unmanaged[Cdecl]<int, int> CheckFramebufferStatus;
        public delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, int, int, void> BlitFramebuffer;
        public delegate* unmanaged[Cdecl]<int, int*, void> GetIntegerv;
        // not needed by the buffers: checked where it is used
        public delegate* unmanaged[Cdecl]<int, int, int, void> TexParameteri;

        public bool Complete =>
            GenFramebuffers != null && DeleteFramebuffers != null && BindFramebuffer != null && GenRenderbuffers != null
            && DeleteRenderbuffers != null && BindRenderbuffer != null && RenderbufferStorageMultisample != null
            && FramebufferRenderbuffer != null && CheckFramebufferStatus != null && BlitFramebuffer != null && GetIntegerv != null;
    }
}
