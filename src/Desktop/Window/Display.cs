namespace Brevanto.Desktop.Window;

/// <summary>Whether a window can open at all, asked before raylib tries (and fails noisily).</summary>
public static class Display
{
    /// <summary>Null when a display is there, else the reason why not, as one line.</summary>
    public static string? Missing()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ? "Brevanto needs a display: neither DISPLAY nor WAYLAND_DISPLAY is set."
            : null;
    }
}
