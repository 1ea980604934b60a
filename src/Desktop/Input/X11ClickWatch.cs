/*
 * Loads Xlib and the XInput library at run time and calls them through function pointers, so a
 * machine without them gets a null watch instead of a failed start. TryOpen loads both libraries,
 * and Connect opens a display connection and asks for raw button events on the root window.
 * Nothing runs in the background: events queue on that connection until ReadWholeClicks drains
 * them into the latch and returns its answer. ReadWholeClicks must come before Dispose, which
 * closes the connection and unloads the code behind the pointers.
 */
using System.Runtime.InteropServices;

namespace Brevanto.Desktop.Input;

/// <summary>
/// The quick-click watch on X11: listens to the X server's raw button events on a connection of its
/// own and latches the left button's presses and releases. Where X11 or its input extension is
/// missing it is never opened and raylib's view stands alone.
/// </summary>
public sealed unsafe class X11ClickWatch : IClickWatch
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;
    /// <summary>
    /// Room for a whole XEvent, which Xlib pads to 24 longs: 24 * 8 = 192 bytes on 64-bit.
    /// </summary>
    private const int EventSize = 192;

    private readonly nint x11;
    private readonly nint xi;
    private readonly nint display;
    /// <summary>
    /// The server assigns this number to the extension at run time; it tells XInput's generic
    /// events from those of other extensions.
    /// </summary>
    private readonly int inputOpcode;
    private readonly delegate* unmanaged[Cdecl]<nint, int> pending;
    private readonly delegate* unmanaged[Cdecl]<nint, byte*, int> nextEvent;
    private readonly delegate* unmanaged[Cdecl]<nint, byte*, int> getEventData;
    private readonly delegate* unmanaged[Cdecl]<nint, byte*, void> freeEventData;
    private readonly delegate* unmanaged[Cdecl]<nint, int> closeDisplay;
    private readonly PressLatch latch = new();
    private bool disposed;

    private X11ClickWatch(nint x11, nint xi, nint display, int inputOpcode)
    {
        this.x11 = x11;
        this.xi = xi;
        this.display = display;
        this.inputOpcode = inputOpcode;
        pending = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        nextEvent = (delegate* unmanaged[Cdecl]<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        getEventData = (delegate* unmanaged[Cdecl]<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        freeEventData = (delegate* unmanaged[Cdecl]<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        closeDisplay = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    /// <summary>Opens the watch on the window's X display; null where there is none to watch.</summary>
    public static X11ClickWatch? TryOpen()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return null;
        }

        if (!NativeLibrary.TryLoad("libXi.so.6", out var xi))
        {
            NativeLibrary.Free(x11);
            return null;
        }

        // GetExport throws when a library lacks a function. That ends like a null from Connect:
        // both libraries are unloaded here, while on success the watch owns them.
        try
        {
            var watch = Connect(x11, xi);
            if (watch is not null)
            {
                return watch;
            }
        }
        catch (EntryPointNotFoundException)
        {
        }

        NativeLibrary.Free(xi);
        NativeLibrary.Free(x11);
        return null;
    }

    public int ReadWholeClicks()
    {
        var ev = stackalloc byte[EventSize];
        // XNextEvent blocks on an empty queue, so XPending is asked before each read and the frame
        // never waits for a click.
        while (pending(display) > 0)
        {
            _ = nextEvent(display, ev);
            // The offsets are those of Xlib's 64-bit event cookie: type at 0, extension at 32,
            // event kind at 36, data pointer at 48. XGetEventData comes last, so an event skipped
            // here holds no data to free.
            if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != inputOpcode || getEventData(display, ev) == 0)
            {
                continue;
            }

            var kind = *(int*)(ev + 36);
            var data = *(byte**)(ev + 48);
            // Copied out before the data is freed, as the pointer is dead afterwards.
            var button = *(int*)(data + 56);
            freeEventData(display, ev);
            if (button != LeftButton)
            {
                continue;
            }

            if (kind == RawButtonPress)
            {
                latch.Press();
            }
            else if (kind == RawButtonRelease)
            {
                latch.Release();
            }
        }

        return latch.ReadWholeClicks();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        // Closing runs code inside libX11, so it must precede the unloading.
        _ = closeDisplay(display);
        NativeLibrary.Free(xi);
        NativeLibrary.Free(x11);
    }

    private static X11ClickWatch? Connect(nint x11, nint xi)
    {
        var open = (delegate* unmanaged[Cdecl]<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var queryExtension = (delegate* unmanaged[Cdecl]<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        var rootWindow = (delegate* unmanaged[Cdecl]<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
        var flush = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
        var queryVersion = (delegate* unmanaged[Cdecl]<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
        var selectEvents = (delegate* unmanaged[Cdecl]<nint, nuint, EventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");

        var display = open(0);
        if (display == 0)
        {
            return null;
        }

        int opcode, firstEvent, firstError;
        int major = 2, minor = 1;
        var name = "XInputExtension\0"u8;
        fixed (byte* extension = name)
        {
            // Raw events of the master pointer need version 2.1 of the input extension.
            if (queryExtension(display, extension, &opcode, &firstEvent, &firstError) == 0 || queryVersion(display, &major, &minor) != 0)
            {
                _ = close(display);
                return null;
            }
        }

        // One bit per event number: 15 sets bit 7 of byte 1, 16 sets bit 0 of byte 2. The bytes
        // differ, so plain assignment loses nothing; byte 0 is cleared because stack memory need
        // not start at zero.
        var bits = stackalloc byte[3];
        bits[0] = 0;
        bits[RawButtonPress >> 3] = (byte)(1 << (RawButtonPress & 7));
        bits[RawButtonRelease >> 3] = (byte)(1 << (RawButtonRelease & 7));
        var mask = new EventMask { DeviceId = AllMasterDevices, Length = 3, Bits = bits };
        _ = selectEvents(display, rootWindow(display), &mask, 1);
        // Xlib only buffers the request; flushing sends it now, so clicks before the first read
        // are queued too.
        _ = flush(display);
        return new X11ClickWatch(x11, xi, display, opcode);
    }

    /// <summary>
    /// Passed to libXi by pointer, so field order and sizes must match its XIEventMask; Length
    /// counts bytes, not bits.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Bits;
    }
}
