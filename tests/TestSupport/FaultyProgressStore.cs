using PeckingOrder.Engine;

namespace PeckingOrder.TestSupport;

/// <summary>
/// A store whose writes can be made to fail, as a full or removed disk would fail them: for tests
/// of what the game does when its progress cannot be saved. It holds its values in another store
/// (in memory unless given one). Each row of a batch counts as one write (a delete of every key as
/// one); a batch with a failing write stores nothing.
/// </summary>
public sealed class FaultyProgressStore : IProgressStore
{
    private readonly IProgressStore _inner;
    private int _failAt;
    private bool _failFromThenOn;

    /// <summary>The reason the failures give, in the player's words.</summary>
    public string FailureReason { get; set; } = "the disk is full";

    /// <summary>Writes tried so far, failed ones included.</summary>
    public int Writes { get; private set; }

    /// <summary>Batches that reached the store.</summary>
    public int Commits { get; private set; }

    /// <summary>Batches refused.</summary>
    public int Failures { get; private set; }

    public FaultyProgressStore(IProgressStore? inner = null) => _inner = inner ?? new MemoryProgressStore();

    /// <summary>The store the values reach.</summary>
    public IProgressStore Inner => _inner;

    /// <summary>
    /// Fails the <paramref name="k"/>-th write from now (1 is the next one); with
    /// <paramref name="andAfter"/> every later write fails too, until <see cref="Heal"/>.
    /// </summary>
    public void FailAt(int k, bool andAfter = false)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(k, 1);
        _failAt = Writes + k;
        _failFromThenOn = andAfter;
    }

    /// <summary>Every write from now on fails, until <see cref="Heal"/>.</summary>
    public void FailAll() => FailAt(1, andAfter: true);

    /// <summary>Writes succeed again.</summary>
    public void Heal()
    {
        _failAt = 0;
        _failFromThenOn = false;
    }

    public int GetInt(string key) => _inner.GetInt(key);

    public void SetInt(string key, int value)
    {
        var batch = new ProgressBatch();
        batch.Set(key, value);
        Commit(batch);
    }

    public void DeleteAll()
    {
        var batch = new ProgressBatch();
        batch.Clear();
        Commit(batch);
    }

    public void Commit(ProgressBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        for (var i = 0; i < batch.WriteCount; i++)
        {
            Writes++;
            if (_failAt > 0 && (Writes == _failAt || (_failFromThenOn && Writes > _failAt)))
            {
                Failures++;
                throw new ProgressStoreException($"Could not save progress (write {Writes} refused: {FailureReason}).") { Reason = FailureReason };
            }
        }
        _inner.Commit(batch);
        Commits++;
    }
}
