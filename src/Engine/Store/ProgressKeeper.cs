namespace PeckingOrder.Engine;

/// <summary>
/// The loop's way to the player's progress, and the one place where a failed write is handled.
/// Steps that write several keys run inside <see cref="BeginStep"/> and reach the store as one
/// batch, so a crash or a failed write leaves the whole step or none of it. When the store cannot
/// write, the game goes on: the values stay here (reads see them), the player is told once on
/// screen why, and the pending writes are tried again every few seconds until they are saved.
/// </summary>
public sealed class ProgressKeeper : IProgressStore
{
    /// <summary>Seconds of real time between two tries of writes that failed.</summary>
    public const double RetrySeconds = 2.0;

    /// <summary>How long the "cannot be saved" notice stays.</summary>
    public const float NoticeSeconds = 10f;

    private readonly IProgressStore _durable;
    private readonly GameLoop? _loop;
    private readonly ProgressBatch _pending = new();
    private readonly ProgressBatch _step = new();
    private int _stepDepth;
    private bool _stepDoomed;
    private long _changes;
    private double _nextRetry;

    public ProgressKeeper(IProgressStore durable, GameLoop? loop = null)
    {
        _durable = durable ?? throw new ArgumentNullException(nameof(durable));
        _loop = loop;
    }

    /// <summary>The store the values are saved to.</summary>
    public IProgressStore Durable => _durable;

    /// <summary>True while some writes have not reached the store.</summary>
    public bool HasUnsavedWrites => !_pending.IsEmpty;

    /// <summary>Why the last save failed, in the player's words; null once everything is saved.</summary>
    public string? FailureReason { get; private set; }

    /// <summary>True while a step is open.</summary>
    public bool InStep => _stepDepth > 0;

    /// <summary>
    /// Moves with the store's own count and with every write, step and save here, so a reader can
    /// tell that nothing it could read has changed; unknown when the store cannot tell.
    /// </summary>
    public long? Revision => _durable.Revision is { } durable ? durable + _changes : null;

    public int GetInt(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        // the game reads keys every physics step; with nothing open or waiting the store answers alone
        if (_stepDepth > 0 && _step.TryGet(key, out var inStep)) return inStep;
        if (!_pending.IsEmpty && _pending.TryGet(key, out var pending)) return pending;
        return _durable.GetInt(key);
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _changes++;
        if (_stepDepth > 0)
        {
            _step.Set(key, value);
            return;
        }
        var one = new ProgressBatch();
        one.Set(key, value);
        Save(one);
    }

    public void DeleteAll()
    {
        _changes++;
        if (_stepDepth > 0)
        {
            _step.Clear();
            return;
        }
        var clear = new ProgressBatch();
        clear.Clear();
        Save(clear);
    }

    public void Commit(ProgressBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        _changes++;
        if (_stepDepth > 0) _step.Append(batch);
        else Save(batch);
    }

    /// <summary>
    /// Opens a step: its writes are seen by reads at once and reach the store together when the
    /// step is committed; a step disposed without <see cref="ProgressStep.Commit"/> (an exception
    /// part-way) writes nothing. A step opened inside another joins it.
    /// </summary>
    public ProgressStep BeginStep()
    {
        if (_stepDepth == 0)
        {
            _changes++;
            _step.Reset();
            _stepDoomed = false;
        }
        _stepDepth++;
        return new ProgressStep(this);
    }

    internal void EndStep(bool committed)
    {
        if (_stepDepth == 0) throw new InvalidOperationException("No progress step is open.");
        if (!committed) _stepDoomed = true;
        if (--_stepDepth > 0) return;
        _changes++;
        if (_stepDoomed)
        {
            _step.Reset();
            return;
        }
        var batch = new ProgressBatch();
        batch.Append(_step);
        _step.Reset();
        Save(batch);
    }

    /// <summary>Tries the unsaved writes again when their time has come; the loop calls this every frame.</summary>
    public void RetryIfDue(double now)
    {
        if (_pending.IsEmpty || now < _nextRetry) return;
        Flush(now);
    }

    /// <summary>Tries the unsaved writes now; true when nothing is left unsaved.</summary>
    public bool TrySaveNow() => _pending.IsEmpty || Flush(_loop?.UnscaledTime ?? 0);

    private void Save(ProgressBatch batch)
    {
        _changes++;
        _pending.Append(batch);
        // while earlier writes wait, a new one waits behind them, so the store never holds a later step without an earlier one
        if (FailureReason is null) Flush(_loop?.UnscaledTime ?? 0);
    }

    private bool Flush(double now)
    {
        try
        {
            _durable.Commit(_pending);
        }
        catch (ProgressStoreException e)
        {
            _nextRetry = now + RetrySeconds;
            if (FailureReason is null)
            {
                FailureReason = e.Reason;
                Log.Warn($"{e.Message} The game goes on and keeps the progress in memory; it tries again every {RetrySeconds:0} s.");
                _loop?.Notices.Show($"Progress cannot be saved: {e.Reason}. The game goes on and keeps trying.", NoticeSeconds);
            }
            return false;
        }
        _pending.Reset();
        _changes++;
        if (FailureReason is not null)
        {
            FailureReason = null;
            Log.Warn("Progress is saved again.");
            _loop?.Notices.Show("Progress saved again.");
        }
        return true;
    }
}

/// <summary>An open progress step; see <see cref="ProgressKeeper.BeginStep"/>.</summary>
public sealed class ProgressStep : IDisposable
{
    private ProgressKeeper? _keeper;
    private bool _committed;

    internal ProgressStep(ProgressKeeper keeper) => _keeper = keeper;

    /// <summary>Marks the step done; its writes go to the store when the outermost step ends.</summary>
    public void Commit()
    {
        if (_keeper is null) throw new InvalidOperationException("The progress step has ended.");
        _committed = true;
        Dispose();
    }

    public void Dispose()
    {
        var keeper = _keeper;
        if (keeper is null) return;
        _keeper = null;
        keeper.EndStep(_committed);
    }
}
