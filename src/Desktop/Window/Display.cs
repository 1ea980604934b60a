using System.Runtime.InteropServices;

namespace Brevanto.Desktop.Window;

/// <summary>
/// Whether a window can open at all, asked before raylib tries: raylib crashes the process when its
/// window system cannot start or the display has no OpenGL, so on Linux the X display (XWayland on a
/// Wayland desktop) is opened here first and asked for its GLX extension.
/// </summary>
public static class Display
{
    private const int ConnectAttempts = 5;
    private static readonly TimeSpan RetryDelay = TimeSpan.FromMilliseconds(40);

    // The display found usable: start-up asks before reading the saves and again as the window opens.
    private static volatile string? usable;

    /// <summary>
    /// Null when a display is there, else the reason why not, as one line. A display found usable is
    /// not probed again (each probe is a round trip to the X server); one found missing always is.
    /// </summary>
    public static string? Missing()
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (name is not null && name == usable)
        {
            return null;
        }

        var reason = Missing(Environment.GetEnvironmentVariable);
        if (reason is null)
        {
            usable = name;
        }

        return reason;
    }

    public static string? Missing(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var name = environment("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return "Brevanto needs a display: DISPLAY is not set.";
        }

        return ProbeX11(name) switch
        {
            X11Probe.NoLibrary => "Brevanto needs the X11 client library (libX11.so.6) to open its window.",
            X11Probe.CannotOpen => $"Brevanto needs a display: the X display \"{name}\" cannot be opened.",
            X11Probe.NoOpenGl => $"Brevanto needs OpenGL: the X display \"{name}\" has no GLX extension. Start the X server with GLX, or play on a display that has it.",
            _ => null,
        };
    }

    private enum X11Probe
    {
        Usable,
        NoLibrary,
        CannotOpen,
        NoOpenGl,
    }

    /// <summary>Opens the named X display, asks it for GLX and closes it again.</summary>
    private static unsafe X11Probe ProbeX11(string name)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
        {
            return X11Probe.NoLibrary;
        }

        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close)
                || !NativeLibrary.TryGetExport(library, "XQueryExtension", out var query))
            {
                return X11Probe.NoLibrary;
            }

            var glx = "GLX\0"u8;

            var utf8 = Marshal.StringToCoTaskMemUTF8(name);
            try
            {
                // A busy X server now and then refuses a connection that the next attempt gets.
                for (var attempt = 0; attempt < ConnectAttempts; attempt++)
                {
                    var display = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(utf8);
                    if (display != 0)
                    {
                        int opcode, firstEvent, firstError;
                        int hasGlx;
                        fixed (byte* extension = glx)
                        {
                            hasGlx = ((delegate* unmanaged[Cdecl]<nint, byte*, int*, int*, int*, int>)query)(display, extension, &opcode, &firstEvent, &firstError);
                        }

                        _ = ((delegate* unmanaged[Cdecl]<nint, int>)close)(display);
                        return hasGlx != 0 ? X11Probe.Usable : X11Probe.NoOpenGl;
                    }

                    Thread.Sleep(RetryDelay);
                }

                return X11Probe.CannotOpen;
            }
            finally
            {
                Marshal.FreeCoTaskMem(utf8);
            }
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
