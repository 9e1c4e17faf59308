namespace PeckingOrder.Engine;

/// <summary>
/// An exclusive hold on a data directory, so a second copy of the game cannot write the same
/// progress underneath the first. The lock file is never deleted: removing it while another
/// process waits to open it would let both believe they hold the lock.
/// </summary>
internal sealed class DirectoryLock : IDisposable
{
    public const string FileName = "progress.lock";

    // What a failed exclusive open reports when someone else holds the file: EWOULDBLOCK on
    // Linux (11) and macOS (35), a sharing or lock violation on Windows.
    private static readonly int[] HeldElsewhere = { 11, 35, unchecked((int)0x80070020), unchecked((int)0x80070021) };

    private readonly FileStream _file;

    private DirectoryLock(FileStream file) => _file = file;

    public static DirectoryLock Take(string directory)
    {
        var path = Path.Combine(directory, FileName);
        try
        {
            return new DirectoryLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (Array.IndexOf(HeldElsewhere, e.HResult) >= 0)
        {
            throw new ProgressStoreException(
                $"Another copy of the game is using the data directory {directory} (it holds {path}). "
                + "Close the other copy, or start this one with a different --data-dir.", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ProgressStoreException($"Cannot write to the data directory {directory}: {e.Message}", e);
        }
    }

    public void Dispose() => _file.Dispose();
}
