namespace Brevanto.Desktop.Input;

/// <summary>The watch the running system offers for the window raylib opened; null where there is none.</summary>
public static class ClickWatch
{
    public static IClickWatch? Open() => OperatingSystem.IsWindows() ? Win32ClickWatch.TryOpen() : X11ClickWatch.TryOpen();
}
