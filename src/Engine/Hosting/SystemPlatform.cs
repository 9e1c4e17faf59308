using System.Diagnostics;

namespace PeckingOrder.Engine;

/// <summary>
/// The real operating system: URLs go to the system's opener as one argument (never through a
/// shell, so no character of the URL can run anything), and quitting tells the host.
/// </summary>
public sealed class SystemPlatform : IPlatform
{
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

    public void OpenUrl(string url)
    {
        using var _ = StartOpener(url);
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
            if (process is null) Log.Warn($"could not open {url}: {Opener} did not start");
            return process;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warn($"could not open {url}: {Opener} is not available ({e.Message})");
            return null;
        }
    }
}
