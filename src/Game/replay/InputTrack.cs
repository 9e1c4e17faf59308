namespace PeckingOrder.Game;

/// <summary>
/// Every physics step's <see cref="StepInput"/> of one fight, kept as runs: an input and the number
/// of steps in a row it lasted, so a held key or an idle stretch takes one run however long it is.
/// Never changed once made.
/// </summary>
public sealed class InputTrack
{
    /// <summary>The most steps a track holds: over an hour of play, far beyond any fight.</summary>
    public const int MaxSteps = 200_000;

    private readonly byte[] _inputs;
    private readonly int[] _lengths;

    internal InputTrack(byte[] inputs, int[] lengths, int runCount, int steps)
    {
        _inputs = inputs;
        _lengths = lengths;
        RunCount = runCount;
        Steps = steps;
    }

    public static InputTrack Empty { get; } = new(Array.Empty<byte>(), Array.Empty<int>(), 0, 0);

    public int Steps { get; }

    public int RunCount { get; }

    public StepInput RunInput(int run) => new(_inputs[CheckRun(run)]);

    public int RunLength(int run) => _lengths[CheckRun(run)];

    /// <summary>A track of these steps, one input a step.</summary>
    public static InputTrack From(ReadOnlySpan<StepInput> steps)
    {
        if (steps.Length > MaxSteps) throw new ArgumentException($"A track holds at most {MaxSteps} steps.", nameof(steps));
        var inputs = new byte[steps.Length];
        var lengths = new int[steps.Length];
        var runs = 0;
        for (var i = 0; i < steps.Length; i++)
        {
            if (runs > 0 && inputs[runs - 1] == steps[i].Bits)
            {
                lengths[runs - 1]++;
                continue;
            }
            inputs[runs] = steps[i].Bits;
            lengths[runs] = 1;
            runs++;
        }
        return new InputTrack(inputs[..runs], lengths[..runs], runs, steps.Length);
    }

    /// <summary>One input a step, in order.</summary>
    public StepInput[] ToSteps()
    {
        var steps = new StepInput[Steps];
        var at = 0;
        for (var r = 0; r < RunCount; r++)
            for (var i = 0; i < _lengths[r]; i++) steps[at++] = new StepInput(_inputs[r]);
        return steps;
    }

    private int CheckRun(int run)
    {
        if ((uint)run >= (uint)RunCount) throw new ArgumentOutOfRangeException(nameof(run), run, $"The track has {RunCount} runs.");
        return run;
    }
}
