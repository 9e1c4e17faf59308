namespace PeckingOrder.Engine;

/// <summary>Plays one clip at a time through a voice of its own.</summary>
public sealed class AudioSource : Component
{
    [NotCopied] private IAudioVoice? _voice;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public float Volume { get; set; } = 1f;

    public bool IsPlaying => _voice?.IsPlaying ?? false;

    /// <summary>Plays the clip from its beginning, also when it is already playing.</summary>
    public void Play()
    {
        if (Clip is null || IsDestroyed) return;
        _voice ??= Scene.Loop.Audio.Backend.CreateVoice();
        _voice.Play(Clip, Loop, Math.Clamp(Volume, 0f, 1f));
    }

    public void Stop() => _voice?.Stop();

    internal override void OnRunningChanged(bool running)
    {
        if (!running) _voice?.Stop();
    }

    internal override void OnDestroyedInternal()
    {
        _voice?.Dispose();
        _voice = null;
    }
}
