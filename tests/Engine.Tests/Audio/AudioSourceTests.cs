/*
 * Tests the AudioSource component from the game's side: what reaches the backend when a source
 * plays, stops, is paused or is destroyed. Most tests use a recording backend, which notes each
 * call as an event with voice, action, clip and loop flag, so no sound has to be produced. One
 * test puts a real mixer behind the source to show that its bus setting affects the samples.
 */
namespace PeckingOrder.Engine.Tests.Sound;

public class AudioSourceTests
{
    /// <summary>
    /// Builds the scene with one source and hands back the host as well, for tests that add objects
    /// or run frames.
    /// </summary>
    private static (HeadlessHost Host, RecordingAudioBackend Backend, AudioSource Source) Make()
    {
        var backend = new RecordingAudioBackend();
        var host = new HeadlessHost(scene => scene.CreateObject("speaker").Add<AudioSource>(), new HeadlessOptions { AudioBackend = backend });
        return (host, backend, host.Scene.FindByName("speaker")!.Get<AudioSource>()!);
    }

    /// <summary>
    /// Silent samples are enough, since the recorded events carry the clip's name and not its
    /// sound.
    /// </summary>
    private static AudioClip Beep(string name) => new(name, new float[4410], 44100);

    [Fact]
    public void Play_starts_from_the_beginning_also_while_playing_and_uses_the_loop_flag()
    {
        var (_, backend, source) = Make();
        source.Clip = Beep("kick");
        source.Play();
        source.Loop = true;
        source.Play();

        // Both events carry voice 0, so the second play reuses the source's voice. The loop flag
        // is read when Play is called: setting it afterwards leaves the first event unchanged.
        Assert.Equal(new[] { new AudioEvent(0, "play", "kick", false), new AudioEvent(0, "play", "kick", true) }, backend.Events);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Stop_silences_the_source_and_a_source_without_a_clip_plays_nothing()
    {
        var (_, backend, source) = Make();
        source.Play();
        // Play without a clip must not reach the backend at all, so not even an event is recorded.
        Assert.Empty(backend.Events);

        source.Clip = Beep("peck");
        source.Play();
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal("stop", backend.Events[^1].Action);
    }

    [Fact]
    public void Two_sources_play_side_by_side_on_voices_of_their_own()
    {
        var (host, backend, source) = Make();
        var other = host.Scene.CreateObject("other").Add<AudioSource>();
        source.Clip = Beep("a");
        other.Clip = Beep("b");
        source.Play();
        other.Play();
        Assert.NotEqual(backend.Events[0].Voice, backend.Events[1].Voice);
        Assert.True(source.IsPlaying && other.IsPlaying);
    }

    [Fact]
    public void A_source_plays_on_its_bus_with_its_voices_and_spread()
    {
        var mixer = new AudioMixer(seed: 1);
        var host = new HeadlessHost(scene => scene.CreateObject("speaker").Add<AudioSource>(), new HeadlessOptions { AudioBackend = new MixerAudioBackend(mixer) });
        var source = host.Scene.FindByName("speaker")!.Get<AudioSource>()!;
        source.Clip = new AudioClip("tone", Enumerable.Repeat(0.2f, 44100).ToArray(), 44100);
        source.Bus = AudioBus.Music;
        source.Loop = true;
        // Mutes the effects bus, so the source can only be heard if its Bus setting took it to
        // music.
        mixer.EffectsVolume = 0f;

        source.Play();
        // A full second takes the reading past the fade-in of music, to where the level has
        // settled at the clip's own 0.2.
        var buffer = new float[44100];
        mixer.Read(buffer);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.2f, buffer[^1], 4);
        source.Stop();
        // No samples are read after Stop, so the source must report silence at once and not wait
        // for the voice to fade.
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_global_pause_reaches_the_backend()
    {
        var (_, backend, _) = Make();
        Audio.Paused = true;
        Assert.True(backend.Paused);
        // Resuming is part of the check, and it also leaves the global flag as the test found it.
        Audio.Paused = false;
        Assert.Equal(new[] { "pause", "resume" }, backend.Events.Select(e => e.Action));
    }

    [Fact]
    public void A_destroyed_source_falls_silent()
    {
        var (host, _, source) = Make();
        source.Clip = Beep("music");
        // A looping clip never ends by itself, so silence after the frame can only come from the
        // destruction.
        source.Loop = true;
        source.Play();
        host.Scene.Destroy(source.Object);
        host.RunFrame();
        Assert.False(source.IsPlaying);
    }
}
