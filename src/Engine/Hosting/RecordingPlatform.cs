namespace PeckingOrder.Engine;

/// <summary>A platform for tests and headless runs: it records what was asked and does nothing else.</summary>
public sealed class RecordingPlatform : IPlatform
{
    public string Identifier { get; init; } = App.DefaultIdentifier;

    public int QuitCount { get; private set; }

    public List<string> OpenedUrls { get; } = new();

    public void Quit() => QuitCount++;

    public void OpenUrl(string url) => OpenedUrls.Add(url);
}
