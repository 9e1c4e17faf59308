namespace PeckingOrder.Engine;

/// <summary>What a timed routine waits for before its next step.</summary>
public readonly struct Wait
{
    private Wait(float seconds, bool nextFrame)
    {
        SecondsToWait = seconds;
        IsNextFrame = nextFrame;
    }

    /// <summary>Resume at the next frame's routine phase.</summary>
    public static Wait NextFrame => new(0f, true);

    /// <summary>Resume once <paramref name="seconds"/> of scaled time have passed.</summary>
    public static Wait Seconds(float seconds) => new(seconds, false);

    public float SecondsToWait { get; }

    public bool IsNextFrame { get; }

    public override string ToString() => IsNextFrame ? "next frame" : $"{SecondsToWait} s";
}
