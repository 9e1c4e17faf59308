namespace PeckingOrder.Engine;

/// <summary>The operating system services the game may ask for.</summary>
public interface IPlatform
{
    /// <summary>The application's identifier (used for the store page address).</summary>
    string Identifier { get; }

    void Quit();

    /// <summary>Opens <paramref name="url"/> with the system's opener, passed as one argument.</summary>
    void OpenUrl(string url);
}
