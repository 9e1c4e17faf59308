using PeckingOrder.Engine;
using Raylib_cs;
using Color = PeckingOrder.Engine.Color;
using RlColor = Raylib_cs.Color;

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
    // the buffer being drawn into now: the frame's, or a layer's while one is recorded
    private uint _drawTarget;
    private Scene? _shownScene;
    private bool _drawnOnce;
    private (int W, int H, int Samples) _frameShape;
    private int _framesToGiveBack;
    private int _buffersSeen;
    // the window's buffer holds this smoothed frame's second layer already: only the boxes drawn live
    // are resolved into it (nothing else is drawn when no notice shows)
    private bool _windowHoldsFold;
    private bool _noticesShown;

    public RaylibRenderer(TextFont font)
    {
        _font = font;
        _bindFrame = BindFrame;
    }

    /// <summary>Set to a file path to save the next drawn frame there as a PNG.</summary>
    public string? PendingScreenshot { get; set; }

    /// <summary>Raised with the path of every screenshot saved, or with null when saving failed.</summary>
    public event Action<string, bool>? ScreenshotTaken;

    /// <summary>
    /// The keyboard focus's (and the mouse's) outline: white on a blue rim, unlike the gold ring and
    /// tick that mark what is chosen, so Enter's target is never mistaken for the current choice.
    /// </summary>
    public Color FocusColor { get; set; } = new(255, 255, 255);

    public Color FocusRimColor { get; set; } = new(24, 92, 200);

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
        if (!_drawnOnce)
        {
            _drawnOnce = true;
            StartupTimeline.Mark("first frame updated");
        }
        Raylib.BeginDrawing();
        var smoothed = _multisample.Prepare((int)Smoothing, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (smoothed) _multisample.Bind();
        _target = smoothed ? _multisample.Framebuffer : 0u;
        DrawScene(loop);
        if (smoothed)
        {
            Rlgl.DrawRenderBatchActive();
            if (!_windowHoldsFold) _multisample.ResolveToWindow();
            else foreach (var box in _liveBoxes) _multisample.ResolveBoxToWindow(box);
        }
        SaveScreenshotIfAsked();
        Raylib.EndDrawing();
    }

    /// <summary>Frees what the renderer keeps on the GPU; called before the window closes.</summary>
    public void Dispose()
    {
        ForgetLayers();
        _multisample.Dispose();
    }

    /// <summary>Clears the screen and queues every draw of the frame; the caller ends the drawing.</summary>
    public void DrawScene(GameLoop loop)
    {
        var scene = loop.ActiveScene;
        // what was kept for the screen that went is given back at once
        if (!ReferenceEquals(scene, _shownScene))
        {
            if (_shownScene is not null) ForgetLayers();
            _shownScene = scene;
        }
        _drawTarget = _target;
        _windowHoldsFold = false;
        _noticesShown = loop.Notices.Visible.Count > 0;
        var ground = new LayerGround(scene.Background, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), _multisample.Samples);
        GiveBackAfterResize(ground);
        CollectWorld(loop, scene);
        CollectCanvas(loop, scene);
        _liveLooks.Update(_looks, _previousLooks);
        var canvasSettled = _liveLooks.Settled;
        var fromLayer = Reuse ? DrawStillLayer(scene, ground, canvasSettled) : 0;
        if (!_layerCopied) Raylib.ClearBackground(ToRl(scene.Background));
        if (_canvasInLayer)
        {
            if (fromLayer < _itemCount || _liveLooks.Count > 0) DrawLiveUnderCanvas(fromLayer, ground);
        }
        else
        {
            for (var i = fromLayer; i < _itemCount; i++) DrawItem(_items[i]);
            DrawLooks(_looks);
        }
        DrawNotices(loop);
        _outlined.EndFrame();
        (_previousLooks, _looks) = (_looks, _previousLooks);
        RememberItems();
    }

    /// <summary>Sends the drawing back to the buffer being drawn into: the frame's own (smoothed or the window's) or a layer's.</summary>
    private void BindFrame() => Rlgl.EnableFramebuffer(_drawTarget);

    /// <summary>
    /// Once the frame's size or samples, and the frame-sized buffers held, have stayed the same for
    /// half a second after a change, the C heap gives back what the buffers that went left free; else
    /// each resize, and each layer made and dropped in a fight, would leave its mark.
    /// </summary>
    private void GiveBackAfterResize(LayerGround ground)
    {
        var shape = (ground.Width, ground.Height, ground.Samples);
        if (shape != _frameShape || GlColourBuffer.MadeOrFreed != _buffersSeen)
        {
            _frameShape = shape;
            _buffersSeen = GlColourBuffer.MadeOrFreed;
            _framesToGiveBack = 30;
        }
        else if (_framesToGiveBack > 0 && --_framesToGiveBack == 0)
        {
            NativeHeap.GiveBackFree();
        }
    }

    /// <summary>Gives back every layer kept from frame to frame; each is made again when next used.</summary>
    private void ForgetLayers()
    {
        _outlined.Dispose();
        _layer.Dispose();
        _still.Forget();
        _layerValid = false;
        ForgetFold();
        _framesToGiveBack = 30;
    }

    /// <summary>What the layers kept from frame to frame hold on the GPU now, in bytes.</summary>
    public (long Still, long WithCanvas, long Labels) LayerBytes => (_layer.Bytes, _fold.Bytes, _outlined.Held.Bytes);

    internal static RlColor ToRl(Color c) => new(c.R, c.G, c.B, c.A);
}
