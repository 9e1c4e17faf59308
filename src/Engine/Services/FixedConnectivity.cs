namespace PeckingOrder.Engine;

/// <summary>
/// A checker whose answer is fixed (<c>--offline</c>, tests): each check reports that answer to every
/// subscriber at the start of the next frame.
/// </summary>
public sealed class FixedConnectivity : IConnectivity
{
    private readonly List<Action<bool>> _listeners = new();

    public FixedConnectivity(bool reachable) => Reachable = reachable;

    public bool Reachable { get; set; }

    public int Checks { get; private set; }

    public void Subscribe(Action<bool> listener) => _listeners.Add(listener);

    public void StartCheck()
    {
        Checks++;
        var answer = Reachable;
        GameLoop.Require().Post(() =>
        {
            foreach (var listener in _listeners.ToArray()) listener(answer);
        });
    }
}
