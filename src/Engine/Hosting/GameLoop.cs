namespace PeckingOrder.Engine;

/// <summary>
/// The engine's main loop: one scene at a time, a fixed physics step, and the frame in one method,
/// <see cref="RunFrame"/>, one call a phase: clock, posted calls, pointer input, starts, physics
/// steps, frame hooks, scheduled calls, routines, destroys, background loads, scene switch (and the
/// new scene's starts), render, audio. Hosts (the desktop window, the headless host) feed it time, input and a
/// renderer. Every scene holds its loop and components reach it through their scene; the static
/// facades (<see cref="Clock"/>, <see cref="Scenes"/>, <see cref="App"/>, <see cref="Rng"/>,
/// <see cref="Progress"/>, <see cref="Audio"/>) reach the loop running on the calling thread, so
/// loops on different threads never meet.
/// </summary>
public sealed class GameLoop
{
    /// <summary>Length of one physics step, in seconds.</summary>
    public const float StepLength = 0.02f;

    /// <summary>The frame's delta is capped so a stall cannot cause a burst of physics steps.</summary>
    public const float MaxFrameDelta = 0.1f;

    /// <summary>
    /// Frame times are summed from float deltas, so a wait of exactly n frames may fall a hair short;
    /// due times within this tolerance count as reached.
    /// </summary>
    internal const double TimeTolerance = 1e-6;

    [ThreadStatic] private static GameLoop? _running;
    private static int _nextSharedSlot;

    private readonly Queue<Action> _posted = new();
    private object?[] _shared = Array.Empty<object?>();
    private readonly List<Action> _postedNow = new();
    private readonly float _realTimeScale;
    private double _accumulator;
    private float _timeScale = 1f;

    public GameLoop(GameLoopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Scenes.Count == 0) throw new ArgumentException("The build list holds no scene.", nameof(options));
        Options = options;
        _realTimeScale = float.IsFinite(options.RealTimeScale) && options.RealTimeScale > 0f ? options.RealTimeScale : 1f;
        ProgressKeeper = new ProgressKeeper(options.Store, this);
        Platform = options.Platform;
        Renderer = options.Renderer;
        Random = new Random(options.Seed ?? Environment.TickCount);
        Scheduler = new Scheduler(this);
        Routines = new RoutineRunner(this);
        SceneManager = new SceneManager(this, options.Scenes);
        Pointer = new PointerRouter(this);
        Settings = options.Settings;
        TimeEffects = new TimeEffects { Enabled = options.TimeEffects };
        PrewarmPools = options.PrewarmPools;
        Audio = new AudioSystem(options.AudioBackend);
        Ads = options.Ads;
        Connectivity = options.Connectivity;
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        Notices = new Notices(this);
        _running = this;
        Settings.Attach(this);
    }

    /// <summary>
    /// The loop running on the calling thread: the last one made, started or run on it. Each thread
    /// has its own, so two loops on two threads never see each other.
    /// </summary>
    public static GameLoop? Current => _running;

    public GameLoopOptions Options { get; }

    /// <summary>The progress the game reads and writes: the host's store behind the <see cref="ProgressKeeper"/>.</summary>
    public IProgressStore Store => ProgressKeeper;

    /// <summary>Keeps steps whole and writes that failed in memory until the store takes them.</summary>
    public ProgressKeeper ProgressKeeper { get; }

    public IPlatform Platform { get; }

    public IRenderBackend? Renderer { get; set; }

    public AudioSystem Audio { get; }

    /// <summary>The run's settings, each with a change event of its own.</summary>
    public SettingsStore Settings { get; }

    /// <summary>Hit pauses and slow motion: presentation that stops or slows game time, never a rule's value.</summary>
    public TimeEffects TimeEffects { get; }

    /// <summary>Whether <see cref="Scene.Prewarm"/> fills pools at once (see <see cref="GameLoopOptions.PrewarmPools"/>).</summary>
    public bool PrewarmPools { get; }

    /// <summary>The kind of input the player used last; the desktop host keeps it up to date.</summary>
    public InputDevice LastInput { get; set; } = InputDevice.Pointer;

    /// <summary>The keys and pad buttons of the player's actions, or null when the host has none.</summary>
    public IControlBindings? Controls => Options.Controls;

    public IAdService Ads { get; }

    /// <summary>Short messages for the player, drawn above everything and kept across scene loads.</summary>
    public Notices Notices { get; }

    public IConnectivity Connectivity { get; }

    public PointerRouter Pointer { get; }

    public Random Random { get; set; }

    internal Scheduler Scheduler { get; }

    internal RoutineRunner Routines { get; }

    internal SceneManager SceneManager { get; }

    public Scene ActiveScene => SceneManager.Active ?? throw new InvalidOperationException("No scene is loaded yet; call Start first.");

    /// <summary>Scaled time since the loop started, in seconds.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled time since the loop started, in seconds.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>The frame's scaled delta (capped).</summary>
    public float FrameDelta { get; private set; }

    /// <summary>The frame's delta before the time scale (capped, then times the options' real-time scale).</summary>
    public float UnscaledFrameDelta { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>The time scale this frame's clock ran at (the one in force when the frame began).</summary>
    public float FrameTimeScale { get; private set; } = 1f;

    /// <summary>True from the start of <see cref="RunFrame"/> to its end; false between frames.</summary>
    public bool InFrame { get; private set; }

    /// <summary>
    /// Drops the part of a physics step the clock had gathered, so the next step comes a whole step
    /// of game time from now: a fight starting here takes its steps at the same moments whatever ran
    /// before it.
    /// </summary>
    public void RestartStepPhase() => _accumulator = 0f;

    /// <summary>
    /// Sets the game clock to <paramref name="time"/>: a recorded run played again starts at the game
    /// time it was recorded at, since waits measured against the clock round as they did then.
    /// </summary>
    public void ResumeClockAt(double time) => Time = time;

    /// <summary>True while physics-step hooks and the world step run.</summary>
    public bool InPhysicsStep { get; private set; }

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Multiplies the frame time; 0 stops physics steps, scheduled calls and timed waits.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be 0 or more.");
            _timeScale = value;
        }
    }

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public bool QuitRequested { get; internal set; }

    /// <summary>Makes this the loop of the calling thread again, after another one ran on it (a window hosting two).</summary>
    public void MakeCurrent() => _running = this;

    /// <summary>Loads the first scene (or <paramref name="sceneIndex"/>) at once and brings it live.</summary>
    public void Start(int sceneIndex = 0)
    {
        _running = this;
        SceneManager.LoadNow(sceneIndex);
    }

    /// <summary>
    /// One frame, every phase in the order it runs: the clock, calls posted from other threads,
    /// pointer input, starts, the fixed physics steps (step hooks, world step, contacts), frame
    /// hooks, due scheduled calls, due routines, due destroys, one step of each scene built in the
    /// background, the scene switch (the new scene's starts with it), another try of progress that
    /// could not be saved, render, and the audio refill.
    /// </summary>
    public void RunFrame(float realDelta) => RunFrame(realDelta, recorded: false);

    /// <summary>
    /// One frame whose clock moves by <paramref name="clockDelta"/> as it stands, neither capped nor
    /// scaled to real time: a recorded frame played again, given the clock time it had then.
    /// </summary>
    public void RunRecordedFrame(float clockDelta) => RunFrame(clockDelta, recorded: true);

    private void RunFrame(float delta, bool recorded)
    {
        _running = this;
        if (SceneManager.Active is null) Start();
        InFrame = true;
        try
        {
            RunPhases(delta, recorded);
        }
        finally
        {
            InFrame = false;
        }
    }

    private void RunPhases(float realDelta, bool recorded)
    {
        AdvanceClock(realDelta, recorded);
        RunPostedCalls();
        DispatchPointerInput();
        RunStarts();
        RunPhysicsSteps();
        RunFrameHooks();
        RunScheduledCalls();
        RunRoutines();
        CommitDestroys();
        AdvanceBackgroundLoads();
        SwitchScene();
        RetryUnsavedProgress();
        Render();
        UpdateAudio();
    }

    private void AdvanceClock(float realDelta, bool recorded)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f) realDelta = 0f;
        UnscaledFrameDelta = recorded ? realDelta : Math.Min(realDelta, MaxFrameDelta) * _realTimeScale;
        FrameTimeScale = _timeScale;
        FrameDelta = UnscaledFrameDelta * _timeScale * TimeEffects.Factor;
        // a pause menu holds a hit pause or a slow motion where it was
        if (_timeScale > 0f) TimeEffects.Advance(UnscaledFrameDelta);
        UnscaledTime += UnscaledFrameDelta;
        Time += FrameDelta;
        _accumulator += FrameDelta;
        FrameCount++;
    }

    /// <summary>Runs <paramref name="action"/> on the main thread at the start of the next frame; safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_posted) _posted.Enqueue(action);
    }

    /// <summary>True while posted calls wait for the next frame.</summary>
    internal bool HasPosted
    {
        get { lock (_posted) return _posted.Count > 0; }
    }

    private void DispatchPointerInput() => Pointer.DispatchQueued(ActiveScene);

    private void RunPostedCalls()
    {
        lock (_posted)
        {
            if (_posted.Count == 0) return;
            while (_posted.Count > 0) _postedNow.Add(_posted.Dequeue());
        }
        try
        {
            foreach (var action in _postedNow)
            {
                try { action(); }
                catch (Exception e) when (Options.CatchHookErrors) { Log.Error($"A posted call failed: {e}"); }
            }
        }
        finally
        {
            _postedNow.Clear();
        }
    }

    private void RunStarts() => ActiveScene.RunPendingStarts();

    private void RunPhysicsSteps()
    {
        while (_accumulator >= StepLength - TimeTolerance)
        {
            _accumulator -= StepLength;
            InPhysicsStep = true;
            try
            {
                var scene = ActiveScene;
                scene.GetRunList(HookMask.PhysicsStep, out var list, out var count);
                for (var i = 0; i < count; i++)
                {
                    var c = list[i];
                    if (!c.Started || !c.IsRunning) continue;
                    try { c.OnPhysicsStep(); }
                    catch (Exception e) when (Options.CatchHookErrors) { ReportHookError(c, e); }
                }
                scene.Physics.Step(StepLength);
                StepCount++;
            }
            finally
            {
                InPhysicsStep = false;
            }
        }
    }

    private void RunFrameHooks()
    {
        ActiveScene.GetRunList(HookMask.Frame, out var list, out var count);
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.Started || !c.IsRunning) continue;
            try { c.OnFrame(); }
            catch (Exception e) when (Options.CatchHookErrors) { ReportHookError(c, e); }
        }
    }

    private void RunScheduledCalls()
    {
        try { Scheduler.RunDue(); }
        catch (Exception e) when (Options.CatchHookErrors) { Log.Error($"A scheduled call failed: {e}"); }
    }

    private void RunRoutines()
    {
        try { Routines.RunDue(); }
        catch (Exception e) when (Options.CatchHookErrors) { Log.Error($"A routine failed: {e}"); }
    }

    private void CommitDestroys() => ActiveScene.RunDueDestroys(Time);

    private void AdvanceBackgroundLoads() => SceneManager.AdvanceBackground();

    private void SwitchScene()
    {
        if (!SceneManager.SwitchPending()) return;
        // objects that destroyed themselves while the new scene was created go at once, before they start
        ActiveScene.RunDueDestroys(Time);
        // a new scene is first drawn with its components started, never as it was built
        RunStarts();
    }

    private void RetryUnsavedProgress() => ProgressKeeper.RetryIfDue(UnscaledTime);

    private void Render() => Renderer?.Render(this);

    private void UpdateAudio() => Audio.Update();

    /// <summary>
    /// This loop's one instance of <typeparamref name="T"/>, made on first use: state that lives as
    /// long as the loop and is shared by everything that runs in it (the game's shared fields).
    /// </summary>
    public T Shared<T>() where T : class, new()
    {
        var slot = SharedSlot<T>.Index;
        if (slot >= _shared.Length) Array.Resize(ref _shared, Math.Max(slot + 1, _shared.Length * 2));
        return (T)(_shared[slot] ??= new T());
    }

    /// <summary>
    /// <see cref="Shared{T}"/> of the loop running on the calling thread; with no loop on the thread,
    /// an instance of the thread's own, so code outside any loop never writes into a loop's state.
    /// </summary>
    public static T SharedOfCurrent<T>() where T : class, new() =>
        _running is { } loop ? loop.Shared<T>() : ThreadShared<T>.Value ??= new T();

    internal void ReportHookError(Component c, Exception e) => Log.Error($"{c}: {e}");

    internal static GameLoop Require() =>
        Current ?? throw new InvalidOperationException("No game loop is running on this thread; create a GameLoop or a HeadlessHost first.");

    private static class SharedSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _nextSharedSlot) - 1;
    }

    private static class ThreadShared<T>
    {
        [ThreadStatic] public static T? Value;
    }

}
