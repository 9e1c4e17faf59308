using PeckingOrder.Desktop.Rendering;

namespace PeckingOrder.Desktop.Tests.Rendering;

/// <summary>The boxes drawn afresh round what moves: each pixel in one box only, none lost.</summary>
public class ScreenBoxesTests
{
    public static TheoryData<(int, int, int, int)[], (int, int, int, int)[]> Cases => new()
    {
        // apart: left as they are
        { [(0, 0, 10, 10), (20, 0, 30, 10)], [(0, 0, 10, 10), (20, 0, 30, 10)] },
        // overlapping: one box round both
        { [(0, 0, 10, 10), (5, 5, 15, 15)], [(0, 0, 15, 15)] },
        // touching edges count as overlapping (a pixel row shared would be drawn twice)
        { [(0, 0, 10, 10), (10, 0, 20, 10)], [(0, 0, 20, 10)] },
        // a box inside another
        { [(0, 0, 50, 50), (10, 10, 20, 20)], [(0, 0, 50, 50)] },
        // the join of two makes a box that reaches a third that touched neither
        { [(0, 0, 10, 10), (5, 5, 20, 12), (15, 0, 25, 4)], [(0, 0, 25, 12)] },
        // apart on one axis though overlapping on the other
        { [(0, 0, 10, 10), (0, 30, 10, 40)], [(0, 0, 10, 10), (0, 30, 10, 40)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Boxes_that_overlap_or_touch_are_joined_until_none_do((int, int, int, int)[] given, (int, int, int, int)[] joined)
    {
        var boxes = given.ToList();
        ScreenBoxes.JoinOverlapping(boxes);
        Assert.Equal(joined.OrderBy(b => b), boxes.OrderBy(b => b));
        foreach (var (a, i) in boxes.Select((b, i) => (b, i)))
            foreach (var b in boxes.Skip(i + 1))
                Assert.True(a.Item1 > b.Item3 || b.Item1 > a.Item3 || a.Item2 > b.Item4 || b.Item2 > a.Item4, $"{a} and {b} still overlap");
    }
}
