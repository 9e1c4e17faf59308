namespace PeckingOrder.Engine;

/// <summary>
/// The progress store cannot be used: the data directory is unusable, another copy of the game
/// holds it, or a write did not reach the disk. The message is meant for the player.
/// </summary>
public sealed class ProgressStoreException : Exception
{
    /// <summary>Why, in a few words for the player ("the disk is full"); the message has the details.</summary>
    public string Reason { get; init; } = "the progress file cannot be written";

    public ProgressStoreException(string message)
        : base(message)
    {
    }

    public ProgressStoreException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
