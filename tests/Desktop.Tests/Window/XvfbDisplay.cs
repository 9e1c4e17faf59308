using System.Diagnostics;

namespace PeckingOrder.Desktop.Tests.Window;

/// <summary>
/// A private X display for one game: an Xvfb of its own on a number the server picks and reports
/// itself, so drivers running side by side never share a screen, a pointer or the keyboard focus.
/// </summary>
internal sealed class XvfbDisplay : IDisposable
{
    private static readonly TimeSpan StartGuard = TimeSpan.FromSeconds(30);

    private readonly string _screen;
    private Process? _server;

    /// <param name="screen">The screen's size and depth, WIDTHxHEIGHTxDEPTH.</param>
    public XvfbDisplay(string screen = "1280x720x24")
    {
        _screen = screen;
        if (MissingTool() is { } missing)
        {
            SkipReason = $"window test skipped: {missing}";
            return;
        }
        for (var attempt = 1; attempt <= 3 && Name is null; attempt++)
        {
            Stop();
            Name = TryStart(out var why);
            Failure = why;
        }
        if (Name is not null) Failure = null;
    }

    /// <summary>Why the server could not be had although the tools are there, or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>The DISPLAY value to give the game.</summary>
    public string? Name { get; private set; }

    /// <summary>Why no display could be had here, or null when it is ready.</summary>
    public string? SkipReason { get; }

    public void Dispose() => Stop();

    private string? TryStart(out string? failure)
    {
        failure = null;
        var start = new ProcessStartInfo("/usr/bin/Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        // -displayfd: the server takes the first free number and writes it once it accepts clients
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", _screen, "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        _server = Process.Start(start)!;
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        var number = _server.StandardOutput.ReadLineAsync();
        if (!number.Wait(StartGuard) || number.Result is not { } line || !int.TryParse(line.Trim(), out var n))
        {
            failure = "Xvfb did not report a display";
            return null;
        }
        // a client that gets an answer is the proof that the display is there for the game
        if (X.Run($":{n}", "/usr/bin/xdotool", "getdisplaygeometry").ExitCode != 0)
        {
            failure = $"Xvfb :{n} does not answer";
            return null;
        }
        return $":{n}";
    }

    private void Stop()
    {
        if (_server is null) return;
        if (!_server.HasExited)
        {
            // asked to stop, the server takes its lock file and socket away; killed, it leaves them behind
            using (var stop = Process.Start("/bin/kill", ["-TERM", _server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) stop.WaitForExit(5000);
            if (!_server.WaitForExit(5000)) _server.Kill();
        }
        _server.Dispose();
        _server = null;
    }

    private static string? MissingTool()
    {
        if (!File.Exists("/usr/bin/Xvfb")) return "Xvfb is not installed (Debian package xvfb)";
        foreach (var tool in new[] { "/usr/bin/xdotool", "/usr/bin/import" })
            if (!File.Exists(tool)) return $"{tool} is not installed (Debian packages xdotool, imagemagick)";
        return null;
    }
}
