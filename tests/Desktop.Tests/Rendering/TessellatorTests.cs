/*
 * Checks the outlines Tessellator builds for rectangles, ellipses and lines, and how Offset moves
 * an outline outwards or inwards. Each call fills a list the caller passes in, and the tests
 * mostly measure the extremes of its points rather than list them, so they hold however the points
 * are spread along the curves. Comparisons allow a small tolerance for float rounding.
 */
using System.Numerics;
using PeckingOrder.Desktop.Rendering;

namespace PeckingOrder.Desktop.Tests.Rendering;

public class TessellatorTests
{
    /// <summary>
    /// Both windings hold the same four corners of a 2 by 2 square, so only their order can change
    /// the result.
    /// </summary>
    private static List<Vector2> Square(bool clockwise)
    {
        var points = new List<Vector2> { new(0, 0), new(2, 0), new(2, 2), new(0, 2) };
        if (clockwise) points.Reverse();
        return points;
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0.5f)]
    [InlineData(false, -0.5f)]
    [InlineData(true, -0.5f)]
    public void Offsetting_a_square_grows_or_shrinks_it_whichever_way_it_winds(bool clockwise, float distance)
    {
        var result = new List<Vector2>();

        Tessellator.Offset(Square(clockwise), distance, result);

        var min = new Vector2(result.Min(p => p.X), result.Min(p => p.Y));
        var max = new Vector2(result.Max(p => p.X), result.Max(p => p.Y));
        // At 0.5 the square spans -0.5 to 2.5, at -0.5 it spans 0.5 to 1.5. An offset that ignored
        // winding would swap the two for one of the orders.
        Assert.Equal(-distance, min.X, 4);
        Assert.Equal(-distance, min.Y, 4);
        Assert.Equal(2f + distance, max.X, 4);
        Assert.Equal(2f + distance, max.Y, 4);
    }

    [Fact]
    public void A_sharp_tip_is_cut_short_instead_of_shooting_out()
    {
        var spike = new List<Vector2> { new(0, 0), new(10, 0.2f), new(0, 0.4f) };
        var result = new List<Vector2>();

        Tessellator.Offset(spike, 0.1f, result);

        // A full mitre on this tip would reach about 5 units further, to x near 15; the limit
        // allows 0.3. Index 1 is the tip only while Offset keeps the points in input order.
        Assert.True(result[1].X < 10.3f, $"the tip went to {result[1]}");
    }

    [Fact]
    public void A_pills_outline_keeps_its_width_where_its_round_ends_meet()
    {
        // radius half the height: the ends meet at the middle of each side, where a point comes twice
        var pill = new List<Vector2>();
        Tessellator.RoundedRect(new Vector2(0, 0), new Vector2(8, 2), 1f, pill);
        var outer = new List<Vector2>();

        // The doubled points leave an edge of no length, which has no direction to offset along,
        // so a bad normal there would show as a point outside the widened bounds.
        Tessellator.Offset(pill, 0.25f, outer);

        Assert.All(outer, p => Assert.InRange(p.Y, -0.25f - 1e-3f, 2.25f + 1e-3f));
        Assert.All(outer, p => Assert.InRange(p.X, -0.25f - 1e-3f, 8.25f + 1e-3f));
    }

    /// <summary>
    /// Radius 0 gives the bare corners, and otherwise each corner is an arc of CornerSegments + 1
    /// points. 50 is far more than the 4 by 2 box can hold, yet must stay within it.
    /// </summary>
    [Theory]
    [InlineData(0f, 4)]
    [InlineData(0.5f, 4 * (Tessellator.CornerSegments + 1))]
    [InlineData(50f, 4 * (Tessellator.CornerSegments + 1))]
    public void A_rounded_rectangle_stays_inside_its_bounds(float radius, int points)
    {
        var result = new List<Vector2>();

        Tessellator.RoundedRect(new Vector2(1, 1), new Vector2(5, 3), radius, result);

        Assert.Equal(points, result.Count);
        Assert.All(result, p => Assert.InRange(p.X, 1f - 1e-4f, 5f + 1e-4f));
        Assert.All(result, p => Assert.InRange(p.Y, 1f - 1e-4f, 3f + 1e-4f));
        // Staying inside would also pass for a shape that is too small, so these two require it to
        // touch the y = 3 and x = 1 sides.
        Assert.Contains(result, p => MathF.Abs(p.Y - 3f) < 1e-4f);
        Assert.Contains(result, p => MathF.Abs(p.X - 1f) < 1e-4f);
    }

    [Fact]
    public void An_ellipse_reaches_its_radii_on_both_axes()
    {
        var result = new List<Vector2>();

        Tessellator.Ellipse(new Vector2(1, 2), new Vector2(3, 0.5f), result);

        Assert.Equal(4f, result.Max(p => p.X), 3);
        Assert.Equal(-2f, result.Min(p => p.X), 3);
        Assert.Equal(2.5f, result.Max(p => p.Y), 3);
    }

    [Fact]
    public void A_line_is_a_quad_as_thick_as_asked_and_a_line_of_no_length_is_nothing()
    {
        var result = new List<Vector2>();

        Tessellator.Line(new Vector2(0, 0), new Vector2(4, 0), 1f, result);
        Assert.Equal(4, result.Count);
        Assert.Equal(1f, result.Max(p => p.Y) - result.Min(p => p.Y), 4);

        // The list still holds the four points of the line before, so finding it empty also proves
        // that Line clears it when there is nothing to draw.
        Tessellator.Line(new Vector2(1, 1), new Vector2(1, 1), 1f, result);
        Assert.Empty(result);
    }
}
