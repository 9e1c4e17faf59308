namespace PeckingOrder.Engine;

public enum LogLevel
{
    Debug,
    Warning,
    Error,
}

/// <summary>
/// The debug log. Lines go to every sink; with no sink, warnings and errors go to standard error.
/// Tests capture lines with <see cref="Capture"/>.
/// </summary>
public static class Log
{
    private static readonly List<Action<LogLevel, string>> Sinks = new();
    private static readonly object Gate = new();

    /// <summary>Put before every line on standard error (the program's name and a colon).</summary>
    public static string Prefix { get; set; } = "";

    /// <summary>When true, debug lines also reach standard error (the desktop's --verbose).</summary>
    public static bool EchoDebug { get; set; }

    public static void Debug(string line) => Write(LogLevel.Debug, line);

    public static void Warn(string line) => Write(LogLevel.Warning, line);

    public static void Error(string line) => Write(LogLevel.Error, line);

    public static void Write(LogLevel level, string line)
    {
        Action<LogLevel, string>[] sinks;
        lock (Gate) sinks = Sinks.ToArray();
        foreach (var sink in sinks) sink(level, line);
        if (level != LogLevel.Debug || EchoDebug)
        {
            var prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
            Console.Error.WriteLine($"{Prefix}{prefix}{line}");
        }
    }

    public static IDisposable AddSink(Action<LogLevel, string> sink)
    {
        lock (Gate) Sinks.Add(sink);
        return new Removal(() => { lock (Gate) Sinks.Remove(sink); });
    }

    /// <summary>Records every line written until disposed.</summary>
    public static LogCapture Capture() => new();

    private sealed class Removal(Action remove) : IDisposable
    {
        private Action? _remove = remove;

        public void Dispose()
        {
            _remove?.Invoke();
            _remove = null;
        }
    }
}

/// <summary>Lines written to the log while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly IDisposable _registration;
    private readonly List<(LogLevel Level, string Line)> _entries = new();

    internal LogCapture() => _registration = Log.AddSink((level, line) => { lock (_entries) _entries.Add((level, line)); });

    public IReadOnlyList<string> Lines
    {
        get { lock (_entries) return _entries.Select(e => e.Line).ToList(); }
    }

    public IReadOnlyList<string> LinesAt(LogLevel level)
    {
        lock (_entries) return _entries.Where(e => e.Level == level).Select(e => e.Line).ToList();
    }

    public void Dispose() => _registration.Dispose();
}
