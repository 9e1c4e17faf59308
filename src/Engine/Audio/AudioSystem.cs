namespace PeckingOrder.Engine;

/// <summary>The loop's audio: the backend and the global pause. <see cref="Update"/> is the frame's audio phase.</summary>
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

    /// <summary>Once a frame: the backend tops up what the device plays.</summary>
    public void Update() => Backend.Update();
}
