using PeckingOrder.Engine;
using Raylib_cs;

namespace PeckingOrder.Desktop;

/// <summary>
/// The operating system's services for the desktop game: pages open with the desktop's opener
/// (<c>xdg-open</c> on the PATH, the address its one argument, no shell), and the clipboard is the
/// window's.
/// </summary>
public sealed class DesktopPlatform : IPlatform
{
    private readonly SystemPlatform _system;

    // the desktop loop ends on the loop's own quit request, which App.Quit sets before it calls here
    public DesktopPlatform(string opener = "xdg-open") => _system = new SystemPlatform(static () => { }, App.DefaultIdentifier, opener);

    public string Identifier => _system.Identifier;

    public void Quit() => _system.Quit();

    public void OpenUrl(string url, Action<bool>? finished = null) => _system.OpenUrl(url, finished);

    /// <summary>Called on the main thread, which owns the window the clipboard belongs to.</summary>
    public bool SetClipboardText(string text)
    {
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetClipboardText(text);
        return true;
    }
}
