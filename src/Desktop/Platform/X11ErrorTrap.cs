using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Platform;

/// <summary>
/// Catches the X errors that follow the window being destroyed under the game (a window manager or
/// <c>xdotool windowclose</c>). Xlib's own handler ends the process with code 1 on the first one,
/// and going on drawing into the lost window crashes the GL driver; a destroyed window is a closed
/// window, so the process ends at once with code 0, after <see cref="Closing"/> (what the game does
/// at the end of every run: the last saves, the store checkpointed and closed).
/// </summary>
internal static unsafe class X11ErrorTrap
{
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    private static bool _installed;

    /// <summary>Runs once before the process ends for a destroyed window.</summary>
    public static Action? Closing { get; set; }

    /// <summary>Installs the handler; call after the window exists, so the window library's own set-up is undisturbed.</summary>
    public static void Install()
    {
        if (_installed || !OperatingSystem.IsLinux()) return;
        if (!X11.TryLoad(out var x11)) return;
        if (!NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var set)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, XErrorEvent*, int>, nint>)set)(&OnError);
        _installed = true;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnError(nint display, XErrorEvent* error)
    {
        if (error->ErrorCode is BadWindow or BadDrawable)
        {
            Log.Debug("the window was destroyed; ending the game");
            var closing = Closing;
            Closing = null;
            try
            {
                closing?.Invoke();
            }
            catch (Exception e)
            {
                // the process ends either way; what could not be done is said
                Log.Warn($"could not finish cleanly: {e.Message}");
            }
            Console.Out.Flush();
            Environment.Exit(0);
        }
        return 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public nint Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }
}
