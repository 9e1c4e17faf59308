/*
 * Runs RaylibAudioBackend against a device that discards its samples, and once muted with no
 * device. The constructor writes an ALSA configuration, points the process at it and then opens
 * the backend, in that order, and Dispose closes it. xUnit builds a new instance for each test, so
 * no voice or pause state carries over. Tests that need the mixer skip themselves when no device
 * opens.
 */
using System.Runtime.InteropServices;
using PeckingOrder.Desktop.Audio;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Tests.Audio;

/// <summary>
/// The backend on a real audio device: ALSA's null device, which takes samples and plays them
/// nowhere, so the tests run on machines without a sound card.
/// </summary>
public sealed class RaylibAudioBackendTests : IDisposable
{
    private static readonly string NullDeviceConfig = Path.Combine(Path.GetTempPath(), "pecking-order-alsa-null.conf");
    private readonly RaylibAudioBackend _backend;

    public RaylibAudioBackendTests()
    {
        File.WriteAllText(NullDeviceConfig, "pcm.!default {\n  type null\n}\n");
        // ALSA reads the process environment, not .NET's copy of it
        SetEnv("ALSA_CONFIG_PATH", NullDeviceConfig, 1);
        // Must come after the variable is set, because the default device is looked up while the
        // backend opens.
        _backend = RaylibAudioBackend.Open(mute: false);
    }

    public void Dispose() => _backend.Dispose();

    /// <summary>
    /// Length is frames times channels: 0.01 s in stereo is 220 frames, so 440 interleaved samples.
    /// </summary>
    private static AudioClip Tone(float seconds, int channels = 1)
    {
        const int rate = 22050;
        var samples = new float[(int)(rate * seconds) * channels];
        for (var i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.05f) * 0.5f;
        return new AudioClip("tone", samples, rate, channels);
    }

    [SkippableFact]
    public void With_a_device_voices_play_through_the_mixer_and_the_stream_is_topped_up()
    {
        Skip.IfNot(_backend.DeviceOpen, "no audio device opens here, not even ALSA's null device");
        var voice = _backend.CreateVoice();

        voice.Play(Tone(0.01f, channels: 2), new PlayOptions(Loop: true, Bus: AudioBus.Music));
        // The clip lasts about 10 ms, so looping is what keeps the voice playing however long
        // these updates take.
        for (var i = 0; i < 20; i++) _backend.Update();

        Assert.NotNull(_backend.Mixer);
        Assert.True(voice.IsPlaying);
        Assert.Equal(1, _backend.Mixer!.PlayingCount);
        voice.Stop();
        Assert.False(voice.IsPlaying);
        voice.Dispose();
    }

    [SkippableFact]
    public void Pausing_keeps_a_playing_voice_playing_until_the_pause_ends()
    {
        Skip.IfNot(_backend.DeviceOpen, "no audio device opens here, not even ALSA's null device");
        var voice = _backend.CreateVoice();
        // Looped so that the voice cannot reach its end during the test, which would look the same
        // as a pause stopping it.
        voice.Play(Tone(0.1f), new PlayOptions(Loop: true));

        _backend.Paused = true;
        _backend.Update();
        Assert.True(_backend.Paused);
        Assert.True(_backend.Mixer!.Paused);
        Assert.True(voice.IsPlaying);
        _backend.Paused = false;
        _backend.Update();

        Assert.True(voice.IsPlaying);
        voice.Dispose();
    }

    [Fact]
    public void Muted_the_backend_opens_no_device_and_has_no_mixer_but_voices_still_report_play_and_stop()
    {
        using var muted = RaylibAudioBackend.Open(mute: true);
        var voice = muted.CreateVoice();
        var made = false;
        // The samples come from a callback, so the flag shows whether anything asked for them.
        // Playing the clip muted must leave it false.
        var clip = new AudioClip("song", 22050, () =>
        {
            made = true;
            return new float[22050];
        });

        voice.Play(clip, new PlayOptions(Loop: true));
        muted.Update();
        Assert.True(voice.IsPlaying);
        voice.Stop();

        Assert.False(muted.DeviceOpen);
        Assert.Null(muted.Mixer);
        Assert.False(voice.IsPlaying);
        Assert.False(made, "a muted game made a sound nobody hears");
    }

    /// <summary>
    /// Calls the C library directly, since Environment.SetEnvironmentVariable on Unix changes just
    /// the copy that .NET keeps. A nonzero overwrite replaces a value already set.
    /// </summary>
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);
}
