/*
 * Plays the local rewarded video on a small headless menu and checks what its callback reports and
 * when. Make builds a 15 second ad service and a host with one button, and hands back an empty
 * list whose Add serves as the callback. The list therefore shows both the answer and how often it
 * came. Time moves only when a test runs the host, at 50 frames a second.
 */
using System.Numerics;
using PeckingOrder.Content;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests.Content;

public class LocalAdServiceTests
{
    private static (HeadlessHost Host, LocalAdService Ads, List<bool> Results) Make()
    {
        var ads = new LocalAdService(length: 15f);
        var host = new HeadlessHost(scene =>
        {
            // The canvas is the parent of the button, which gives the overlay something underneath
            // to cover.
            var canvas = scene.CreateObject("menu");
            canvas.Add<Canvas>();
            var button = scene.CreateObject("Buy 2", canvas);
            button.Add<Widget>().Size = new Vector2(300, 100);
            button.Add<ImageWidget>();
            button.Add<ButtonWidget>();
        }, new HeadlessOptions { Ads = ads, FrameRate = 50 });
        return (host, ads, new List<bool>());
    }

    [Fact]
    public void Watched_to_the_end_the_video_reports_completed_and_goes_away()
    {
        var (host, ads, results) = Make();
        ads.ShowRewardedVideo(results.Add);
        // The service counts as busy from the request itself, before a frame has run.
        Assert.False(ads.IsRewardedVideoAvailable);
        host.RunFrame();
        Assert.NotNull(host.Scene.FindByName(RewardedVideoOverlay.ObjectName));

        // With the frame above this makes about 14.52 s, just short of 15; the next second passes
        // the end.
        host.RunSeconds(14.5f);
        Assert.Empty(results);
        host.RunSeconds(1f);

        Assert.Equal(new[] { true }, results);
        Assert.Null(host.Scene.FindByName(RewardedVideoOverlay.ObjectName));
        Assert.True(ads.IsRewardedVideoAvailable);
    }

    [Fact]
    public void Closed_early_the_video_reports_not_completed()
    {
        var (host, ads, results) = Make();
        ads.ShowRewardedVideo(results.Add);
        host.RunSeconds(5f);

        host.Click(RewardedVideoOverlay.CloseButtonName);
        // Running well past the full 15 s shows that closing ends the video for good: no later
        // true follows the false.
        host.RunSeconds(20f);

        Assert.Equal(new[] { false }, results);
        Assert.True(ads.IsRewardedVideoAvailable);
    }

    [Fact]
    public void While_it_shows_it_counts_down_and_takes_the_clicks_meant_for_the_menu()
    {
        var (host, ads, results) = Make();
        var clicks = 0;
        host.Scene.FindByName("Buy 2")!.Get<ButtonWidget>()!.Clicked += () => clicks++;
        ads.ShowRewardedVideo(results.Add);
        host.RunSeconds(3f);

        host.Click("Buy 2");

        Assert.Equal(0, clicks);
        var countdown = host.Scene.FindByName("Countdown")!.Get<TextWidget>()!;
        // 15 s less the 3 s played leaves 12, and the bar stands near 3 / 15 = 0.2; its range
        // leaves room for the frames the click may take.
        Assert.Equal("Reward in 12 seconds", countdown.Text);
        Assert.InRange(host.Scene.FindByName("Bar")!.Get<ImageWidget>()!.Fill, 0.19f, 0.22f);
    }

    [Fact]
    public void It_plays_on_in_a_paused_game()
    {
        var (host, ads, results) = Make();
        // With game time stopped the video must count real time, or it would not end within these
        // 16 s.
        Clock.TimeScale = 0f;
        ads.ShowRewardedVideo(results.Add);
        host.RunSeconds(16f);
        Assert.Equal(new[] { true }, results);
    }

    [Fact]
    public void A_second_request_while_one_shows_is_refused_at_once()
    {
        var (host, ads, results) = Make();
        ads.ShowRewardedVideo(results.Add);
        var second = new List<bool>();
        ads.ShowRewardedVideo(second.Add);
        // The refusal reaches the second callback without a frame in between, and the first video
        // still completes.
        Assert.Equal(new[] { false }, second);
        host.RunSeconds(16f);
        Assert.Equal(new[] { true }, results);
    }
}
