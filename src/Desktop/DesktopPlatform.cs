using System.Diagnostics;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop;

/// <summary>The operating system's services for the desktop game.</summary>
public sealed class DesktopPlatform : IPlatform
{
    public string Identifier => App.DefaultIdentifier;

    // the loop's quit request ends the frame loop; the window closes in the host's tear-down
    public void Quit() { }

    public void OpenUrl(string url)
    {
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            // one argument, never a shell line: nothing in the address is interpreted
            start.ArgumentList.Add(url);
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warn($"could not open {url}: {e.Message}");
        }
    }
}
