using System.Diagnostics;

namespace PeckingOrder.Engine;

/// <summary>
/// The real operating system: URLs go to the system's opener (found on the PATH) as one argument,
/// never through a shell, so no character of the URL can run anything; quitting tells the host.
/// </summary>
public sealed class SystemPlatform : IPlatform
{
    /// <summary>An opener still running after this long is taken to have opened the page (it may be the browser itself).</summary>
    public static readonly TimeSpan FailureWindow = TimeSpan.FromSeconds(10);

    private readonly Action _quit;

    public SystemPlatform(Action quit, string identifier = App.DefaultIdentifier, string opener = "xdg-open")
    {
        _quit = quit;
        Identifier = identifier;
        Opener = opener;
    }

    public string Identifier { get; }

    /// <summary>The program that opens URLs.</summary>
    public string Opener { get; }

    public void Quit() => _quit();

    public void OpenUrl(string url, Action<bool>? finished = null)
    {
        var process = StartOpener(url);
        if (process is null)
        {
            finished?.Invoke(false);
            return;
        }
        var started = Stopwatch.StartNew();
        process.EnableRaisingEvents = true;
        process.Exited += (_, _) =>
        {
            var failed = process.ExitCode != 0 && started.Elapsed < FailureWindow;
            if (failed) Log.Warn($"could not open {url}: {Opener} ended with code {process.ExitCode}");
            process.Dispose();
            finished?.Invoke(!failed);
        };
    }

    /// <summary>Starts the opener for <paramref name="url"/>; null when it could not start.</summary>
    internal Process? StartOpener(string url)
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        var start = new ProcessStartInfo(Opener)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(url);
        try
        {
            var process = Process.Start(start);
            if (process is null)
            {
                Log.Warn($"could not open {url}: {Opener} did not start");
                return null;
            }
            // what the opener prints is of no use to the player; read it so it cannot fill the pipes
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            return process;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warn($"could not open {url}: {Opener} is not available ({e.Message})");
            return null;
        }
    }
}
