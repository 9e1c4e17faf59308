/*
 * Tests the limiter alone, on signals made up in the test. Limit wraps an input in a one-shot
 * provider, reads it to the end in chunks and removes the delay, so output[i] answers input[i].
 * Dividing the two gives the gain at that sample, which is how the tests tell a smooth turn-down
 * from clipping.
 */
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

    private static float[] Limit(float[] input, int lookAhead, int chunk = 512)
    {
        // Zeros as long as the look-ahead follow the input: they push out the last real samples,
        // which the limiter is still holding back.
        var limiter = new Limiter(new Signal(input.Concat(new float[lookAhead]).ToArray()), AudioMixer.Ceiling, lookAhead, 0.05f);
        var output = new List<float>();
        var buffer = new float[chunk];
        int n;
        while ((n = limiter.Read(buffer)) > 0) output.AddRange(buffer.AsSpan(0, n).ToArray());
        // The first look-ahead samples are only the delay; dropping them lines the output up with
        // the input.
        return output.Skip(lookAhead).ToArray();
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
}
