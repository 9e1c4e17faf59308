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
        _backend = RaylibAudioBackend.Open(mute: false);
    }

    public void Dispose() => _backend.Dispose();

    private static AudioClip Tone(float seconds, int channels = 1)
    {
        const int rate = 22050;
        var samples = new float[(int)(rate * seconds) * channels];
        for (var i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.05f) * 0.5f;
        return new AudioClip("tone", samples, rate, channels);
    }

    // the null device takes samples as fast as they come, so only a looping voice is sure to be
    // playing when the test looks; a one-shot may already be over
    [SkippableFact]
    public void A_one_shot_voice_restarts_and_stops()
    {
        Skip.IfNot(_backend.DeviceOpen, "no audio device opens here, not even ALSA's null device");
        var voice = _backend.CreateVoice();
        var clip = Tone(2f);

        voice.Play(clip, loop: false, volume: 1f);
        voice.Play(clip, loop: false, volume: 0.5f);
        voice.Stop();

        Assert.False(voice.IsPlaying);
        voice.Dispose();
    }

    [SkippableFact]
    public void A_looping_voice_keeps_playing_past_its_end_while_it_is_refilled()
    {
        Skip.IfNot(_backend.DeviceOpen, "no audio device opens here, not even ALSA's null device");
        var voice = _backend.CreateVoice();

        voice.Play(Tone(0.01f, channels: 2), loop: true, volume: 1f);
        for (var i = 0; i < 20; i++) _backend.Update();

        Assert.True(voice.IsPlaying);
        voice.Stop();
        Assert.False(voice.IsPlaying);
        voice.Dispose();
    }

    [SkippableFact]
    public void A_voice_switches_between_a_loop_and_a_one_shot()
    {
        Skip.IfNot(_backend.DeviceOpen, "no audio device opens here, not even ALSA's null device");
        var voice = _backend.CreateVoice();

        voice.Play(Tone(0.5f), loop: false, volume: 1f);
        voice.Play(Tone(0.05f, channels: 2), loop: true, volume: 1f);
        _backend.Update();

        Assert.True(voice.IsPlaying);
        voice.Dispose();
        Assert.False(voice.IsPlaying);
    }

    [SkippableFact]
    public void Pausing_keeps_a_playing_voice_playing_until_the_pause_ends()
    {
        Skip.IfNot(_backend.DeviceOpen, "no audio device opens here, not even ALSA's null device");
        var voice = _backend.CreateVoice();
        voice.Play(Tone(0.1f), loop: true, volume: 1f);

        _backend.Paused = true;
        _backend.Update();
        Assert.True(_backend.Paused);
        Assert.True(voice.IsPlaying);
        _backend.Paused = false;
        _backend.Update();

        Assert.True(voice.IsPlaying);
        voice.Dispose();
    }

    [Fact]
    public void Muted_the_backend_opens_no_device_but_voices_still_report_play_and_stop()
    {
        using var muted = RaylibAudioBackend.Open(mute: true);
        var voice = muted.CreateVoice();

        voice.Play(Tone(0.1f), loop: true, volume: 1f);
        Assert.True(voice.IsPlaying);
        voice.Stop();

        Assert.False(muted.DeviceOpen);
        Assert.False(voice.IsPlaying);
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);
}
