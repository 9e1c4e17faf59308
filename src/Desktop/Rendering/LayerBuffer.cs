using System.Numerics;
using Raylib_cs;

namespace PeckingOrder.Desktop.Rendering;

/// <summary>
/// An off-screen colour buffer of the frame's own size, which holds a layer of the picture drawn once
/// and copied into the frame while it stays the same. Kept at the frame's samples, the copy is a plain
/// block transfer between buffers of one format, size and sample count, so every pixel (and every
/// sample) comes back as it was drawn. Kept resolved (one sample for a smoothed frame, at a quarter
/// of the bytes at 4x), the layer is a texture: the smoothed frame it was drawn in is resolved into
/// it, and it comes back as a quad that gives every sample of a pixel the pixel's resolved colour, so
/// the frame resolves to the same picture again.
/// </summary>
internal sealed class LayerBuffer : IDisposable
{
    private GlColourBuffer? _buffer;
    private RenderTexture2D _resolved;

    /// <summary>Bytes the buffer holds (0 when none is made).</summary>
    public long Bytes => _buffer is not null ? (long)_buffer.Width * _buffer.Height * 4 * Math.Max(1, _buffer.Samples)
        : (long)_resolved.Texture.Width * _resolved.Texture.Height * 4;

    /// <summary>Makes the buffer match the frame; false when it cannot be made (the layer is then drawn as it is).</summary>
    public bool Prepare(int samples, int width, int height)
    {
        if (width <= 0 || height <= 0) return false;
        if (_buffer is not null && _buffer.Matches(samples, width, height)) return true;
        Release();
        _buffer = GlColourBuffer.Make(MultisampleTarget.Functions(), samples, width, height);
        return _buffer is not null;
    }

    /// <summary>Makes the buffer a one-sample texture of the frame's size; false when it cannot be made.</summary>
    public bool PrepareResolved(int width, int height)
    {
        if (width <= 0 || height <= 0 || MultisampleTarget.Functions() is null) return false;
        if (_resolved.Id != 0 && _resolved.Texture.Width == width && _resolved.Texture.Height == height) return true;
        Release();
        _resolved = ColourTexture.Load(width, height);
        if (_resolved.Id == 0) return false;
        GlColourBuffer.NoteMadeOrFreed();
        return true;
    }

    /// <summary>True when the layer is kept resolved (<see cref="PrepareResolved"/>).</summary>
    public bool IsResolved => _resolved.Id != 0;

    public int Width => _buffer?.Width ?? _resolved.Texture.Width;

    public int Height => _buffer?.Height ?? _resolved.Texture.Height;

    /// <summary>The GL name of the buffer's framebuffer (0 when none is made).</summary>
    public uint Framebuffer => _buffer?.Framebuffer ?? _resolved.Id;

    /// <summary>Sends the drawing into this buffer.</summary>
    public void Bind() => _buffer!.Bind();

    /// <summary>Copies the buffer over the whole of <paramref name="target"/> and draws there from now on.</summary>
    public void CopyTo(uint target)
    {
        if (_buffer is not null)
        {
            _buffer.CopyTo(target);
            return;
        }
        // every sample of each pixel gets the texel as it is: no blending, no filtering, one texel a pixel
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(target);
        Rlgl.DisableColorBlend();
        var t = _resolved.Texture;
        // the frame's own units, which the window library maps onto its pixels
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()),
            Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Copies the resolved buffer over the whole of the window's own (one-sample) buffer; drawing goes on there.</summary>
    public void CopyToWindow() => GlColourBuffer.Copy(MultisampleTarget.Functions()!, _resolved.Id, 0, Width, Height);

    /// <summary>Resolves (or copies) the whole of framebuffer <paramref name="source"/>, of this size, into this resolved buffer; drawing goes on there.</summary>
    public void ResolveFrom(uint source)
    {
        var gl = MultisampleTarget.Functions()!;
        GlColourBuffer.Copy(gl, source, _resolved.Id, Width, Height);
        GlColourBuffer.Bind(gl, source);
    }

    /// <summary>Copies one box of the buffer (screen pixels, y down) into the same box of <paramref name="target"/>.</summary>
    public void CopyBoxTo(uint target, (int X0, int Y0, int X1, int Y1) box) => _buffer!.CopyBoxTo(target, box.X0, box.Y0, box.X1, box.Y1);

    public void Dispose() => Release();

    private void Release()
    {
        _buffer?.Dispose();
        _buffer = null;
        if (_resolved.Id == 0) return;
        Raylib.UnloadRenderTexture(_resolved);
        _resolved = default;
        GlColourBuffer.NoteMadeOrFreed();
    }
}
