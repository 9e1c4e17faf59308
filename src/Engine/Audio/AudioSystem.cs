namespace PeckingOrder.Engine;

/// <summary>
/// The loop's audio: the backend, the global pause, and the bus volumes, which follow the player's
/// settings the moment they change. <see cref="Update"/> is the frame's audio phase.
/// </summary>
public sealed class AudioSystem
{
    private readonly PlayerSettings _settings;

    internal AudioSystem(IAudioBackend backend, PlayerSettings settings)
    {
        Backend = backend;
        _settings = settings;
        if (backend.Mixer is null) return;
        ApplyVolumes();
        settings.Changed += ApplyVolumes;
    }

    public IAudioBackend Backend { get; }

    /// <summary>The mixer when sound is really made; null when it is not (muted, no device, tests).</summary>
    public AudioMixer? Mixer => Backend.Mixer;

    /// <summary>Global pause of all audio: nothing is heard, and nothing is mixed or made meanwhile.</summary>
    public bool Paused
    {
        get => Backend.Paused;
        set => Backend.Paused = value;
    }

    /// <summary>Once a frame: the backend tops up what the device plays.</summary>
    public void Update() => Backend.Update();

    private void ApplyVolumes()
    {
        var mixer = Backend.Mixer!;
        mixer.MusicVolume = _settings.MusicVolume;
        mixer.EffectsVolume = _settings.EffectsVolume;
    }
}
