using NAudio.Wave;

namespace PeckingOrder.Engine.Tests.Sound;

public class LimiterTests
{
    private const int Rate = 44100;

    /// <summary>Hands out a fixed signal once, then nothing.</summary>
    private sealed class Signal(float[] samples) : ISampleProvider
    {
        private int _at;

        public WaveFormat WaveFormat { get; } = WaveFormat.CreateIeeeFloatWaveFormat(Rate, 1);

        /// <summary>
        /// Returns fewer samples than asked for at the end and then zero, which readers take as the
        /// end of the stream.
        /// </summary>
        public int Read(Span<float> buffer)
        {
            var n = Math.Min(buffer.Length, samples.Length - _at);
            samples.AsSpan(_at, n).CopyTo(buffer);
            _at += n;
            return n;
        }
    }

    private static float[] Limit(float[] input, int lookAhead, int chunk = 512, float release = 0.05f)
    {
        var lag = lookAhead + TruePeak.After;
        var limiter = new Limiter(new Signal(input.Concat(new float[lag]).ToArray()), AudioMixer.Ceiling, lookAhead, release);
        Assert.Equal(lag, limiter.Latency);
        var output = new List<float>();
        var buffer = new float[chunk];
        int n;
        while ((n = limiter.Read(buffer)) > 0) output.AddRange(buffer.AsSpan(0, n).ToArray());
        return output.Skip(lag).ToArray();
    }

    [Fact]
    public void Peaks_far_over_the_ceiling_come_out_at_or_under_it()
    {
        var random = new Random(5);
        // bursts of up to 30 times full scale over a quiet bed, with single-sample spikes between them
        var input = new float[Rate];
        for (var i = 0; i < input.Length; i++)
        {
            var burst = (i / 2000) % 3 == 0 ? 30f * (float)random.NextDouble() : 0.2f;
            input[i] = burst * MathF.Sin(i * 0.07f) + (i % 997 == 0 ? 25f : 0f);
        }

        var output = Limit(input, lookAhead: 220);

        Assert.All(output, s => Assert.True(MathF.Abs(s) <= AudioMixer.Ceiling, $"{s} is past the ceiling"));
        Assert.True(output.Max(MathF.Abs) > 0.85f, "the limiter should bring peaks to the ceiling, not far under it");
        // the gain moves by at most 1/look-ahead a sample: the peaks were turned down, not clipped off
        var step = 0.0;
        for (var i = 1; i < input.Length; i++)
        {
            // Near zero crossings the division would magnify rounding errors into false gain
            // jumps, so those samples are left out.
            if (MathF.Abs(input[i]) < 0.01f || MathF.Abs(input[i - 1]) < 0.01f) continue;
            step = Math.Max(step, Math.Abs(output[i] / input[i] - output[i - 1] / input[i - 1]));
        }
        // 1/220 is about 0.0045. Clipping a lone spike of 25 would instead drop the gain from near
        // 1 to about 0.04 in one sample.
        Assert.True(step <= 1.0 / 220 + 1e-4, $"the gain jumped by {step} in one sample");
    }

    [Fact]
    public void A_signal_under_the_ceiling_passes_unchanged_after_the_look_ahead()
    {
        var input = Enumerable.Range(0, 5000).Select(i => 0.8f * MathF.Sin(i * 0.01f)).ToArray();

        // 333 is no multiple of the 64-sample look-ahead, so chunk edges fall at changing places
        // in the delay and a slip there would show.
        var output = Limit(input, lookAhead: 64, chunk: 333);

        Assert.Equal(input.Length, output.Length);
        for (var i = 0; i < input.Length; i++) Assert.Equal(input[i], output[i], 6);
    }

    [Fact]
    public void The_gain_eases_down_before_a_peak_instead_of_jumping()
    {
        // a quiet tone, then a sudden loud one: the quiet part just before the jump is already turned down
        var input = Enumerable.Range(0, 4000).Select(i => (i < 2000 ? 0.3f : 3f) * MathF.Sin(i * 0.05f)).ToArray();

        var output = Limit(input, lookAhead: 200);

        // The jump comes at 2000 and the look-ahead is 200, so this window ends just before the
        // gain may begin to fall, while the next one lies inside the descent. Both are longer than
        // half a period of the tone, about 63 samples, so each contains a peak.
        var before = output[1700..1799].Max(MathF.Abs) / input[1700..1799].Max(MathF.Abs);
        var leading = output[1900..1999].Max(MathF.Abs) / input[1900..1999].Max(MathF.Abs);
        Assert.True(before > 0.99f, $"the gain went down too early ({before})");
        // Holding a tone of 3 at the ceiling takes a gain of about 0.3. Before the jump it must be
        // on its way there: clearly below 1 but not yet at the bottom.
        Assert.InRange(leading, 0.3f, 0.95f);
        Assert.True(output[2000..].Max(MathF.Abs) <= AudioMixer.Ceiling);
    }

    [Theory]
    [InlineData(0.25, 1.0)]
    [InlineData(0.25, 0.95)]
    [InlineData(0.23, 1.0)]
    [InlineData(0.3, 0.97)]
    public void Peaks_between_samples_are_held_under_the_ceiling_too(double cyclesPerSample, double amplitude)
    {
        // a full-scale tone near a quarter of the rate, a phase off the samples: they miss its crests by up to 3 dB
        var input = Enumerable.Range(0, Rate / 2).Select(i => (float)(amplitude * Math.Sin(2 * Math.PI * cyclesPerSample * i + Math.PI / 4))).ToArray();
        Assert.True(TruePeak.Of(input) > AudioMixer.Ceiling, "the fixture should go over the ceiling between its samples");

        var output = Limit(input, lookAhead: 220);

        // steady tone, steady gain: the crest of the wave out is its gain times the crest in, wherever the samples fall
        var settled = output[(Rate / 8)..(Rate * 3 / 8)];
        var gain = settled.Max(MathF.Abs) / input[(Rate / 8)..(Rate * 3 / 8)].Max(MathF.Abs);
        Assert.InRange(gain * amplitude, 0.8 * AudioMixer.Ceiling, AudioMixer.Ceiling);
        Assert.True(TruePeak.Of(output) <= AudioMixer.Ceiling, $"true peak {TruePeak.Decibels(output):0.00} dBTP");
    }

    [Fact]
    public void The_gain_comes_back_slowly_after_a_loud_burst()
    {
        // a quiet tone with 10 ms of it ten times louder; the gain is read off the tone after the burst
        const int burstStart = Rate / 4, burstLength = Rate / 100;
        var input = Enumerable.Range(0, Rate).Select(i =>
            (i >= burstStart && i < burstStart + burstLength ? 3f : 0.3f) * MathF.Sin(i * 0.05f)).ToArray();

        var output = Limit(input, lookAhead: 220, release: AudioMixer.ReleaseSeconds);

        float GainAt(double secondsAfter)
        {
            var from = burstStart + burstLength + (int)(secondsAfter * Rate);
            return output[from..(from + 200)].Max(MathF.Abs) / input[from..(from + 200)].Max(MathF.Abs);
        }
        Assert.InRange(GainAt(0.02), 0.3f, 0.9f);
        Assert.True(GainAt(0.02) < GainAt(0.1), "the gain should rise again");
        Assert.True(GainAt(0.6) > 0.99f, $"the gain should be back after the release, not {GainAt(0.6)}");
    }
}
