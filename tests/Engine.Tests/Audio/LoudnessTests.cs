/*
 * Checks the loudness and true-peak meters against sine tones whose readings can be worked out on
 * paper. Sine makes the tones for Loudness.Integrated, covering level, frequency weighting, gating
 * and very short input. The true-peak test builds its own tone, since it needs control of where
 * the samples fall on the wave.
 */
namespace PeckingOrder.Engine.Tests.Sound;

public class LoudnessTests
{
    private static float[] Sine(int rate, double hz, double amplitude, double seconds) =>
        Enumerable.Range(0, (int)(rate * seconds)).Select(i => (float)(amplitude * Math.Sin(2 * Math.PI * hz * i / rate))).ToArray();

    [Theory]
    [InlineData(48000, 1.0, -3.01)]
    [InlineData(44100, 1.0, -3.01)]
    [InlineData(32000, 0.1, -23.01)]
    public void A_one_kilohertz_tone_reads_as_the_reference_says(int rate, double amplitude, double lufs)
    {
        // A full-scale sine has a mean square of 0.5, which is -3.01 dB, and at 1 kHz the
        // weighting and the scale's offset cancel out. A tenth of the amplitude is 20 dB less,
        // -23.01. Different rates show that the weighting follows the rate.
        Assert.Equal(lufs, Loudness.Integrated(Sine(rate, 1000, amplitude, 3), rate), 1);
    }

    [Fact]
    public void The_weighting_counts_bass_less_and_treble_more()
    {
        var bass = Loudness.Integrated(Sine(44100, 40, 0.5, 2), 44100);
        var mid = Loudness.Integrated(Sine(44100, 1000, 0.5, 2), 44100);
        var treble = Loudness.Integrated(Sine(44100, 6000, 0.5, 2), 44100);
        Assert.True(bass < mid - 2, $"40 Hz {bass} vs 1 kHz {mid}");
        Assert.True(treble > mid + 3, $"6 kHz {treble} vs 1 kHz {mid}");
    }

    [Fact]
    public void Silence_between_sounds_is_gated_out_and_silence_alone_has_no_loudness()
    {
        var tone = Sine(44100, 1000, 0.3, 2);
        // Four seconds of tone in ten: averaged without a gate, the silence would pull the reading
        // down by 4 dB, far outside the range allowed below.
        var withGaps = tone.Concat(new float[44100 * 6]).Concat(tone).ToArray();

        // only the blocks that straddle a tone's edges pull it down a little; the silence itself counts not at all
        Assert.InRange(Loudness.Integrated(withGaps, 44100) - Loudness.Integrated(tone, 44100), -0.5, 0);
        Assert.Equal(double.NegativeInfinity, Loudness.Integrated(new float[44100], 44100));
    }

    [Fact]
    public void A_sound_shorter_than_a_block_is_measured_over_its_own_length()
    {
        var shortTone = Sine(44100, 1000, 0.5, 0.1);
        // Half amplitude is 6.02 dB under -3.01, so -9.03. Padding the 0.1 s with silence to a 0.4
        // s block would read another 6 dB lower.
        Assert.Equal(-9.03, Loudness.Integrated(shortTone, 44100), 1);
    }

    [Theory]
    [InlineData(0.25, 0.0)]
    [InlineData(0.125, 0.0)]
    [InlineData(0.01, 0.0)]
    public void True_peak_reads_a_tone_s_crest_however_the_samples_fall(double cyclesPerSample, double phase)
    {
        // a quarter of a cycle between samples and the crests fall midway: the samples read 3 dB low at a quarter of the rate
        var tone = Enumerable.Range(0, 4000).Select(i => (float)Math.Sin(2 * Math.PI * cyclesPerSample * i + Math.PI / 4 + phase)).ToArray();

        Assert.InRange(TruePeak.Decibels(tone), -0.15, 0.15);
        // The estimate between samples may never fall below the highest sample itself.
        Assert.True(TruePeak.Of(tone) >= tone.Max(MathF.Abs));
        Assert.Equal(double.NegativeInfinity, TruePeak.Decibels(new float[100]));
    }
}
