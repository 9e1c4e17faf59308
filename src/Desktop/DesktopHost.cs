using System.Diagnostics;
using PeckingOrder.Desktop.Audio;
using PeckingOrder.Desktop.Input;
using PeckingOrder.Desktop.Replays;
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
    private readonly Task<LoadedSettings> _reading;
    // set from _reading once the window is open
    private DesktopSettings _settings = null!;
    private SettingsFile? _file;
    private int _windowedWidth;
    private int _windowedHeight;
    private bool _wantFullscreen;
    private (int W, int H)? _wantSize;
    private bool _unsaved;
    private bool _saveFailed;
    private TimeSpan _lastSave = -SaveInterval;
    private (float X, float Y)? _pointerOnSizeRow;

    private readonly Task<PreparedFont?>? _font;

    private DesktopHost(DesktopOptions options, string screenshotDirectory, Task<LoadedSettings> settings, Task<PreparedFont?>? font)
    {
        _options = options;
        _screenshotDirectory = screenshotDirectory;
        _reading = settings;
        _font = font;
    }

    /// <summary>What is said when only a Wayland display is named: the window library here draws through X.</summary>
    public const string WaylandOnlyMessage =
        "pecking-order: no X display found: WAYLAND_DISPLAY is set but DISPLAY is not, and the game's window needs X; "
        + "set DISPLAY (XWayland provides one) or run under xvfb-run";

    /// <summary>What is said when the display DISPLAY names does not answer: which one it is.</summary>
    public static string DisplayNotAnswering(string? display) =>
        $"pecking-order: the display {display} (from DISPLAY) does not answer; start its X server, set DISPLAY to one that runs, or run under xvfb-run";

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
        var display = environment("DISPLAY");
        // asked again on the way to the window: the display answered a moment ago (a window that then fails to open is told apart)
        if (display == _answered) return null;
        // a busy X server can turn a connection away for a moment; a display that is there answers within a second
        for (var attempt = 0; attempt < 5; attempt++)
        {
            if (X11.DisplayReachable())
            {
                _answered = display;
                return null;
            }
            Thread.Sleep(200);
        }
        return DisplayNotAnswering(display);
    }

    /// <summary>The display that answered last in this process.</summary>
    private static string? _answered;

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
        Run(options, store, screenshotDirectory, scenes, font, Task.FromResult(new LoadedSettings(settings ?? new DesktopSettings(), file)));

    /// <summary>
    /// As above, with the settings still being read too (on a worker, while the window opens at the
    /// size the command line gives, else the default one). A different size in the settings is taken
    /// before the window shows.
    /// </summary>
    public static int Run(DesktopOptions options, Task<IProgressStore> store, string screenshotDirectory, IReadOnlyList<SceneDefinition> scenes,
        Task<PreparedFont?>? font, Task<LoadedSettings> settings) =>
        new DesktopHost(options, screenshotDirectory, settings, font).Run(store, scenes);

    private IReadOnlyList<SceneDefinition>? _scenes;

    private int Run(Task<IProgressStore> opening, IReadOnlyList<SceneDefinition> scenes)
    {
        _scenes = scenes;
        // set-up
        if (DisplayProblem(Environment.GetEnvironmentVariable) is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return NoDisplayExitCode;
        }
        Raylib.SetTraceLogLevel(_options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
        // the window library takes a while to open the window, nearly all of it outside managed code:
        // meanwhile the code of the first frame is compiled, and what of the game needs no window is made
        StartupWarmup.Start();
        var making = Task.Factory.StartNew(() => MakeGame(opening, scenes), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        // the command line's size, else the default: the settings may still be being read
        OpenWindowAwayFromWorkingDirectory(_options.Width, _options.Height);
        StartupTimeline.Mark("window open");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(DisplayNotAnswering(Environment.GetEnvironmentVariable("DISPLAY")));
            Console.Error.Flush();
            // the window library leaves itself half set up and crashes in its exit handlers; leave without them
            NativeExit.Now(NoDisplayExitCode);
        }
        (_settings, _file) = _reading.GetAwaiter().GetResult();
        // what the command line says wins for this run; the file keeps what it had
        if (!_options.SizeGiven && _settings.WindowSize.Value is var (width, height) && (width, height) != (_options.Width, _options.Height))
            TakeSizeUnseen(width, height);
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
        return RunShown(store, making);
    }

    /// <summary>
    /// The window shown and the game in it, until it closes. Kept apart from the opening above, so
    /// the code here is compiled while the window opens rather than before.
    /// </summary>
    private int RunShown(IProgressStore store, Task<MadeGame> making)
    {
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.SetWindowMinSize(DesktopOptions.MinimumWidth, DesktopOptions.MinimumHeight);
        Raylib.SetTargetFPS(60);
        // Esc belongs to the game (pause and resume), not to closing the window
        Raylib.SetExitKey(KeyboardKey.Null);
        // mirrored sprites flip their winding; both sides of a triangle are drawn
        Rlgl.DisableBackfaceCulling();
        _wantFullscreen = _options.Fullscreen || _settings.Fullscreen.Value;
        if (_wantFullscreen) ToggleFullscreen();

        TextFont? font = null;
        RaylibAudioBackend? audio = null;
        RawClickWatch? rawClicks = null;
        RaylibRenderer? renderer = null;
        ReplaySaving? replays = null;
        try
        {
            font = TextFont.Load((_font ?? TextFont.PrepareInBackground()).GetAwaiter().GetResult());
            StartupTimeline.Mark("font uploaded");
            X11ErrorTrap.Install();
            rawClicks = RawClickWatch.TryOpen();
            renderer = new RaylibRenderer(font) { Reuse = !_options.DrawAfresh };
            var glRenderer = MultisampleTarget.RendererName();
            // the command line wins for this run; the player's choice next; else what suits the renderer
            renderer.Smoothing = _options.Smoothing ?? _settings.Smoothing.Value ?? SmoothingNames.DefaultFor(glRenderer);
            Log.Debug($"GL renderer: {glRenderer ?? "unknown"}; smoothing {SmoothingNames.Key(renderer.Smoothing)}");
            FollowDisplaySettings(renderer);
            (var loop, audio, replays) = making.GetAwaiter().GetResult();
            // the loop and its first scene were made on another thread; they run on this one, in this window
            loop.MakeCurrent();
            loop.Renderer = renderer;
            loop.ScreenWidth = Raylib.GetScreenWidth();
            loop.ScreenHeight = Raylib.GetScreenHeight();
            renderer.ScreenshotTaken += (path, saved) => ReportScreenshot(loop, renderer, path, saved);
            var input = new RaylibInput(rawClicks);
            var mapper = new InputMapper(loop, _settings.Bindings);
            Log.Debug($"font: {font.Path ?? "built-in"}; audio: {(audio.DeviceOpen ? "device" : "silent")}");
            Log.Debug(rawClicks is null ? "no raw mouse events; clicks shorter than a frame may be lost" : "watching raw mouse events for clicks shorter than a frame");

            // a window destroyed under the game ends the process from inside the window library: the
            // same last saves as a window closed by the player, and the store left checkpointed and closed
            X11ErrorTrap.Closing = () =>
            {
                SaveWhatIsLeft(loop);
                if (_unsaved || _saveFailed) _file?.Save(_settings.Store);
                (store as IDisposable)?.Dispose();
            };
            if (_options.Report) ReportChannel.Start(loop, Console.In, Console.Out);
            StartupTimeline.Mark("sound and loop ready");
            // the viewer opens the arena itself, and again at every jump
            var viewer = Watching(loop);
            RunFrames(loop, input, mapper, renderer, viewer);
            SaveWhatIsLeft(loop);
            if (_unsaved || _saveFailed) SaveSettings(loop);
            replays?.Flush();
        }
        finally
        {
            if (audio is null && making.IsCompletedSuccessfully) audio = making.Result.Audio;
            Log.Debug($"sounds made: {SoundBank.MadeCount} of {SoundBank.All.Count()}");
            // tear-down: what was loaded into the window goes before the window itself
            if (_unsaved && _file is not null) _file.Save(_settings.Store);
            rawClicks?.Dispose();
            renderer?.Dispose();
            audio?.Dispose();
            font?.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>What <see cref="MakeGame"/> hands to the window's thread.</summary>
    private sealed record MadeGame(GameLoop Loop, RaylibAudioBackend Audio, ReplaySaving? Replays);

    /// <summary>
    /// What of the game needs no window, made on a thread of its own while the window opens: the sound
    /// device, the loop with its settings and store, and the first scene, unless a replay is to be
    /// watched (its viewer opens the arena itself). The loop is handed to the window's thread after.
    /// </summary>
    private MadeGame MakeGame(Task<IProgressStore> opening, IReadOnlyList<SceneDefinition> scenes)
    {
        var (settings, file) = _reading.GetAwaiter().GetResult();
        var store = opening.GetAwaiter().GetResult();
        var audio = RaylibAudioBackend.Open(_options.Mute, _options.Verbose, _options.Seed);
        try
        {
            // only sound that reaches a device is made, on worker threads while the first frames run
            if (audio.DeviceOpen) SoundBank.Prepare();
            settings.Store.Changed += _ => _unsaved = true;
            // a file that was mended on reading is written again clean
            _unsaved |= file?.NeedsSave ?? false;
            // the size the window shows at; in fullscreen the first frame lays the screen out anew
            var (width, height) = _options.SizeGiven ? (_options.Width, _options.Height) : settings.WindowSize.Value;
            var loop = new GameLoop(new GameLoopOptions(scenes)
            {
                Settings = settings.Store,
                Controls = settings.Bindings,
                Store = store,
                AudioBackend = audio,
                Platform = new DesktopPlatform(),
                Ads = new LocalAdService(),
                // the checker only reads the state of the network interfaces; --offline skips even that
                Connectivity = _options.Offline ? new FixedConnectivity(reachable: false) : new NetworkConnectivity(),
                Seed = _options.Seed,
                RealTimeScale = _options.TimeScale,
                ScreenWidth = width,
                ScreenHeight = height,
                CatchHookErrors = true,
            });
            ReplaySaving? replays = null;
            // every fight played in the window is kept as a replay; the gallery plays none
            if (!_options.Gallery && _options.WatchReplay is null)
            {
                var replayStore = new PeckingOrder.Game.ReplayStore(DataDirectory.Resolve(_options.DataDirectory));
                replays = ReplaySaving.Attach(loop, replayStore);
                // the replays screen lists the same folder
                loop.Shared<PeckingOrder.Game.ReplayWatch>().Store = replayStore;
            }
            // the warning went to standard error already; the player sees it too
            if (file?.Problem is { } problem) loop.Notices.Show(problem, 6f);
            if (_options.WatchReplay is null) loop.Start();
            StartupTimeline.Mark("title built");
            return new MadeGame(loop, audio, replays);
        }
        catch
        {
            audio.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Gives the window, still hidden, the size the settings keep, centred on its screen as it was
    /// opened, and waits (briefly) until the window library has heard of the size from the X server,
    /// so that the first frame is drawn at the size shown.
    /// </summary>
    private static void TakeSizeUnseen(int width, int height)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var screen = Raylib.GetMonitorPosition(monitor);
        var at = WindowPlacement.Centre(width, height, (int)screen.X, (int)screen.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.SetWindowSize(width, height);
        Raylib.SetWindowPosition(at.X, at.Y);
        var waited = Stopwatch.StartNew();
        while ((Raylib.GetRenderWidth() != width || Raylib.GetRenderHeight() != height) && waited.Elapsed < TimeSpan.FromSeconds(1))
        {
            Thread.Sleep(1);
            Raylib.PollInputEvents();
        }
        StartupTimeline.Mark("window sized");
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

    /// <summary>
    /// Watches <paramref name="replay"/> in a game of its own, on a store that keeps nothing, silent, in
    /// this window; Esc (or the end of the window) leaves it, and <paramref name="game"/> goes on from
    /// where it waited, its keys let go.
    /// </summary>
    private void WatchInWindow(GameLoop game, PeckingOrder.Game.Replay replay, RaylibInput input, RaylibRenderer renderer)
    {
        if (HeadlessReplayFight.CannotPlay(replay.Choices) is { } why)
        {
            game.Notices.Show($"This replay cannot be watched: {why}", 5f);
            return;
        }
        var watching = new GameLoop(new GameLoopOptions(_scenes!)
        {
            Settings = _settings.Store,
            Controls = _settings.Bindings,
            Store = new MemoryProgressStore(),
            Platform = new DesktopPlatform(),
            Renderer = renderer,
            Ads = new LocalAdService(),
            Connectivity = new FixedConnectivity(reachable: false),
            Seed = replay.Seed,
            ScreenWidth = game.ScreenWidth,
            ScreenHeight = game.ScreenHeight,
            CatchHookErrors = true,
        });
        var leave = false;
        var viewer = new ReplayViewer(watching, replay, () => leave = true);
        var report = ReportChannel.Active;
        if (report is not null) report.Watching = watching;
        // the played game waits undrawn: its frames take no time, and its posted calls (the report's questions) still run
        game.Renderer = null;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        var frameClock = new FrameClock();
        while (!leave && !Raylib.WindowShouldClose())
        {
            var frame = input.Read();
            HandleWindowKeys(frame, renderer, game);
            watching.ScreenWidth = game.ScreenWidth = Raylib.GetScreenWidth();
            watching.ScreenHeight = game.ScreenHeight = Raylib.GetScreenHeight();
            var now = clock.Elapsed;
            game.RunFrame(0f);
            viewer.Frame(frame, frameClock.Next((now - last).TotalSeconds));
            last = now;
        }
        if (report is not null) report.Watching = null;
        game.Renderer = renderer;
        game.MakeCurrent();
    }

    /// <summary>The viewer of the replay the command line named, or null when the game is played.</summary>
    private ReplayViewer? Watching(GameLoop loop)
    {
        if (_options.WatchReplay is not { } path) return null;
        // the command read it before the window opened; a file changed since is said and the window closes
        if (!PeckingOrder.Game.ReplayFormat.TryRead(path, out var replay, out var problem))
        {
            Console.Error.WriteLine($"pecking-order replay: {problem!.Line}");
            loop.Start();
            App.Quit();
            return null;
        }
        return new ReplayViewer(loop, replay!);
    }

    private void RunFrames(GameLoop loop, RaylibInput input, InputMapper mapper, RaylibRenderer renderer, ReplayViewer? viewer)
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        var frameClock = new FrameClock();
        var frames = 0;
        while (!Raylib.WindowShouldClose() && !loop.QuitRequested)
        {
            if (_options.FrameLimit > 0 && frames >= _options.FrameLimit) break;
            var frame = input.Read();
            HandleWindowKeys(frame, renderer, loop);
            ApplyDisplay(loop);
            if (_unsaved && _file is not null && clock.Elapsed - _lastSave >= SaveInterval)
            {
                _lastSave = clock.Elapsed;
                SaveSettings(loop);
            }
            // the canvas lays itself out from these, so a resize shows in this very frame
            loop.ScreenWidth = Raylib.GetScreenWidth();
            loop.ScreenHeight = Raylib.GetScreenHeight();
            if (viewer is null) mapper.Apply(frame);
            var now = clock.Elapsed;
            var delta = frameClock.Next((now - last).TotalSeconds);
            if (viewer is null) loop.RunFrame(delta);
            else viewer.Frame(frame, delta);
            if (viewer is null && loop.Shared<PeckingOrder.Game.ReplayWatch>().Take() is { } wanted)
            {
                WatchInWindow(loop, wanted, input, renderer);
                last = clock.Elapsed;
                continue;
            }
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
            _settings.Fullscreen.Value = _wantFullscreen;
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
                ScreenshotFailed(loop, $"Screenshot not saved: cannot write to {_screenshotDirectory} ({AtomicFile.Reason(e, _screenshotDirectory)})");
            }
        }
    }

    /// <summary>
    /// The display lines of the settings screen show what is in force (fullscreen asked for on the
    /// command line, the smoothing the renderer chose) and a change of one is carried out between frames.
    /// </summary>
    private void FollowDisplaySettings(RaylibRenderer renderer)
    {
        _settings.Fullscreen.InForce = () => _wantFullscreen;
        _settings.Fullscreen.Changed += () => _wantFullscreen = _settings.Fullscreen.Value;
        _settings.WindowSize.AvailableWhen = () => !_wantFullscreen;
        _settings.WindowSize.Changed += () =>
        {
            _wantSize = _settings.WindowSize.Value;
            _pointerOnSizeRow = PointerWithin(_settings.WindowSize.Row!);
        };
        _settings.Smoothing.InForce = () => renderer.Smoothing;
        _settings.Smoothing.Changed += () =>
        {
            if (_settings.Smoothing.Value is { } chosen) renderer.Smoothing = chosen;
        };
    }

    /// <summary>Carries out a change of the display settings between frames.</summary>
    private void ApplyDisplay(GameLoop loop)
    {
        if (_pointerOnSizeRow is { } at && _wantSize is null && loop.ScreenWidth == Raylib.GetScreenWidth())
        {
            // the row the player clicked moved with the new size: the pointer goes with it
            _pointerOnSizeRow = null;
            PutPointerOn(loop, _settings.WindowSize.Row!, at);
        }
        if (_wantFullscreen != Raylib.IsWindowFullscreen()) ToggleFullscreen();
        if (_wantSize is not { } size || Raylib.IsWindowFullscreen()) return;
        _wantSize = null;
        // never larger than the screen it is on, and kept on it
        var monitor = Raylib.GetCurrentMonitor();
        var (mw, mh) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var w = Math.Min(size.W, Math.Max(DesktopOptions.MinimumWidth, mw));
        var h = Math.Min(size.H, Math.Max(DesktopOptions.MinimumHeight, mh));
        var screen = Raylib.GetMonitorPosition(monitor);
        var window = Raylib.GetWindowPosition();
        Raylib.SetWindowSize(w, h);
        if (WindowPlacement.Keep((int)window.X, (int)window.Y, w, h, (int)screen.X, (int)screen.Y, mw, mh) is { } moved)
            Raylib.SetWindowPosition(moved.X, moved.Y);
    }

    /// <summary>Where the pointer is on the named widget, as fractions of its width and height; null when it is not on it.</summary>
    private static (float X, float Y)? PointerWithin(string objectName)
    {
        if (GameLoop.Current?.ActiveScene.FindByName(objectName)?.Get<Widget>() is not { } widget) return null;
        var rect = widget.ScreenRect;
        var pointer = Raylib.GetMousePosition();
        if (rect.Size.X <= 0 || rect.Size.Y <= 0 || pointer.X < rect.Min.X || pointer.X > rect.Max.X || pointer.Y < rect.Min.Y || pointer.Y > rect.Max.Y)
            return null;
        return ((pointer.X - rect.Min.X) / rect.Size.X, (pointer.Y - rect.Min.Y) / rect.Size.Y);
    }

    private static void PutPointerOn(GameLoop loop, string objectName, (float X, float Y) at)
    {
        if (loop.ActiveScene.FindByName(objectName)?.Get<Widget>() is not { } widget) return;
        var rect = widget.ScreenRect;
        Raylib.SetMousePosition((int)(rect.Min.X + at.X * rect.Size.X), (int)(rect.Min.Y + at.Y * rect.Size.Y));
    }

    /// <summary>
    /// Writes the settings; a failure shows a notice as a failed progress save does, and the file is
    /// tried again when the next setting changes or at the end of the game.
    /// </summary>
    private void SaveSettings(GameLoop loop)
    {
        _unsaved = false;
        if (_file is null) return;
        var failure = _file.Save(_settings.Store);
        _saveFailed = failure is not null;
        if (failure is not null) loop.Notices.Show($"Settings cannot be saved: {failure}. The game tries again at the next change.", 6f);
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
