namespace PeckingOrder.Simulation;

/// <summary>
/// Shares of a whole rounded so that they add up to it exactly: each share is rounded down, and the
/// units left over go to the shares that lost most in the rounding (the earlier one on a tie), so
/// 1 win, 1 loss and 1 draw read 33.4, 33.3 and 33.3, not 33.3 three times.
/// </summary>
public static class Shares
{
    /// <summary>
    /// Each count's share of their sum, as a part of <paramref name="whole"/> (100 for percentages, 1
    /// for rates) with <paramref name="decimals"/> decimals; NaN for every share when the sum is 0.
    /// </summary>
    public static double[] Round(IReadOnlyList<int> counts, double whole, int decimals)
    {
        var shares = new double[counts.Count];
        long total = 0;
        foreach (var c in counts) total += c;
        if (total <= 0)
        {
            Array.Fill(shares, double.NaN);
            return shares;
        }
        // in whole units of the last decimal, so the sums are exact
        var units = (long)Math.Round(whole * Math.Pow(10, decimals));
        var floors = new long[counts.Count];
        var remainders = new long[counts.Count];
        long given = 0;
        for (var i = 0; i < counts.Count; i++)
        {
            var exact = (long)counts[i] * units;
            floors[i] = exact / total;
            remainders[i] = exact % total;
            given += floors[i];
        }
        for (var left = units - given; left > 0; left--)
        {
            var best = 0;
            for (var i = 1; i < counts.Count; i++)
                if (remainders[i] > remainders[best]) best = i;
            floors[best]++;
            remainders[best] = -1;
        }
        var scale = Math.Pow(10, decimals);
        for (var i = 0; i < counts.Count; i++) shares[i] = floors[i] / scale;
        return shares;
    }
}
