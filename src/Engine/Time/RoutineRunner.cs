namespace PeckingOrder.Engine;

/// <summary>Steps timed routines: seconds waits on scaled time, next-frame waits once a frame.</summary>
internal sealed class RoutineRunner
{
    private readonly GameLoop _loop;
    private readonly List<Routine> _routines = new();

    public RoutineRunner(GameLoop loop) => _loop = loop;

    public int Count => _routines.Count;

    public Routine Start(Component owner, IEnumerator<Wait> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        ThrowIfDestroyed(owner);
        return Run(owner, new Routine(owner, steps));
    }

    /// <summary>Starts a reusable routine again, on the record of its last run when the list no longer holds that.</summary>
    public Routine Start(Component owner, ReusableRoutine steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        ThrowIfDestroyed(owner);
        if (steps.IsRunning) throw new InvalidOperationException($"{steps.GetType().Name} is still running; start another one.");
        var routine = steps.Record;
        // a run that ended or was stopped in this frame is still in the list until the pass compacts
        // it: that record stays as it is, and the new run gets its own
        if (routine is null || routine.Listed) steps.Record = routine = new Routine(owner, steps);
        else routine.Rearm(owner);
        return Run(owner, routine);
    }

    private static void ThrowIfDestroyed(Component owner)
    {
        if (owner.IsDestroyed) throw new InvalidOperationException($"Cannot start a routine on {owner}: its object was destroyed.");
    }

    private Routine Run(Component owner, Routine routine)
    {
        if (!owner.Object.ActiveInHierarchy)
        {
            // a routine needs a running object, as it would be stopped at once anyway
            routine.IsDone = true;
            return routine;
        }
        Advance(routine);
        if (!routine.IsDone)
        {
            routine.Listed = true;
            _routines.Add(routine);
        }
        return routine;
    }

    public void StopAll(Component owner)
    {
        for (var i = 0; i < _routines.Count; i++)
            if (_routines[i].Owner == owner) _routines[i].IsDone = true;
    }

    public void Clear()
    {
        foreach (var r in _routines)
        {
            r.IsDone = true;
            r.Listed = false;
        }
        _routines.Clear();
    }

    /// <summary>Resumes every routine whose wait is over; routines started meanwhile wait for the next pass.</summary>
    public void RunDue()
    {
        var count = _routines.Count;
        var now = _loop.Time + GameLoop.TimeTolerance;
        var frame = _loop.FrameCount;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone) continue;
            if (r.Owner.IsDestroyed || !r.Owner.Object.ActiveInHierarchy)
            {
                r.IsDone = true;
                continue;
            }
            var due = r.WaitsForFrame ? r.SteppedInFrame < frame : r.ResumeAt <= now;
            if (due) Advance(r);
        }
        var kept = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            if (!_routines[i].IsDone) _routines[kept++] = _routines[i];
            else _routines[i].Listed = false;
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    private void Advance(Routine r)
    {
        r.SteppedInFrame = _loop.FrameCount;
        bool more;
        try
        {
            more = r.Steps.MoveNext();
        }
        catch
        {
            r.IsDone = true;
            throw;
        }
        if (!more || r.IsDone)
        {
            r.IsDone = true;
            return;
        }
        var wait = r.Steps.Current;
        r.WaitsForFrame = wait.IsNextFrame;
        r.ResumeAt = _loop.Time + Math.Max(0f, wait.SecondsToWait);
    }
}
