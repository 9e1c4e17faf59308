namespace PeckingOrder.Game;

/// <summary>Hands on what another source gives each step and records it on the way.</summary>
public sealed class RecordingStepSource(IStepInputSource live, ReplayRecorder recorder) : IStepInputSource
{
    public ReplayRecorder Recorder => recorder;

    public StepInput NextStep()
    {
        var input = live.NextStep();
        recorder.Record(input);
        return input;
    }
}
