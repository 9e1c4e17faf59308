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
}
