namespace PeckingOrder.Engine.Tests.Sound;

public class AudioMixerTests
{
    private const int Rate = AudioMixer.DefaultSampleRate;

    private static AudioClip Constant(string name, float level, double seconds = 2) =>
        new(name, Enumerable.Repeat(level, (int)(Rate * seconds)).ToArray(), Rate);

    private static AudioClip Square(string name, float level, double hz, double seconds = 1) =>
        new(name, Enumerable.Range(0, (int)(Rate * seconds)).Select(i => (i * hz / Rate) % 1 < 0.5 ? level : -level).ToArray(), Rate);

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
        for (var i = 0; i < 32; i++)
            mixer.Play(Square("v" + i, 1f, 110 + 37 * i), i % 3 == 0 ? AudioBus.Music : AudioBus.Effects, loop: true);

        var output = Read(mixer, 1.5);

        Assert.All(output, s => Assert.True(MathF.Abs(s) <= AudioMixer.Ceiling, $"{s} is past -1 dBFS"));
        Assert.True(output.Max(MathF.Abs) > 0.85f, "the sum should be held at the ceiling, not thrown away");
        Assert.Equal(-1.0, 20 * Math.Log10(AudioMixer.Ceiling), 3);
    }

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

        Assert.False(plays[0].IsHeld);
        Assert.All(plays.Skip(1), p => Assert.True(p.IsHeld));
        Read(mixer, 0.05);
        Assert.False(plays[0].IsPlaying);
        Assert.Equal(AudioMixer.VoicesPerClip, mixer.PlayingCount);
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
        peck.Play(clip, new PlayOptions(false, Voices: 2));
        Assert.Equal(0.2f, Read(mixer, 0.05)[^1], 4);

        // one voice: a play starts the clip over and the one before fades out
        var kick = backend.CreateVoice();
        kick.Play(clip, new PlayOptions(false));
        kick.Play(clip, new PlayOptions(false));
        Read(mixer, 0.05);
        Assert.Equal(3, mixer.PlayingCount);
        peck.Stop();
        kick.Stop();
        Read(mixer, 0.05);
        Assert.False(peck.IsPlaying || kick.IsPlaying);
        Assert.Equal(0, mixer.PlayingCount);
    }

    [Fact]
    public void A_music_change_fades_the_old_song_out_and_the_new_one_in_over_half_a_second()
    {
        var mixer = new AudioMixer(seed: 1);
        var menu = mixer.Play(Constant("menu", 0.3f), AudioBus.Music, loop: true);
        Read(mixer, 1.0);

        mixer.Stop(menu);
        mixer.Play(Constant("fight", 0.1f), AudioBus.Music, loop: true);
        var output = Read(mixer, 1.0);

        var lag = mixer.Latency;
        var fade = (int)(AudioMixer.MusicFadeSeconds * Rate);
        Assert.Equal(0.3f, output[lag / 2], 2);
        // halfway both are at half: 0.15 + 0.05
        Assert.Equal(0.2f, output[lag + fade / 2], 2);
        Assert.Equal(0.1f, output[lag + fade + 10], 3);
        Assert.True(output[lag + fade - 200] > 0.1005f, "the old song should still be fading just before half a second");
        Assert.False(menu.IsPlaying);
    }

    [Fact]
    public void A_stopped_effect_fades_in_a_few_milliseconds_without_a_step()
    {
        var mixer = new AudioMixer(seed: 1);
        var hit = mixer.Play(Constant("hit", 0.8f), AudioBus.Effects, loop: true);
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
        Assert.All(peaks, p => Assert.InRange(p, 0.2f * 0.955f, 0.2001f));
    }

    [Fact]
    public void While_paused_nothing_moves_on_and_a_clip_not_made_yet_stays_unmade()
    {
        var mixer = new AudioMixer(seed: 1);
        var made = 0;
        var song = new AudioClip("song", Rate, () =>
        {
            Interlocked.Increment(ref made);
            return Enumerable.Repeat(0.25f, Rate).ToArray();
        });
        mixer.Paused = true;
        mixer.Play(song, AudioBus.Effects, loop: true);

        Assert.All(Read(mixer, 0.2), s => Assert.Equal(0f, s));
        Assert.False(song.IsMade);

        mixer.Paused = false;
        var deadline = DateTime.UtcNow.AddSeconds(30);
        float last;
        // the clip is made on a worker thread; the mix plays silence until it is there
        do last = Read(mixer, 0.01)[^1];
        while (last == 0f && DateTime.UtcNow < deadline);
        Assert.Equal(0.25f, last, 4);
        Assert.Equal(1, made);
    }
}
