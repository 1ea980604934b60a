using Brevanto.Desktop.Storage;
using Raylib_cs;

namespace Brevanto.Desktop.Window;

/// <summary>
/// The window's place at the next launch: read from a small file beside the saves (not among the
/// game's stored keys), clamped to the monitors there are now, and written back when the game closes.
/// While fullscreen it remembers the windowed place to return to.
/// </summary>
public sealed class WindowMemory
{
    public const string FileName = "window.txt";

    private readonly string? file;
    private WindowPlacement? windowed;

    /// <param name="file">Where the placement is kept; null remembers nothing (tests, benchmarks).</param>
    public WindowMemory(string? file) => this.file = file;

    /// <summary>
    /// Puts the open window where it was last time, fullscreen or not as <paramref name="fullscreen"/>
    /// says (null: as it was). False when there is nothing to remember, and the window stays as opened.
    /// </summary>
    public bool Restore(bool? fullscreen)
    {
        if (Load() is not { } placement)
        {
            return false;
        }

        Apply(placement with { Fullscreen = fullscreen ?? placement.Fullscreen });
        return true;
    }

    /// <summary>Moves and sizes the open window to <paramref name="placement"/>, clamped to the monitors present.</summary>
    public void Apply(WindowPlacement placement)
    {
        var fitted = placement.ClampTo(Monitors());
        if (IsFullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        Raylib.SetWindowSize(fitted.Width, fitted.Height);
        Raylib.SetWindowPosition(fitted.X, fitted.Y);
        if (fitted.Fullscreen)
        {
            // The place to return to is the one just given, whenever the window system reports it.
            windowed = fitted with { Fullscreen = false };
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Fullscreen on or off (F11), remembering the windowed place on the way in.</summary>
    public void ToggleFullscreen()
    {
        if (!IsFullscreen)
        {
            windowed = Current(fullscreen: false);
        }

        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Where the window is now: while fullscreen, the windowed place it will return to.</summary>
    public WindowPlacement Capture() =>
        IsFullscreen && windowed is { } place ? place with { Fullscreen = true } : Current(IsFullscreen);

    /// <summary>
    /// Writes the window's place for the next launch. A file that cannot be written is a debug line:
    /// the window is a convenience, and the saves beside it say for themselves when they cannot be kept.
    /// </summary>
    public void Save(Engine.IGameLog log)
    {
        if (file is null)
        {
            return;
        }

        var temporary = file + ".new";
        if ((PlainFile.Problem(file) ?? PlainFile.Problem(temporary)) is { } what)
        {
            log.Debug($"Window: its size and place cannot be kept for the next launch ({file} or its new copy is {what}, not a file).");
            return;
        }

        try
        {
            File.WriteAllText(temporary, Capture().ToText());
            File.Move(temporary, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Debug($"Window: its size and place cannot be kept for the next launch ({e.Message}).");
        }
    }

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private WindowPlacement? Load()
    {
        try
        {
            // A pipe or a device there would block or never end the read.
            return file is not null && File.Exists(file) && PlainFile.Problem(file) is null ? WindowPlacement.Parse(File.ReadAllText(file)) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static WindowPlacement Current(bool fullscreen)
    {
        var position = Raylib.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), fullscreen);
    }

    private static MonitorArea[] Monitors()
    {
        var monitors = new MonitorArea[Raylib.GetMonitorCount()];
        for (var i = 0; i < monitors.Length; i++)
        {
            var position = Raylib.GetMonitorPosition(i);
            monitors[i] = new MonitorArea((int)position.X, (int)position.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }

        return monitors;
    }
}
