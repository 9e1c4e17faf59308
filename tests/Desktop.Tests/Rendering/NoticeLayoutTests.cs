/*
 * Checks how NoticeLayout breaks a notice into lines, with a fixed-width measure in place of a
 * font.
 */
using PeckingOrder.Desktop.Rendering;

namespace PeckingOrder.Desktop.Tests.Rendering;

public sealed class NoticeLayoutTests
{
    // ten pixels a character stands in for the font
    private static float Width(string s) => s.Length * 10f;

    /// <summary>
    /// At width 200, "Progress cannot be" measures 180 and fits, but adding "saved:" makes 250. A
    /// word wider than the limit stays whole.
    /// </summary>
    [Theory]
    [InlineData("Screenshot saved a.png", 400f, new[] { "Screenshot saved a.png" })]
    [InlineData("Progress cannot be saved: the disk is full", 200f, new[] { "Progress cannot be", "saved: the disk is", "full" })]
    [InlineData("two\nlines", 400f, new[] { "two", "lines" })]
    [InlineData("averyveryverylongword fits", 100f, new[] { "averyveryverylongword", "fits" })]
    public void Text_breaks_at_spaces_to_fit_the_width(string text, float width, string[] expected)
    {
        var lines = new NoticeLayout().LinesOf(text, width, Width);

        Assert.Equal(expected, lines);
    }
}
