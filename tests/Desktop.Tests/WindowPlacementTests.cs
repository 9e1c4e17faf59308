namespace PeckingOrder.Desktop.Tests;

public sealed class WindowPlacementTests
{
    [Theory]
    // fits where it is: stays
    [InlineData(100, 100, 1280, 720, null, null)]
    // runs off the right and the bottom of a 1920 x 1080 screen: centred on it
    [InlineData(100, 100, 1920, 1080, 0, 0)]
    [InlineData(800, 500, 1600, 900, 160, 90)]
    // the second screen, right of the first: centred on that one, not on the first
    [InlineData(2500, 200, 1600, 900, 2080, 90)]
    public void A_window_stays_where_it_is_unless_it_would_leave_its_screen(int x, int y, int w, int h, int? newX, int? newY)
    {
        var screenX = x >= 1920 ? 1920 : 0;

        var moved = WindowPlacement.Keep(x, y, w, h, screenX, 0, 1920, 1080);

        Assert.Equal(newX is null ? null : (newX.Value, newY!.Value), moved);
    }
}
