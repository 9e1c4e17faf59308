namespace PeckingOrder.Engine;

/// <summary>
/// Loudness in LUFS the broadcast way (ITU-R BS.1770 / EBU R128): K-weighting (a high shelf of
/// +4 dB above about 1.7 kHz and a high-pass at 38 Hz), mean square over 400 ms blocks that overlap
/// by 75 %, an absolute gate at -70 LUFS and a relative gate 10 LU under the ungated level.
/// </summary>
public static class Loudness
{
    private const double BlockSeconds = 0.4;
    private const double HopSeconds = 0.1;

    /// <summary>
    /// Integrated loudness of a mono signal. A sound shorter than one block is measured as one block
    /// of its own length, so short effects compare with each other; silence gives negative infinity.
    /// </summary>
    public static double Integrated(ReadOnlySpan<float> samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        if (samples.Length == 0) return double.NegativeInfinity;
        var weighted = KWeighted(samples, sampleRate);
        var block = (int)(BlockSeconds * sampleRate);
        var hop = (int)(HopSeconds * sampleRate);
        var powers = new List<double>();
        if (weighted.Length <= block)
            powers.Add(MeanSquare(weighted, 0, weighted.Length));
        else
            for (var start = 0; start + block <= weighted.Length; start += hop)
                powers.Add(MeanSquare(weighted, start, block));

        var absolute = Power(-70);
        double sum = 0;
        var count = 0;
        foreach (var p in powers)
        {
            if (p <= absolute) continue;
            sum += p;
            count++;
        }
        if (count == 0) return double.NegativeInfinity;
        var relative = Power(Lufs(sum / count) - 10);
        sum = 0;
        count = 0;
        foreach (var p in powers)
        {
            if (p <= absolute || p <= relative) continue;
            sum += p;
            count++;
        }
        return count == 0 ? double.NegativeInfinity : Lufs(sum / count);
    }

    /// <summary>The signal through the K-weighting filter, at any sample rate.</summary>
    public static double[] KWeighted(ReadOnlySpan<float> samples, int sampleRate)
    {
        // the two stages, designed for the given rate from their analogue prototypes
        var shelf = HighShelf(sampleRate, 1681.974450955533, 3.999843853973347, 0.7071752369554196);
        var pass = HighPass(sampleRate, 38.13547087602444, 0.5003270373238773);
        var output = new double[samples.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0, z1 = 0, z2 = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            double x = samples[i];
            var y = shelf.B0 * x + shelf.B1 * x1 + shelf.B2 * x2 - shelf.A1 * y1 - shelf.A2 * y2;
            x2 = x1;
            x1 = x;
            var z = pass.B0 * y + pass.B1 * y1 + pass.B2 * y2 - pass.A1 * z1 - pass.A2 * z2;
            y2 = y1;
            y1 = y;
            z2 = z1;
            z1 = z;
            output[i] = z;
        }
        return output;
    }

    private static double MeanSquare(double[] s, int start, int length)
    {
        double sum = 0;
        for (var i = start; i < start + length; i++) sum += s[i] * s[i];
        return sum / length;
    }

    private static double Lufs(double power) => -0.691 + 10 * Math.Log10(power);

    private static double Power(double lufs) => Math.Pow(10, (lufs + 0.691) / 10);

    private readonly record struct Biquad(double B0, double B1, double B2, double A1, double A2);

    private static Biquad HighShelf(int rate, double hz, double gainDb, double q)
    {
        var k = Math.Tan(Math.PI * hz / rate);
        var vh = Math.Pow(10, gainDb / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1 + k / q + k * k;
        return new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    private static Biquad HighPass(int rate, double hz, double q)
    {
        var k = Math.Tan(Math.PI * hz / rate);
        var a0 = 1 + k / q + k * k;
        return new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }
}
