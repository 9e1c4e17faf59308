using System.Net.NetworkInformation;

namespace PeckingOrder.Engine;

/// <summary>
/// Asks the operating system whether any network interface other than loopback is up. No packet is
/// sent. The look-up runs off the main thread and the answer is posted back to it, so subscribers
/// hear it inside the frame loop.
/// </summary>
public sealed class NetworkConnectivity : IConnectivity
{
    private readonly List<Action<bool>> _listeners = new();
    private readonly Func<bool> _probe;

    public NetworkConnectivity()
        : this(AnyInterfaceUp)
    {
    }

    internal NetworkConnectivity(Func<bool> probe) => _probe = probe;

    public void Subscribe(Action<bool> listener)
    {
        lock (_listeners) _listeners.Add(listener);
    }

    public void StartCheck()
    {
        var loop = GameLoop.Require();
        Task.Run(() =>
        {
            bool up;
            try { up = _probe(); }
            catch (NetworkInformationException) { up = false; }
            loop.Post(() =>
            {
                Action<bool>[] listeners;
                lock (_listeners) listeners = _listeners.ToArray();
                foreach (var listener in listeners) listener(up);
            });
        });
    }

    /// <summary>True when a non-loopback, non-tunnel interface reports itself up.</summary>
    public static bool AnyInterfaceUp()
    {
        foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
        {
            if (nic.OperationalStatus != OperationalStatus.Up) continue;
            if (nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
            return true;
        }
        return false;
    }
}
