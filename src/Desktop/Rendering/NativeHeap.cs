using System.Runtime.InteropServices;

namespace PeckingOrder.Desktop.Rendering;

/// <summary>
/// The C library's heap, which the GL renderer, the font code and the store allocate from. By default
/// every thread that allocates gets an arena of its own; the software GL renderer alone starts a
/// thread a core, and each arena keeps what it once held. And once a frame buffer has been freed,
/// the next ones come from the heap and leave holes there when the window changes size again. One
/// arena for all, and what is free given back to the system once the frame buffers have changed
/// size, keep the resident memory near what the screen needs. (Giving frame-sized blocks pages of
/// their own would do it too, but the GL renderer's blocks of every frame would then be mapped and
/// unmapped each frame, thousands of page faults a second.)
/// </summary>
internal static partial class NativeHeap
{
    private const int MallocArenaMax = -8;

    /// <summary>One arena for every thread; called first thing, before other threads allocate.</summary>
    public static void Configure()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallocOption(MallocArenaMax, 1);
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
