/*
 * Checks that Shares.Round turns counts into rounded shares of a total that still add up to it
 * exactly, with fixed percentages, seeded random counts and the case without any counts.
 */
namespace PeckingOrder.Simulation.Tests;

public class SharesTests
{
    [Theory]
    [InlineData(new[] { 1, 1, 1 }, new[] { 33.4, 33.3, 33.3 })]
    // 90.75 and 9.25 each round up on their own, to 100.1
    [InlineData(new[] { 363, 37, 0 }, new[] { 90.8, 9.2, 0.0 })]
    [InlineData(new[] { 2, 1, 0 }, new[] { 66.7, 33.3, 0.0 })]
    [InlineData(new[] { 0, 5, 0 }, new[] { 0.0, 100.0, 0.0 })]
    [InlineData(new[] { 1, 0, 999 }, new[] { 0.1, 0.0, 99.9 })]
    public void Percentages_to_one_decimal_add_up_to_100(int[] counts, double[] expected)
    {
        var shares = Shares.Round(counts, 100, 1);

        Assert.Equal(expected, shares);
        // Summed as whole tenths, so binary fractions such as 33.3 cannot blur the total.
        Assert.Equal(1000, shares.Sum(s => (int)Math.Round(s * 10)));
    }

    [Fact]
    public void Any_counts_give_shares_that_add_up_exactly_and_stay_within_a_unit_of_the_exact_share()
    {
        var random = new Random(3);
        for (var trial = 0; trial < 500; trial++)
        {
            var counts = new[] { random.Next(0, 400), random.Next(0, 400), random.Next(0, 40) };
            // Without counts the shares are NaN, which no sum can check.
            if (counts.Sum() == 0) continue;
            var rates = Shares.Round(counts, 1, 4);

            Assert.Equal(10_000, rates.Sum(r => (int)Math.Round(r * 10_000)));
            // A whole unit is allowed, not half: to reach the total, 33.33 may have to become
            // 33.4.
            for (var i = 0; i < counts.Length; i++)
                Assert.InRange(rates[i] - counts[i] / (double)counts.Sum(), -0.0001, 0.0001);
        }
    }

    [Fact]
    public void No_fights_give_no_shares()
    {
        Assert.All(Shares.Round([0, 0, 0], 100, 1), s => Assert.True(double.IsNaN(s)));
    }
}
