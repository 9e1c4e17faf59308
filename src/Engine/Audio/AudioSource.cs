namespace PeckingOrder.Engine;

/// <summary>Plays a clip through a voice of its own, on the effects bus unless told the music bus.</summary>
public sealed class AudioSource : Component
{
    [NotCopied] private IAudioVoice? _voice;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public float Volume { get; set; } = 1f;

    public AudioBus Bus { get; set; } = AudioBus.Effects;

    /// <summary>Plays that may sound at once: 1 restarts the clip at every play, more let repeats ring on.</summary>
    public int Voices { get; set; } = 1;

    /// <summary>Each play's pitch and gain vary by up to this fraction (0 plays every time alike).</summary>
    public float Spread { get; set; }

    /// <summary>Each one-shot play is cut short by up to this fraction of its length (0 plays it whole).</summary>
    public float LengthSpread { get; set; }

    /// <summary>While a play of this source sounds, the music is turned down under it.</summary>
    public bool DucksMusic { get; set; }

    /// <summary>A play goes on from where the last one of the same clip was stopped (a song coming back); one that sounds goes on.</summary>
    public bool Resume { get; set; }

    public bool IsPlaying => _voice?.IsPlaying ?? false;

    /// <summary>Plays the clip from its beginning, also when it is already playing.</summary>
    public void Play()
    {
        if (Clip is null || IsDestroyed) return;
        _voice ??= Scene.Loop.Audio.Backend.CreateVoice();
        _voice.Play(Clip, new PlayOptions(Loop, Math.Clamp(Volume, 0f, 1f), Bus, Math.Max(1, Voices), Math.Clamp(Spread, 0f, 0.5f),
            Math.Clamp(LengthSpread, 0f, 0.5f), DucksMusic, Resume));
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
