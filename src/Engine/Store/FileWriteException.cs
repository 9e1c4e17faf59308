namespace PeckingOrder.Engine;

/// <summary>A file could not be written; the message is one plain line for the player ("cannot write x: the disk is full").</summary>
public sealed class FileWriteException : IOException
{
    public FileWriteException(string path, string reason, Exception? inner = null)
        : base($"cannot write {path}: {reason}", inner)
    {
        Path = path;
        Reason = reason;
    }

    public string Path { get; }

    /// <summary>Why, in plain words ("the disk is full").</summary>
    public string Reason { get; }
}
