namespace PeckingOrder.Engine;

/// <summary>Plays nothing.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
}
