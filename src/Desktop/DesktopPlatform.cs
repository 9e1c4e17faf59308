using System.Diagnostics;
using PeckingOrder.Engine;
using Raylib_cs;

namespace PeckingOrder.Desktop;

/// <summary>
/// The operating system's services for the desktop game: pages open with the desktop's opener
/// (<c>xdg-open</c> on the PATH), the URL its one argument and never through a shell, so no character
/// of the URL can run anything; the clipboard is the window's. Quitting needs nothing here: the
/// desktop loop ends on the loop's own quit request, which App.Quit sets before it calls here.
/// </summary>
public sealed class DesktopPlatform : IPlatform
{
    public const string ApplicationIdentifier = "org.peckingorder.game";

    /// <summary>An opener still running after this long is taken to have opened the page (it may be the browser itself).</summary>
    public static readonly TimeSpan FailureWindow = TimeSpan.FromSeconds(10);

    public DesktopPlatform(string opener = "xdg-open") => Opener = opener;

    public string Identifier => ApplicationIdentifier;

    /// <summary>The program that opens URLs.</summary>
    public string Opener { get; }

    public void Quit()
    {
    }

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

    /// <summary>Called on the main thread, which owns the window the clipboard belongs to.</summary>
    public bool SetClipboardText(string text)
    {
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetClipboardText(text);
        return true;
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
            Log.Warn($"could not open {url}: {Opener} is not available");
            return null;
        }
    }
}
