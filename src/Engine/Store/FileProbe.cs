using System.Runtime.InteropServices;

namespace PeckingOrder.Engine;

/// <summary>
/// Looks at a name on the disk without opening it: opening a named pipe for reading waits for a
/// writer, and a device may have no end, so a reader asks here first and opens regular files only.
/// </summary>
public static class FileProbe
{
    private const int AtCurrentDirectory = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint WantTypeAndSize = 0x1 | 0x200;
    private const int ModeOffset = 0x1c;
    private const int SizeOffset = 0x28;

    /// <summary>What <paramref name="path"/> is and its size in bytes; a link is itself unless <paramref name="followLinks"/>.</summary>
    public static (FileKind Kind, long Size) Of(string path, bool followLinks = false)
    {
        if (OperatingSystem.IsLinux())
        {
            // statx's record is laid out the same on every Linux architecture, unlike stat's
            var buffer = new byte[256];
            try
            {
                if (statx(AtCurrentDirectory, path, followLinks ? 0 : AtSymlinkNoFollow, WantTypeAndSize, buffer) == 0)
                    return (KindOf(BitConverter.ToUInt16(buffer, ModeOffset)), BitConverter.ToInt64(buffer, SizeOffset));
                var errno = Marshal.GetLastPInvokeError();
                // ENOENT, ENOTDIR: nothing there; ENOSYS and the like: ask the runtime instead
                if (errno is 2 or 20) return (FileKind.Missing, 0);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // an old C library without statx: the runtime's answer below
            }
        }
        return ByRuntime(path, followLinks);
    }

    /// <summary>"a folder", "a named pipe" ...: how a warning names what it found.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Regular => "a file",
        FileKind.Folder => "a folder",
        FileKind.Link => "a link",
        FileKind.Pipe => "a named pipe",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        FileKind.Missing => "nothing",
        _ => "not a file",
    };

    private static FileKind KindOf(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Folder,
        0xA000 => FileKind.Link,
        0x1000 => FileKind.Pipe,
        0x2000 or 0x6000 => FileKind.Device,
        0xC000 => FileKind.Socket,
        _ => FileKind.Other,
    };

    private static (FileKind, long) ByRuntime(string path, bool followLinks)
    {
        FileSystemInfo info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            if (!followLinks) return (FileKind.Link, 0);
            info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
        }
        if (Directory.Exists(info.FullName)) return (FileKind.Folder, 0);
        return info is FileInfo { Exists: true } file ? (FileKind.Regular, file.Length) : (FileKind.Missing, 0);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int directory, string path, int flags, uint mask, byte[] buffer);
}
