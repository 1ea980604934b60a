using System.Runtime.InteropServices;

namespace Brevanto.Desktop.Window;

/// <summary>What the window manager says of the game's window: fullscreen, maximised, minimised.</summary>
public readonly record struct ManagedState(bool Fullscreen, bool Maximised, bool Minimised)
{
    /// <summary>An ordinary window the player can move and size: its place is the one to remember.</summary>
    public bool Normal => !Fullscreen && !Maximised && !Minimised;
}

/// <summary>
/// The game's window as the X window manager keeps it, through a connection of its own: the
/// manager's fullscreen state (other windows can still come in front of it, unlike a borderless
/// window raylib keeps above all), its maximised and minimised states, and moves and sizes sent in
/// the same stream as those requests, so the manager sees them in the order given. Opened only where
/// a manager that knows fullscreen runs; elsewhere raylib's own ways stand alone.
/// </summary>
public sealed unsafe class X11WindowManager : IDisposable
{
    private const int PropertyNotify = 28;
    private const int ClientMessage = 33;
    private const long PropertyChangeMask = 1L << 22;
    private const long SubstructureNotifyMask = 1L << 19;
    private const long SubstructureRedirectMask = 1L << 20;
    private const int EventSize = 192;
    private const int Remove = 0;
    private const int Add = 1;
    private const int NormalApplication = 1;
    private const int WindowLookups = 100;
    private static readonly TimeSpan LookupDelay = TimeSpan.FromMilliseconds(5);

    private readonly nint x11;
    private readonly nint display;
    private readonly nuint root;
    private readonly Atoms atoms;
    private readonly delegate* unmanaged[Cdecl]<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int> getProperty;
    private readonly delegate* unmanaged[Cdecl]<void*, int> free;
    private readonly delegate* unmanaged[Cdecl]<nint, int> pending;
    private readonly delegate* unmanaged[Cdecl]<nint, byte*, int> nextEvent;
    private readonly delegate* unmanaged[Cdecl]<nint, nuint, long, int> selectInput;
    private readonly delegate* unmanaged[Cdecl]<nint, nuint, int, long, byte*, int> sendEvent;
    private readonly delegate* unmanaged[Cdecl]<nint, nuint, int, int, uint, uint, int> moveResize;
    private readonly delegate* unmanaged[Cdecl]<nint, int> flush;
    private readonly delegate* unmanaged[Cdecl]<nint, int> closeDisplay;
    private nuint window;
    private ManagedState state;
    private bool disposed;

    private X11WindowManager(nint x11, nint display, Atoms atoms)
    {
        this.x11 = x11;
        this.display = display;
        this.atoms = atoms;
        root = ((delegate* unmanaged[Cdecl]<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow"))(display);
        getProperty = (delegate* unmanaged[Cdecl]<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int>)NativeLibrary.GetExport(x11, "XGetWindowProperty");
        free = (delegate* unmanaged[Cdecl]<void*, int>)NativeLibrary.GetExport(x11, "XFree");
        pending = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        nextEvent = (delegate* unmanaged[Cdecl]<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        selectInput = (delegate* unmanaged[Cdecl]<nint, nuint, long, int>)NativeLibrary.GetExport(x11, "XSelectInput");
        sendEvent = (delegate* unmanaged[Cdecl]<nint, nuint, int, long, byte*, int>)NativeLibrary.GetExport(x11, "XSendEvent");
        moveResize = (delegate* unmanaged[Cdecl]<nint, nuint, int, int, uint, uint, int>)NativeLibrary.GetExport(x11, "XMoveResizeWindow");
        flush = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
        closeDisplay = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    /// <summary>
    /// Connects to the display the window opened on and finds the window among the manager's clients;
    /// null where there is no X11, no manager that offers fullscreen, or the window is not among its clients.
    /// </summary>
    public static X11WindowManager? TryOpen()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return null;
        }

        X11WindowManager? manager = null;
        try
        {
            var display = ((delegate* unmanaged[Cdecl]<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay"))(0);
            if (display != 0)
            {
                manager = new X11WindowManager(x11, display, Atoms.Intern(x11, display));
                if (!manager.OffersFullscreen() || !manager.FindWindow(WindowLookups))
                {
                    manager.Dispose();
                    manager = null;
                }
            }
        }
        catch (EntryPointNotFoundException)
        {
            manager?.Dispose();
            manager = null;
        }

        if (manager is null)
        {
            NativeLibrary.Free(x11);
        }

        return manager;
    }

    /// <summary>The window's state as of the last change the manager announced (read without a round trip when nothing changed).</summary>
    public ManagedState State
    {
        get
        {
            var changed = false;
            var ev = stackalloc byte[EventSize];
            while (pending(display) > 0)
            {
                _ = nextEvent(display, ev);
                changed |= *(int*)ev == PropertyNotify && *(nuint*)(ev + 40) == atoms.State;
            }

            if (changed)
            {
                state = ReadState();
            }

            return state;
        }
    }

    /// <summary>Asks the manager to make the window fullscreen or to give it back its windowed size and place.</summary>
    public void SetFullscreen(bool on) => Request(on ? Add : Remove, atoms.Fullscreen, 0);

    public void SetMaximised(bool on) => Request(on ? Add : Remove, atoms.MaximisedHorizontally, atoms.MaximisedVertically);

    /// <summary>Moves and sizes the window (its drawn area, in screen pixels), in order with the state requests.</summary>
    public void MoveResize(WindowPlacement place)
    {
        _ = moveResize(display, window, place.X, place.Y, (uint)place.Width, (uint)place.Height);
        _ = flush(display);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        _ = closeDisplay(display);
        NativeLibrary.Free(x11);
    }

    private void Request(int action, nuint first, nuint second)
    {
        var ev = stackalloc byte[EventSize];
        new Span<byte>(ev, EventSize).Clear();
        *(int*)ev = ClientMessage;
        *(nuint*)(ev + 32) = window;
        *(nuint*)(ev + 40) = atoms.State;
        *(int*)(ev + 48) = 32;
        var data = (nint*)(ev + 56);
        data[0] = action;
        data[1] = (nint)first;
        data[2] = (nint)second;
        data[3] = NormalApplication;
        _ = sendEvent(display, root, 0, SubstructureRedirectMask | SubstructureNotifyMask, ev);
        _ = flush(display);
    }

    private bool OffersFullscreen()
    {
        foreach (var atom in ReadAtoms(root, atoms.Supported))
        {
            if (atom == atoms.Fullscreen)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The manager's client whose process is this one (raylib's window system names it so), looked
    /// for a few times: the manager lists a window a moment after it was shown.
    /// </summary>
    private bool FindWindow(int lookups)
    {
        for (var lookup = 0; lookup < lookups; lookup++)
        {
            foreach (var client in ReadAtoms(root, atoms.ClientList))
            {
                var pid = ReadAtoms(client, atoms.Pid);
                if (pid.Length == 1 && pid[0] == (nuint)Environment.ProcessId)
                {
                    window = client;
                    _ = selectInput(display, window, PropertyChangeMask);
                    state = ReadState();
                    return true;
                }
            }

            Thread.Sleep(LookupDelay);
        }

        return false;
    }

    private ManagedState ReadState()
    {
        bool fullscreen = false, horizontally = false, vertically = false, hidden = false;
        foreach (var atom in ReadAtoms(window, atoms.State))
        {
            fullscreen |= atom == atoms.Fullscreen;
            horizontally |= atom == atoms.MaximisedHorizontally;
            vertically |= atom == atoms.MaximisedVertically;
            hidden |= atom == atoms.Hidden;
        }

        return new ManagedState(fullscreen, horizontally && vertically, hidden);
    }

    /// <summary>A property of 32-bit items (atoms, windows, cardinals: each a C long here); empty when absent.</summary>
    private nuint[] ReadAtoms(nuint of, nuint property)
    {
        nuint type, count, after;
        int format;
        byte* data = null;
        if (getProperty(display, of, property, 0, 1024, 0, 0, &type, &format, &count, &after, &data) != 0 || data is null)
        {
            return [];
        }

        try
        {
            return format == 32 ? new ReadOnlySpan<nuint>(data, (int)count).ToArray() : [];
        }
        finally
        {
            _ = free(data);
        }
    }

    private readonly record struct Atoms(nuint Supported, nuint ClientList, nuint Pid, nuint State, nuint Fullscreen, nuint MaximisedHorizontally, nuint MaximisedVertically, nuint Hidden)
    {
        public static Atoms Intern(nint x11, nint display)
        {
            var intern = (delegate* unmanaged[Cdecl]<nint, byte*, int, nuint>)NativeLibrary.GetExport(x11, "XInternAtom");
            nuint Atom(ReadOnlySpan<byte> name)
            {
                fixed (byte* text = name)
                {
                    return intern(display, text, 0);
                }
            }

            return new Atoms(
                Atom("_NET_SUPPORTED\0"u8),
                Atom("_NET_CLIENT_LIST\0"u8),
                Atom("_NET_WM_PID\0"u8),
                Atom("_NET_WM_STATE\0"u8),
                Atom("_NET_WM_STATE_FULLSCREEN\0"u8),
                Atom("_NET_WM_STATE_MAXIMIZED_HORZ\0"u8),
                Atom("_NET_WM_STATE_MAXIMIZED_VERT\0"u8),
                Atom("_NET_WM_STATE_HIDDEN\0"u8));
        }
    }
}
