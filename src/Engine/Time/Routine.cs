namespace PeckingOrder.Engine;

/// <summary>A running timed routine; <see cref="IsDone"/> once it ended or was stopped.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    public Component Owner { get; }

    public bool IsDone { get; internal set; }

    internal IEnumerator<Wait> Steps { get; }

    internal bool WaitsForFrame { get; set; }

    internal double ResumeAt { get; set; }

    /// <summary>The frame in which the routine last stepped; a next-frame wait resumes in a later one.</summary>
    internal long SteppedInFrame { get; set; }
}
