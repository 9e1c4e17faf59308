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
        // the weighted signal is summed hop by hop as it is filtered, so a long song needs no copy of itself
        var hop = (int)(HopSeconds * sampleRate);
        var hopsPerBlock = (int)Math.Round(BlockSeconds / HopSeconds);
        var hops = new double[samples.Length / hop + 1];
        var weighting = new KWeighting(sampleRate);
        double all = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var z = weighting.Next(samples[i]);
            hops[i / hop] += z * z;
            all += z * z;
        }

        var powers = new List<double>();
        var whole = samples.Length / hop;
        if (whole < hopsPerBlock)
            powers.Add(all / samples.Length);
        else
            for (var first = 0; first + hopsPerBlock <= whole; first++)
            {
                double sum = 0;
                for (var h = first; h < first + hopsPerBlock; h++) sum += hops[h];
                powers.Add(sum / (hop * hopsPerBlock));
            }

        var absolute = Power(-70);
        double gated = 0;
        var count = 0;
        foreach (var p in powers)
        {
            if (p <= absolute) continue;
            gated += p;
            count++;
        }
        if (count == 0) return double.NegativeInfinity;
        var relative = Power(Lufs(gated / count) - 10);
        gated = 0;
        count = 0;
        foreach (var p in powers)
        {
            if (p <= absolute || p <= relative) continue;
            gated += p;
            count++;
        }
        return count == 0 ? double.NegativeInfinity : Lufs(gated / count);
    }

    /// <summary>
    /// The loudest 400 ms of a mono signal (the meter's momentary reading), with silence around it: a
    /// sound shorter than the window counts over the whole window, as a meter hears a short effect.
    /// Windows start every 10 ms; silence gives negative infinity.
    /// </summary>
    public static double Momentary(ReadOnlySpan<float> samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        var step = Math.Max(1, sampleRate / 100);
        var steps = (int)Math.Round(BlockSeconds * sampleRate / step);
        var sums = new double[samples.Length / step + 1];
        var weighting = new KWeighting(sampleRate);
        for (var i = 0; i < samples.Length; i++)
        {
            var z = weighting.Next(samples[i]);
            sums[i / step] += z * z;
        }
        double window = 0, loudest = 0;
        // windows that hang over either end count the silence there
        for (var last = 0; last < sums.Length + steps; last++)
        {
            if (last < sums.Length) window += sums[last];
            if (last - steps >= 0 && last - steps < sums.Length) window -= sums[last - steps];
            loudest = Math.Max(loudest, window);
        }
        return loudest <= 0 ? double.NegativeInfinity : Lufs(loudest / (steps * step));
    }

    /// <summary>The two stages of the weighting, designed for the given rate from their analogue prototypes.</summary>
    private struct KWeighting(int sampleRate)
    {
        private readonly Biquad _shelf = HighShelf(sampleRate, 1681.974450955533, 3.999843853973347, 0.7071752369554196);
        private readonly Biquad _pass = HighPass(sampleRate, 38.13547087602444, 0.5003270373238773);
        private double _x1, _x2, _y1, _y2, _z1, _z2;

        public double Next(double x)
        {
            var y = _shelf.B0 * x + _shelf.B1 * _x1 + _shelf.B2 * _x2 - _shelf.A1 * _y1 - _shelf.A2 * _y2;
            _x2 = _x1;
            _x1 = x;
            var z = _pass.B0 * y + _pass.B1 * _y1 + _pass.B2 * _y2 - _pass.A1 * _z1 - _pass.A2 * _z2;
            _y2 = _y1;
            _y1 = y;
            _z2 = _z1;
            _z1 = z;
            return z;
        }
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
