namespace PeckingOrder.Engine;

/// <summary>Where sound goes: the desktop's audio device, nothing at all, or a recording for tests.</summary>
public interface IAudioBackend
{
    /// <summary>A new voice; every audio source plays through one voice of its own.</summary>
    IAudioVoice CreateVoice();

    /// <summary>Global pause: while true nothing is heard or mixed, and playing voices resume where they were.</summary>
    bool Paused { get; set; }

    /// <summary>The mixer the voices play through, when sound is really made; null when nothing is.</summary>
    AudioMixer? Mixer => null;

    /// <summary>Called once a frame by the loop's audio phase (the device's stream is topped up here).</summary>
    void Update();
}

/// <summary>One audio source's channel.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Starts <paramref name="clip"/> from its beginning, also when the voice is already playing.</summary>
    void Play(AudioClip clip, PlayOptions options);

    /// <summary>Ends every play of the voice (with a short fade, music with a long one).</summary>
    void Stop();

    bool IsPlaying { get; }
}
