namespace PeckingOrder.Engine;

/// <summary>Random numbers from the generator of the loop running on this thread (seedable for repeatable runs).</summary>
public static class Rng
{
    // with no loop on the calling thread, a generator that is safe to share between threads
    private static Random Source => GameLoop.Current?.Random ?? Random.Shared;

    /// <summary>An integer in [<paramref name="min"/>, <paramref name="maxExclusive"/>); min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : Source.Next(min, maxExclusive);

    /// <summary>A float between <paramref name="min"/> and <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max)
    {
        if (max <= min) return min;
        var v = min + (max - min) * (float)Source.NextDouble();
        return Math.Clamp(v, min, max);
    }

    /// <summary>Restarts the running loop's generator from <paramref name="seed"/>.</summary>
    public static void Seed(int seed) => GameLoop.Require().Random = new Random(seed);
}
