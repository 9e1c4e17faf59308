namespace PeckingOrder.Engine;

/// <summary>Where sound goes. STUB: replaced by the audio work.</summary>
public interface IAudioBackend
{
}
