namespace PeckingOrder.Engine;

/// <summary>
/// A running timed routine; <see cref="IsDone"/> once it ended or was stopped. The record of a
/// <see cref="ReusableRoutine"/> is the same object for each of its runs and tells of the latest.
/// </summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    public Component Owner { get; private set; }

    public bool IsDone { get; internal set; }

    internal IEnumerator<Wait> Steps { get; }

    internal bool WaitsForFrame { get; set; }

    internal double ResumeAt { get; set; }

    /// <summary>The frame in which the routine last stepped; a next-frame wait resumes in a later one.</summary>
    internal long SteppedInFrame { get; set; }

    /// <summary>True while the runner's list holds it, which may outlast the run by the rest of a frame.</summary>
    internal bool Listed { get; set; }

    /// <summary>Readies the record of a reusable routine for another run.</summary>
    internal void Rearm(Component owner)
    {
        Owner = owner;
        IsDone = false;
        WaitsForFrame = false;
        ResumeAt = 0;
        SteppedInFrame = 0;
    }
}
