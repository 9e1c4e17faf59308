namespace PeckingOrder.Engine;

/// <summary>Where sound goes: the desktop's audio device, nothing at all, or a recording for tests.</summary>
public interface IAudioBackend
{
    /// <summary>A new voice; every audio source plays through one voice of its own.</summary>
    IAudioVoice CreateVoice();

    /// <summary>Global pause: while true nothing is heard, and playing voices resume where they were.</summary>
    bool Paused { get; set; }

    /// <summary>Called once a frame by the host (streams refill here).</summary>
    void Update();
}

/// <summary>One playing channel.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Starts <paramref name="clip"/> from its beginning, also when the voice is already playing.</summary>
    void Play(AudioClip clip, bool loop, float volume);

    void Stop();

    bool IsPlaying { get; }
}
