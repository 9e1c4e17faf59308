using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>One named sound of the sound manager, played through an audio source of its own.</summary>
public sealed class Sound
{
    public string name = "";
    public AudioClip? clip;
    public bool loop;
    private AudioSource? Source;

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

    public void SetSource(AudioSource source)
    {
        Source = source;
        source.Clip = clip;
    }

    /// <summary>Starts from the beginning, also while already playing.</summary>
    public void Play()
    {
        if (Source is null) return;
        Source.Loop = loop;
        Source.Play();
    }

    public void Stop() => Source?.Stop();
}
