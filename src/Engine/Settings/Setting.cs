using System.Text.Json.Nodes;

namespace PeckingOrder.Engine;

/// <summary>
/// One setting, declared once: the key it has in the settings file, the label a player reads, the
/// line of the settings screen it is shown on (none for a value the player never sets by hand), and
/// its value with a default. It reads and writes its own entry of the file and raises
/// <see cref="Changed"/> when its value, and only its value, changes.
/// </summary>
public abstract class Setting
{
    protected Setting(string key, string label, string? row)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        Key = key;
        Label = label;
        Row = row;
    }

    /// <summary>The entry's name in the settings file.</summary>
    public string Key { get; }

    /// <summary>The caption a player reads beside the value.</summary>
    public string Label { get; }

    /// <summary>The name of its line on the settings screen (the line's widgets are named after it); null when it is not shown there.</summary>
    public string? Row { get; }

    /// <summary>When set, the line is shown disabled while this says false (a window size in fullscreen).</summary>
    public Func<bool>? AvailableWhen { get; set; }

    public bool Available => AvailableWhen?.Invoke() ?? true;

    /// <summary>True once a file held an entry for it, whatever the entry said.</summary>
    public bool Stored { get; private set; }

    /// <summary>The value as a player reads it ("80 %", "Windowed").</summary>
    public abstract string ValueText { get; }

    /// <summary>Raised after the value changed.</summary>
    public event Action? Changed;

    internal Action<Setting>? Notify { get; set; }

    /// <summary>Back to the default.</summary>
    public abstract void Reset();

    /// <summary>
    /// Takes its value from its entry of <paramref name="document"/>, if there is one. An entry that
    /// makes no sense leaves the default and adds a phrase to <paramref name="problems"/>; one out
    /// of range takes the nearest value it can and says so there too.
    /// </summary>
    public virtual void ReadFrom(JsonObject document, ICollection<string> problems)
    {
        if (!document.TryGetPropertyValue(Key, out var node)) return;
        Stored = true;
        if (Read(node) is { } problem) problems.Add($"{Key} {problem}");
    }

    /// <summary>Writes its entry into <paramref name="document"/> (or takes it out when the value is one the file leaves unsaid).</summary>
    public virtual void WriteTo(JsonObject document)
    {
        if (ToJson() is { } node) document[Key] = node;
        else document.Remove(Key);
    }

    /// <summary>Reads <paramref name="node"/>; null when it was taken as it is, else what was wrong with it.</summary>
    protected abstract string? Read(JsonNode? node);

    /// <summary>The entry for the file; null leaves the key out.</summary>
    protected abstract JsonNode? ToJson();

    /// <summary>For settings whose entries are not one key (several keys of the file): marks the setting as read from a file.</summary>
    protected void MarkStored() => Stored = true;

    protected void RaiseChanged()
    {
        Changed?.Invoke();
        Notify?.Invoke(this);
    }

    /// <summary>"500" for a number, the text for anything else: how a bad entry is quoted in a warning.</summary>
    protected static string Quote(JsonNode? node)
    {
        var text = node?.ToJsonString() ?? "null";
        return text.Length <= 40 ? text : text[..37] + "...";
    }
}
