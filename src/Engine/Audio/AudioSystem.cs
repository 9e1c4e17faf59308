namespace PeckingOrder.Engine;

/// <summary>The loop's audio: the backend and the global pause.</summary>
public sealed class AudioSystem
{
    internal AudioSystem(IAudioBackend backend) => Backend = backend;

    public IAudioBackend Backend { get; }

    /// <summary>Global pause of all audio.</summary>
    public bool Paused
    {
        get => Backend.Paused;
        set => Backend.Paused = value;
    }
}
