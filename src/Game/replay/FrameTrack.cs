namespace PeckingOrder.Game;

/// <summary>
/// The real time each frame of a fight took, as the loop's clock counted it (the pause menu's
/// stopped frames count as 0), kept as runs of the same length so a steady frame rate takes one run.
/// The fight's routines, timed calls and hit pauses run on frame time, so a fight played again must
/// be given exactly these frames. Never changed once made.
/// </summary>
public sealed class FrameTrack
{
    /// <summary>The most frames a track holds: well over an hour at 60 a second.</summary>
    public const int MaxFrames = 400_000;

    /// <summary>
    /// The window gives every frame a whole number of ticks of this many a second (60 a second is
    /// 160 of them, the steady rates of the headless hosts whole numbers too), so a replay keeps a
    /// frame's time as its ticks, in a byte or two, instead of as a float.
    /// </summary>
    public const int TicksPerSecond = 9600;

    /// <summary>The time of a frame of <paramref name="ticks"/> ticks, as the window gives it and a replay reads it back.</summary>
    public static float TicksLong(int ticks) => ticks / (float)TicksPerSecond;

    /// <summary>The ticks <paramref name="delta"/> is exactly, or -1 when it is not a whole number of them (or more than a second).</summary>
    public static int TicksOf(float delta)
    {
        var ticks = MathF.Round(delta * TicksPerSecond);
        if (!(ticks is >= 0f and <= TicksPerSecond)) return -1;
        return BitConverter.SingleToUInt32Bits(TicksLong((int)ticks)) == BitConverter.SingleToUInt32Bits(delta) ? (int)ticks : -1;
    }

    private readonly float[] _deltas;
    private readonly int[] _lengths;

    internal FrameTrack(float[] deltas, int[] lengths, int runCount, int frames)
    {
        _deltas = deltas;
        _lengths = lengths;
        RunCount = runCount;
        Frames = frames;
    }

    public static FrameTrack Empty { get; } = new(Array.Empty<float>(), Array.Empty<int>(), 0, 0);

    public int Frames { get; }

    public int RunCount { get; }

    public float RunDelta(int run) => _deltas[Check(run)];

    public int RunLength(int run) => _lengths[Check(run)];

    /// <summary>Real seconds the frames add up to.</summary>
    public double Seconds
    {
        get
        {
            double sum = 0;
            for (var r = 0; r < RunCount; r++) sum += _deltas[r] * (double)_lengths[r];
            return sum;
        }
    }

    /// <summary>A track of these frames, one delta a frame.</summary>
    public static FrameTrack From(ReadOnlySpan<float> frames)
    {
        if (frames.Length > MaxFrames) throw new ArgumentException($"A track holds at most {MaxFrames} frames.", nameof(frames));
        var deltas = new float[frames.Length];
        var lengths = new int[frames.Length];
        var runs = 0;
        foreach (var d in frames)
        {
            if (runs > 0 && BitConverter.SingleToUInt32Bits(deltas[runs - 1]) == BitConverter.SingleToUInt32Bits(d))
            {
                lengths[runs - 1]++;
                continue;
            }
            deltas[runs] = d;
            lengths[runs++] = 1;
        }
        return new FrameTrack(deltas[..runs], lengths[..runs], runs, frames.Length);
    }

    /// <summary>One delta a frame, in order.</summary>
    public float[] ToFrames()
    {
        var frames = new float[Frames];
        var at = 0;
        for (var r = 0; r < RunCount; r++)
            for (var i = 0; i < _lengths[r]; i++) frames[at++] = _deltas[r];
        return frames;
    }

    private int Check(int run)
    {
        if ((uint)run >= (uint)RunCount) throw new ArgumentOutOfRangeException(nameof(run), run, $"The track has {RunCount} runs.");
        return run;
    }
}
