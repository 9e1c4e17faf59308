using System.Reflection;

namespace PeckingOrder.Engine;

/// <summary>Application services: quit, open a URL, the identifier, the screen size.</summary>
public static class App
{
    /// <summary>The running platform's identifier for the application; empty outside a loop.</summary>
    public static string Identifier => GameLoop.Current?.Platform.Identifier ?? "";

    /// <summary>The game's version, set once for every assembly in the build.</summary>
    public static string Version { get; } =
        typeof(App).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    public static int ScreenWidth => GameLoop.Current?.ScreenWidth ?? 0;

    public static int ScreenHeight => GameLoop.Current?.ScreenHeight ?? 0;

    /// <summary>Asks the host to end the game after this frame.</summary>
    public static void Quit()
    {
        var loop = GameLoop.Require();
        loop.QuitRequested = true;
        loop.Platform.Quit();
    }

    /// <summary>
    /// Opens <paramref name="url"/> with the system's opener; when there is none or it fails,
    /// <paramref name="failed"/> runs on the main thread at the start of a later frame.
    /// </summary>
    public static void OpenUrl(string url, Action? failed = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        var loop = GameLoop.Require();
        loop.Platform.OpenUrl(url, opened =>
        {
            if (!opened && failed is not null) loop.Post(failed);
        });
    }

    /// <summary>Puts <paramref name="text"/> on the system clipboard; false when there is none.</summary>
    public static bool SetClipboardText(string text) => GameLoop.Require().Platform.SetClipboardText(text);
}
