using System.Diagnostics;
using System.Text;

namespace PeckingOrder.Desktop.Tests.Window;

/// <summary>The built <c>pecking-order</c> executable running in a process of its own, its output collected line by line.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _out = new();
    private readonly StringBuilder _err = new();
    private readonly object _gate = new();
    private bool _outClosed;

    private GameProcess(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) => Received(_out, e.Data, isOutput: true);
        _process.ErrorDataReceived += (_, e) => Received(_err, e.Data, isOutput: false);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>
    /// The executable next to the test assembly (the test project references the game, so the build
    /// puts it there), or the one PECKING_ORDER_EXECUTABLE names: the release checks play the packed build.
    /// </summary>
    public static string Executable =>
        Environment.GetEnvironmentVariable("PECKING_ORDER_EXECUTABLE") is { Length: > 0 } packed
            ? packed
            : Path.Combine(AppContext.BaseDirectory, "pecking-order");

    public string Output
    {
        get { lock (_gate) return _out.ToString(); }
    }

    public string Error
    {
        get { lock (_gate) return _err.ToString(); }
    }

    public bool HasExited => _process.HasExited;

    public int ExitCode => _process.ExitCode;

    /// <summary>
    /// Starts <paramref name="args"/> on the executable, through <paramref name="wrapper"/> when one is
    /// given (a program and its arguments, such as a tracer). The display variables are replaced by
    /// <paramref name="display"/> (none when null) and <paramref name="environment"/> is added.
    /// </summary>
    internal static GameProcess Start(string? display, IReadOnlyDictionary<string, string> environment, string[] wrapper, string[] args)
    {
        var start = new ProcessStartInfo(wrapper.Length > 0 ? wrapper[0] : Executable)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        if (wrapper.Length > 0)
        {
            foreach (var w in wrapper.Skip(1)) start.ArgumentList.Add(w);
            start.ArgumentList.Add(Executable);
        }
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is not null) start.Environment["DISPLAY"] = display;
        foreach (var (key, value) in environment) start.Environment[key] = value;
        return new GameProcess(Process.Start(start)!);
    }

    /// <summary>Sends one line to the game's standard input.</summary>
    public void Send(string line)
    {
        _process.StandardInput.WriteLine(line);
        _process.StandardInput.Flush();
    }

    /// <summary>
    /// The first line of standard output that <paramref name="match"/> accepts, waiting for it as it
    /// comes; null when the game ended or <paramref name="guard"/> ran out first.
    /// </summary>
    public string? WaitForLine(Func<string, bool> match, TimeSpan guard)
    {
        var clock = Stopwatch.StartNew();
        var searched = 0;
        lock (_gate)
        {
            while (true)
            {
                var text = _out.ToString(searched, _out.Length - searched);
                var lines = text.Split('\n');
                // the last piece may be a line still being written
                for (var i = 0; i < lines.Length - 1; i++)
                {
                    if (match(lines[i])) return lines[i];
                    searched += lines[i].Length + 1;
                }
                var left = guard - clock.Elapsed;
                if (_outClosed || left <= TimeSpan.Zero) return null;
                Monitor.Wait(_gate, left);
            }
        }
    }

    /// <summary>Waits for the process to end; false when it still runs after <paramref name="timeout"/>.</summary>
    public bool WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit((int)timeout.TotalMilliseconds)) return false;
        _process.WaitForExit();
        return true;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit(5000);
        }
        _process.Dispose();
    }

    private void Received(StringBuilder into, string? line, bool isOutput)
    {
        lock (_gate)
        {
            if (line is null)
            {
                if (isOutput) _outClosed = true;
            }
            else
            {
                into.Append(line).Append('\n');
            }
            Monitor.PulseAll(_gate);
        }
    }
}
