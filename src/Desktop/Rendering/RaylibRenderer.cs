using System.Numerics;
using System.Runtime.CompilerServices;
using PeckingOrder.Engine;
using Raylib_cs;
using Color = PeckingOrder.Engine.Color;
using RlColor = Raylib_cs.Color;
using Transform = PeckingOrder.Engine.Transform;

namespace PeckingOrder.Desktop.Rendering;

/// <summary>
/// Draws the active scene into the Raylib window: the world (sprites and rigs through the world
/// camera, by sorting order, then scene order), then the canvas widgets in their drawing order.
/// Every shape is fanned into triangles here, so rotation, mirroring and stretching all come from
/// one matrix per picture.
/// </summary>
public sealed partial class RaylibRenderer : IRenderBackend, IDisposable
{
    private readonly Action _bindFrame;

    private readonly TextFont _font;
    private readonly MultisampleTarget _multisample = new();
    private uint _target;

    public RaylibRenderer(TextFont font)
    {
        _font = font;
        _bindFrame = BindFrame;
    }

    /// <summary>Set to a file path to save the next drawn frame there as a PNG.</summary>
    public string? PendingScreenshot { get; set; }

    /// <summary>Raised with the path of every screenshot saved, or with null when saving failed.</summary>
    public event Action<string, bool>? ScreenshotTaken;

    /// <summary>Colour of the focus ring around the button the keyboard or gamepad points at.</summary>
    public Color FocusColor { get; set; } = new(255, 214, 64);

    /// <summary>Edge smoothing of the frame; it can change between frames.</summary>
    public Smoothing Smoothing { get; set; } = Smoothing.Off;

    /// <summary>The samples the frames are drawn with now (0 when smoothing is off or not available).</summary>
    public int SamplesInUse => _multisample.Samples;

    /// <summary>
    /// Whether what stays the same is drawn once and reused: the still back of the world (the arena
    /// while only the fighters move) copied into later frames, and outlined lines of text laid over the
    /// frame from textures of their own (when the frame is not smoothed). Off draws every picture and
    /// every rim copy every frame.
    /// </summary>
    public bool Reuse { get; set; } = true;

    /// <summary>Leading world pictures that the still layer holds now (0 when it holds none).</summary>
    public int StillPictures => _still.Held;

    public void Render(GameLoop loop)
    {
        Raylib.BeginDrawing();
        var smoothed = _multisample.Prepare((int)Smoothing, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (smoothed) _multisample.Bind();
        _target = smoothed ? _multisample.Framebuffer : 0u;
        DrawScene(loop);
        if (smoothed)
        {
            Rlgl.DrawRenderBatchActive();
            _multisample.ResolveToWindow();
        }
        SaveScreenshotIfAsked();
        Raylib.EndDrawing();
    }

    /// <summary>Frees what the renderer keeps on the GPU; called before the window closes.</summary>
    public void Dispose()
    {
        _outlined.Dispose();
        _layer.Dispose();
        _multisample.Dispose();
    }

    /// <summary>Clears the screen and queues every draw of the frame; the caller ends the drawing.</summary>
    public void DrawScene(GameLoop loop)
    {
        var scene = loop.ActiveScene;
        CollectWorld(loop, scene);
        var fromLayer = Reuse ? DrawStillLayer(scene) : 0;
        if (fromLayer == 0) Raylib.ClearBackground(ToRl(scene.Background));
        for (var i = fromLayer; i < _itemCount; i++) DrawItem(_items[i]);
        DrawCanvas(loop, scene);
        DrawNotices(loop);
        _outlined.EndFrame();
    }

    /// <summary>Sends the drawing back to the frame's own buffer (smoothed or the window's).</summary>
    private void BindFrame() => Rlgl.EnableFramebuffer(_target);

    internal static RlColor ToRl(Color c) => new(c.R, c.G, c.B, c.A);
}
