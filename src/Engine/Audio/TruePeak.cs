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
        var peak = Math.Max(MathF.Abs(window[Before - 1]), MathF.Abs(window[Before]));
        for (var p = 0; p < Coefficients.Length; p++)
        {
            var c = Coefficients[p];
            var y = 0f;
            for (var j = 0; j < Taps; j++) y += c[j] * window[j];
            peak = Math.Max(peak, MathF.Abs(y));
        }
        return peak;
    }

    /// <summary>The true peak of a whole signal (silence before and after it), as a linear magnitude.</summary>
    public static float Of(ReadOnlySpan<float> samples)
    {
        Span<float> window = stackalloc float[Taps];
        var peak = 0f;
        for (var left = -1; left < samples.Length; left++)
        {
            for (var j = 0; j < Taps; j++)
            {
                var at = left - (Before - 1) + j;
                window[j] = (uint)at < (uint)samples.Length ? samples[at] : 0f;
            }
            peak = Math.Max(peak, Between(window));
        }
        return peak;
    }

    /// <summary>The true peak in dBTP; silence gives negative infinity.</summary>
    public static double Decibels(ReadOnlySpan<float> samples)
    {
        var peak = Of(samples);
        return peak <= 0 ? double.NegativeInfinity : 20 * Math.Log10(peak);
    }
}
