using System.Diagnostics;
using System.Text;

namespace PeckingOrder.Desktop.Tests.Window;

/// <summary>The built <c>pecking-order</c> executable running in a process of its own, its output collected.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _out = new();
    private readonly StringBuilder _err = new();

    private GameProcess(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (_out) _out.AppendLine(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (_err) _err.AppendLine(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>The executable next to the test assembly (the test project references the game, so the build puts it there).</summary>
    public static string Executable => Path.Combine(AppContext.BaseDirectory, "pecking-order");

    public string Output
    {
        get { lock (_out) return _out.ToString(); }
    }

    public string Error
    {
        get { lock (_err) return _err.ToString(); }
    }

    public bool HasExited => _process.HasExited;

    public int ExitCode => _process.ExitCode;

    /// <summary>Starts the game with <paramref name="args"/>; <paramref name="display"/> null removes every display variable.</summary>
    public static GameProcess Start(string? display, params string[] args) => StartUnder(display, [], args);

    /// <summary>Starts the game through <paramref name="wrapper"/> (a program and its arguments, such as a tracer).</summary>
    public static GameProcess StartUnder(string? display, string[] wrapper, params string[] args) => StartWith(display, wrapper, new Dictionary<string, string?>(), args);

    /// <summary>Starts the game with extra environment variables (a null value removes one).</summary>
    public static GameProcess StartWith(string? display, IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        StartWith(display, [], environment, args);

    private static GameProcess StartWith(string? display, string[] wrapper, IReadOnlyDictionary<string, string?> environment, string[] args)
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
        foreach (var (name, value) in environment)
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        return new GameProcess(Process.Start(start)!);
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
}
