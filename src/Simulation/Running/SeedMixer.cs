namespace PeckingOrder.Simulation;

/// <summary>
/// Seeds each fight from the run's seed, its cell and its index alone, so a fight goes the same way
/// whichever worker runs it and in whatever order.
/// </summary>
public static class SeedMixer
{
    public static int FightSeed(int seed, int cell, int index)
    {
        var x = Mix((ulong)(uint)seed);
        x = Mix(x ^ (ulong)(uint)cell);
        x = Mix(x ^ ((ulong)(uint)index << 32));
        return (int)(x & 0x7fffffff);
    }

    // the finaliser of SplitMix64: every input bit reaches every output bit
    private static ulong Mix(ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
