/*
 * Checks how Sound_Manager turns its list of named sounds into audio sources, and which calls
 * start or stop them. Most tests build a scene through Manager, which runs one frame so that the
 * sources exist and the background music has begun, then act on the static
 * Sound_Manager.soundManager and read the events the recording backend noted. Two use the whole
 * arena instead, and one renders real samples through an AudioMixer to hear what overlaps. As the
 * manager is reached through a static, a test has to build its own host before it reads that
 * field.
 */
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests;

public class Sound_ManagerTests
{
    /// <summary>
    /// A hundred samples at 1000 a second make each clip 0.1 s long.
    /// </summary>
    private static readonly AudioClip Beep = new("beep", new float[100], 1000);
    private static readonly AudioClip Boop = new("boop", new float[100], 1000);
    private static readonly AudioClip Music = new("music", new float[100], 1000);

    [Fact]
    public void The_arena_plays_its_calm_music_at_start_on_a_looping_source()
    {
        var arena = new ArenaHost();
        var first = arena.Sound.Events.First(e => e.Action == "play");
        Assert.Equal("BGSound", first.Clip);
        Assert.True(first.Loop);
        Assert.Same(arena.Scene.First<Sound_Manager>(), Sound_Manager.soundManager);
    }

    [Fact]
    public void Each_entry_gets_a_numbered_child_with_its_own_source()
    {
        var (host, _) = Manager(new Sound("kick", Beep), new Sound("wing1", Boop), new Sound("peck", Beep));
        var manager = Sound_Manager.soundManager!;
        var names = new List<string>();
        for (var i = 0; i < manager.Transform.ChildCount; i++)
        {
            var child = manager.Transform.Child(i).Object;
            names.Add(child.Name);
            Assert.NotNull(child.Get<AudioSource>());
        }
        Assert.Equal(new[] { "Sounds_0_kick", "Sounds_1_wing1", "Sounds_2_peck" }, names);
        _ = host;
    }

    [Fact]
    public void Only_the_first_entry_of_a_name_plays_but_all_stop()
    {
        var (_, sound) = Manager(new Sound("kick", Beep), new Sound("kick", Boop));
        var manager = Sound_Manager.soundManager!;
        manager.PlaySounds("kick");
        manager.PlaySounds("kick");
        Assert.Equal(new[] { "beep", "beep" }, sound.Played);
        var voice = sound.Events.Last().Voice;
        // Both plays carry the same voice: the second "kick" restarts the first entry's source,
        // and the entry holding Boop is never reached by name.
        Assert.All(sound.Events.Where(e => e.Action == "play"), e => Assert.Equal(voice, e.Voice));

        manager.StopAllSound();
        Assert.Equal("stop", sound.Events.Last().Action);
    }

    [Fact]
    public void Names_match_exactly_and_unknown_names_play_nothing()
    {
        // The one entry is not called "BGSound", so no music starts in the first frame and the
        // list of played clips can be checked from the very beginning.
        var (_, sound) = Manager(new Sound("kick", Beep));
        var manager = Sound_Manager.soundManager!;
        manager.PlaySounds("Kick");
        manager.PlaySounds("kick ");
        manager.PlayBGSound("nothing");
        Assert.Empty(sound.Played);
    }

    [Fact]
    public void Different_names_overlap_and_music_starts_without_stopping_anything()
    {
        var (_, sound) = Manager(new Sound("BGSound", Music, loop: true), new Sound("BGSound1", Music, loop: true), new Sound("peck", Beep));
        var manager = Sound_Manager.soundManager!;
        Assert.Equal(new[] { "music" }, sound.Played);
        // The first frame has already started "BGSound" by itself. Clearing the record leaves only
        // the two calls below, so exactly two voices are expected.
        sound.Clear();
        manager.PlaySounds("peck");
        manager.PlayBGSound("BGSound1");

        Assert.DoesNotContain(sound.Events, e => e.Action == "stop");
        Assert.Equal(2, sound.Events.Select(e => e.Voice).Distinct().Count());
        // The first music has to be playing still, next to the second and the peck. No frame runs
        // after the calls, so the short peck has had no time to end.
        Assert.All(manager.Sounds, s => Assert.True(s.source!.IsPlaying, s.name));
    }

    [Fact]
    public void An_empty_list_makes_no_children_and_plays_nothing()
    {
        var (_, sound) = Manager();
        var manager = Sound_Manager.soundManager!;
        Assert.Equal(0, manager.Transform.ChildCount);
        manager.PlaySounds("kick");
        manager.StopAllSound();
        Assert.Empty(sound.Events);
    }

    [Fact]
    public void A_reloaded_scene_keeps_the_first_manager_playing_and_drops_its_own()
    {
        var arena = new ArenaHost();
        var first = Sound_Manager.soundManager!;
        // The first arena's own start is wiped from the record, so that a cue event seen after the
        // reload can only come from the reload or the frames after it.
        arena.Sound.Clear();

        Scenes.Reload();
        arena.Host.RunFrame();

        Assert.Same(first, Sound_Manager.soundManager);
        Assert.False(first.IsDestroyed);
        Assert.Single(arena.Scene.All<Sound_Manager>(includeInactive: true));
        // nothing restarts or stops; only the fighters' landings on the fresh arena sound
        Assert.DoesNotContain(arena.Sound.Events, e => e.Clip is null || !ArenaHost.IsCue(e.Clip));
        arena.Host.RunFrames(3);
        Assert.DoesNotContain(arena.Sound.Events, e => e.Clip is null || !ArenaHost.IsCue(e.Clip));
    }

    [Fact]
    public void Both_fighters_pecks_ring_together_the_music_plays_on_its_bus_and_a_fourth_peck_cuts_the_oldest()
    {
        GameState.ResetForTests();
        var mixer = new AudioMixer(seed: 3);
        // Both clips hold one constant level, so a mixed sample tells how many voices sound: 0.05
        // for the music plus 0.1 for each peck. At a second long, no peck runs out during the two
        // short reads of 4410 samples.
        var peck = new AudioClip("peck", Enumerable.Repeat(0.1f, 44100).ToArray(), 44100);
        var song = new AudioClip("song", Enumerable.Repeat(0.05f, 44100).ToArray(), 44100);
        var host = new HeadlessHost(scene => scene.CreateObject("SoundManager").Add<Sound_Manager>().Sounds = new[]
        {
            new Sound("BGSound", song, loop: true),
            new Sound("peck", peck) { voices = 3 },
        }, new HeadlessOptions { AudioBackend = new MixerAudioBackend(mixer) });
        host.RunFrame();
        mixer.EffectsVolume = 0f;
        var buffer = new float[44100];
        mixer.Read(buffer);
        // the music alone, on its bus: silencing the effects leaves it
        Assert.Equal(0.05f, buffer[^1], 4);

        mixer.EffectsVolume = 1f;
        var manager = Sound_Manager.soundManager!;
        manager.PlaySounds("peck");
        manager.PlaySounds("peck");
        mixer.Read(buffer.AsSpan(0, 4410));
        Assert.Equal(0.05f + 2 * 0.1f, buffer[4409], 4);

        manager.PlaySounds("peck");
        manager.PlaySounds("peck");
        mixer.Read(buffer.AsSpan(0, 4410));
        // Four pecks have been started, but the entry allows three voices, so the level is 0.05 +
        // 0.3 = 0.35; a fourth voice would make it 0.45.
        Assert.Equal(0.05f + 3 * 0.1f, buffer[4409], 4);
    }

    private static (HeadlessHost Host, RecordingAudioBackend Sound) Manager(params Sound[] sounds)
    {
        var backend = new RecordingAudioBackend();
        // The entries are assigned while the scene is being built, ahead of the frame run below,
        // which is when the sources and the first music are expected to appear.
        var host = new HeadlessHost(scene => scene.CreateObject("SoundManager").Add<Sound_Manager>().Sounds = sounds,
            new HeadlessOptions { AudioBackend = backend });
        host.RunFrame();
        return (host, backend);
    }
}
