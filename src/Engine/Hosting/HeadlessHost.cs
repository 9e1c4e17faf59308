using System.Numerics;

namespace PeckingOrder.Engine;

/// <summary>
/// Runs the game without a window on a manual clock: every call advances whole frames of a fixed
/// length. Tests and the benchmarks drive the game through it.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(IReadOnlyList<SceneDefinition> scenes, HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        Platform = options.Platform ?? new RecordingPlatform();
        Store = options.Store ?? new MemoryProgressStore();
        Loop = new GameLoop(new GameLoopOptions(scenes)
        {
            Store = Store,
            AudioBackend = options.AudioBackend ?? new NullAudioBackend(),
            Platform = Platform,
            Renderer = options.Renderer,
            Seed = options.Seed,
            Ads = options.Ads ?? new NoAdService(),
            Connectivity = options.Connectivity ?? new FixedConnectivity(reachable: false),
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            Settings = options.Settings ?? new SettingsStore(),
            Controls = options.Controls,
            CatchHookErrors = false,
            TimeEffects = options.TimeEffects,
            PrewarmPools = options.PrewarmPools,
        });
        FrameRate = options.FrameRate;
        options.BeforeStart?.Invoke(Loop);
        Loop.Start(options.FirstScene);
    }

    /// <summary>A host over a single scene built by <paramref name="build"/>.</summary>
    public HeadlessHost(Action<Scene> build, HeadlessOptions? options = null)
        : this(new[] { new SceneDefinition("test", build) }, options)
    {
    }

    public GameLoop Loop { get; }

    public IPlatform Platform { get; }

    public IProgressStore Store { get; }

    public Scene Scene => Loop.ActiveScene;

    /// <summary>Frames per second of the manual clock.</summary>
    public float FrameRate { get; set; }

    public float FrameLength => 1f / FrameRate;

    public void RunFrame() => Loop.RunFrame(FrameLength);

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Loop.RunFrame(FrameLength);
    }

    /// <summary>Runs as many frames as <paramref name="seconds"/> of real time take at <paramref name="frameRate"/> (default: <see cref="FrameRate"/>).</summary>
    public void RunSeconds(float seconds, float? frameRate = null)
    {
        var fps = frameRate ?? FrameRate;
        var frames = (int)MathF.Round(seconds * fps);
        for (var i = 0; i < frames; i++) Loop.RunFrame(1f / fps);
    }

    /// <summary>
    /// Runs frames until <paramref name="seconds"/> of game time have passed, however hit pauses and
    /// slow motion stretch them; false when <paramref name="maxFrames"/> ran out first.
    /// </summary>
    public bool RunGameSeconds(float seconds, int maxFrames = 100_000)
    {
        var until = Loop.Time + seconds - GameLoop.TimeTolerance;
        return RunUntil(() => Loop.Time >= until, maxFrames);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when <paramref name="maxFrames"/> ran out first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Loop.RunFrame(FrameLength);
        }
        return condition();
    }

    public void Press(Vector2 screen, int pointer = 0) => Loop.Pointer.Enqueue(PointerEventKind.Press, screen, pointer);

    public void Drag(Vector2 screen, int pointer = 0) => Loop.Pointer.Enqueue(PointerEventKind.Drag, screen, pointer);

    public void Release(Vector2 screen, int pointer = 0) => Loop.Pointer.Enqueue(PointerEventKind.Release, screen, pointer);

    /// <summary>
    /// Clicks the widget of the active object named <paramref name="objectName"/> as a player would:
    /// a press and a release at its centre, each delivered in a frame of its own, so whatever covers
    /// the button, or a button that is not interactable, stops the click.
    /// </summary>
    public void Click(string objectName)
    {
        var obj = Scene.FindByName(objectName)
                  ?? throw new InvalidOperationException($"There is no active object named '{objectName}' to click.");
        var at = Loop.Pointer.ScreenCenterOf(obj);
        Press(at);
        RunFrame();
        Release(at);
        RunFrame();
    }
}
