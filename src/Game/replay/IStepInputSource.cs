namespace PeckingOrder.Game;

/// <summary>
/// Where a fight takes the input of each physics step from: the live controls while a fight is
/// played, a <see cref="ReplayPlayer"/> while one is watched again. The fight asks exactly once for
/// every physics step, in order, before the step runs, from the countdown on; nothing else may read
/// the controls for the fighters, so a recording of what this hands back is the whole fight.
/// </summary>
public interface IStepInputSource
{
    /// <summary>The input for the next physics step.</summary>
    StepInput NextStep();
}
