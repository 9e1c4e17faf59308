namespace PeckingOrder.Engine.Tests.Services;

public class ConnectivityTests
{
    private static HeadlessHost Host() => new(scene => scene.CreateObject("x"));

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
        Assert.Empty(heard);
        host.RunFrame();
        checker.Reachable = true;
        checker.StartCheck();
        host.RunFrame();

        Assert.Equal(new[] { false, true }, heard);
    }

    [Theory]
    [InlineData("lo up 772", false)]
    [InlineData("lo up 772;eth0 down 1", false)]
    [InlineData("lo up 772;eth0 down 1;wlan0 up 1", true)]
    [InlineData("tun0 up 65534;sit0 up 776;gre0 up 778", false)]
    [InlineData("eth0 up", false)]
    public void On_linux_an_interface_counts_when_the_kernel_says_it_is_up_and_it_is_no_loopback_or_tunnel(string interfaces, bool up)
    {
        var root = Path.Combine(Path.GetTempPath(), $"po-net-{Guid.NewGuid():N}");
        try
        {
            foreach (var entry in interfaces.Split(';'))
            {
                var parts = entry.Split(' ');
                var dir = Directory.CreateDirectory(Path.Combine(root, parts[0])).FullName;
                File.WriteAllText(Path.Combine(dir, "operstate"), parts[1] + "\n");
                if (parts.Length > 2) File.WriteAllText(Path.Combine(dir, "type"), parts[2] + "\n");
            }

            Assert.Equal(up, NetworkConnectivity.AnyInterfaceUp(root));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
