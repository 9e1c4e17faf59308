namespace PeckingOrder.Engine;

/// <summary>What a <see cref="HeadlessHost"/> runs with; everything left out gets a quiet default.</summary>
public sealed class HeadlessOptions
{
    public IProgressStore? Store { get; init; }

    public IAudioBackend? AudioBackend { get; init; }

    public IPlatform? Platform { get; init; }

    /// <summary>Sees every frame drawn, from the first; none by default.</summary>
    public IRenderBackend? Renderer { get; init; }

    public IAdService? Ads { get; init; }

    public IConnectivity? Connectivity { get; init; }

    public int? Seed { get; init; } = 1;

    /// <summary>The run's settings, a host's own among them to lay the settings screen out as that host does.</summary>
    public SettingsStore? Settings { get; init; }

    public IControlBindings? Controls { get; init; }

    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;

    public float FrameRate { get; init; } = 60f;

    public int FirstScene { get; init; }

    /// <summary>Hit pauses and slow motion, on as in the window; a run that only wants results may turn them off.</summary>
    public bool TimeEffects { get; init; } = true;

    /// <summary>Pools filled while scenes are built, as in the window; see <see cref="GameLoopOptions.PrewarmPools"/>.</summary>
    public bool PrewarmPools { get; init; } = true;

    /// <summary>Runs once the loop is made and runs on this thread, before the first scene is built.</summary>
    public Action<GameLoop>? BeforeStart { get; init; }
}
