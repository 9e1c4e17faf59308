using System.Runtime.CompilerServices;

namespace PeckingOrder.Engine;

/// <summary>A progress store that lives in memory only (tests, the balance simulator).</summary>
public sealed class MemoryProgressStore : IProgressStore
{
    // The game reads the same few dozen keys every physics step, always through the same string
    // literals; a small table keyed by the string's identity finds their slots without hashing
    // the text. A miss (a key made at run time, a collision) falls back to the dictionary and
    // takes the entry over.
    private const int CacheSize = 128;

    private readonly Dictionary<string, Slot> _values = new(StringComparer.Ordinal);
    private readonly string?[] _cachedKeys = new string?[CacheSize];
    private readonly Slot?[] _cachedSlots = new Slot?[CacheSize];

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
        slot.Value = value;
        slot.Present = true;
    }

    public void DeleteAll()
    {
        // the slots stay where the cache can find them; they only stop holding a value
        foreach (var slot in _values.Values)
        {
            slot.Present = false;
            slot.Value = 0;
        }
    }

    /// <summary>The keys present now, for tests.</summary>
    public IReadOnlyCollection<string> Keys => _values.Where(p => p.Value.Present).Select(p => p.Key).ToArray();

    private Slot? Find(string key)
    {
        var i = RuntimeHelpers.GetHashCode(key) & (CacheSize - 1);
        if (ReferenceEquals(_cachedKeys[i], key)) return _cachedSlots[i];
        if (!_values.TryGetValue(key, out var slot)) return null;
        Remember(key, slot);
        return slot;
    }

    private void Remember(string key, Slot slot)
    {
        var i = RuntimeHelpers.GetHashCode(key) & (CacheSize - 1);
        _cachedKeys[i] = key;
        _cachedSlots[i] = slot;
    }

    private sealed class Slot
    {
        public int Value;
        public bool Present;
    }
}
