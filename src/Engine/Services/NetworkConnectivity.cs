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

    /// <summary>Where Linux lists its network interfaces, one folder each.</summary>
    public const string LinuxInterfaces = "/sys/class/net";

    /// <summary>True when a non-loopback, non-tunnel interface reports itself up.</summary>
    public static bool AnyInterfaceUp()
    {
        // the runtime's own look-up opens an internet socket to ask; the kernel's files need none
        if (Directory.Exists(LinuxInterfaces)) return AnyInterfaceUp(LinuxInterfaces);
        foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
        {
            if (nic.OperationalStatus != OperationalStatus.Up) continue;
            if (nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
            return true;
        }
        return false;
    }

    /// <summary>
    /// The same answer from a Linux interface list: an interface is up when its operstate reads "up",
    /// and loopback, tunnels and the like (their link types) do not count.
    /// </summary>
    internal static bool AnyInterfaceUp(string interfaces)
    {
        foreach (var dir in Directory.EnumerateDirectories(interfaces))
        {
            var state = Read(Path.Combine(dir, "operstate"));
            if (state != "up") continue;
            if (!int.TryParse(Read(Path.Combine(dir, "type")), out var type)) continue;
            // 772 loopback; 768 and up tunnels (ipip, sit, gre ...) and the "none" of a tun device
            if (type == 772 || type >= 768 && type < 800 || type == 65534) continue;
            return true;
        }
        return false;
    }

    private static string Read(string file)
    {
        try { return File.ReadAllText(file).Trim(); }
        catch (IOException) { return ""; }
        catch (UnauthorizedAccessException) { return ""; }
    }
}
