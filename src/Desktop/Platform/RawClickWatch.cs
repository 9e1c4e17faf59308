using System.Runtime.InteropServices;

namespace PeckingOrder.Desktop.Platform;

/// <summary>
/// Sees every press and release of the left mouse button through the X input extension's raw
/// events, on a connection of its own. The window library samples the button once a frame, so a
/// click whose press and release arrive between two frames never shows there; this watch counts
/// such clicks so the game can still deliver them.
/// </summary>
internal sealed unsafe class RawClickWatch : IDisposable
{
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int XiAllDevices = 0;

    private readonly nint _display;
    private readonly int _opcode;
    private readonly delegate* unmanaged[Cdecl]<nint, int> _pending;
    private readonly delegate* unmanaged[Cdecl]<nint, byte*, int> _nextEvent;
    private readonly delegate* unmanaged[Cdecl]<nint, byte*, int> _getEventData;
    private readonly delegate* unmanaged[Cdecl]<nint, byte*, void> _freeEventData;
    private readonly delegate* unmanaged[Cdecl]<nint, int> _closeDisplay;
    private readonly byte[] _event = new byte[192];
    private bool _down;

    private RawClickWatch(nint display, int opcode, nint x11)
    {
        _display = display;
        _opcode = opcode;
        _pending = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        _nextEvent = (delegate* unmanaged[Cdecl]<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        _getEventData = (delegate* unmanaged[Cdecl]<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        _freeEventData = (delegate* unmanaged[Cdecl]<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        _closeDisplay = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    /// <summary>A watch on the display the game runs on, or null where X or its input extension is missing.</summary>
    public static RawClickWatch? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || !X11.TryLoad(out var x11)) return null;
        if (!NativeLibrary.TryLoad("libXi.so.6", out var xi)) return null;
        try
        {
            var open = (delegate* unmanaged[Cdecl]<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var queryExtension = (delegate* unmanaged[Cdecl]<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            var root = (delegate* unmanaged[Cdecl]<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
            var flush = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
            var close = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var queryVersion = (delegate* unmanaged[Cdecl]<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
            var selectEvents = (delegate* unmanaged[Cdecl]<nint, nuint, XiEventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");

            var display = open(null);
            if (display == 0) return null;
            int opcode, firstEvent, firstError;
            var name = "XInputExtension\0"u8;
            int found;
            fixed (byte* n = name) found = queryExtension(display, n, &opcode, &firstEvent, &firstError);
            int major = 2, minor = 2;
            if (found == 0 || queryVersion(display, &major, &minor) != 0)
            {
                close(display);
                return null;
            }
            var bits = stackalloc byte[4];
            bits[XiRawButtonPress >> 3] |= 1 << (XiRawButtonPress & 7);
            bits[XiRawButtonRelease >> 3] |= 1 << (XiRawButtonRelease & 7);
            var mask = new XiEventMask { DeviceId = XiAllDevices, MaskLength = 4, Mask = bits };
            selectEvents(display, root(display), &mask, 1);
            flush(display);
            return new RawClickWatch(display, opcode, x11);
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads what arrived since the last call: the number of left-button clicks completed (press then
    /// release), and whether the button is down now.
    /// </summary>
    public int Drain(out bool down)
    {
        var clicks = 0;
        fixed (byte* ev = _event)
        {
            while (_pending(_display) > 0)
            {
                _nextEvent(_display, ev);
                if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != _opcode) continue;
                if (_getEventData(_display, ev) == 0) continue;
                var type = *(int*)(ev + 36);
                var data = *(byte**)(ev + 48);
                var button = *(int*)(data + 56);
                if (button == 1)
                {
                    if (type == XiRawButtonPress) _down = true;
                    else if (type == XiRawButtonRelease && _down)
                    {
                        _down = false;
                        clicks++;
                    }
                }
                _freeEventData(_display, ev);
            }
        }
        down = _down;
        return clicks;
    }

    public void Dispose() => _closeDisplay(_display);

    [StructLayout(LayoutKind.Sequential)]
    private struct XiEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}
