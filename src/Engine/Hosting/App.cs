namespace PeckingOrder.Engine;

/// <summary>Application services: quit, open a URL, the identifier, the screen size.</summary>
public static class App
{
    public const string DefaultIdentifier = "org.peckingorder.game";

    public static string Identifier => GameLoop.Current?.Platform.Identifier ?? DefaultIdentifier;

    public static int ScreenWidth => GameLoop.Current?.ScreenWidth ?? 0;

    public static int ScreenHeight => GameLoop.Current?.ScreenHeight ?? 0;

    /// <summary>Asks the host to end the game after this frame.</summary>
    public static void Quit()
    {
        var loop = GameLoop.Require();
        loop.QuitRequested = true;
        loop.Platform.Quit();
    }

    public static void OpenUrl(string url)
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        GameLoop.Require().Platform.OpenUrl(url);
    }
}
