using System.Runtime.InteropServices;

namespace PeckingOrder.Desktop.Rendering;

/// <summary>
/// The C library's heap, which the GL renderer, the font code and the store allocate from. By default
/// every thread that allocates gets an arena of its own; the software GL renderer alone starts a
/// thread a core, and each arena keeps what it once held. And a block as big as a frame buffer, once
/// freed, raises the size from which blocks get pages of their own, so the next frame buffers come
/// from the heap and leave holes there when the window changes size again. One arena for all, a
/// fixed size from which blocks are mapped on their own, and what is free given back to the system
/// after the frame buffers change size keep the resident memory near what the screen needs.
/// </summary>
internal static partial class NativeHeap
{
    private const int MallocArenaMax = -8;
    private const int MallocMmapThreshold = -3;

    /// <summary>Blocks from this size up get pages of their own, which go back to the system when freed.</summary>
    private const int OwnPagesFrom = 256 * 1024;

    /// <summary>One arena for every thread, big blocks on pages of their own; called first thing, before other threads allocate.</summary>
    public static void Configure()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallocOption(MallocArenaMax, 1);
            MallocOption(MallocMmapThreshold, OwnPagesFrom);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // another C library: its own way of sharing the heap stands
        }
    }

    /// <summary>Gives the free parts of the heap back to the system.</summary>
    public static void GiveBackFree()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            Trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallocOption(int option, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int Trim(nuint pad);
}
