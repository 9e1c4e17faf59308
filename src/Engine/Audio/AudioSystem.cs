namespace PeckingOrder.Engine;

/// <summary>
/// The loop's audio: the backend, the global pause, and the bus volumes (the game sets them from its
/// settings). <see cref="Update"/> is the frame's audio phase.
/// </summary>
public sealed class AudioSystem
{
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;

    internal AudioSystem(IAudioBackend backend) => Backend = backend;

    public IAudioBackend Backend { get; }

    /// <summary>The mixer when sound is really made; null when it is not (muted, no device, tests).</summary>
    public AudioMixer? Mixer => Backend.Mixer;

    /// <summary>Global pause of all audio: nothing is heard, and nothing is mixed or made meanwhile.</summary>
    public bool Paused
    {
        get => Backend.Paused;
        set => Backend.Paused = value;
    }

    /// <summary>Gain of the music bus, 0..1.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = value;
            if (Mixer is { } mixer) mixer.MusicVolume = value;
        }
    }

    /// <summary>Gain of the effects bus, 0..1.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set
        {
            _effectsVolume = value;
            if (Mixer is { } mixer) mixer.EffectsVolume = value;
        }
    }

    /// <summary>Once a frame: the backend tops up what the device plays.</summary>
    public void Update() => Backend.Update();
}
