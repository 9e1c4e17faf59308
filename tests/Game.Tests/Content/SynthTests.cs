/*
 * Checks the synthesiser by its raw samples: notes must begin and end without a click,
 * band-limited waves must alias less than naive ones, and the fight song must loop on whole
 * phrases. LargestStep finds clicks as the biggest jump between neighbouring samples.
 * OffHarmonicDb finds aliasing as the power left once the harmonics are taken away.
 */
using PeckingOrder.Content;
using Wave = PeckingOrder.Content.Synth.Wave;

namespace PeckingOrder.Game.Tests.Content;

public class SynthTests
{
    private const int Rate = Synth.EffectRate;

    private static float LargestStep(ReadOnlySpan<float> s)
    {
        // A span of fewer than two samples has no steps and gives 0.
        var largest = 0f;
        for (var i = 1; i < s.Length; i++) largest = Math.Max(largest, Math.Abs(s[i] - s[i - 1]));
        return largest;
    }

    [Theory]
    [InlineData(nameof(Wave.Sine), 110.0)]
    [InlineData(nameof(Wave.Sine), 880.0)]
    [InlineData(nameof(Wave.Triangle), 220.0)]
    [InlineData(nameof(Wave.Square), 330.0)]
    [InlineData(nameof(Wave.Saw), 660.0)]
    public void A_note_cut_off_by_its_length_starts_and_ends_in_silence_without_a_step(string waveName, double hz)
    {
        var wave = Enum.Parse<Synth.Wave>(waveName);
        // a long decay: the note still rings loud when its length runs out
        var note = Synth.Render(new Synth.ToneShape(Rate, (int)(0.2 * Rate), hz, hz, wave, 0.8f, 0.0005, 1.0, 0, 0));
        // The first and last 5 ms are judged apart from the body, whose own largest step sets the
        // limit.
        var edge = (int)(0.005 * Rate);

        // the rise and the fall may add a little of their own slope to the wave's, never a jump
        var body = LargestStep(note.AsSpan(edge, note.Length - 2 * edge)) * 1.15f;
        Assert.Equal(0f, note[0]);
        Assert.Equal(0f, note[^1]);
        Assert.True(LargestStep(note.AsSpan(0, edge)) <= body, $"the start steps by {LargestStep(note.AsSpan(0, edge))}, the note by {body}");
        Assert.True(LargestStep(note.AsSpan(note.Length - edge)) <= body, $"the end steps by {LargestStep(note.AsSpan(note.Length - edge))}, the note by {body}");
    }

    /// <summary>The share of a steady tone's power that lies off its harmonics (aliasing), in dB.</summary>
    private static double OffHarmonicDb(Synth.Wave wave, int hz, bool bandLimited)
    {
        var n = Rate;
        var x = new double[n];
        // The phase is counted in cycles. The last argument is the cycles per sample, and 0 asks
        // for the naive wave.
        for (var i = 0; i < n; i++) x[i] = Synth.Osc(wave, (double)hz * i / Rate, bandLimited ? (double)hz / Rate : 0);
        // The mean is taken out so that a constant offset is not counted as off-harmonic power.
        var mean = x.Average();
        var total = x.Sum(v => (v - mean) * (v - mean)) / n;
        // one second at whole hertz: every harmonic falls on a bin of its own
        double harmonic = 0;
        // Only harmonics below half the sample rate exist in the samples; higher ones fold back
        // and stay in the remainder.
        for (var f = hz; f < Rate / 2; f += hz)
        {
            double re = 0, im = 0;
            for (var i = 0; i < n; i++)
            {
                var a = 2 * Math.PI * f * (double)i / n;
                re += (x[i] - mean) * Math.Cos(a);
                im -= (x[i] - mean) * Math.Sin(a);
            }
            // The factor 2 adds the mirrored negative frequency: a sine of amplitude A gives A * A
            // / 2, its mean power.
            harmonic += 2 * (re * re + im * im) / ((double)n * n);
        }
        // The floor keeps the logarithm finite when rounding leaves nothing, or slightly less,
        // over.
        return 10 * Math.Log10(Math.Max(1e-12, total - harmonic) / total);
    }

    [Theory]
    [InlineData(nameof(Wave.Saw), 2960)]
    [InlineData(nameof(Wave.Square), 1870)]
    public void Saw_and_square_alias_far_less_than_the_naive_waves(string waveName, int hz)
    {
        var wave = Enum.Parse<Synth.Wave>(waveName);
        var naive = OffHarmonicDb(wave, hz, bandLimited: false);
        var limited = OffHarmonicDb(wave, hz, bandLimited: true);
        // 10 dB lower means at most a tenth of the naive wave's off-harmonic share.
        Assert.True(limited < naive - 10, $"aliasing {limited:0.0} dB band-limited against {naive:0.0} dB naive");
    }

    [Fact]
    public void The_fight_song_is_a_whole_number_of_its_phrases_long()
    {
        var clip = SoundBank.Get("BGSound1");
        // Bars times four beats times the length of a beat gives the phrase in seconds.
        var phrase = Music.FightPhraseBars * 4 * Music.FightBeat;
        var phrases = clip.Length / phrase;
        Assert.Equal(Math.Round(phrases), phrases, 3);
        Assert.True(phrases >= 2, $"{phrases} phrases");
    }
}
