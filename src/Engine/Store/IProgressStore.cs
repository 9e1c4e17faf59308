namespace PeckingOrder.Engine;

/// <summary>The player's progress: integers by key, 0 when absent.</summary>
public interface IProgressStore
{
    /// <summary>The value stored under <paramref name="key"/>, or 0 when there is none.</summary>
    int GetInt(string key);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> at once.</summary>
    void SetInt(string key, int value);

    /// <summary>Removes every key.</summary>
    void DeleteAll();

    /// <summary>
    /// A number that changes whenever a value may have changed, so readers of many keys can tell
    /// that nothing moved since their last pass; null when the store cannot tell.
    /// </summary>
    long? Revision => null;

    /// <summary>
    /// Stores the whole batch as one step: when this returns every write of it is stored, when it
    /// throws none is. Stores that can fail part-way must override this; the fallback writes one
    /// key after another and suits stores whose writes cannot fail.
    /// </summary>
    void Commit(ProgressBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        if (batch.ClearsFirst) DeleteAll();
        foreach (var key in batch.Keys) SetInt(key, batch[key]);
    }
}
