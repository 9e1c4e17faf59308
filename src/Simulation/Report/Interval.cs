namespace PeckingOrder.Simulation;

/// <summary>A rate with its 95 % interval (Wilson's score interval, sound at 0 and at n as well).</summary>
public readonly record struct Interval(double Rate, double Low, double High)
{
    private const double Z = 1.959963984540054;

    public static Interval Of(int hits, int n)
    {
        if (n <= 0) return new Interval(double.NaN, double.NaN, double.NaN);
        var p = hits / (double)n;
        var z2 = Z * Z;
        var denominator = 1 + z2 / n;
        var centre = (p + z2 / (2 * n)) / denominator;
        var half = Z * Math.Sqrt(p * (1 - p) / n + z2 / (4.0 * n * n)) / denominator;
        return new Interval(p, Math.Max(0, centre - half), Math.Min(1, centre + half));
    }
}
