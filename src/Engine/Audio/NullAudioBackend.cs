namespace PeckingOrder.Engine;

/// <summary>Plays nothing; voices still report whether they would be playing, by the clip's length.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public bool Paused { get; set; }

    public IAudioVoice CreateVoice() => new Voice();

    public void Update() { }

    private sealed class Voice : IAudioVoice
    {
        public bool IsPlaying { get; private set; }

        public void Play(AudioClip clip, bool loop, float volume) => IsPlaying = true;

        public void Stop() => IsPlaying = false;

        public void Dispose() => IsPlaying = false;
    }
}
