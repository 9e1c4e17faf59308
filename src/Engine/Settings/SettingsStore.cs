namespace PeckingOrder.Engine;

/// <summary>
/// Every setting of a run, in the order declared: the settings file reads and writes them all, the
/// settings screen shows those that name a line, in this order. Groups of settings declare
/// themselves as sections (<see cref="Section{T}"/>), the game's and the host's, each once.
/// </summary>
public sealed class SettingsStore
{
    private readonly List<Setting> _all = new();
    private readonly Dictionary<Type, object> _sections = new();
    private GameLoop? _loop;

    public IReadOnlyList<Setting> All => _all;

    /// <summary>Raised after any setting changed, with the one that did (the host saves then).</summary>
    public event Action<Setting>? Changed;

    /// <summary>Declares <paramref name="setting"/>; a key may be declared once.</summary>
    public T Add<T>(T setting) where T : Setting
    {
        if (Find(setting.Key) is not null) throw new InvalidOperationException($"The setting '{setting.Key}' is declared twice.");
        setting.Notify = s => Changed?.Invoke(s);
        _all.Add(setting);
        return setting;
    }

    public Setting? Find(string key)
    {
        foreach (var s in _all)
            if (s.Key == key) return s;
        return null;
    }

    /// <summary>The section of type <typeparamref name="T"/>, declared by <paramref name="declare"/> the first time it is asked for.</summary>
    public T Section<T>(Func<SettingsStore, T> declare) where T : class
    {
        if (_sections.TryGetValue(typeof(T), out var found)) return (T)found;
        var section = declare(this);
        _sections[typeof(T)] = section;
        if (_loop is not null && section is ISettingsSection attached) attached.Attach(_loop);
        return section;
    }

    /// <summary>Every setting back to its default.</summary>
    public void ResetAll()
    {
        foreach (var s in _all) s.Reset();
    }

    internal void Attach(GameLoop loop)
    {
        _loop = loop;
        foreach (var section in _sections.Values.ToArray())
            if (section is ISettingsSection s) s.Attach(loop);
    }
}
