/*
 * Checks the game's sounds by measuring their samples: loudness, true peak, length, loop seams and
 * power by frequency. Short sounds are judged by their loudest 400 ms through Momentary and songs
 * by their integrated loudness through Lufs, so that effects, menu cues and music can be held in a
 * fixed order of level. Clips come from the shared SoundBank, and two tests check how it makes and
 * keeps them. The filters at the end serve the tests that ask what is left on a small speaker.
 */
using PeckingOrder.Content;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests.Content;

public class SoundBankTests
{
    /// <summary>
    /// Passing names makes each clip a test case of its own, and a sound added to the bank is
    /// covered without a change here.
    /// </summary>
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var clip in SoundBank.All) data.Add(clip.Name);
        return data;
    }

    /// <summary>
    /// Takes only the sounds that have a loudness target, so the lookup in the test cannot miss.
    /// </summary>
    public static TheoryData<string> Effects()
    {
        var data = new TheoryData<string>();
        foreach (var name in SoundEffects.Targets.Keys) data.Add(name);
        return data;
    }

    private static double Momentary(string name)
    {
        var clip = SoundBank.Get(name);
        return Loudness.Momentary(clip.Samples, clip.SampleRate);
    }

    private static double Lufs(string name)
    {
        var clip = SoundBank.Get(name);
        return Loudness.Integrated(clip.Samples, clip.SampleRate);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_is_audible_and_its_true_peak_is_under_minus_one_dBTP(string name)
    {
        var clip = SoundBank.Get(name);
        var samples = clip.Samples;

        Assert.Equal(name, clip.Name);
        // The peak is a linear level here, not decibels. The 1e-4 allows for float rounding at the
        // ceiling.
        Assert.InRange(TruePeak.Of(samples), 0.05f, Synth.PeakCeiling + 1e-4f);
        Assert.True(Momentary(name) > -35, $"{name} is too quiet: {Momentary(name):0.0} LUFS");
        // One NaN would spread to every sum it is mixed into.
        Assert.All(samples, s => Assert.False(float.IsNaN(s)));
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_sits_within_two_LU_of_its_target_by_its_loudest_400_ms(string name)
    {
        var target = SoundEffects.Targets[name];
        Assert.InRange(Momentary(name), target - 2, target + 2);
    }

    /// <summary>
    /// A kick pairs wing2 with hithard1 and a peck wing1 with hithard2; each is tried with both
    /// hurt cries. The impact must stay third, as the test looks for it at layers[2].
    /// </summary>
    [Theory]
    [InlineData(true, "kick", "wing2", "hithard1", "hurt1")]
    [InlineData(true, "kick", "wing2", "hithard1", "rivalhurt1")]
    [InlineData(false, "peck", "wing1", "hithard2", "hurt2")]
    [InlineData(false, "peck", "wing1", "hithard2", "rivalhurt2")]
    public void A_landed_hit_s_layers_sum_to_the_effects_target_and_no_more(bool kick, params string[] layers)
    {
        // the four plays that start in the one frame a hit lands
        var clips = layers.Select(SoundBank.Get).ToArray();
        // As long as the longest layer; the shorter ones add nothing after their end.
        var sum = new float[clips.Max(c => c.Samples.Length)];
        foreach (var c in clips)
            for (var i = 0; i < c.Samples.Length; i++) sum[i] += c.Samples[i];

        var stack = Loudness.Momentary(sum, Synth.EffectRate);
        // The margin is lopsided: the stack may fall 1.5 LU short of the target but pass it by
        // only 0.5.
        Assert.InRange(stack, SoundEffects.EffectLoudness - 1.5, SoundEffects.EffectLoudness + 0.5);
        // under the limiter's ceiling with room for the music: the limiter is not what mixes a hit
        Assert.True(TruePeak.Decibels(sum) <= -3, $"the stack peaks at {TruePeak.Decibels(sum):0.0} dBTP");
        // every layer lies under the whole, the impact loudest
        Assert.All(layers, l => Assert.True(Momentary(l) < stack, l));
        Assert.Equal(layers[2], layers.MaxBy(Momentary));
        Assert.NotEqual(SoundEffects.HitStack(kick).Hurt, SoundEffects.HitStack(kick).RivalHurt);
    }

    [Fact]
    public void The_songs_sit_under_a_hit_and_the_menus_within_three_LU_of_the_fight()
    {
        var menu = Lufs("BGSound");
        foreach (var song in SoundBank.AllFightSongs)
        {
            var fight = Loudness.Integrated(song.Samples, song.SampleRate);
            // A positive difference means the song is quieter than a hit, by 5 to 8 LU.
            Assert.InRange(SoundEffects.EffectLoudness - fight, 5, 8);
            Assert.InRange(menu - fight, -3, 3);
        }
    }

    [Fact]
    public void The_menu_cues_are_short_and_quiet_under_the_menu_song()
    {
        foreach (var name in new[] { SoundBank.MenuMove, SoundBank.MenuConfirm, SoundBank.MenuBack })
        {
            Assert.True(SoundBank.Get(name).Length <= 0.15f, $"{name} lasts {SoundBank.Get(name).Length} s");
            // Both sides use the loudest 400 ms, so a cue of at most 0.15 s is compared with the
            // song on equal terms.
            Assert.True(Momentary(name) < Loudness.Momentary(SoundBank.Get("BGSound").Samples, Music.Rate), name);
        }
    }

    [Theory]
    [InlineData("hithard1")]
    [InlineData("hithard2")]
    public void Hits_keep_most_of_their_power_above_what_small_speakers_lose(string name)
    {
        var clip = SoundBank.Get(name);
        var s = clip.Samples;
        // Filtering twice doubles the slope to about 24 dB per octave, so little from above 200 Hz
        // is counted as low.
        var low = LowPass(LowPass(s, clip.SampleRate, 200), clip.SampleRate, 200);
        // The sum of squares is the energy. Its ratio does not depend on the clip's level or
        // length.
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
        // The 99.9th percentile, so a few rare clicks in the music cannot excuse a bad seam. Of
        // 1,000,000 sorted steps it takes index 999,000.
        var typicalLargeStep = steps[(int)(steps.Count * 0.999)];
        Assert.True(seam <= typicalLargeStep, $"{name} jumps by {seam} at the loop point (largest usual step {typicalLargeStep})");
    }

    [Fact]
    public void A_sound_asked_for_from_many_threads_at_once_is_made_once()
    {
        var clip = SoundBank.Get("wing2");
        // Eight parallel reads of the same clip must all get the one array.
        var all = Enumerable.Range(0, 8).AsParallel().Select(_ => clip.Samples).ToArray();

        Assert.All(all, s => Assert.Same(all[0], s));
        // Other tests here use wing2 too, so the count of one has to hold whichever of them asked
        // first.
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
        Assert.True(Momentary(name) < SoundEffects.EffectLoudness - 1, $"{name} ({Momentary(name):0.0} LUFS) is as loud as a hit");
        // The cue's loudest 400 ms must beat the song's overall level by more than 3 LU, for the
        // menu song and a fight song alike.
        foreach (var song in new[] { "BGSound", "BGSound1" })
            Assert.True(Momentary(name) > Lufs(song) + 3, $"{name} ({Momentary(name):0.0} LUFS) would be lost in {song} ({Lufs(song):0.0})");
    }

    [Fact]
    public void The_fight_songs_keep_their_weight_through_a_small_speaker_and_leave_no_gap_before_a_beat()
    {
        foreach (var song in SoundBank.AllFightSongs)
        {
            var s = song.Samples;
            // The loudness lost when everything under 200 Hz is filtered away.
            var lost = Loudness.Integrated(s, song.SampleRate) - Loudness.Integrated(HighPass(s, song.SampleRate, 200), song.SampleRate);
            Assert.True(lost <= 4, $"{song.Name} loses {lost:0.0} LU under 200 Hz");

            // no 10 ms anywhere in the loop falls silent (60 dB under the song's level)
            var window = song.SampleRate / 100;
            // Turns decibels into mean-square power, the unit of the sum below. A song at -20 LUFS
            // gives 10^(-80/10), or 1e-8.
            var floor = Math.Pow(10, (Loudness.Integrated(s, song.SampleRate) - 60) / 10);
            for (var at = 0; at + window <= s.Length; at += window / 2)
            {
                double power = 0;
                for (var i = at; i < at + window; i++) power += (double)s[i] * s[i];
                Assert.True(power / window > floor, $"{song.Name} goes silent at {at / (double)song.SampleRate:0.000} s");
            }
        }
    }

    [Fact]
    public void Each_arena_has_a_fight_song_of_its_own_and_only_the_chosen_one_is_kept()
    {
        var songs = Enumerable.Range(0, 8).Select(SoundBank.FightSong).ToArray();
        Assert.Equal(8, songs.Distinct().Count());
        Assert.Equal(8, Music.FightStyles.Select(f => (f.Transpose, f.Bpm)).Distinct().Count());
        // The index wraps, so song 8 is song 0 again.
        Assert.Same(songs[0], SoundBank.FightSong(8));

        // The discarded reads are there for their effect: song 3 is made first, then song 5 is
        // chosen and used.
        _ = SoundBank.FightSong(3).Samples;
        var chosen = SoundBank.FightSong(5);
        _ = chosen.FrameCount;
        Assert.True(chosen.IsCompact);
        // A compact clip takes two bytes per frame.
        Assert.Equal(chosen.FrameCount * 2L, chosen.Bytes);
        // Both must not be held at once, or visiting arena after arena would pile up songs in
        // memory.
        Assert.False(SoundBank.FightSong(3).IsMade && SoundBank.FightSong(5).IsMade);
    }

    [Fact]
    public void Asking_for_an_unknown_sound_names_it()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => SoundBank.Get("moo"));
        Assert.Contains("moo", e.Message);
    }

    /// <summary>A second-order Butterworth high-pass, as a laptop speaker's roll-off.</summary>
    private static float[] HighPass(float[] x, int rate, double hz)
    {
        // The tangent makes the cut-off land exactly on hz after the bilinear transform. A q of
        // about 0.707 gives the flat Butterworth pass band.
        var (k, q) = (Math.Tan(Math.PI * hz / rate), Math.Sqrt(0.5));
        // Scales the coefficients so that the leading feedback one is 1, as Biquad takes for
        // granted.
        var norm = 1 / (1 + k / q + k * k);
        // The first three add up to 0, so a constant input comes out as silence.
        return Biquad(x, norm, -2 * norm, norm, 2 * (k * k - 1) * norm, (1 - k / q + k * k) * norm);
    }

    /// <summary>A second-order Butterworth low-pass.</summary>
    private static float[] LowPass(float[] x, int rate, double hz)
    {
        var (k, q) = (Math.Tan(Math.PI * hz / rate), Math.Sqrt(0.5));
        var norm = 1 / (1 + k / q + k * k);
        // At a quarter of the sample rate k is 1 and norm about 0.293, giving 0.293, 0.586, 0.293,
        // 0 and 0.172. Inputs sum to 1.172 and so does 1 plus the feedback, so low tones keep
        // their level.
        return Biquad(x, k * k * norm, 2 * k * k * norm, k * k * norm, 2 * (k * k - 1) * norm, (1 - k / q + k * k) * norm);
    }

    /// <summary>
    /// Runs one second-order section over x from a silent start. The feedback terms a1 and a2 are
    /// subtracted, so callers pass them with the sign of the denominator.
    /// </summary>
    private static float[] Biquad(float[] x, double b0, double b1, double b2, double a1, double a2)
    {
        // A new array, because x can be the bank's own samples, which other tests share.
        var y = new float[x.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var v = b0 * x[i] + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            // The older value moves first; the other way round x2 would get the new sample. The
            // history stays in double, and only the output is rounded to float.
            x2 = x1;
            x1 = x[i];
            y2 = y1;
            y1 = v;
            y[i] = (float)v;
        }
        return y;
    }
}
