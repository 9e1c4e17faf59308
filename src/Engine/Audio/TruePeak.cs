namespace PeckingOrder.Engine;

/// <summary>
/// Peaks between samples: the signal is read at four points a sample (the sample itself and three
/// between it and the next) through a windowed-sinc interpolator of <see cref="Taps"/> samples, the
/// way a broadcast meter reads true peak. A full-scale tone near a quarter of the sample rate can
/// reach 3 dB over its largest sample; a limiter that only sees samples lets that through.
/// </summary>
public static class TruePeak
{
    /// <summary>Points read per sample.</summary>
    public const int Oversampling = 4;

    /// <summary>Samples each interpolated point is worked out from: <see cref="Before"/> up to the sample and the rest after it.</summary>
    public const int Taps = 12;

    /// <summary>Samples at or before the point's left neighbour that the interpolator reads.</summary>
    public const int Before = Taps / 2;

    /// <summary>Samples after the point's left neighbour the interpolator needs: the delay of any live reading.</summary>
    public const int After = Taps - Before;

    // Coefficients[p - 1][j] weighs sample (left - Before + 1 + j) for the point p/4 of a sample after "left"
    private static readonly float[][] Coefficients = MakeCoefficients();

    // the same, the three points side by side: Interleaved[3 * j + p - 1], so one pass over the window makes all three
    private static readonly float[] Interleaved = Enumerable.Range(0, Taps * (Oversampling - 1))
        .Select(i => Coefficients[i % (Oversampling - 1)][i / (Oversampling - 1)]).ToArray();

    private static float[][] MakeCoefficients()
    {
        var phases = new float[Oversampling - 1][];
        var halfWidth = Taps / 2 + 0.5;
        for (var p = 1; p < Oversampling; p++)
        {
            var f = p / (double)Oversampling;
            var taps = new double[Taps];
            double sum = 0;
            for (var j = 0; j < Taps; j++)
            {
                var u = j - (Before - 1) - f;
                var sinc = Math.Sin(Math.PI * u) / (Math.PI * u);
                var window = 0.5 + 0.5 * Math.Cos(Math.PI * u / halfWidth);
                taps[j] = sinc * window;
                sum += taps[j];
            }
            // every phase passes a steady level unchanged
            phases[p - 1] = taps.Select(t => (float)(t / sum)).ToArray();
        }
        return phases;
    }

    /// <summary>
    /// The largest magnitude between <c>window[Before - 1]</c> and <c>window[Before]</c>, both ends
    /// included; <paramref name="window"/> holds <see cref="Taps"/> samples in order.
    /// </summary>
    public static float Between(ReadOnlySpan<float> window)
    {
        if (window.Length != Taps) throw new ArgumentException($"The interpolator reads {Taps} samples.", nameof(window));
        var c = Interleaved;
        float a = 0f, b = 0f, d = 0f;
        for (var j = 0; j < Taps; j++)
        {
            var x = window[j];
            a += c[3 * j] * x;
            b += c[3 * j + 1] * x;
            d += c[3 * j + 2] * x;
        }
        var ends = Math.Max(MathF.Abs(window[Before - 1]), MathF.Abs(window[Before]));
        return Math.Max(Math.Max(ends, MathF.Abs(a)), Math.Max(MathF.Abs(b), MathF.Abs(d)));
    }

    /// <summary>The true peak of a whole signal (silence before and after it), as a linear magnitude.</summary>
    public static float Of(ReadOnlySpan<float> samples)
    {
        // silence on both sides, so every window lies whole inside one array
        var padded = new float[samples.Length + 2 * Taps];
        samples.CopyTo(padded.AsSpan(Taps));
        var peak = 0f;
        for (var left = Taps - 1; left < Taps + samples.Length; left++)
            peak = Math.Max(peak, Between(padded.AsSpan(left - (Before - 1), Taps)));
        return peak;
    }

    /// <summary>The true peak in dBTP; silence gives negative infinity.</summary>
    public static double Decibels(ReadOnlySpan<float> samples)
    {
        var peak = Of(samples);
        return peak <= 0 ? double.NegativeInfinity : 20 * Math.Log10(peak);
    }
}
