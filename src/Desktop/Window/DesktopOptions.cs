namespace Brevanto.Desktop.Window;

/// <summary>How the desktop window opens and runs.</summary>
public sealed record DesktopOptions
{
    public const string DeveloperEraseVariable = "BREVANTO_DEV_ERASE";

    public string Title { get; init; } = "Brevanto";

    /// <summary>The window's first size in screen pixels (it stays resizable).</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Start in borderless fullscreen (true) or in a window (false); null keeps how the window was left.</summary>
    public bool? Fullscreen { get; init; }

    /// <summary>The file beside the saves that keeps the window's size, place and fullscreen for the next launch; null keeps nothing.</summary>
    public string? WindowFile { get; init; }

    /// <summary>The recording R plays on the menu; null when the session keeps none.</summary>
    public string? LastRun { get; init; }

    /// <summary>The secondary mouse button erases the store (a developer's shortcut; off for players).</summary>
    public bool DeveloperErase { get; init; }

    /// <summary>Opens the sound device and plays the game's sounds (tests that hear the game open their own).</summary>
    public bool Sound { get; init; } = true;

    /// <summary>Overrides the game's own frame rate setting; 0 turns the limiter off (benchmarks).</summary>
    public int? FrameLimit { get; init; }

    /// <summary>The options a player's run takes from the environment.</summary>
    public static DesktopOptions FromEnvironment() => new()
    {
        DeveloperErase = Environment.GetEnvironmentVariable(DeveloperEraseVariable) == "1",
    };
}
