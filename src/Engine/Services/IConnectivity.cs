namespace PeckingOrder.Engine;

/// <summary>Tells whether the internet looks reachable; every subscriber hears every result, on the main thread.</summary>
public interface IConnectivity
{
    void Subscribe(Action<bool> listener);

    /// <summary>Starts a check; the result reaches the subscribers in a later frame.</summary>
    void StartCheck();
}
