/*
 * Plays synthetic clips through a seeded AudioMixer and checks the samples that come out. Constant
 * and Square build signals of known level, so an expected output can be worked out by hand from
 * the gains. Read pulls the mix and so moves it on: fades and voice ends run as samples are read,
 * not by the clock. Tests therefore read past a fade or the limiter's delay before they measure,
 * or shift their indexes by Latency. Some drive the mixer through MixerAudioBackend voices or a
 * HeadlessHost instead of calling Play themselves.
 */
namespace PeckingOrder.Engine.Tests.Sound;

public class AudioMixerTests
{
    private const int Rate = AudioMixer.DefaultSampleRate;

    /// <summary>
    /// A flat signal turns each output sample into a direct reading of the gain applied to it; a
    /// wave would mix the gain up with its own phase.
    /// </summary>
    private static AudioClip Constant(string name, float level, double seconds = 2) =>
        new(name, Enumerable.Repeat(level, (int)(Rate * seconds)).ToArray(), Rate);

    /// <summary>
    /// The remainder of i * hz / Rate is the place within a cycle: the first half gives +level, the
    /// second -level. At 441 Hz and 44100 samples a second that is 50 samples up and 50 down.
    /// </summary>
    private static AudioClip Square(string name, float level, double hz, double seconds = 1) =>
        new(name, Enumerable.Range(0, (int)(Rate * seconds)).Select(i => (i * hz / Rate) % 1 < 0.5 ? level : -level).ToArray(), Rate);

    /// <summary>
    /// A length that is no multiple of 1024 ends in a shorter piece: at 44100 Hz, 0.05 s is 2205
    /// samples, read as 1024, 1024 and 157.
    /// </summary>
    private static float[] Read(AudioMixer mixer, double seconds)
    {
        var buffer = new float[(int)(Rate * seconds)];
        // in device-sized pieces, as the stream asks for them
        for (var at = 0; at < buffer.Length; at += 1024) mixer.Read(buffer.AsSpan(at, Math.Min(1024, buffer.Length - at)));
        return buffer;
    }

    [Fact]
    public void Many_full_scale_voices_together_never_pass_minus_one_dBFS()
    {
        var mixer = new AudioMixer(seed: 1);
        // Each voice has a clip of its own, so the limit on voices per clip does not thin them
        // out, and a pitch of its own (110 to 1257 Hz), so their crests line up in ever new ways.
        // Both buses feed the sum.
        for (var i = 0; i < 32; i++)
            mixer.Play(Square("v" + i, 1f, 110 + 37 * i), i % 3 == 0 ? AudioBus.Music : AudioBus.Effects, loop: true);

        var output = Read(mixer, 1.5);

        Assert.All(output, s => Assert.True(MathF.Abs(s) <= AudioMixer.Ceiling, $"{s} is past -1 dBFS"));
        Assert.True(output.Max(MathF.Abs) > 0.85f, "the sum should be held at the ceiling, not thrown away");
        // Ties the constant to its name: -1 dBFS is 10^(-1/20), about 0.891.
        Assert.Equal(-1.0, 20 * Math.Log10(AudioMixer.Ceiling), 3);
    }

    /// <summary>
    /// Expected is master * (0.2 * music + 0.5 * 0.5 * effects), the second 0.5 being the play's
    /// own gain. The third row gives 0.2 + 0.25 * 0.25 = 0.2625, the fourth 0.5 * 0.25 = 0.125. The
    /// sums stay below the ceiling, so the limiter does not bend them.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0.45f)]
    [InlineData(0.5f, 1f, 1f, 0.35f)]
    [InlineData(1f, 0.25f, 1f, 0.2625f)]
    [InlineData(0f, 1f, 0.5f, 0.125f)]
    [InlineData(0f, 0f, 1f, 0f)]
    public void Voices_are_scaled_by_their_gain_their_bus_and_the_master(float music, float effects, float master, float expected)
    {
        var mixer = new AudioMixer(seed: 1) { MusicVolume = music, EffectsVolume = effects, MasterVolume = master };
        mixer.Play(Constant("song", 0.2f), AudioBus.Music, loop: true);
        mixer.Play(Constant("hit", 0.5f), AudioBus.Effects, loop: true, gain: 0.5f);

        var output = Read(mixer, 1.0);

        // past the music's fade-in, and past the limiter's delay
        Assert.Equal(expected, output[^100], 4);
    }

    [Fact]
    public void The_loop_volumes_drive_the_buses_the_moment_they_change()
    {
        var mixer = new AudioMixer(seed: 1);
        var host = new HeadlessHost(_ => { }, new HeadlessOptions { AudioBackend = new MixerAudioBackend(mixer) });
        var audio = host.Loop.Audio;

        // Nothing is read from the mixer between setting a volume and checking it, so the value
        // has to arrive with the assignment, not with the next buffer.
        audio.MusicVolume = 0.3f;
        Assert.Equal(0.3f, mixer.MusicVolume);
        audio.EffectsVolume = 0.6f;
        Assert.Equal((0.3f, 0.6f), (mixer.MusicVolume, mixer.EffectsVolume));
        Assert.Same(mixer, host.Loop.Audio.Mixer);
    }

    [Fact]
    public void A_clip_sounds_at_most_four_times_at_once_and_a_fifth_play_cuts_the_oldest()
    {
        var mixer = new AudioMixer(seed: 1);
        var clip = Constant("peck", 0.1f);
        var plays = Enumerable.Range(0, AudioMixer.VoicesPerClip + 1).Select(_ => mixer.Play(clip, AudioBus.Effects, loop: false)).ToList();

        // The cut play loses its hold at once, before any sample is read. Whether it still plays
        // is asked only after 50 ms, which leaves it time to fade.
        Assert.False(plays[0].IsHeld);
        Assert.All(plays.Skip(1), p => Assert.True(p.IsHeld));
        Read(mixer, 0.05);
        Assert.False(plays[0].IsPlaying);
        Assert.Equal(AudioMixer.VoicesPerClip, mixer.PlayingCount);
        // Four voices of 0.1 sum to 0.4; a fifth still sounding would give 0.5.
        Assert.Equal(0.1f * AudioMixer.VoicesPerClip, Read(mixer, 0.01)[^1], 4);
    }

    [Fact]
    public void A_source_with_several_voices_lets_repeats_ring_and_cuts_its_own_oldest_first()
    {
        var mixer = new AudioMixer(seed: 1);
        var backend = new MixerAudioBackend(mixer);
        var peck = backend.CreateVoice();
        var clip = Constant("peck", 0.1f);

        peck.Play(clip, new PlayOptions(false, Voices: 2));
        peck.Play(clip, new PlayOptions(false, Voices: 2));
        Assert.Equal(0.2f, Read(mixer, 0.05)[^1], 4);
        // This is only the third play of the clip, under the mixer's limit of four, so the cut
        // must come from the source's own limit of two. The level stays at 2 * 0.1.
        peck.Play(clip, new PlayOptions(false, Voices: 2));
        Assert.Equal(0.2f, Read(mixer, 0.05)[^1], 4);

        // one voice: a play starts the clip over and the one before fades out
        var kick = backend.CreateVoice();
        kick.Play(clip, new PlayOptions(false));
        kick.Play(clip, new PlayOptions(false));
        Read(mixer, 0.05);
        // Two voices from peck and one from kick: a source's limit counts its own plays and leaves
        // the other source's alone, even with the same clip.
        Assert.Equal(3, mixer.PlayingCount);
        peck.Stop();
        kick.Stop();
        Read(mixer, 0.05);
        Assert.False(peck.IsPlaying || kick.IsPlaying);
        Assert.Equal(0, mixer.PlayingCount);
    }

    [Fact]
    public void A_music_change_fades_the_old_song_out_and_the_new_one_in_over_half_a_second_at_equal_power()
    {
        var mixer = new AudioMixer(seed: 1);
        var menu = mixer.Play(Constant("menu", 0.3f), AudioBus.Music, loop: true);
        // Lets the first song's own fade-in finish, so the change starts from a steady 0.3.
        Read(mixer, 1.0);

        mixer.Stop(menu);
        mixer.Play(Constant("fight", 0.3f), AudioBus.Music, loop: true);
        var output = Read(mixer, 1.0);

        // What is read first after the change was mixed before it and was still held in the
        // limiter's delay. Halfway through that delay the old song is thus at full level, and the
        // fade's indexes below start at lag.
        var lag = mixer.Latency;
        var fade = (int)(AudioMixer.MusicFadeSeconds * Rate);
        Assert.Equal(0.3f, output[lag / 2], 2);
        // the two gains g and h keep g^2 + h^2 = 1 all through, so two unlike songs sum at a steady power;
        // a straight-line fade would dip to half power halfway
        foreach (var at in new[] { 0.1, 0.25, 0.5, 0.75, 0.9 })
        {
            // Both clips are constants, so here they add as amplitudes, not as powers: halfway the
            // sum is 0.3 * (0.707 + 0.707) = 0.424, not 0.3. That bulge is what tells this curve
            // from a straight-line fade, which would stay at 0.3.
            var g = MathF.Cos((float)at * MathF.PI / 2);
            var h = MathF.Sin((float)at * MathF.PI / 2);
            Assert.Equal(0.3f * (g + h), output[lag + (int)(at * fade)], 2);
        }
        Assert.Equal(0.3f, output[lag + fade + 10], 3);
        Assert.False(menu.IsPlaying);
    }

    [Fact]
    public void A_ducking_play_turns_the_music_down_six_dB_while_it_sounds_and_the_music_comes_back_after()
    {
        var mixer = new AudioMixer(seed: 1);
        mixer.Play(Constant("song", 0.2f, seconds: 4), AudioBus.Music, loop: true);
        Read(mixer, 0.6);

        // The sting is almost silent, so the output shows the music's gain nearly by itself. It
        // lasts 0.5 s and the first read stops at 0.45 s, while it still sounds.
        mixer.Play(Constant("sting", 0.001f, seconds: 0.5), AudioBus.Effects, loop: false, ducksMusic: true);
        var under = Read(mixer, 0.45);
        var after = Read(mixer, 2.5);

        Assert.Equal(0.2f * AudioMixer.DuckGain + 0.001f, under[^1], 3);
        // it goes down quickly, with no step
        Assert.True(under[(int)(0.15 * Rate)] < 0.2f * AudioMixer.DuckGain + 0.01f);
        // The bound leaves room for the sting's own onset of 0.001 on top of the gain's movement.
        // A duck applied in one go would step by about 0.1.
        Assert.True(under.Zip(under.Skip(1), (a, b) => MathF.Abs(b - a)).Max() < 0.002f);
        Assert.Equal(0.2f, after[^1], 3);
        Assert.Equal(1f, mixer.MusicDuck, 3);
    }

    [Fact]
    public void The_sound_switch_fades_the_mix_out_and_in_over_twenty_milliseconds()
    {
        var mixer = new AudioMixer(seed: 1);
        mixer.Play(Constant("song", 0.4f, seconds: 4), AudioBus.Music, loop: true);
        Read(mixer, 0.7);

        mixer.Paused = true;
        // Setting Paused only starts the fade; the mixer counts as silent once that has run out in
        // the samples read.
        Assert.False(mixer.IsSilent);
        var off = Read(mixer, 0.05);
        Assert.True(mixer.IsSilent);
        var fade = (int)(AudioMixer.SwitchFadeSeconds * Rate);
        // No Latency is added to the index, unlike in the music change: the switch has to take
        // effect from the first sample read, not after the limiter's delay. Halfway down, 0.4 has
        // become 0.2.
        Assert.Equal(0.2f, off[fade / 2], 2);
        Assert.All(off[(fade + 1)..], s => Assert.Equal(0f, s));
        // A straight fade moves 0.4 / fade a sample, about 0.00045 with 882 samples; half as much
        // again is allowed, which a click would far exceed.
        Assert.True(off.Zip(off.Skip(1), (a, b) => MathF.Abs(b - a)).Max() < 0.4f / fade * 1.5f);

        mixer.Paused = false;
        var on = Read(mixer, 0.05);
        Assert.Equal(0.2f, on[fade / 2], 2);
        // Full level is back within 50 ms, so the song does not go through its half-second music
        // fade-in again.
        Assert.Equal(0.4f, on[^1], 3);
    }

    [Fact]
    public void A_stopped_effect_fades_in_a_few_milliseconds_without_a_step()
    {
        var mixer = new AudioMixer(seed: 1);
        var hit = mixer.Play(Constant("hit", 0.8f), AudioBus.Effects, loop: true);
        // Gets the clip's onset and the limiter's delay out of the way; otherwise the jump from 0
        // to 0.8 could be taken for the largest step.
        Read(mixer, 0.1);
        mixer.Stop(hit);
        var output = Read(mixer, 0.05);

        var largestStep = output.Zip(output.Skip(1), (a, b) => MathF.Abs(b - a)).Max();
        Assert.True(largestStep < 0.8f / (AudioMixer.StopFadeSeconds * Rate) * 1.5f, $"step {largestStep}");
        Assert.Equal(0f, output[^1]);
    }

    [Fact]
    public void Pitch_and_gain_spread_vary_each_play_the_same_way_for_the_same_seed()
    {
        static float[] Hits(int seed)
        {
            var mixer = new AudioMixer(seed: seed);
            var clip = Square("hit", 0.2f, 441, 0.05);
            var output = new List<float>();
            for (var i = 0; i < 6; i++)
            {
                // The clip lasts 0.05 s and 0.1 s is read for each play, so a hit is over before
                // the next starts even when its pitch stretches it by 4 percent. Each stretch of
                // 4410 samples then holds one hit, and its peak is that hit's gain times 0.2.
                mixer.Play(clip, AudioBus.Effects, loop: false, spread: 0.04f);
                output.AddRange(Read(mixer, 0.1));
            }
            return output.ToArray();
        }

        var first = Hits(7);
        Assert.Equal(first, Hits(7));
        Assert.NotEqual(first, Hits(8));
        // each play peaks a little differently, by no more than the spread
        var peaks = Enumerable.Range(0, 6).Select(i => first.AsSpan(i * 4410, 4410).ToArray().Max(MathF.Abs)).ToArray();
        Assert.True(peaks.Distinct().Count() > 3, string.Join(", ", peaks));
        // The spread may only turn a hit down: the top is the clip's own level, and 0.2 * 0.955 =
        // 0.191 lies just under 0.2 * (1 - 0.04) = 0.192.
        Assert.All(peaks, p => Assert.InRange(p, 0.2f * 0.955f, 0.2001f));
    }

    [Fact]
    public void While_paused_nothing_moves_on_and_a_clip_not_made_yet_stays_unmade()
    {
        var mixer = new AudioMixer(seed: 1);
        var made = 0;
        var song = new AudioClip("song", Rate, () =>
        {
            // The count is raised on a worker thread and read on the test's, hence Interlocked.
            Interlocked.Increment(ref made);
            return Enumerable.Repeat(0.25f, Rate).ToArray();
        });
        mixer.Paused = true;
        mixer.Play(song, AudioBus.Effects, loop: true);

        Assert.All(Read(mixer, 0.2), s => Assert.Equal(0f, s));
        Assert.False(song.IsMade);

        mixer.Paused = false;
        // A limit in real time, because the worker does not follow the samples read. If the clip
        // never arrives the loop gives up and the assertion fails, instead of the run hanging.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        float last;
        // the clip is made on a worker thread; the mix plays silence until it is there
        do last = Read(mixer, 0.01)[^1];
        while (last == 0f && DateTime.UtcNow < deadline);
        Assert.Equal(0.25f, last, 4);
        Assert.Equal(1, made);
    }

    [Fact]
    public void A_resumed_song_goes_on_from_where_it_was_stopped_and_a_plain_play_starts_over()
    {
        var mixer = new AudioMixer(seed: 1);
        var backend = new MixerAudioBackend(mixer);
        var voice = backend.CreateVoice();
        // a ramp that rises a step a second, so a sample says where in the song it was read
        var song = new AudioClip("song", Enumerable.Range(0, Rate * 4).Select(i => 0.1f * (i / Rate) + 0.05f).ToArray(), Rate);
        var resume = new PlayOptions(Loop: true, Bus: AudioBus.Music, Resume: true);

        voice.Play(song, resume);
        Read(mixer, 1.2);
        // Asking to resume the song that already sounds must neither add a voice nor move it back,
        // which the count of 1 and the level checked later show.
        voice.Play(song, resume);
        Assert.Equal(1, mixer.PlayingCount);
        Read(mixer, 1.0);
        voice.Stop();
        Read(mixer, 1.0);
        voice.Play(song, resume);
        // At 0.7 s the half-second fade-in is over and the song stands at about 2.2 + 0.7 = 2.9 s,
        // level 0.25. Had the half second of fade-out counted as played, it would stand at 3.4 s
        // and read 0.35.
        var resumed = Read(mixer, 1.0);
        voice.Stop();
        Read(mixer, 1.0);
        voice.Play(song, resume with { Resume = false });
        var restarted = Read(mixer, 1.0);

        // played again while it sounded, it went on; stopped at 2.2 s: back in the song's third second (0.25), not its first
        Assert.Equal(0.25f, resumed[(int)(0.7 * Rate)], 3);
        Assert.Equal(0.05f, restarted[(int)(0.7 * Rate)], 3);
    }

    [Fact]
    public void A_hit_stack_levelled_under_its_target_sums_under_it_and_the_limiter_leaves_it_alone()
    {
        const double target = -20;
        // A fixed seed keeps the noise layers, and so the measured loudness, the same from run to
        // run.
        var random = new Random(3);
        // Shapes the wave with a decay that ends near e^-6, about 0.0025, then measures it and
        // scales it to the wanted loudness. A layer measured at -12 and wanted at -23 is
        // multiplied by 10^(-11/20), about 0.28.
        float[] Layer(double seconds, Func<int, double> wave, double lufs)
        {
            var n = (int)(seconds * Rate);
            var x = Enumerable.Range(0, n).Select(i => (float)(wave(i) * Math.Exp(-6.0 * i / n))).ToArray();
            var k = (float)Math.Pow(10, (lufs - Loudness.Momentary(x, Rate)) / 20);
            return x.Select(v => v * k).ToArray();
        }
        // a thump, a squawk, a whoosh and a flap, each a set distance under the whole hit
        var layers = new[]
        {
            Layer(0.3, i => Math.Sin(2 * Math.PI * (300 - 0.3 * i / 44.1) * i / Rate), target - 3),
            Layer(0.38, i => Math.Sign(Math.Sin(2 * Math.PI * 900 * i / Rate)), target - 5.5),
            Layer(0.28, _ => random.NextDouble() * 2 - 1, target - 7.5),
            Layer(0.2, _ => random.NextDouble() * 2 - 1, target - 11),
        };
        // then all scaled alike, so that together they land at the target
        var sum = new float[layers.Max(l => l.Length)];
        foreach (var layer in layers)
            for (var i = 0; i < layer.Length; i++) sum[i] += layer[i];
        var together = (float)Math.Pow(10, (target - Loudness.Momentary(sum, Rate)) / 20);
        // Unlike layers add by power: 3, 5.5, 7.5 and 11 dB under the target make 0.50 + 0.28 +
        // 0.18 + 0.08 = 1.04 of it, about 0.17 dB too loud. The common factor should thus be near
        // 0.98; one far off would mean the layers were levelled wrongly.
        Assert.InRange(together, 0.9f, 1f);
        layers = layers.Select(l => l.Select(v => v * together).ToArray()).ToArray();

        var mixer = new AudioMixer(seed: 1);
        foreach (var layer in layers) mixer.Play(new AudioClip("layer", layer, Rate), AudioBus.Effects, loop: false);
        var output = new float[Rate];
        // 1 means no reduction. The gain is looked at after each piece and the lowest value kept,
        // which is why the shared Read helper is not used here.
        var least = 1f;
        for (var at = 0; at < output.Length; at += 1024)
        {
            mixer.Read(output.AsSpan(at, Math.Min(1024, output.Length - at)));
            least = Math.Min(least, mixer.LimiterGain);
        }

        // the mixer sums them as they were levelled, and nothing in a hit is left for the limiter to do
        var stack = Loudness.Momentary(output, Rate);
        Assert.InRange(stack, target - 0.5, target + 0.05);
        Assert.Equal(1f, least);
        // Checked between the samples too, since a wave's crest can lie above its highest sample.
        Assert.True(TruePeak.Of(output) < AudioMixer.Ceiling);
    }
}
