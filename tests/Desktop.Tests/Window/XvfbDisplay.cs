using System.Diagnostics;

namespace PeckingOrder.Desktop.Tests.Window;

/// <summary>
/// The X display the window tests draw on: the one named by DISPLAY, else an Xvfb of its own on a
/// free display number, ended when the tests are done.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private readonly Process? _server;

    public XvfbDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }
        if (!File.Exists("/usr/bin/Xvfb"))
        {
            SkipReason = "no DISPLAY is set and Xvfb is not installed (Debian package xvfb)";
            return;
        }
        foreach (var tool in new[] { "/usr/bin/xdotool", "/usr/bin/import" })
        {
            if (File.Exists(tool)) continue;
            SkipReason = $"{tool} is not installed (Debian packages xdotool, imagemagick)";
            return;
        }
        var number = FreeDisplayNumber();
        var start = new ProcessStartInfo("/usr/bin/Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { $":{number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        _server = Process.Start(start)!;
        _server.ErrorDataReceived += (_, _) => { };
        _server.OutputDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        _server.BeginOutputReadLine();
        var socket = $"/tmp/.X11-unix/X{number}";
        var waited = Stopwatch.StartNew();
        while (!File.Exists(socket) && waited.Elapsed < TimeSpan.FromSeconds(10) && !_server.HasExited)
            Thread.Sleep(20);
        // the socket appears before the server is done setting up; a client that gets an answer means ready
        while (!_server.HasExited && waited.Elapsed < TimeSpan.FromSeconds(10)
               && X.Run($":{number}", "/usr/bin/xdotool", "getdisplaygeometry").ExitCode != 0)
            Thread.Sleep(20);
        if (_server.HasExited || waited.Elapsed >= TimeSpan.FromSeconds(10))
        {
            SkipReason = $"Xvfb :{number} did not start";
            return;
        }
        Name = $":{number}";
    }

    /// <summary>The DISPLAY value to give the game.</summary>
    public string? Name { get; }

    /// <summary>Why the window tests cannot run here, or null when they can.</summary>
    public string? SkipReason { get; }

    public void Dispose()
    {
        if (_server is null || _server.HasExited) return;
        _server.Kill();
        _server.WaitForExit(5000);
        _server.Dispose();
    }

    private static int FreeDisplayNumber()
    {
        // a different start per test process, then the first number nobody holds
        for (var n = 200 + Environment.ProcessId % 500; n < 1200; n++)
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return n;
        throw new InvalidOperationException("No free X display number.");
    }
}
