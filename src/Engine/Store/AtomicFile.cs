using System.Runtime.InteropServices;
using System.Text;

namespace PeckingOrder.Engine;

/// <summary>
/// Writes a file whole or not at all: the content goes to a temporary file beside it, reaches the
/// disk, then takes the old file's place in one rename. A failure (a full disk, no permission, a
/// device or a folder in the way) removes the temporary file, leaves any old file as it was, and
/// ends in a <see cref="FileWriteException"/> whose message is one plain line. After the rename the
/// folder itself is synced, so the new name outlives a power cut.
/// </summary>
public static class AtomicFile
{
    /// <summary>Temporary files end so, so that a listing of the folder can pass them over.</summary>
    public const string TemporarySuffix = ".tmp";

    public static void Write(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        Write(path, stream => stream.Write(bytes));
    }

    /// <summary>Has <paramref name="write"/> fill the file through a stream; it may throw an <see cref="IOException"/> of its own mid-way.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var target = Target(path);
        var folder = System.IO.Path.GetDirectoryName(target);
        if (string.IsNullOrEmpty(folder)) folder = ".";
        var temporary = System.IO.Path.Combine(folder, $".{System.IO.Path.GetFileName(target)}.{Environment.ProcessId}.{Guid.NewGuid():N}{TemporarySuffix}");
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException && e is not FileWriteException)
        {
            TryDelete(temporary);
            throw new FileWriteException(path, Reason(e, temporary, target), e);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        SyncFolder(folder);
    }

    /// <summary>Writes <paramref name="text"/> as UTF-8 without a byte-order mark.</summary>
    public static void WriteText(string path, string text) => Write(path, stream => stream.Write(new UTF8Encoding(false).GetBytes(text)));

    /// <summary>Why <paramref name="e"/> stopped a write, in plain words, with no path or runtime wording in it.</summary>
    public static string Reason(Exception e, params string[] paths) => e switch
    {
        FileWriteException w => w.Reason,
        UnauthorizedAccessException => "no permission to write there",
        // errno ENOSPC and EDQUOT
        IOException { HResult: 28 } => "the disk is full",
        IOException { HResult: 122 } => "the disk quota is used up",
        // EROFS
        IOException { HResult: 30 } => "the disk is read-only",
        DirectoryNotFoundException => "its folder cannot be made",
        PathTooLongException => "the name is too long",
        _ => Plain(e.Message, paths),
    };

    /// <summary>The file a write lands in: the path itself, or the file a link names, so the link stays a link.</summary>
    private static string Target(string path)
    {
        var (kind, _) = FileProbe.Of(path);
        if (kind == FileKind.Link)
        {
            var (final, _) = FileProbe.Of(path, followLinks: true);
            if (final is not (FileKind.Regular or FileKind.Missing))
                throw new FileWriteException(path, $"it is a link to {FileProbe.Describe(final)}, not to a file");
            return new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
        }
        if (kind is not (FileKind.Regular or FileKind.Missing))
            throw new FileWriteException(path, $"it is {FileProbe.Describe(kind)}, not a file");
        return path;
    }

    private static string Plain(string message, string[] paths)
    {
        foreach (var p in paths)
        {
            message = message.Replace($" : '{p}'", "", StringComparison.Ordinal).Replace($"'{p}'", "the file", StringComparison.Ordinal);
        }
        var end = message.IndexOfAny(['\r', '\n']);
        return (end < 0 ? message : message[..end]).Trim().TrimEnd('.');
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"could not remove {path}: {e.Message}");
        }
    }

    /// <summary>Syncs the folder's own entries (the rename) where the system allows it; a safeguard, so a refusal is no failure.</summary>
    private static void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        try
        {
            var fd = open(folder, 0);
            if (fd < 0) return;
            fsync(fd);
            close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Debug($"cannot sync the folder {folder}: {e.Message}");
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
