/*
 * Checks the notices a loop shows on screen: how long they stay, how repeats and overflow are
 * handled, and how they fade. Most tests call Show, run the host for a while and then read
 * Visible, which holds what is on screen, or History, which keeps what was shown.
 */
namespace PeckingOrder.Engine.Tests.Hosting;

public sealed class NoticesTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no notices carry over.
    /// </summary>
    private readonly HeadlessHost _host = new(scene => scene.CreateObject("x"));

    private Notices Notices => _host.Loop.Notices;

    [Fact]
    public void Notice_stays_for_its_time_then_goes_even_while_the_game_is_paused()
    {
        // Game time stands still at scale 0, so the notice can only run out if it is timed by
        // something else.
        _host.Loop.TimeScale = 0f;
        Notices.Show("Screenshot saved a.png", seconds: 1f);

        Assert.True(_host.RunUntil(() => Notices.IsShowing("Screenshot saved a.png"), 1));
        _host.RunSeconds(0.9f);
        Assert.True(Notices.IsShowing("Screenshot saved a.png"));
        Assert.True(_host.RunUntil(() => Notices.Visible.Count == 0, 30));
        Assert.Equal(new[] { "Screenshot saved a.png" }, Notices.History);
    }

    [Fact]
    public void Same_text_again_restarts_it_instead_of_stacking()
    {
        Notices.Show("Progress cannot be saved", seconds: 1f);
        _host.RunSeconds(0.8f);
        Notices.Show("Progress cannot be saved", seconds: 1f);
        // 1.6 s after the first Show its one second is over, so the notice is visible only because
        // the second Show restarted it. History still counts both.
        _host.RunSeconds(0.8f);

        Assert.Single(Notices.Visible);
        Assert.True(Notices.IsShowingAny("cannot be saved"));
        Assert.Equal(2, Notices.History.Count);
    }

    [Fact]
    public void Newest_notices_push_out_the_oldest_and_survive_a_scene_load()
    {
        // One more than fits, so "note 1" must go and the rest stay in order, oldest first.
        for (var i = 1; i <= Notices.MaxVisible + 1; i++) Notices.Show($"note {i}");
        _host.Loop.SceneManager.LoadNow(0);
        _host.RunFrame();

        Assert.Equal(Enumerable.Range(2, Notices.MaxVisible).Select(i => $"note {i}"), Notices.Visible.Select(n => n.Text));
    }

    [Fact]
    public void Notice_fades_in_and_out_and_is_solid_between()
    {
        var notice = new Notice("x", Since: 10, Until: 14);

        Assert.Equal(0f, notice.Opacity(10));
        Assert.Equal(1f, notice.Opacity(12));
        // 0.1 before its end the notice is about half faded.
        Assert.InRange(notice.Opacity(13.9), 0.4f, 0.6f);
        Assert.Equal(0f, notice.Opacity(14));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void Empty_text_is_refused(string text) => Assert.ThrowsAny<ArgumentException>(() => Notices.Show(text));
}
