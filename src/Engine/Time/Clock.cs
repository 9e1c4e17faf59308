namespace PeckingOrder.Engine;

/// <summary>Time as components see it.</summary>
public static class Clock
{
    /// <summary>Length of one physics step: 0.02 s.</summary>
    public static float StepLength => GameLoop.StepLength;

    /// <summary>The scaled frame delta; inside a physics step, the step length.</summary>
    public static float FrameDelta
    {
        get
        {
            var loop = GameLoop.Current;
            if (loop is null) return 0f;
            return loop.InPhysicsStep ? GameLoop.StepLength : loop.FrameDelta;
        }
    }

    /// <summary>The frame delta before the time scale.</summary>
    public static float UnscaledFrameDelta => GameLoop.Current?.UnscaledFrameDelta ?? 0f;

    /// <summary>Scaled seconds since the loop started.</summary>
    public static float Time => (float)(GameLoop.Current?.Time ?? 0d);

    /// <summary>Global time scale: 1 normal, 0 paused (frames still run).</summary>
    public static float TimeScale
    {
        get => GameLoop.Current?.TimeScale ?? 1f;
        set => GameLoop.Require().TimeScale = value;
    }

    public static long FrameCount => GameLoop.Current?.FrameCount ?? 0;
}
