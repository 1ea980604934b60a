using System.Text;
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

    /// <summary>A placement is a few short lines; a file larger than this is not one and is not read.</summary>
    public const int ReadLimit = 64 * 1024;

    private readonly string? file;
    private readonly Engine.IGameLog? log;
    private WindowPlacement? windowed;

    /// <param name="file">Where the placement is kept; null remembers nothing (tests, benchmarks).</param>
    /// <param name="log">Where a file that cannot be read is said (a debug line); null says nothing.</param>
    public WindowMemory(string? file, Engine.IGameLog? log = null)
    {
        this.file = file;
        this.log = log;
    }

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

        try
        {
            // Never through a link planted at either name; the new copy is made new.
            SafeFile.Replace(file, Encoding.UTF8.GetBytes(Capture().ToText()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Debug($"Window: its size and place cannot be kept for the next launch ({file}: {e.Message}).");
        }
    }

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private WindowPlacement? Load()
    {
        if (file is null || !File.Exists(file))
        {
            return null;
        }

        try
        {
            return WindowPlacement.Parse(Encoding.UTF8.GetString(SafeFile.ReadUpTo(file, ReadLimit)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Debug($"Window: {file} is not read ({e.Message}); the window opens where it would without it.");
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
