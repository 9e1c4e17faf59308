namespace PeckingOrder.Engine;

/// <summary>The loop's audio. STUB: replaced by the audio work.</summary>
public sealed class AudioSystem
{
    internal AudioSystem(IAudioBackend backend) => Backend = backend;

    public IAudioBackend Backend { get; }

    public bool Paused { get; set; }
}
