using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace PeckingOrder.Desktop.Audio;

/// <summary>
/// ALSA prints a screenful of its own errors to standard error when a machine has no sound card.
/// The game says it once in its own words, so ALSA's printer is replaced by one that prints nothing.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private static bool _installed;

    public static void Install()
    {
        if (_installed || !OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler;
        set(&Ignore);
        _installed = true;
    }

    // the real handler is variadic; the extra arguments are never read, which is safe to ignore
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
