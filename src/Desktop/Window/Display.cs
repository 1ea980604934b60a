using System.Runtime.InteropServices;

namespace Brevanto.Desktop.Window;

/// <summary>
/// Whether a window can open at all, asked before raylib tries: raylib crashes the process when its
/// window system cannot start, so on Linux the X display (XWayland on a Wayland desktop) is opened
/// and closed once here first.
/// </summary>
public static class Display
{
    private const int ConnectAttempts = 5;
    private static readonly TimeSpan RetryDelay = TimeSpan.FromMilliseconds(40);

    /// <summary>Null when a display is there, else the reason why not, as one line.</summary>
    public static string? Missing() => Missing(Environment.GetEnvironmentVariable);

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

        return CanOpenX11(name) switch
        {
            null => "Brevanto needs the X11 client library (libX11.so.6) to open its window.",
            false => $"Brevanto needs a display: the X display \"{name}\" cannot be opened.",
            true => null,
        };
    }

    /// <summary>Opens and closes the named X display; null when libX11 is not installed.</summary>
    private static unsafe bool? CanOpenX11(string name)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
        {
            return null;
        }

        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
            {
                return null;
            }

            var utf8 = Marshal.StringToCoTaskMemUTF8(name);
            try
            {
                // A busy X server now and then refuses a connection that the next attempt gets.
                for (var attempt = 0; attempt < ConnectAttempts; attempt++)
                {
                    var display = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(utf8);
                    if (display != 0)
                    {
                        _ = ((delegate* unmanaged[Cdecl]<nint, int>)close)(display);
                        return true;
                    }

                    Thread.Sleep(RetryDelay);
                }

                return false;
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
