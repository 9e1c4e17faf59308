using PeckingOrder.Desktop.Input;

namespace PeckingOrder.Desktop.Tests.Input;

public class QuickClickMatcherTests
{
    // each frame: (raw clicks seen, the window library reported a release) → missed clicks delivered
    [Theory]
    [InlineData("1-,0-,0-", "0,0,1")] // a click the library never saw is delivered after the patience
    [InlineData("1-,0R,0-,0-", "0,0,0,0")] // the library's release one frame later matches it
    [InlineData("0R,1-,0-,0-", "0,0,0,0")] // the library's release may also come first
    [InlineData("1R,0-,0-", "0,0,0")] // seen by both in the same frame
    [InlineData("2-,0R,0-,0-", "0,0,1,0")] // two quick clicks, one of them seen: one delivered
    [InlineData("0R,0-,0-,1-,0-,0-", "0,0,0,0,0,1")] // an old lone release does not swallow a later click
    public void Clicks_the_window_library_missed_are_delivered_once(string frames, string expected)
    {
        var matcher = new QuickClickMatcher();
        var delivered = new List<int>();
        foreach (var f in frames.Split(','))
            delivered.Add(matcher.Update(f[0] - '0', f[1] == 'R'));

        Assert.Equal(expected, string.Join(",", delivered));
    }

    [Fact]
    public void Clear_forgets_pending_clicks()
    {
        var matcher = new QuickClickMatcher();
        matcher.Update(1, libraryReleased: false);

        matcher.Clear();

        Assert.Equal(0, matcher.Update(0, false) + matcher.Update(0, false) + matcher.Update(0, false));
    }
}
