namespace PeckingOrder.Engine;

/// <summary>Plays nothing and makes no samples; a voice counts as playing from its play to its stop.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public bool Paused { get; set; }

    public IAudioVoice CreateVoice() => new Voice();

    public void Update() { }

    private sealed class Voice : IAudioVoice
    {
        public bool IsPlaying { get; private set; }

        public void Play(AudioClip clip, PlayOptions options) => IsPlaying = true;

        public void Stop() => IsPlaying = false;

        public void Dispose() => IsPlaying = false;
    }
}
