using System.Diagnostics;
using PeckingOrder.Desktop.Audio;
using PeckingOrder.Desktop.Input;
using PeckingOrder.Desktop.Platform;
using PeckingOrder.Desktop.Rendering;
using PeckingOrder.Desktop.Settings;
using PeckingOrder.Content;
using PeckingOrder.Engine;
using Raylib_cs;

namespace PeckingOrder.Desktop;

/// <summary>
/// The game in a Raylib window: set-up, the frame loop and tear-down. Time comes from a stopwatch,
/// input from the window, pixels go to the window; everything else is the engine's loop.
/// </summary>
public sealed class DesktopHost
{
    public const string WindowTitle = "Pecking Order";
    public const int NoDisplayExitCode = 2;
    public const string NoDisplayMessage = "pecking-order: no display found; set DISPLAY or run under xvfb-run";

    /// <summary>The settings file is written at most this often while a slider is dragged.</summary>
    private static readonly TimeSpan SaveInterval = TimeSpan.FromSeconds(0.25);

    private readonly DesktopOptions _options;
    private readonly string _screenshotDirectory;
    private readonly DesktopSettings _settings;
    private readonly SettingsFile? _file;
    private int _windowedWidth;
    private int _windowedHeight;
    private bool _wantFullscreen;
    private (int W, int H)? _wantSize;
    private bool _unsaved;
    private TimeSpan _lastSave = -SaveInterval;

    private readonly Task<PreparedFont?>? _font;

    private DesktopHost(DesktopOptions options, string screenshotDirectory, DesktopSettings settings, SettingsFile? file, Task<PreparedFont?>? font)
    {
        _options = options;
        _screenshotDirectory = screenshotDirectory;
        _settings = settings;
        _file = file;
        _font = font;
    }

    /// <summary>What is said when only a Wayland display is named: the window library here draws through X.</summary>
    public const string WaylandOnlyMessage =
        "pecking-order: no X display found: WAYLAND_DISPLAY is set but DISPLAY is not, and the game's window needs X; "
        + "set DISPLAY (XWayland provides one) or run under xvfb-run";

    /// <summary>True when the environment names an X display to open a window on.</summary>
    public static bool HasDisplay(Func<string, string?> environment) => !string.IsNullOrEmpty(environment("DISPLAY"));

    /// <summary>
    /// Why no window can be opened (the message to print), or null when the X display named by
    /// DISPLAY answers. A Wayland session without XWayland is refused here: the window library
    /// crashed on it with no word.
    /// </summary>
    public static string? DisplayProblem(Func<string, string?> environment)
    {
        if (!HasDisplay(environment))
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")) ? NoDisplayMessage : WaylandOnlyMessage;
        // a busy X server can turn a connection away for a moment; a display that is there answers within a second
        for (var attempt = 0; attempt < 5; attempt++)
        {
            if (X11.DisplayReachable()) return null;
            Thread.Sleep(200);
        }
        return NoDisplayMessage;
    }

    /// <summary>Runs the game until the window closes or the game quits; returns the process exit code.</summary>
    /// <param name="font">The font's glyphs, being made while the window opens; null makes them after it opened.</param>
    /// <param name="settings">The settings read from <paramref name="file"/>; the defaults when null.</param>
    /// <param name="file">Where changed settings are written; null keeps them for this run only.</param>
    public static int Run(DesktopOptions options, IProgressStore store, string screenshotDirectory, IReadOnlyList<SceneDefinition> scenes,
        Task<PreparedFont?>? font = null, DesktopSettings? settings = null, SettingsFile? file = null) =>
        Run(options, Task.FromResult(store), screenshotDirectory, scenes, font, settings, file);

    /// <summary>
    /// As above, with the progress store still opening (on a worker, while the window opens). The
    /// window stays hidden until the store is ready; when it cannot be opened the window closes
    /// unseen and the store's <see cref="ProgressStoreException"/> reaches the caller.
    /// </summary>
    public static int Run(DesktopOptions options, Task<IProgressStore> store, string screenshotDirectory, IReadOnlyList<SceneDefinition> scenes,
        Task<PreparedFont?>? font = null, DesktopSettings? settings = null, SettingsFile? file = null) =>
        new DesktopHost(options, screenshotDirectory, settings ?? new DesktopSettings(), file, font).Run(store, scenes);

    private int Run(Task<IProgressStore> opening, IReadOnlyList<SceneDefinition> scenes)
    {
        // set-up
        if (DisplayProblem(Environment.GetEnvironmentVariable) is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return NoDisplayExitCode;
        }
        Raylib.SetTraceLogLevel(_options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
        // what the command line says wins for this run; the file keeps what it had
        var (width, height) = _options.SizeGiven ? (_options.Width, _options.Height) : _settings.WindowSize;
        // the window library takes a while to open the window, nearly all of it outside managed code
        StartupWarmup.Start(typeof(DesktopHost).Assembly, typeof(GameLoop).Assembly, typeof(GameScenes).Assembly, typeof(Game.Sound_Manager).Assembly);
        OpenWindowAwayFromWorkingDirectory(width, height);
        StartupTimeline.Mark("window open");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(NoDisplayMessage);
            Console.Error.Flush();
            // the window library leaves itself half set up and crashes in its exit handlers; leave without them
            NativeExit.Now(NoDisplayExitCode);
        }
        IProgressStore store;
        try
        {
            store = opening.GetAwaiter().GetResult();
        }
        catch (ProgressStoreException)
        {
            Raylib.CloseWindow();
            throw;
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.SetWindowMinSize(DesktopOptions.MinimumWidth, DesktopOptions.MinimumHeight);
        Raylib.SetTargetFPS(60);
        // Esc belongs to the game (pause and resume), not to closing the window
        Raylib.SetExitKey(KeyboardKey.Null);
        // mirrored sprites flip their winding; both sides of a triangle are drawn
        Rlgl.DisableBackfaceCulling();
        _wantFullscreen = _options.Fullscreen || _settings.Fullscreen;
        if (_wantFullscreen) ToggleFullscreen();
        _settings.Changed += () => _unsaved = true;

        TextFont? font = null;
        RaylibAudioBackend? audio = null;
        RawClickWatch? rawClicks = null;
        RaylibRenderer? renderer = null;
        try
        {
            font = TextFont.Load((_font ?? TextFont.PrepareInBackground()).GetAwaiter().GetResult());
            StartupTimeline.Mark("font uploaded");
            audio = RaylibAudioBackend.Open(_options.Mute, _options.Verbose, _options.Seed);
            // only sound that reaches a device is made, on worker threads while the first frames run
            if (audio.DeviceOpen) SoundBank.Prepare();
            X11ErrorTrap.Install();
            rawClicks = RawClickWatch.TryOpen();
            renderer = new RaylibRenderer(font) { Reuse = !_options.DrawAfresh };
            var glRenderer = MultisampleTarget.RendererName();
            // the command line wins for this run; the player's choice next; else what suits the renderer
            renderer.Smoothing = _options.Smoothing ?? _settings.Smoothing ?? SmoothingNames.DefaultFor(glRenderer);
            Log.Debug($"GL renderer: {glRenderer ?? "unknown"}; smoothing {SmoothingNames.Key(renderer.Smoothing)}");
            var player = _settings.Player;
            var loop = new GameLoop(new GameLoopOptions(scenes)
            {
                Settings = player,
                HostSettings = DisplayRows(renderer),
                Controls = _settings.Bindings,
                Store = store,
                AudioBackend = audio,
                Platform = new DesktopPlatform(),
                Renderer = renderer,
                Ads = new LocalAdService(),
                // the checker only reads the state of the network interfaces; --offline skips even that
                Connectivity = _options.Offline ? new FixedConnectivity(reachable: false) : new NetworkConnectivity(),
                Seed = _options.Seed,
                RealTimeScale = _options.TimeScale,
                ScreenWidth = Raylib.GetScreenWidth(),
                ScreenHeight = Raylib.GetScreenHeight(),
                CatchHookErrors = true,
            });
            renderer.ScreenshotTaken += (path, saved) => ReportScreenshot(loop, renderer, path, saved);
            // the warning went to standard error already; the player sees it too
            if (_file?.Problem is { } problem) loop.Notices.Show(problem, 6f);
            var input = new RaylibInput(rawClicks);
            var mapper = new InputMapper(loop, _settings.Bindings);
            Log.Debug($"font: {font.Path ?? "built-in"}; audio: {(audio.DeviceOpen ? "device" : "silent")}");
            Log.Debug(rawClicks is null ? "no raw mouse events; clicks shorter than a frame may be lost" : "watching raw mouse events for clicks shorter than a frame");

            if (_options.Report) ReportChannel.Start(loop, Console.In, Console.Out);
            StartupTimeline.Mark("sound and loop ready");
            loop.Start();
            StartupTimeline.Mark("title built");
            RunFrames(loop, input, mapper, renderer);
            SaveWhatIsLeft(loop);
        }
        finally
        {
            Log.Debug($"sounds made: {SoundBank.MadeCount} of {SoundBank.All.Count()}");
            // tear-down: what was loaded into the window goes before the window itself
            if (_unsaved) _file?.Save(_settings);
            rawClicks?.Dispose();
            renderer?.Dispose();
            audio?.Dispose();
            font?.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>
    /// Opens the window from an empty private directory that is removed right after. The window
    /// library saves a copy of the frame of its own on every F12, into the directory that was current
    /// when the window opened, and has no switch for it; our F12 already saves into the screenshot
    /// folder, so the library's copy is given nowhere to go rather than landing in the player's
    /// working directory.
    /// </summary>
    private static void OpenWindowAwayFromWorkingDirectory(int width, int height)
    {
        string? previous = null;
        string? scratch = null;
        try
        {
            previous = Directory.GetCurrentDirectory();
            scratch = Directory.CreateTempSubdirectory("pecking-order-window-").FullName;
            Directory.SetCurrentDirectory(scratch);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            scratch = null;
        }
        try
        {
            Raylib.InitWindow(width, height, WindowTitle);
        }
        finally
        {
            if (scratch is not null)
            {
                try
                {
                    if (previous is not null) Directory.SetCurrentDirectory(previous);
                    Directory.Delete(scratch);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Debug($"could not clean up {scratch}: {e.Message}");
                }
            }
        }
    }

    private void RunFrames(GameLoop loop, RaylibInput input, InputMapper mapper, RaylibRenderer renderer)
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        var frames = 0;
        while (!Raylib.WindowShouldClose() && !loop.QuitRequested)
        {
            if (_options.FrameLimit > 0 && frames >= _options.FrameLimit) break;
            var frame = input.Read();
            HandleWindowKeys(frame, renderer, loop);
            ApplyDisplay();
            if (_unsaved && _file is not null && clock.Elapsed - _lastSave >= SaveInterval)
            {
                _unsaved = false;
                _lastSave = clock.Elapsed;
                _file.Save(_settings);
            }
            // the canvas lays itself out from these, so a resize shows in this very frame
            loop.ScreenWidth = Raylib.GetScreenWidth();
            loop.ScreenHeight = Raylib.GetScreenHeight();
            mapper.Apply(frame);
            var now = clock.Elapsed;
            loop.RunFrame((float)(now - last).TotalSeconds);
            last = now;
            if (frames == 0)
            {
                var sinceLaunch = DateTime.Now - Process.GetCurrentProcess().StartTime;
                Log.Debug($"first frame drawn {sinceLaunch.TotalMilliseconds:0} ms after launch");
                StartupTimeline.Mark("first frame drawn");
                StartupWarmup.Stop();
                StartupTimeline.Report();
            }
            frames++;
        }
    }

    private void HandleWindowKeys(InputFrame frame, RaylibRenderer renderer, GameLoop loop)
    {
        // Alt+Enter does what F11 does, as desktop players expect
        if (frame.WasPressed(InputKey.F11) || (frame.AltHeld && frame.WasPressed(InputKey.Enter)))
        {
            _wantFullscreen = !Raylib.IsWindowFullscreen();
            _settings.Fullscreen = _wantFullscreen;
        }
        if (frame.WasPressed(InputKey.F12))
        {
            try
            {
                Directory.CreateDirectory(_screenshotDirectory);
                renderer.PendingScreenshot = Path.Combine(_screenshotDirectory, $"pecking-order-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ScreenshotFailed(loop, $"Screenshot not saved: cannot write to {_screenshotDirectory} ({e.Message})");
            }
        }
    }

    /// <summary>The host's rows of the settings screen: fullscreen or a window, the window's size, the smoothing.</summary>
    private IReadOnlyList<SettingRow> DisplayRows(RaylibRenderer renderer) => DisplayRowList.Build(_settings, () => _wantFullscreen, on =>
    {
        _wantFullscreen = on;
        _settings.Fullscreen = on;
    }, size => _wantSize = size, () => renderer.Smoothing, s => renderer.Smoothing = s);

    /// <summary>Carries out a change of the display settings between frames.</summary>
    private void ApplyDisplay()
    {
        if (_wantFullscreen != Raylib.IsWindowFullscreen()) ToggleFullscreen();
        if (_wantSize is not { } size || Raylib.IsWindowFullscreen()) return;
        _wantSize = null;
        // never larger than the screen it is on
        var monitor = Raylib.GetCurrentMonitor();
        var w = Math.Min(size.W, Math.Max(DesktopOptions.MinimumWidth, Raylib.GetMonitorWidth(monitor)));
        var h = Math.Min(size.H, Math.Max(DesktopOptions.MinimumHeight, Raylib.GetMonitorHeight(monitor)));
        Raylib.SetWindowSize(w, h);
    }

    private static void ReportScreenshot(GameLoop loop, RaylibRenderer renderer, string path, bool saved)
    {
        if (saved)
        {
            Console.WriteLine($"pecking-order: screenshot saved to {path}");
            loop.Notices.Show($"Screenshot saved {Path.GetFileName(path)}");
            return;
        }
        var why = renderer.LastScreenshotError ?? "it could not be written";
        ScreenshotFailed(loop, $"Screenshot not saved: {why} ({path})", $"Screenshot not saved: {why}");
    }

    /// <summary>The whole story on standard error, the short one on screen.</summary>
    private static void ScreenshotFailed(GameLoop loop, string message, string? onScreen = null)
    {
        Console.Error.WriteLine($"pecking-order: {message}");
        loop.Notices.Show(onScreen ?? message, 6f);
    }

    /// <summary>A last try of progress the disk did not take during play; if it fails too, the player hears of it here.</summary>
    private static void SaveWhatIsLeft(GameLoop loop)
    {
        var keeper = loop.ProgressKeeper;
        if (keeper.TrySaveNow()) return;
        Log.Warn($"The progress of this session could not be saved ({keeper.FailureReason}); what was saved before it is kept.");
    }

    private void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            _windowedWidth = Raylib.GetScreenWidth();
            _windowedHeight = Raylib.GetScreenHeight();
            // fullscreen at the monitor's own size, not at the window's
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            if (_windowedWidth > 0) Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
        }
    }
}
