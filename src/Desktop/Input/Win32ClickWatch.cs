using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brevanto.Desktop.Input;

/// <summary>
/// The quick-click watch on Windows: the window raylib opened is subclassed (its window procedure
/// replaced by one that latches the left button's down and up messages, then hands every message
/// to the procedure it had), so a click that comes and goes between two frames is still heard. The
/// messages arrive on the game's thread, while raylib polls its events. Disposing puts the old
/// procedure back.
/// </summary>
public sealed unsafe partial class Win32ClickWatch : IClickWatch
{
    private const int WindowProcedure = -4; // GWLP_WNDPROC
    private const uint LeftButtonDown = 0x0201; // WM_LBUTTONDOWN
    private const uint LeftButtonUp = 0x0202; // WM_LBUTTONUP

    // One game window: the procedure is a plain function, so what it needs is kept here.
    private static readonly PressLatch Latch = new();
    private static nint previous;
    private readonly nint window;

    private Win32ClickWatch(nint window) => this.window = window;

    /// <summary>Subclasses the game's window; null when there is none or it cannot be subclassed.</summary>
    public static Win32ClickWatch? TryOpen()
    {
        var window = (nint)Raylib.GetWindowHandle();
        if (!OperatingSystem.IsWindows() || window == 0 || previous != 0)
        {
            return null;
        }

        delegate* unmanaged<nint, uint, nuint, nint, nint> procedure = &Procedure;
        previous = SetWindowLongPtr(window, WindowProcedure, (nint)procedure);
        return previous == 0 ? null : new Win32ClickWatch(window);
    }

    public int ReadWholeClicks() => Latch.ReadWholeClicks();

    public void Dispose()
    {
        if (previous != 0)
        {
            _ = SetWindowLongPtr(window, WindowProcedure, previous);
            previous = 0;
        }
    }

    [UnmanagedCallersOnly]
    private static nint Procedure(nint window, uint message, nuint wParam, nint lParam)
    {
        if (message == LeftButtonDown)
        {
            Latch.Press();
        }
        else if (message == LeftButtonUp)
        {
            Latch.Release();
        }

        return CallWindowProc(previous, window, message, wParam, lParam);
    }

    [LibraryImport("user32.dll", EntryPoint = "SetWindowLongPtrW")]
    private static partial nint SetWindowLongPtr(nint window, int index, nint value);

    [LibraryImport("user32.dll", EntryPoint = "CallWindowProcW")]
    private static partial nint CallWindowProc(nint previousProcedure, nint window, uint message, nuint wParam, nint lParam);
}
