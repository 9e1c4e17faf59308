namespace PeckingOrder.Engine;

/// <summary>A progress store that lives in memory only (tests, the balance simulator).</summary>
public sealed class MemoryProgressStore : IProgressStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public int GetInt(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var v) ? v : 0;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
    }

    public void DeleteAll() => _values.Clear();

    public void Commit(ProgressBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        if (batch.ClearsFirst) _values.Clear();
        foreach (var key in batch.Keys) _values[key] = batch[key];
    }

    /// <summary>The keys present now, for tests.</summary>
    public IReadOnlyCollection<string> Keys => _values.Keys;
}
