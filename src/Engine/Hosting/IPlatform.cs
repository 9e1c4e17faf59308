namespace PeckingOrder.Engine;

/// <summary>The operating system services the game may ask for.</summary>
public interface IPlatform
{
    /// <summary>The application's identifier.</summary>
    string Identifier { get; }

    void Quit();

    /// <summary>
    /// Opens <paramref name="url"/> with the system's opener, passed as its one argument and never
    /// through a shell. <paramref name="finished"/>, when given, hears whether that worked: false
    /// when there is no opener or it reported a failure. It may be called on another thread.
    /// </summary>
    void OpenUrl(string url, Action<bool>? finished = null);

    /// <summary>Puts <paramref name="text"/> on the system clipboard; false when there is none to use.</summary>
    bool SetClipboardText(string text) => false;
}
