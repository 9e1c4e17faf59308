using System.Collections;

namespace PeckingOrder.Engine;

/// <summary>
/// A timed routine written as a class rather than an iterator method, for the routines a component
/// starts over and over (an attack's wind-up, a knock-back): once a run is over the same object can
/// be started again, and a start then allocates nothing. A subclass keeps its state in fields, sets
/// them up before each start, and steps in <see cref="MoveNext"/> exactly as an iterator would: each
/// call runs up to the next wait (put in <see cref="Current"/>) and returns true, or returns false
/// when the routine is over. One object runs once at a time; <see cref="RoutinePool{T}"/> lends
/// one that is free.
/// </summary>
public abstract class ReusableRoutine : IEnumerator<Wait>
{
    /// <summary>The runner's record of this routine, kept from one run to the next.</summary>
    internal Routine? Record { get; set; }

    /// <summary>True from a start until the run ends or is stopped.</summary>
    public bool IsRunning => Record is { IsDone: false };

    public Wait Current { get; protected set; }

    object IEnumerator.Current => Current;

    /// <summary>Runs up to the next wait (true, with the wait in <see cref="Current"/>) or to the end (false).</summary>
    public abstract bool MoveNext();

    void IEnumerator.Reset() => throw new NotSupportedException("Set the routine up again before starting it.");

    void IDisposable.Dispose()
    {
    }
}
