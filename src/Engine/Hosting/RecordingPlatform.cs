namespace PeckingOrder.Engine;

/// <summary>A platform for tests and headless runs: it records what was asked and does nothing else.</summary>
public sealed class RecordingPlatform : IPlatform
{
    public string Identifier { get; init; } = "headless";

    public int QuitCount { get; private set; }

    public List<string> OpenedUrls { get; } = new();

    /// <summary>Whether opening a URL reports success; false plays a machine with no working opener.</summary>
    public bool OpenerWorks { get; set; } = true;

    /// <summary>Whether there is a clipboard to write to.</summary>
    public bool HasClipboard { get; set; } = true;

    /// <summary>The text put on the clipboard last, or null.</summary>
    public string? Clipboard { get; private set; }

    public void Quit() => QuitCount++;

    public void OpenUrl(string url, Action<bool>? finished = null)
    {
        OpenedUrls.Add(url);
        finished?.Invoke(OpenerWorks);
    }

    public bool SetClipboardText(string text)
    {
        if (!HasClipboard) return false;
        Clipboard = text;
        return true;
    }
}
