/*
 * Checks how connectivity answers reach subscribers and how network interfaces are judged from
 * their folders. An answer is posted to the host's loop and delivered when a frame runs, so a test
 * starts a check, waits for the post and then steps the host. A look-up passed in as a function
 * stands for the real network, and a temporary folder stands for sysfs.
 */
namespace PeckingOrder.Engine.Tests.Services;

public class ConnectivityTests
{
    private static HeadlessHost Host() => new(scene => scene.CreateObject("x"));

    /// <summary>
    /// Waits until the answer is posted, then runs the frame that hands it out. The ten second
    /// limit turns a check that never answers into a failed assertion instead of a hang.
    /// </summary>
    private static void RunUntilDelivered(HeadlessHost host, Func<bool> delivered)
    {
        Assert.True(SpinWait.SpinUntil(() => host.Loop.HasPosted || delivered(), TimeSpan.FromSeconds(10)));
        host.RunFrame();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_answer_reaches_every_subscriber_on_the_main_thread(bool up)
    {
        var host = Host();
        var checker = new NetworkConnectivity(() => up);
        // The test's own thread runs the frames, so it is the main thread that subscribers must be
        // called on.
        var main = Environment.CurrentManagedThreadId;
        var heard = new List<(string, bool, int)>();
        checker.Subscribe(v => heard.Add(("a", v, Environment.CurrentManagedThreadId)));
        checker.Subscribe(v => heard.Add(("b", v, Environment.CurrentManagedThreadId)));

        checker.StartCheck();
        RunUntilDelivered(host, () => heard.Count > 0);

        Assert.Equal(new[] { ("a", up, main), ("b", up, main) }, heard);
    }

    [Fact]
    public void A_failing_look_up_counts_as_not_reachable()
    {
        var host = Host();
        var checker = new NetworkConnectivity(() => throw new System.Net.NetworkInformation.NetworkInformationException());
        // Null means that nothing was heard yet, which keeps a missing answer apart from the
        // answer false.
        bool? heard = null;
        checker.Subscribe(v => heard = v);

        checker.StartCheck();
        RunUntilDelivered(host, () => heard is not null);

        Assert.False(heard);
    }

    [Fact]
    public void A_fixed_answer_arrives_in_the_next_frame_for_each_check()
    {
        var host = Host();
        var checker = new FixedConnectivity(reachable: false);
        var heard = new List<bool>();
        checker.Subscribe(heard.Add);

        checker.StartCheck();
        // Even a fixed answer may not arrive inside StartCheck itself.
        Assert.Empty(heard);
        host.RunFrame();
        checker.Reachable = true;
        checker.StartCheck();
        host.RunFrame();

        Assert.Equal(new[] { false, true }, heard);
    }

    // interface folders as sysfs shows them: name, flags, operational state
    [Theory]
    [InlineData(false, "lo:0x9:unknown")]
    [InlineData(true, "lo:0x9:unknown", "eth0:0x1003:up")]
    [InlineData(false, "lo:0x9:unknown", "eth0:0x1002:down")]
    [InlineData(false, "eth0:0x1003:down", "ifb0:0x82:down")]
    [InlineData(true, "wg0:0x91:unknown")]
    [InlineData(false)]
    public void An_interface_other_than_loopback_that_is_up_counts_as_reachable(bool expected, params string[] interfaces)
    {
        var root = Directory.CreateTempSubdirectory("po-net-");
        try
        {
            // In the Linux flags bit 0x1 is up and 0x8 is loopback: 0x9 is an interface that is up
            // but loopback, and 0x1002 is not up. State unknown still passes for wg0, while state
            // down rules out eth0 despite 0x1003. No entries leave the folder empty, which gives
            // false.
            foreach (var entry in interfaces)
            {
                var parts = entry.Split(':');
                var dir = Directory.CreateDirectory(Path.Combine(root.FullName, parts[0]));
                File.WriteAllText(Path.Combine(dir.FullName, "flags"), parts[1] + "\n");
                File.WriteAllText(Path.Combine(dir.FullName, "operstate"), parts[2] + "\n");
            }
            Assert.Equal(expected, NetworkConnectivity.AnyInterfaceUp(root.FullName));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }
}
