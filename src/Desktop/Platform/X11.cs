using System.Runtime.InteropServices;

namespace PeckingOrder.Desktop.Platform;

/// <summary>The X client library the window library uses, found by its usual name.</summary>
internal static unsafe class X11
{
    private static nint _handle;

    public static bool TryLoad(out nint handle)
    {
        if (_handle == 0 && NativeLibrary.TryLoad("libX11.so.6", out var h)) _handle = h;
        handle = _handle;
        return handle != 0;
    }

    /// <summary>
    /// False when the X display named by DISPLAY cannot be reached; true when it can, or when there is
    /// no X library to ask. The window library crashes rather than fail cleanly on a display it
    /// cannot open, so the game asks first.
    /// </summary>
    public static bool DisplayReachable()
    {
        if (_probe != 0) return true;
        if (!OperatingSystem.IsLinux() || !TryLoad(out var x11)) return true;
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)) return true;
        var display = ((delegate* unmanaged[Cdecl]<byte*, nint>)open)(null);
        if (display == 0) return false;
        // the probe's connection stays open for the life of the process: closing it just before the
        // window library opened its own made the GL set-up crash in about one start in eight
        _probe = display;
        return true;
    }

    private static nint _probe;
}
