using System.Runtime.InteropServices;

namespace Bowfang.Desktop;

/// <summary>
/// Every mouse-button press and release the X server sees, in order, from a connection of our own
/// (XInput 2 raw events on the root window). The window library keeps only the button state at the
/// end of each frame, so a click shorter than a frame never reaches it; these events still hold it.
/// Absent (null from <see cref="TryOpen"/>) off X11 or without the XInput extension.
/// </summary>
internal sealed unsafe class X11RawButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15, RawButtonRelease = 16;
    private const int AllMasterDevices = 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    private IntPtr display;
    private int xiOpcode;
    private delegate* unmanaged<IntPtr, int> pending;
    private delegate* unmanaged<IntPtr, byte*, int> nextEvent;
    private delegate* unmanaged<IntPtr, byte*, int> getEventData;
    private delegate* unmanaged<IntPtr, byte*, void> freeEventData;
    private delegate* unmanaged<IntPtr, int> closeDisplay;
    private delegate* unmanaged<IntPtr, nuint, nuint*, nuint*, int*, int*, int*, int*, uint*, int> queryPointer;
    private nuint rootWindow;

    private X11RawButtons() { }

    /// <summary>Connects to the display the window is on; null where that is not possible.</summary>
    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11) || !NativeLibrary.TryLoad("libXi.so.6", out IntPtr xi)) return null;
        try
        {
            var r = new X11RawButtons();
            var open = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var root = (delegate* unmanaged<IntPtr, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
            var query = (delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            var flush = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XFlush");
            var version = (delegate* unmanaged<IntPtr, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
            var select = (delegate* unmanaged<IntPtr, nuint, XIEventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
            r.pending = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XPending");
            r.nextEvent = (delegate* unmanaged<IntPtr, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
            r.getEventData = (delegate* unmanaged<IntPtr, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
            r.freeEventData = (delegate* unmanaged<IntPtr, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
            r.closeDisplay = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            r.queryPointer = (delegate* unmanaged<IntPtr, nuint, nuint*, nuint*, int*, int*, int*, int*, uint*, int>)NativeLibrary.GetExport(x11, "XQueryPointer");

            r.display = open(null);
            if (r.display == IntPtr.Zero) return null;
            int op, firstEvent, firstError;
            fixed (byte* name = "XInputExtension\0"u8)
            {
                if (query(r.display, name, &op, &firstEvent, &firstError) == 0)
                {
                    r.Dispose();
                    return null;
                }
            }
            r.xiOpcode = op;
            // Raw events reach every client that asks, whatever grabs are active, from version 2.1 on.
            int major = 2, minor = 2;
            if (version(r.display, &major, &minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                r.Dispose();
                return null;
            }
            byte* bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var mask = new XIEventMask { deviceid = AllMasterDevices, mask_len = 4, mask = bits };
            r.rootWindow = root(r.display);
            select(r.display, r.rootWindow, &mask, 1);
            flush(r.display);
            return r;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Hands every press (true) and release (false) since the last call to <paramref name="onButton"/>, with the X button number.</summary>
    public void Drain(Action<int, bool> onButton)
    {
        if (display == IntPtr.Zero) return;
        // An XEvent is a union of 24 longs.
        byte* e = stackalloc byte[24 * 8];
        while (pending(display) > 0)
        {
            nextEvent(display, e);
            // XGenericEventCookie: type at 0, extension at 32, evtype at 36, data at 48.
            if (*(int*)e != GenericEvent || *(int*)(e + 32) != xiOpcode) continue;
            if (getEventData(display, e) == 0) continue;
            int evtype = *(int*)(e + 36);
            byte* data = *(byte**)(e + 48);
            // XIRawEvent: detail (the button) at 56.
            if (data != null && evtype is RawButtonPress or RawButtonRelease) onButton(*(int*)(data + 56), evtype == RawButtonPress);
            freeEventData(display, e);
        }
    }

    /// <summary>Where the pointer is now, in screen pixels; false when it is on another screen.</summary>
    public bool TryPointer(out int x, out int y)
    {
        x = y = 0;
        if (display == IntPtr.Zero) return false;
        nuint rootReturn, child;
        int rootX, rootY, winX, winY;
        uint buttons;
        if (queryPointer(display, rootWindow, &rootReturn, &child, &rootX, &rootY, &winX, &winY, &buttons) == 0) return false;
        (x, y) = (rootX, rootY);
        return true;
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero) closeDisplay(display);
        display = IntPtr.Zero;
    }
}
