namespace PeckingOrder.Engine;

/// <summary>
/// Writes that belong together: an optional "delete every key" first, then values by key, the last
/// value of a key winning. A store commits a batch whole or not at all.
/// </summary>
public sealed class ProgressBatch
{
    private readonly List<string> _order = new();
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    /// <summary>True when every key is deleted before the values are written.</summary>
    public bool ClearsFirst { get; private set; }

    public bool IsEmpty => !ClearsFirst && _order.Count == 0;

    /// <summary>The keys written, in the order they were first written.</summary>
    public IReadOnlyList<string> Keys => _order;

    /// <summary>How many rows committing the batch touches (the delete counts as one).</summary>
    public int WriteCount => _order.Count + (ClearsFirst ? 1 : 0);

    public void Set(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_values.ContainsKey(key)) _order.Add(key);
        _values[key] = value;
    }

    /// <summary>Deletes every key: what was set before in this batch goes too.</summary>
    public void Clear()
    {
        _order.Clear();
        _values.Clear();
        ClearsFirst = true;
    }

    /// <summary>The value this batch gives <paramref name="key"/>: set in it, or 0 after a clear.</summary>
    public bool TryGet(string key, out int value)
    {
        if (_values.TryGetValue(key, out value)) return true;
        value = 0;
        return ClearsFirst;
    }

    public int this[string key] => _values[key];

    /// <summary>Adds the writes of <paramref name="later"/>, as if they came after this batch's.</summary>
    public void Append(ProgressBatch later)
    {
        ArgumentNullException.ThrowIfNull(later);
        if (later.ClearsFirst) Clear();
        foreach (var key in later._order) Set(key, later._values[key]);
    }

    public void Reset()
    {
        _order.Clear();
        _values.Clear();
        ClearsFirst = false;
    }
}
