using System.Net.NetworkInformation;

namespace PeckingOrder.Engine;

/// <summary>
/// Asks the operating system whether any network interface other than loopback is up. No packet is
/// sent and, on Linux, no socket is opened. The look-up runs off the main thread and the answer is posted back to it, so subscribers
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

    /// <summary>
    /// True when a network interface other than loopback is up and running. On Linux this reads the
    /// interface flags from sysfs, which opens no socket at all; elsewhere it asks the runtime.
    /// </summary>
    public static bool AnyInterfaceUp() => Directory.Exists(SysfsNet) ? AnyInterfaceUp(SysfsNet) : AnyInterfaceUpByRuntime();

    private const string SysfsNet = "/sys/class/net";
    private const int Up = 0x1;
    private const int Loopback = 0x8;

    /// <summary>
    /// Reads every interface folder under <paramref name="root"/>: up when its flags say so and its
    /// operational state is "up" (or "unknown", which some drivers report for a working link).
    /// </summary>
    internal static bool AnyInterfaceUp(string root)
    {
        foreach (var dir in Directory.EnumerateDirectories(root))
        {
            int flags;
            string state;
            try
            {
                var text = File.ReadAllText(Path.Combine(dir, "flags")).Trim();
                flags = Convert.ToInt32(text.StartsWith("0x", StringComparison.Ordinal) ? text[2..] : text, 16);
                state = File.Exists(Path.Combine(dir, "operstate")) ? File.ReadAllText(Path.Combine(dir, "operstate")).Trim() : "unknown";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException)
            {
                continue;
            }
            if ((flags & Loopback) != 0) continue;
            if ((flags & Up) != 0 && state is "up" or "unknown") return true;
        }
        return false;
    }

    private static bool AnyInterfaceUpByRuntime()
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
