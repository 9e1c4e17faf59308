using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>
/// How many gallery pages a watcher has let go (the report channel's "turn"), one count a loop:
/// with <c>--gallery-hold</c> page n stays up until n pages were let go.
/// </summary>
public sealed class GalleryHold
{
    public int Turns { get; private set; }

    public void Turn() => Turns++;

    /// <summary>Whether page <paramref name="number"/> (from 1) may go, for the loop running now.</summary>
    public static bool Released(int number) => GameLoop.Current?.Shared<GalleryHold>() is not { } hold || hold.Turns >= number;
}
