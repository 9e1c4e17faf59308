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
}
