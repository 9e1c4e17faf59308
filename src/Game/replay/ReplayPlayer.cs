namespace PeckingOrder.Game;

/// <summary>
/// Hands back a recorded fight's input one physics step at a time; past the last recorded step
/// nobody touches anything. Walking the runs allocates nothing.
/// </summary>
public sealed class ReplayPlayer(InputTrack track) : IStepInputSource
{
    private int _run;
    private int _usedOfRun;

    public InputTrack Track => track;

    /// <summary>Steps handed back so far.</summary>
    public int Step { get; private set; }

    /// <summary>True once every recorded step was handed back.</summary>
    public bool Finished => Step >= track.Steps;

    public StepInput NextStep()
    {
        if (Finished) return StepInput.Idle;
        var input = track.RunInput(_run);
        Step++;
        if (++_usedOfRun == track.RunLength(_run))
        {
            _run++;
            _usedOfRun = 0;
        }
        return input;
    }

    /// <summary>Back to the first step, to play the fight again from its start.</summary>
    public void Restart()
    {
        _run = 0;
        _usedOfRun = 0;
        Step = 0;
    }
}
