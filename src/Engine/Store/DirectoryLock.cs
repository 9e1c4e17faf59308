using System.Runtime.InteropServices;

namespace PeckingOrder.Engine;

/// <summary>
/// An exclusive hold on a data directory, so a second copy of the game cannot write the same
/// progress underneath the first. Two locks are taken on the lock file: the runtime's share mode
/// and an advisory lock of the operating system's own (flock), which the runtime's switch that
/// turns file locking off cannot reach. The lock file is never deleted: removing it while another
/// process waits to open it would let both believe they hold the lock.
/// </summary>
internal sealed class DirectoryLock : IDisposable
{
    public const string FileName = "progress.lock";

    // What a failed exclusive open reports when someone else holds the file: EWOULDBLOCK on
    // Linux (11) and macOS (35), a sharing or lock violation on Windows.
    private static readonly int[] HeldElsewhere = { 11, 35, unchecked((int)0x80070020), unchecked((int)0x80070021) };

    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;

    private readonly FileStream _file;

    private DirectoryLock(FileStream file) => _file = file;

    public static DirectoryLock Take(string directory)
    {
        var path = Path.Combine(directory, FileName);
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (Array.IndexOf(HeldElsewhere, e.HResult) >= 0)
        {
            throw HeldByAnother(directory, path, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ProgressStoreException($"Cannot write to the data directory {directory}: {e.Message}", e);
        }

        if (!OperatingSystem.IsWindows() && flock((int)file.SafeFileHandle.DangerousGetHandle(), LockExclusive | LockNonBlocking) != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            file.Dispose();
            if (Array.IndexOf(HeldElsewhere, errno) >= 0) throw HeldByAnother(directory, path, null);
            throw new ProgressStoreException($"Cannot lock the data directory {directory} ({path}): {Marshal.GetPInvokeErrorMessage(errno)}");
        }
        return new DirectoryLock(file);
    }

    public void Dispose() => _file.Dispose();

    private static ProgressStoreException HeldByAnother(string directory, string path, Exception? inner) =>
        new($"Another copy of the game is using the data directory {directory} (it holds {path}). "
            + "Close the other copy, or start this one with a different --data-dir.", inner!);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);
}
