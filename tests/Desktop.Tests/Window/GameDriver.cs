using System.Diagnostics;
using System.Globalization;

namespace PeckingOrder.Desktop.Tests.Window;

/// <summary>
/// How every window test drives the real game: the executable on a private X display with a private
/// data folder and private XDG folders, asked what it shows (hidden option <c>--report</c>), fed real
/// X input held as a person holds it, and looked at through screenshots. Every wait is for a
/// condition, the game's answer or the picture; the deadlines are only guards, generous enough for a
/// loaded machine, and a wait that runs out says what it waited for and what the game printed.
/// </summary>
public sealed class GameDriver : IDisposable
{
    /// <summary>How long a person holds a key or a mouse button for a plain press.</summary>
    public static readonly TimeSpan HoldTime = TimeSpan.FromMilliseconds(100);

    /// <summary>The guard of a wait that names none: far above what any wait takes on a quiet machine.</summary>
    public static readonly TimeSpan DefaultGuard = TimeSpan.FromSeconds(60);

    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(40);

    private readonly XvfbDisplay? _display;
    private readonly string _root;
    private readonly Dictionary<string, string> _environment;
    private GameProcess? _game;
    private string? _window;
    private int _questions;

    private GameDriver(bool withDisplay, string screen = "1280x720x24")
    {
        if (withDisplay)
        {
            _display = new XvfbDisplay(screen);
            if (_display.SkipReason is { } reason)
            {
                _display.Dispose();
                // on a build machine a window test that cannot run is a failure, not a pass left out
                if (string.Equals(System.Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
                    Assert.Fail($"{reason}, and CI=true: window tests must run on the build machine");
                Skip.If(true, reason);
            }
            if (_display.Failure is { } failure)
            {
                _display.Dispose();
                Assert.Fail(failure);
            }
        }
        _root = Directory.CreateTempSubdirectory("po-driver-").FullName;
        _environment = new Dictionary<string, string>
        {
            ["XDG_CONFIG_HOME"] = Directory.CreateDirectory(Path.Combine(_root, "config")).FullName,
            ["XDG_DATA_HOME"] = Directory.CreateDirectory(Path.Combine(_root, "share")).FullName,
        };
    }

    /// <summary>Sets an environment variable for the runs that follow.</summary>
    public GameDriver With(string name, string value)
    {
        _environment[name] = value;
        return this;
    }

    /// <summary>The environment the runs get besides the process's own.</summary>
    public IReadOnlyDictionary<string, string> Environment => _environment;

    /// <summary>A private display and folders, no game yet: seed the data folder, then <see cref="Launch"/>.</summary>
    public static GameDriver Prepare() => new(withDisplay: true);

    /// <summary>As <see cref="Prepare"/> on a screen of another size (WIDTHxHEIGHTxDEPTH).</summary>
    public static GameDriver Prepare(string screen) => new(withDisplay: true, screen);

    /// <summary>Private folders and no display at all, for runs that must fail to open a window.</summary>
    public static GameDriver WithoutDisplay() => new(withDisplay: false);

    /// <summary>A private display and folders with the game launched on them (<see cref="Launch"/>).</summary>
    public static GameDriver Start(params string[] args)
    {
        var driver = Prepare();
        try
        {
            return driver.Launch(args);
        }
        catch
        {
            driver.Dispose();
            throw;
        }
    }

    /// <summary>Sets a variable of the game's environment for the next launch (such as a PATH of the test's own).</summary>
    public GameDriver WithEnvironment(string name, string value)
    {
        _environment[name] = value;
        return this;
    }

    /// <summary>The game's data folder (progress, screenshots), passed as --data-dir.</summary>
    public string DataDirectory => Path.Combine(_root, "data");

    /// <summary>The game's XDG_CONFIG_HOME.</summary>
    public string ConfigHome => _environment["XDG_CONFIG_HOME"];

    /// <summary>The private display, or null for a driver without one.</summary>
    public string? Display => _display?.Name;

    public GameProcess Game => _game ?? throw new InvalidOperationException("The game was not started.");

    /// <summary>The game window's X id.</summary>
    public string Window => _window ?? throw new InvalidOperationException("The game has no window yet.");

    /// <summary>Where the window tests leave screenshots for a person to look at.</summary>
    public static string ArtifactDirectory(string? sub = null)
    {
        var root = AppContext.BaseDirectory;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "PeckingOrder.Desktop.Tests.csproj")))
            {
                root = dir.FullName;
                break;
            }
        return Directory.CreateDirectory(sub is null ? Path.Combine(root, "artifacts") : Path.Combine(root, "artifacts", sub)).FullName;
    }

    /// <summary>
    /// Starts the game muted, seeded, reporting and on the private folders, with <paramref name="args"/>
    /// added; waits for its window, gives it the keyboard and waits until it answers.
    /// </summary>
    public GameDriver Launch(params string[] args) => LaunchUnder([], args);

    /// <summary><see cref="Launch"/> through <paramref name="wrapper"/>, a program and its arguments (such as a tracer).</summary>
    public GameDriver LaunchUnder(string[] wrapper, params string[] args)
    {
        RunOn(Display, wrapper, ["--mute", "--seed", "1", "--report", .. args]);
        FindWindow();
        Ask("scene");
        return this;
    }

    /// <summary>Starts the game with only the private folders added (--data-dir unless given); no waiting.</summary>
    public GameProcess Run(params string[] args) => RunOn(Display, [], args);

    /// <summary>Starts the game on <paramref name="display"/> (none when null), through <paramref name="wrapper"/> when one is given.</summary>
    public GameProcess RunOn(string? display, string[] wrapper, params string[] args)
    {
        _game?.Dispose();
        _window = null;
        var withData = args.Contains("--data-dir") ? args : ["--data-dir", DataDirectory, .. args];
        _game = GameProcess.Start(display, _environment, wrapper, withData);
        return _game;
    }

    /// <summary>Asks the running game a question of its report channel and returns the answer.</summary>
    public string Ask(string question, TimeSpan? guard = null)
    {
        var id = Interlocked.Increment(ref _questions).ToString(CultureInfo.InvariantCulture);
        var prefix = $"report {id} ";
        Game.Send($"{id} {question}");
        var line = Game.WaitForLine(l => l.StartsWith(prefix, StringComparison.Ordinal), guard ?? DefaultGuard);
        if (line is null) Fail($"an answer to '{question}'");
        return line![prefix.Length..].Trim();
    }

    /// <summary>True when an active object of that name is in the game's active scene.</summary>
    public bool Shows(string objectName) => Ask($"shows {objectName}") == "yes";

    /// <summary>What the named text widget says, or null when there is none active.</summary>
    public string? Text(string objectName) => Ask($"text {objectName}") is var t && t != "none" ? t : null;

    /// <summary>How full an image widget is drawn (a health bar), 0 to 1.</summary>
    public float Fill(string objectName) => float.Parse(Ask($"fill {objectName}"), CultureInfo.InvariantCulture);

    /// <summary>Holds a key down and leaves it down, until <see cref="KeyUp"/>.</summary>
    public void KeyDown(string key) => Xdotool("keydown", key);

    public void KeyUp(string key) => Xdotool("keyup", key);

    /// <summary>The active scene's build-list index.</summary>
    public int SceneIndex => int.Parse(Ask("scene").Split(' ')[0], CultureInfo.InvariantCulture);

    /// <summary>Scaled game time, in seconds.</summary>
    public double GameTime => double.Parse(Ask("time").Split(' ')[0], CultureInfo.InvariantCulture);

    /// <summary>Waits until the game shows an active object named <paramref name="objectName"/>.</summary>
    public void WaitShows(string objectName, TimeSpan? guard = null) => WaitUntil(() => Shows(objectName), $"'{objectName}' to show", guard);

    /// <summary>Waits until no active object named <paramref name="objectName"/> is left.</summary>
    public void WaitGone(string objectName, TimeSpan? guard = null) => WaitUntil(() => !Shows(objectName), $"'{objectName}' to go", guard);

    /// <summary>Waits for the first of several objects to show; returns its name.</summary>
    public string WaitShowsAny(string[] objectNames, TimeSpan? guard = null)
    {
        string? seen = null;
        WaitUntil(() => (seen = Array.Find(objectNames, Shows)) is not null, $"one of {string.Join(", ", objectNames)} to show", guard);
        return seen!;
    }

    /// <summary>Polls <paramref name="condition"/> until it holds; fails after <paramref name="guard"/> or when the game ends.</summary>
    public void WaitUntil(Func<bool> condition, string what, TimeSpan? guard = null)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > (guard ?? DefaultGuard) || Game.HasExited) Fail(what);
            Pace();
        }
    }

    /// <summary>Takes screenshots until one shows what <paramref name="seen"/> looks for, and returns it.</summary>
    public Screenshot WaitFor(Func<Screenshot, bool> seen, string what, TimeSpan? guard = null)
    {
        Screenshot? shot = null;
        WaitUntil(() => seen(shot = Shot()), what, guard);
        return shot!;
    }

    /// <summary>Waits until the game printed a line containing <paramref name="text"/> on standard output.</summary>
    public string WaitForOutput(string text, TimeSpan? guard = null)
    {
        var line = Game.WaitForLine(l => l.Contains(text, StringComparison.Ordinal), guard ?? DefaultGuard);
        if (line is null) Fail($"the line '{text}'");
        return line!;
    }

    /// <summary>Waits until the game printed <paramref name="text"/> on standard error (its log).</summary>
    public void WaitForError(string text, TimeSpan? guard = null) =>
        WaitUntil(() => Game.Error.Contains(text, StringComparison.Ordinal), $"'{text}' in the log", guard);

    /// <summary>
    /// The screen rectangle of the widget named <paramref name="objectName"/> once a click at its centre
    /// reaches it and it stands still (the same answer twice, a frame apart).
    /// </summary>
    public (int X, int Y, int W, int H) Locate(string objectName, TimeSpan? guard = null)
    {
        string? last = null;
        var answer = "";
        WaitUntil(() =>
        {
            answer = Ask($"locate {objectName}");
            var settled = answer != "none" && answer == last;
            last = answer;
            return settled;
        }, $"a button '{objectName}' that a click reaches", guard);
        var v = answer.Split(' ').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        return (v[0], v[1], v[2], v[3]);
    }

    /// <summary>The centre of the named widget, as <see cref="Locate"/> finds it.</summary>
    public (int X, int Y) CenterOf(string objectName)
    {
        var (x, y, w, h) = Locate(objectName);
        return (x + w / 2, y + h / 2);
    }

    /// <summary>Clicks the named button as a person does: the pointer onto its centre, pressed, held, let go.</summary>
    public void Click(string objectName)
    {
        var (x, y) = CenterOf(objectName);
        ClickAt(x, y);
    }

    /// <summary>
    /// A held click at window pixels, as a hand makes it: the pointer comes to rest, the button goes
    /// down and stays down for <paramref name="hold"/> and at least two frames of the game, whatever
    /// its frame rate, then comes up and the game sees that too.
    /// </summary>
    public void ClickAt(int x, int y, TimeSpan? hold = null)
    {
        MouseDownAt(x, y);
        HoldFor(hold ?? HoldTime);
        MouseUp();
    }

    /// <summary>Rests the pointer on the named button's centre, without a click, until the game has seen it there.</summary>
    public void PointAt(string objectName)
    {
        var (x, y) = CenterOf(objectName);
        Xdotool("mousemove", "--window", Window, Num(x), Num(y));
        WaitFrames(2);
    }

    /// <summary>A click quicker than a frame: press and release in one go.</summary>
    public void QuickClickAt(int x, int y) => Xdotool("mousemove", "--window", Window, Num(x), Num(y), "click", "1");

    /// <summary>Moves the pointer to window pixels and, once the game has seen it there, presses the button.</summary>
    public void MouseDownAt(int x, int y)
    {
        Xdotool("mousemove", "--window", Window, Num(x), Num(y));
        WaitFrames(1);
        Xdotool("mousedown", "1");
    }

    public void MouseUp()
    {
        Xdotool("mouseup", "1");
        WaitFrames(1);
    }

    /// <summary>Holds <paramref name="key"/> (an X key name such as Tab, Return, d) down for <paramref name="hold"/> and two frames at least.</summary>
    public void HoldKey(string key, TimeSpan? hold = null)
    {
        Xdotool("keydown", key);
        HoldFor(hold ?? HoldTime);
        Xdotool("keyup", key);
        WaitFrames(1);
    }

    /// <summary>Presses and lets go of each key in turn, each held as a person holds it.</summary>
    public void Tap(params string[] keys)
    {
        foreach (var key in keys) HoldKey(key);
    }

    /// <summary>A key tap quicker than a frame.</summary>
    public void QuickKey(string key) => Xdotool("key", key);

    /// <summary>Waits until the game has begun <paramref name="frames"/> more frames.</summary>
    public void WaitFrames(int frames)
    {
        var first = FrameCount;
        WaitUntil(() => FrameCount >= first + frames, $"{frames} frames of the game");
    }

    /// <summary>The frames the game has run.</summary>
    public long FrameCount => long.Parse(Ask("time").Split(' ')[1], CultureInfo.InvariantCulture);

    public void Resize(int width, int height) => Xdotool("windowsize", Window, Num(width), Num(height));

    /// <summary>The window's place on the screen and its size.</summary>
    public (int X, int Y, int W, int H) WindowGeometry()
    {
        var values = X.Xdotool(Display!, "getwindowgeometry", "--shell", Window).Split('\n')
            .Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture));
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    /// <summary>Where the pointer is, in the window's pixels.</summary>
    public (int X, int Y) Pointer()
    {
        var values = X.Xdotool(Display!, "getmouselocation", "--shell").Split('\n')
            .Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1]);
        var (wx, wy, _, _) = WindowGeometry();
        return (int.Parse(values["X"], CultureInfo.InvariantCulture) - wx, int.Parse(values["Y"], CultureInfo.InvariantCulture) - wy);
    }

    /// <summary>The window's pixels now; saved as a PNG in the artifacts folder too when <paramref name="saveAs"/> is given.</summary>
    /// <summary>
    /// The very next frame the game draws, as it saved it itself (report question <c>shot</c>), where
    /// <see cref="Shot"/> takes whatever the window shows when X gets to it, on a busy machine some
    /// frames later.
    /// </summary>
    public Screenshot OwnShot()
    {
        var path = Path.Combine(_root, $"own-shot-{Interlocked.Increment(ref _questions)}.png");
        if (Ask($"shot {path}") != "ok") Fail("a frame saved by the game");
        WaitFrames(2);
        WaitUntil(() => File.Exists(path), "the game's own screenshot");
        return Screenshot.Load(path);
    }

    public Screenshot Shot(string? saveAs = null)
    {
        var shot = Screenshot.Take(Display!, Window);
        if (saveAs is not null) shot.SavePng(saveAs.Contains('/') ? saveAs : Path.Combine(ArtifactDirectory(), saveAs));
        return shot;
    }

    /// <summary>Closes the window as a person does and waits for the game to end; returns its exit code.</summary>
    public int CloseWindow(TimeSpan? guard = null)
    {
        Xdotool("windowclose", Window);
        return WaitForExit(guard);
    }

    /// <summary>Waits for the game to end by itself; returns its exit code.</summary>
    public int WaitForExit(TimeSpan? guard = null)
    {
        if (!Game.WaitForExit(guard ?? DefaultGuard)) Fail("the game to end");
        return Game.ExitCode;
    }

    public void Dispose()
    {
        _game?.Dispose();
        _display?.Dispose();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // a file still held by a process that is going away; the temp folder is cleaned later
        }
    }

    private void FindWindow()
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var found = X.Run(Display!, "/usr/bin/xdotool", "search", "--name", "Pecking Order");
            var id = found.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            // a window can be found a moment before it is mapped, and focusing it then fails
            if (id is not null && X.Run(Display!, "/usr/bin/xdotool", "windowfocus", id).ExitCode == 0)
            {
                _window = id;
                return;
            }
            if (clock.Elapsed > DefaultGuard || Game.HasExited) Fail("the game's window");
            Pace();
        }
    }

    /// <summary>Keeps a press going for <paramref name="hold"/> of the wall clock and two frames of the game at least.</summary>
    private void HoldFor(TimeSpan hold)
    {
        var clock = Stopwatch.StartNew();
        var first = FrameCount;
        WaitUntil(() => clock.Elapsed >= hold && FrameCount >= first + 2, "a press to be held");
    }

    /// <summary>A moment between two looks; over at once when the game ends.</summary>
    private void Pace() => Game.WaitForExit(Poll);

    private void Xdotool(params string[] args) => X.Xdotool(Display!, args);

    private void Fail(string what)
    {
        if (_window is not null && _game is { HasExited: false })
        {
            try { Shot("failed-" + new string(what.Where(char.IsLetterOrDigit).ToArray()) + ".png"); }
            catch (Exception e) when (e is InvalidOperationException or TimeoutException) { }
        }
        var state = _game is null ? "not started" : _game.HasExited ? $"ended with code {_game.ExitCode}" : "still running";
        Assert.Fail($"timed out waiting for {what}; the game is {state} and said: {_game?.Error}");
    }

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Seconds(TimeSpan t) => t.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture);
}
