namespace PeckingOrder.Content;

/// <summary>
/// Builds the pictures and animation controllers the arena and its menus show, one look at a time,
/// so a background load can spread the work over frames and show its progress.
/// </summary>
internal static class ArtWarmup
{
    /// <summary>Yields the share of the work done after each look (0 to 1).</summary>
    public static IEnumerable<float> Steps()
    {
        var looks = ChickenArt.Count;
        for (var i = 0; i < looks; i++)
        {
            _ = ChickenArt.Controller(i);
            _ = ChickenArt.Portrait(i);
            if (i < ArenaArt.Count) _ = ArenaArt.Background(i);
            yield return (i + 1) / (float)looks;
        }
    }
}
