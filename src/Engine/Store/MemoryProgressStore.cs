using System.Runtime.CompilerServices;

namespace PeckingOrder.Engine;

/// <summary>A progress store that lives in memory only (tests, the gallery, headless runs).</summary>
public sealed class MemoryProgressStore : IProgressStore
{
    // The game reads the same few dozen keys every physics step, always through the same string
    // literals; a small open-addressed table keyed by the string's identity finds their slots
    // without hashing the text. A key it does not hold (one built at run time) goes through the
    // dictionary and is added; a full table starts again empty.
    private const int TableSize = 256;
    private const int TableLimit = TableSize / 2;

    private readonly Dictionary<string, Slot> _values = new(StringComparer.Ordinal);
    private readonly string?[] _tableKeys = new string?[TableSize];
    private readonly Slot?[] _tableSlots = new Slot?[TableSize];
    private int _tableCount;
    private long _revision;

    public long? Revision => _revision;

    public int GetInt(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var slot = Find(key);
        return slot is { Present: true } ? slot.Value : 0;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var slot = Find(key);
        if (slot is null)
        {
            slot = new Slot();
            _values[key] = slot;
            Remember(key, slot);
        }
        if (slot.Present && slot.Value == value) return;
        slot.Value = value;
        slot.Present = true;
        _revision++;
    }

    public void DeleteAll()
    {
        _revision++;
        // the slots stay where the cache can find them; they only stop holding a value
        foreach (var slot in _values.Values)
        {
            slot.Present = false;
            slot.Value = 0;
        }
    }

    // nothing here can fail part-way, so one write after another is the whole batch or none
    public void Commit(ProgressBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        if (batch.ClearsFirst) DeleteAll();
        foreach (var key in batch.Keys) SetInt(key, batch[key]);
    }

    /// <summary>The keys present now, for tests.</summary>
    public IReadOnlyCollection<string> Keys => _values.Where(p => p.Value.Present).Select(p => p.Key).ToArray();

    private Slot? Find(string key)
    {
        var i = RuntimeHelpers.GetHashCode(key) & (TableSize - 1);
        while (_tableKeys[i] is { } held)
        {
            if (ReferenceEquals(held, key)) return _tableSlots[i];
            i = (i + 1) & (TableSize - 1);
        }
        if (!_values.TryGetValue(key, out var slot)) return null;
        Remember(key, slot);
        return slot;
    }

    private void Remember(string key, Slot slot)
    {
        if (_tableCount >= TableLimit)
        {
            Array.Clear(_tableKeys);
            Array.Clear(_tableSlots);
            _tableCount = 0;
        }
        var i = RuntimeHelpers.GetHashCode(key) & (TableSize - 1);
        while (_tableKeys[i] is not null) i = (i + 1) & (TableSize - 1);
        _tableKeys[i] = key;
        _tableSlots[i] = slot;
        _tableCount++;
    }

    private sealed class Slot
    {
        public int Value;
        public bool Present;
    }
}
