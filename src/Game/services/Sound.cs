using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>One named sound of the sound manager, played through an audio source of its own.</summary>
public sealed class Sound
{
    public string name = "";
    public AudioClip? clip;
    public bool loop;
    private AudioSource? Source;

    /// <summary>Plays of this sound that may ring at once (both fighters' pecks, quick repeats); the oldest is cut first.</summary>
    internal int voices = 1;

    /// <summary>Each play's pitch and gain vary by up to this fraction, so repeated hits do not sound alike.</summary>
    internal float spread;

    /// <summary>Each play is cut short by up to this fraction of its length, so flaps and thuds vary in length too.</summary>
    internal float lengthSpread;

    /// <summary>While the sound plays, the music is turned down under it (the knock-out).</summary>
    internal bool ducksMusic;

    /// <summary>A music entry that goes on from where it was stopped, rather than from its beginning.</summary>
    internal bool resume;

    /// <summary>A short cue that rings out to its end: a music change (<see cref="Sound_Manager.StopAllSound"/>) leaves it be.</summary>
    internal bool ringsOut;

    /// <summary>When set, picks the clip at each play (the fight music of the arena being fought in).</summary>
    internal Func<AudioClip?>? choose;

    public Sound()
    {
    }

    public Sound(string name, AudioClip? clip, bool loop = false)
    {
        this.name = name;
        this.clip = clip;
        this.loop = loop;
    }

    internal AudioSource? source => Source;

    /// <summary>Stores the source and gives it the clip; a looping entry is music and plays on the music bus.</summary>
    public void SetSource(AudioSource source)
    {
        Source = source;
        source.Clip = clip;
        source.Bus = loop ? AudioBus.Music : AudioBus.Effects;
        source.Voices = loop ? 1 : voices;
        source.Spread = spread;
        source.LengthSpread = lengthSpread;
        source.DucksMusic = ducksMusic;
        source.Resume = resume;
    }

    /// <summary>Starts from the beginning, also while already playing.</summary>
    public void Play()
    {
        if (Source is null) return;
        if (choose?.Invoke() is { } chosen) Source.Clip = chosen;
        Source.Loop = loop;
        Source.Bus = loop ? AudioBus.Music : AudioBus.Effects;
        Source.Play();
    }

    public void Stop() => Source?.Stop();
}
