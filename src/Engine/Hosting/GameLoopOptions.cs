namespace PeckingOrder.Engine;

/// <summary>What a host gives the loop: the build list, the store, the backends and the platform.</summary>
public sealed class GameLoopOptions
{
    public GameLoopOptions(IReadOnlyList<SceneDefinition> scenes) => Scenes = scenes;

    /// <summary>The build list; scene 0 is loaded first.</summary>
    public IReadOnlyList<SceneDefinition> Scenes { get; }

    public IProgressStore Store { get; init; } = new MemoryProgressStore();

    public IAudioBackend AudioBackend { get; init; } = new NullAudioBackend();

    public IPlatform Platform { get; init; } = new RecordingPlatform();

    public IRenderBackend? Renderer { get; init; }

    public IAdService Ads { get; init; } = new NoAdService();

    public IConnectivity Connectivity { get; init; } = new FixedConnectivity(reachable: false);

    /// <summary>The run's settings; the desktop host passes the ones read from its file.</summary>
    public SettingsStore Settings { get; init; } = new();

    /// <summary>Whether hit pauses and slow motion act on game time (see <see cref="Engine.TimeEffects"/>).</summary>
    public bool TimeEffects { get; init; } = true;

    /// <summary>
    /// Whether pooled templates fill their pools while the scene is built, so that the first copies
    /// cost nothing in the frame loop (the window). A run that draws nothing may leave the pools to
    /// grow when copies are first wanted: the copies are the same, only made later.
    /// </summary>
    public bool PrewarmPools { get; init; } = true;

    /// <summary>The keys and pad buttons of the player's actions; null where the host has none to change (headless runs).</summary>
    public IControlBindings? Controls { get; init; }

    /// <summary>Random seed; a fixed seed makes a run repeatable.</summary>
    public int? Seed { get; init; }

    /// <summary>
    /// Seconds of game time one second of the host's clock makes: 1 for play; the window tests play
    /// through faster. The delta cap applies to the host's clock first, so the speed holds on a slow
    /// machine down to the capped frame rate.
    /// </summary>
    public float RealTimeScale { get; init; } = 1f;

    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;

    /// <summary>
    /// When true an exception in a hook is logged and the frame goes on (the desktop game);
    /// when false it propagates (tests).
    /// </summary>
    public bool CatchHookErrors { get; init; }
}
