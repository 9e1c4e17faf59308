/*
 * Tests a single MixerVoice apart from the mixer: Begin starts a play, Read pulls its samples and
 * moves it on, Release fades it out. Ramp clips carry their frame number in their level, so an
 * output sample tells which frame was read; flat clips show the fade gain instead. A voice can be
 * begun again once its play has ended, and one test checks that nothing of the earlier play
 * remains.
 */
using NAudio.Wave;

namespace PeckingOrder.Engine.Tests.Sound;

public class MixerVoiceTests
{
    /// <summary>
    /// At 1000 samples a second one sample is one millisecond, so indexes and times convert at
    /// sight.
    /// </summary>
    private const int Rate = 1000;

    private static readonly WaveFormat Format = WaveFormat.CreateIeeeFloatWaveFormat(Rate, 1);

    /// <summary>A ramp 0, 1, 2 ... scaled to stay under full scale, so every output sample says where in the clip it was read.</summary>
    private static AudioClip Ramp(int frames, int channels = 1, bool compact = false)
    {
        var samples = new float[frames * channels];
        for (var i = 0; i < frames; i++)
            for (var c = 0; c < channels; c++) samples[i * channels + c] = i / 1000f + c * 0.0001f;
        if (!compact) return new AudioClip("ramp", samples, Rate, channels);
        var clip = new AudioClip("ramp", Rate, () => samples, channels, compact: true);
        // Asking for the frame count has the clip made now. Left unmade, the play would open with
        // silence and the ramp would not line up with the output.
        _ = clip.FrameCount;
        return clip;
    }

    /// <summary>
    /// With the default chunk a read of 100 is split into 64 and 36, so a play also has to carry on
    /// cleanly across calls.
    /// </summary>
    private static float[] Read(MixerVoice voice, int count, int chunk = 64)
    {
        var output = new float[count];
        for (var at = 0; at < count; at += chunk) voice.Read(output.AsSpan(at, Math.Min(chunk, count - at)));
        return output;
    }

    /// <summary>
    /// Output i reads frame start + i * pitch at half gain. At pitch 2, sample 10 is frame 20, so
    /// 0.01; at pitch 0.5, sample 3 falls midway between frames 1 and 2 and must be interpolated to
    /// 0.00075. A start of 0.05 s is frame 50.
    /// </summary>
    [Theory]
    [InlineData(1.0, 0.0, 1, false)]
    [InlineData(2.0, 0.0, 1, false)]
    [InlineData(0.5, 0.0, 1, false)]
    [InlineData(1.0, 0.1, 1, false)]
    [InlineData(1.0, 0.0, 2, false)]
    [InlineData(1.0, 0.05, 1, true)]
    public void A_play_reads_its_clip_at_its_pitch_from_its_start(double pitch, double startSeconds, int channels, bool compact)
    {
        var voice = new MixerVoice(Format);
        voice.Begin(Ramp(500, channels, compact), AudioBus.Effects, loop: false, gain: 0.5f, pitch: (float)pitch, fadeInSamples: 0, serial: 1, startSeconds: startSeconds);

        var output = Read(voice, 100);

        // a stereo clip is read as the mean of its sides; a compact one within its 16-bit step
        var side = channels == 2 ? 0.00005f : 0f;
        for (var i = 0; i < output.Length; i++)
            Assert.Equal(0.5f * ((float)(startSeconds * Rate + i * pitch) / 1000f + side), output[i], 1e-5f + (compact ? 2f / 32767 : 0f));
        Assert.False(voice.Ended);
        // Position counts seconds of the clip, not of output: 100 samples at pitch 2 put it at 0.2
        // s.
        Assert.Equal(startSeconds + 100 * pitch / Rate, voice.Position, 6);
    }

    [Fact]
    public void A_one_shot_play_ends_with_its_clip_and_a_loop_wraps_to_the_start()
    {
        var once = new MixerVoice(Format);
        once.Begin(Ramp(100), AudioBus.Effects, loop: false, 1f, 1f, 0, 1);
        var output = Read(once, 150);
        Assert.True(once.Ended);
        Assert.Equal(0.099f, output[99], 5);
        Assert.All(output[100..], s => Assert.Equal(0f, s));

        var looped = new MixerVoice(Format);
        looped.Begin(Ramp(100), AudioBus.Music, loop: true, 1f, 1f, 0, 2, startSeconds: 0.25);
        var wrapped = Read(looped, 150);
        Assert.False(looped.Ended);
        // 0.25 s is 250 frames: two and a half times round a 100-frame loop
        Assert.Equal(0.05f, wrapped[0], 5);
        // Output 50 is frame 300 counted from the clip's start, which is frame 0 of the loop
        // again; output 149 is frame 399, the loop's last.
        Assert.Equal(0.0f, wrapped[50], 5);
        Assert.Equal(0.099f, wrapped[149], 5);
    }

    [Fact]
    public void A_shortened_play_fades_out_from_its_new_end_and_ends_there()
    {
        var voice = new MixerVoice(Format);
        // Half of 500 frames puts the end at frame 250. Sample 200 is still at full level, so the
        // fade has to lie inside the shortened length, not follow it.
        voice.Begin(Ramp(500), AudioBus.Effects, loop: false, 1f, 1f, 0, 1, lengthFactor: 0.5f);

        var output = Read(voice, 500);

        var fade = (int)(MixerVoice.ShortenedFadeSeconds * Rate);
        Assert.Equal(0.2f, output[200], 5);
        Assert.True(voice.Ended);
        Assert.All(output[251..], s => Assert.Equal(0f, s));
        // the fade walks down, no step bigger than the ramp's own plus the fade's share
        for (var i = 250 - fade; i < 250; i++) Assert.True(output[i] <= output[i - 1] + 0.001f, $"step up at {i}");
    }

    [Fact]
    public void A_release_fades_to_silence_and_a_second_one_can_only_shorten_it()
    {
        var voice = new MixerVoice(Format);
        voice.Begin(new AudioClip("flat", Enumerable.Repeat(0.8f, 1000).ToArray(), Rate), AudioBus.Effects, loop: false, 1f, 1f, 0, 1);
        Read(voice, 10);

        voice.Release(100);
        // The last of these 20 samples is 19 steps into a fade of 100, so the gain is 1 - 0.19 =
        // 0.81. After the next 20 it is 1 - 0.39 = 0.61, which shows that asking for 400 changed
        // nothing.
        var first = Read(voice, 20);
        voice.Release(400);
        var second = Read(voice, 20);
        voice.Release(10);
        var third = Read(voice, 20);

        Assert.True(voice.Releasing);
        Assert.Equal(0.8f * 0.81f, first[^1], 3);
        // the longer release did not slow the fade down
        Assert.Equal(0.8f * 0.61f, second[^1], 3);
        Assert.True(voice.Ended);
        // The shorter release goes on from the gain reached, 0.6 * 0.8 = 0.48, and does not jump
        // back to full level first. From there it is silent within 10 samples instead of the 60
        // that were left.
        Assert.InRange(third[0], 0.4f, 0.481f);
        Assert.All(third[11..], s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Music_fades_follow_a_quarter_sine_and_effects_a_straight_line()
    {
        var clip = new AudioClip("flat", Enumerable.Repeat(1f, 1000).ToArray(), Rate);
        var music = new MixerVoice(Format);
        music.Begin(clip, AudioBus.Music, loop: true, 1f, 1f, fadeInSamples: 100, serial: 1);
        var effect = new MixerVoice(Format);
        effect.Begin(clip, AudioBus.Effects, loop: true, 1f, 1f, fadeInSamples: 100, serial: 2);

        var m = Read(music, 200);
        var e = Read(effect, 200);

        // Halfway through the fade the sine gives 0.707 where the straight line gives 0.5, so the
        // two curves cannot be mistaken for each other.
        Assert.Equal(MathF.Sin(0.5f * MathF.PI / 2), m[50], 3);
        Assert.Equal(0.5f, e[50], 3);
        Assert.Equal(1f, m[150]);
    }

    [Fact]
    public void A_reused_voice_counts_a_new_generation_and_forgets_the_last_play()
    {
        var voice = new MixerVoice(Format);
        voice.Begin(Ramp(100), AudioBus.Effects, loop: false, 1f, 1f, 0, 1, lengthFactor: 0.2f, ducksMusic: true);
        var first = voice.Generation;
        Read(voice, 150);
        Assert.True(voice.Ended);
        // An ended play lets go of its clip, so an idle voice does not keep the samples in memory.
        Assert.Null(voice.Clip);

        voice.Begin(Ramp(300), AudioBus.Music, loop: false, 1f, 1f, 0, 2);
        var output = Read(voice, 200);

        Assert.Equal(first + 1, voice.Generation);
        Assert.False(voice.DucksMusic);
        Assert.Equal(AudioBus.Music, voice.Bus);
        // The second play sets no length factor. If the 0.2 of the first had stayed, this one
        // would have ended at frame 60 and sample 199 would be silent.
        Assert.Equal(0.199f, output[199], 5);
        Assert.False(voice.Ended);
    }

    [Fact]
    public void A_clip_not_made_yet_plays_silence_where_it_stands_and_one_stopped_before_it_was_heard_just_ends()
    {
        // Holds the clip's maker back until Set, so the first read is certain to find the clip
        // unmade, however fast the worker is.
        var gate = new ManualResetEventSlim();
        var clip = new AudioClip("slow", Rate, () =>
        {
            gate.Wait();
            return Enumerable.Repeat(0.5f, 100).ToArray();
        });
        var voice = new MixerVoice(Format);
        voice.Begin(clip, AudioBus.Effects, loop: false, 1f, 1f, 0, 1);

        Assert.All(Read(voice, 50), s => Assert.Equal(0f, s));
        // Waiting must not use up the clip: the position stays at 0, and once made the clip is
        // heard from its first sample.
        Assert.Equal(0, voice.Position);
        gate.Set();
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!clip.IsMade && DateTime.UtcNow < deadline) Thread.Yield();
        Assert.Equal(0.5f, Read(voice, 10)[0]);

        var never = new MixerVoice(Format);
        never.Begin(new AudioClip("later", Rate, () => new float[10]), AudioBus.Effects, loop: false, 1f, 1f, 0, 1);
        // Released before a sample was heard, there is nothing to fade: the voice ends within the
        // 10 samples read, not after the 50 asked for.
        never.Release(50);
        Read(never, 10);
        Assert.True(never.Ended);
    }
}
