namespace PeckingOrder.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int MinimumWidth = 640;
    public const int MinimumHeight = 360;
    public const float MaximumTimeScale = 10f;

    /// <summary>The largest window side the settings and --size take.</summary>
    public const int MaximumSide = 16384;

    public bool Fullscreen { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>True when --size was given: it wins over the settings file for this run.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Where progress and screenshots go; null picks the user's data folder.</summary>
    public string? DataDirectory { get; init; }

    public bool Mute { get; init; }

    /// <summary>Kept for the connectivity checker: when true the network counts as unreachable.</summary>
    public bool Offline { get; init; }

    public int? Seed { get; init; }

    public bool Verbose { get; init; }

    /// <summary>Where F12 saves; null means the data folder's screenshots/.</summary>
    public string? ScreenshotDirectory { get; init; }

    /// <summary>Ends the game by itself after this many frames (benchmarks and checks); 0 runs until closed.</summary>
    public int FrameLimit { get; init; }

    /// <summary>Writes the icon at every desktop size into this folder instead of running the game.</summary>
    public string? WriteIcons { get; init; }

    /// <summary>Shows the art gallery's pages in turn instead of the game, then ends.</summary>
    public bool Gallery { get; init; }

    /// <summary>Keeps each gallery page up until the report channel's "turn" lets it go.</summary>
    public bool GalleryHold { get; init; }

    /// <summary>Writes the mixer's output for a scripted stretch of play to this WAV file instead of opening a window.</summary>
    public string? RenderAudio { get; init; }

    /// <summary>Edge smoothing asked for on the command line; null leaves it to the settings or the GL renderer.</summary>
    public Rendering.Smoothing? Smoothing { get; init; }

    /// <summary>
    /// Game time runs this many times faster than the clock on the wall (tests play through quicker);
    /// the loop's delta cap applies to the wall clock before the scale.
    /// </summary>
    public float TimeScale { get; init; } = 1f;

    /// <summary>Answers questions about what the game shows on standard input and output (the window tests).</summary>
    public bool Report { get; init; }

    /// <summary>Draws every picture and every rim of text every frame, reusing nothing (to compare against).</summary>
    public bool DrawAfresh { get; init; }

    /// <summary>A replay file to watch in the window instead of playing; nothing of the game is kept then.</summary>
    public string? WatchReplay { get; init; }
}
