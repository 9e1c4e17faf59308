/*
 * Drives the "WatchVideo" button through `MenuDriver` with replaced ad and connectivity services.
 * One test covers the two reasons for refusing a video, the other follows a short local video from
 * its overlay to the stored reward and the balance on screen.
 */
using PeckingOrder.Content;
using PeckingOrder.Engine;
using PeckingOrder.Game.Tests.Support;

namespace PeckingOrder.Game.Tests.menus;

/// <summary>The video button on the chicken selection: the reason when there is no video, and the reward when there is.</summary>
public class AdNoticePanelTests
{
    /// <summary>
    /// Each row breaks one condition only: offline with a video ready gives the offline text,
    /// online without a video gives the other.
    /// </summary>
    [Theory]
    [InlineData(false, true, AdNoticePanel.OfflineText)]
    [InlineData(true, false, AdNoticePanel.NoVideoText)]
    public void Without_a_video_the_notice_says_why_and_closes_again(bool online, bool videoReady, string reason)
    {
        var ads = new ScriptedAdService { Available = videoReady };
        var menus = new MenuDriver(ads: ads, connectivity: new FixedConnectivity(online));
        menus.Click("Play");
        menus.Host.RunSeconds(2.5f);

        menus.Click("WatchVideo");

        Assert.True(menus.Shown("adNotAvailable"));
        Assert.Equal(reason, menus.Text("adNotAvailable message"));
        // The refusal must come before the ad service is asked to show anything.
        Assert.Equal(0, ads.Shown);
        menus.Click("CloseNotice");
        Assert.False(menus.Shown("adNotAvailable"));
        Assert.True(menus.Shown("ChickenSelection"));
    }

    [Fact]
    public void A_video_watched_to_the_end_pays_80_xp_and_the_balance_shows_it_once_the_video_closes()
    {
        var menus = new MenuDriver(ads: new LocalAdService(length: 1f), connectivity: new FixedConnectivity(reachable: true));
        menus.Click("Play");
        menus.Host.RunSeconds(2.5f);

        menus.Click("WatchVideo");
        Assert.NotNull(menus.Scene.First<RewardedVideoOverlay>());
        // While the overlay is up the shown balance is still 0, so the 80 seen later appears only
        // after the video closes.
        Assert.Equal("0", menus.Text("Single_PlayerScore"));
        // Longer than the video's 1 second, so it plays to its end and its overlay is gone.
        menus.Host.RunSeconds(1.5f);

        Assert.Null(menus.Scene.First<RewardedVideoOverlay>());
        Assert.Equal(80, menus.Stored("score"));
        // The reward goes to the spendable "score" alone and leaves "totalscore" untouched.
        Assert.Equal(0, menus.Stored("totalscore"));
        Assert.Equal("80", menus.Text("Single_PlayerScore"));
        Assert.False(menus.Shown("adNotAvailable"));
    }
}
