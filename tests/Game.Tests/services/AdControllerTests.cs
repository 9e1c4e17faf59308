/*
 * Checks the rewarded-video button against a scripted ad service and a fixed answer about the
 * network. The controller asks for connectivity two seconds after its start and keeps the answer
 * in the static mynet; until that is true, a press only opens the "not available" panel. With a
 * connection, the press depends on whether a video is ready and whether it is watched to its end.
 * Each test gets its scene from Make, lets the check pass where it needs the answer, then presses.
 */
using PeckingOrder.Engine;
using PeckingOrder.Game.Tests.Support;

namespace PeckingOrder.Game.Tests.services;

public class AdControllerTests
{
    /// <summary>
    /// The static mynet is cleared first, as it would carry one test's answer into the next. The
    /// panel is created before the controller, which is why it can be returned as Roots[0].
    /// </summary>
    private static (HeadlessHost Host, AdController Ads, SceneObject Panel, ScriptedAdService Service, FixedConnectivity Net) Make(bool reachable)
    {
        AdController.mynet = false;
        var service = new ScriptedAdService();
        var net = new FixedConnectivity(reachable);
        var host = new HeadlessHost(scene =>
        {
            var panel = scene.CreateObject("adNotAvailable");
            panel.Active = false;
            scene.CreateObject("ads").Add<AdController>().adNotAvailablePanel = panel;
        }, new HeadlessOptions { Ads = service, Connectivity = net, FrameRate = 50 });
        var ads = host.Scene.First<AdController>()!;
        return (host, ads, host.Scene.Roots[0], service, net);
    }

    [Fact]
    public void The_service_is_set_up_at_start_and_the_check_comes_two_seconds_later()
    {
        using var log = Log.Capture();
        var (host, _, _, service, net) = Make(reachable: true);
        host.RunFrame();
        Assert.Equal(1, service.Initialized);

        // The two runs close in on the two-second mark: no check after about 1.9 seconds, one
        // after about 2.1.
        host.RunSeconds(1.9f);
        Assert.Equal(0, net.Checks);
        host.RunSeconds(0.2f);

        Assert.Equal(1, net.Checks);
        Assert.True(AdController.mynet);
        Assert.Equal(new[] { "Internet is Available" + new string('.', 33), "Internet is Available" }, log.Lines);
    }

    [Fact]
    public void Pressed_before_the_first_answer_the_button_shows_the_panel()
    {
        var (host, ads, panel, service, _) = Make(reachable: true);
        // One frame is far too short for the check, so the network counts as missing although it
        // is reachable.
        host.RunFrame();

        ads.rewardAddbtn();

        Assert.True(panel.Active);
        Assert.Equal(0, service.Shown);
    }

    [Fact]
    public void Unreachable_shows_the_panel_without_asking_the_service_for_a_video()
    {
        using var log = Log.Capture();
        var (host, ads, panel, service, _) = Make(reachable: false);
        host.RunSeconds(2.5f);

        ads.rewardAddbtn();

        Assert.True(panel.Active);
        // The network answer is tested first: without a connection the service isn't even asked
        // whether it has a video.
        Assert.Equal(0, service.AvailabilityAsked);
        Assert.Contains("Internet is not Available", log.Lines);
    }

    [Fact]
    public void Reachable_without_a_video_shows_the_panel()
    {
        var (host, ads, panel, service, _) = Make(reachable: true);
        // The connection is there, so the panel must come from the missing video alone.
        service.Available = false;
        host.RunSeconds(2.5f);

        ads.rewardAddbtn();

        Assert.True(panel.Active);
        Assert.Equal(0, service.Shown);
    }

    [Fact]
    public void A_video_closed_early_grants_nothing()
    {
        using var log = Log.Capture();
        var (host, ads, panel, service, _) = Make(reachable: true);
        service.WatchToTheEnd = false;
        host.RunSeconds(2.5f);
        Progress.SetInt("score", 30);

        ads.rewardAddbtn();

        Assert.Equal(30, Progress.GetInt("score"));
        // An abandoned video is not the same as a missing one: the log mentions ads as not
        // available, but the panel stays closed.
        Assert.False(panel.Active);
        Assert.Contains("Completed False", log.Lines);
        Assert.Contains("Ads not available" + new string('.', 64), log.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_watched_videos_add_160_to_the_balance_only_whatever_the_debug_switch(bool debug)
    {
        using var log = Log.Capture();
        var (host, ads, _, service, _) = Make(reachable: true);
        service.DebugMode = debug;
        host.RunSeconds(2.5f);
        Progress.SetInt("score", 5);

        ads.rewardAddbtn();
        ads.rewardAddbtn();

        // 5 + 2 * 80 = 165. Only the spendable balance grows; "totalscore" stays at 0, as ad
        // rewards aren't counted as earned.
        Assert.Equal(165, Progress.GetInt("score"));
        Assert.Equal(0, Progress.GetInt("totalscore"));
        Assert.Equal(2, log.Lines.Count(l => l == "Completed True"));
    }
}
