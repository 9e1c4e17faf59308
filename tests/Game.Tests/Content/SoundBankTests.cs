/*
 * Measures the clips of the sound bank so that the mix stays in balance: peaks, loudness,
 * low-frequency power, length and the loop point. Most tests fetch a clip by name and compare its
 * integrated loudness with that of other clips, so changing one sound can fail tests that name
 * another. The levels form a ladder, with the music lowest, the feedback sounds above it and the
 * fight sounds on top. LowPass is a measuring tool and shapes no sound.
 */
using PeckingOrder.Content;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests.Content;

public class SoundBankTests
{
    /// <summary>
    /// These nine set the average that the music is measured against, so adding or changing one
    /// moves that target too.
    /// </summary>
    private static readonly string[] Effects =
        { "kick", "wing1", "wing2", "peck", "hithard1", "hithard2", "hurt1", "hurt2", SoundBank.NotEnoughXp };

    private static readonly string[] Hits = { "hithard1", "hithard2" };

    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var (name, _) in SoundBank.Entries) data.Add(name);
        // These three are added by name to the ones listed in Entries.
        data.Add(SoundBank.NotEnoughXp);
        data.Add(SoundBank.XpGain);
        data.Add(SoundBank.Trophy);
        return data;
    }

    private static double Lufs(string name)
    {
        var clip = SoundBank.Get(name);
        return Loudness.Integrated(clip.Samples, clip.SampleRate);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_is_audible_and_peaks_under_minus_one_dBFS(string name)
    {
        var clip = SoundBank.Get(name);
        // Max passes over NaN when other numbers are there, so a broken sample would not show up
        // in the peak; the last check looks for it.
        var peak = clip.Samples.Max(Math.Abs);

        Assert.Equal(name, clip.Name);
        // The lower bound of 0.05 is about -26 dBFS, and the small excess on top allows for float
        // rounding.
        Assert.InRange(peak, 0.05f, Synth.PeakCeiling + 1e-6f);
        Assert.True(Lufs(name) > -30, $"{name} is too quiet: {Lufs(name):0.0} LUFS");
        Assert.All(clip.Samples, s => Assert.False(float.IsNaN(s)));
    }

    [Fact]
    public void The_effects_sit_within_two_LU_of_each_other_and_the_buzz_no_louder_than_a_hit()
    {
        var levels = Effects.ToDictionary(n => n, Lufs);
        var mean = levels.Values.Average();

        // Each level is held against the mean of all nine, so the limit is 2 LU to either side of
        // that mean.
        Assert.All(levels, e => Assert.True(Math.Abs(e.Value - mean) <= 2, $"{e.Key} at {e.Value:0.0} LUFS, the effects at {mean:0.0}"));
        Assert.True(levels[SoundBank.NotEnoughXp] <= Hits.Max(h => levels[h]) + 0.5, "the not-enough buzz is louder than the hits");
    }

    [Theory]
    [InlineData("BGSound")]
    [InlineData("BGSound1")]
    public void The_music_sits_six_to_eight_LU_under_the_effects(string name)
    {
        var effects = Effects.Average(Lufs);
        // The difference is positive when the music is quieter: effects at -16 and music at -23
        // LUFS would give 7.
        Assert.InRange(effects - Lufs(name), 6, 8);
    }

    [Theory]
    [InlineData("hithard1")]
    [InlineData("hithard2")]
    public void Hits_keep_most_of_their_power_above_what_small_speakers_lose(string name)
    {
        var clip = SoundBank.Get(name);
        var s = clip.Samples;
        // Two second-order passes make a fourth-order filter, which falls 24 dB an octave above
        // 200 Hz, so little of the higher sound leaks into the low share.
        var low = LowPass(LowPass(s, clip.SampleRate, 200), clip.SampleRate, 200);
        // Power is the sum of squares, summed in double because a clip has very many samples.
        var share = low.Sum(v => (double)v * v) / s.Sum(v => (double)v * v);
        Assert.True(share < 0.3, $"{name} has {share:P0} of its power under 200 Hz");
    }

    [Theory]
    [InlineData("BGSound")]
    [InlineData("BGSound1")]
    public void Music_runs_at_least_thirty_seconds_and_loops_without_a_jump(string name)
    {
        var clip = SoundBank.Get(name);
        var s = clip.Samples;
        Assert.True(clip.Length >= 30f, $"{name} lasts only {clip.Length} s");

        // the step across the seam is no bigger than the steps the music makes anyway
        var seam = Math.Abs(s[0] - s[^1]);
        var steps = new List<float>();
        for (var i = 1; i < s.Length; i++) steps.Add(Math.Abs(s[i] - s[i - 1]));
        steps.Sort();
        // The 99.9th percentile, so a few rare clicks can't raise the limit: of 1,000,000 sorted
        // steps it takes the one at index 999,000.
        var typicalLargeStep = steps[(int)(steps.Count * 0.999)];
        Assert.True(seam <= typicalLargeStep, $"{name} jumps by {seam} at the loop point (largest usual step {typicalLargeStep})");
    }

    [Fact]
    public void A_sound_asked_for_from_many_threads_at_once_is_made_once()
    {
        var clip = SoundBank.Get("wing2");
        // Eight parallel reads must get the same array, and the count of 1 must hold whether or
        // not another test used this sound before.
        var all = Enumerable.Range(0, 8).AsParallel().Select(_ => clip.Samples).ToArray();

        Assert.All(all, s => Assert.Same(all[0], s));
        Assert.Equal(1, SoundBank.TimesMade("wing2"));
        Assert.Same(clip, SoundBank.Get("wing2"));
    }

    [Theory]
    [InlineData(SoundBank.XpGain, 0.4f)]
    [InlineData(SoundBank.Trophy, 0.9f)]
    public void The_feedback_sounds_are_short_and_sit_under_the_fight_but_over_the_music(string name, float longest)
    {
        var clip = SoundBank.Get(name);
        Assert.True(clip.Length <= longest, $"{name} lasts {clip.Length} s");
        foreach (var fight in new[] { "kick", "peck", "hithard1", "hithard2" })
            Assert.True(Lufs(name) < Lufs(fight) - 1, $"{name} ({Lufs(name):0.0} LUFS) is as loud as {fight} ({Lufs(fight):0.0})");
        foreach (var song in new[] { "BGSound", "BGSound1" })
            Assert.True(Lufs(name) > Lufs(song) + 3, $"{name} ({Lufs(name):0.0} LUFS) would be lost in {song} ({Lufs(song):0.0})");
    }

    [Fact]
    public void Asking_for_an_unknown_sound_names_it()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => SoundBank.Get("moo"));
        Assert.Contains("moo", e.Message);
    }

    /// <summary>A second-order Butterworth low-pass.</summary>
    private static float[] LowPass(float[] x, int rate, double hz)
    {
        // The tangent corrects the bend that the bilinear transform puts into frequencies, so the
        // cut-off falls exactly on hz; hz must lie below half the rate.
        var k = Math.Tan(Math.PI * hz / rate);
        var q = Math.Sqrt(0.5);
        var norm = 1 / (1 + k / q + k * k);
        // These coefficients pass 0 Hz unchanged: b0 + b1 + b2 equals 1 + a1 + a2.
        double b0 = k * k * norm, b1 = 2 * b0, b2 = b0, a1 = 2 * (k * k - 1) * norm, a2 = (1 - k / q + k * k) * norm;
        var y = new float[x.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var v = b0 * x[i] + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            // The older value has to move on before the newer one is overwritten; the history
            // starts at zero, as if silence came before the clip.
            x2 = x1;
            x1 = x[i];
            y2 = y1;
            y1 = v;
            y[i] = (float)v;
        }
        return y;
    }
}
