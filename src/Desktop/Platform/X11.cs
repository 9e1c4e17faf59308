using System.Runtime.InteropServices;

namespace PeckingOrder.Desktop.Platform;

/// <summary>The X client library the window library already loaded, found by its usual name.</summary>
internal static class X11
{
    private static nint _handle;

    public static bool TryLoad(out nint handle)
    {
        if (_handle == 0 && NativeLibrary.TryLoad("libX11.so.6", out var h)) _handle = h;
        handle = _handle;
        return handle != 0;
    }
}
