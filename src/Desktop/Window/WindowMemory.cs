using System.Text;
using Brevanto.Desktop.Storage;
using Raylib_cs;

namespace Brevanto.Desktop.Window;

/// <summary>
/// The window's place at the next launch: read from a small file beside the saves (not among the
/// game's stored keys), clamped to the monitors there are now, and written back when the game closes.
/// Fullscreen, maximised or minimised, it remembers the last place the window had as an ordinary
/// window, the one the window manager gives back when those states end, with the states themselves.
/// Where an X window manager that knows fullscreen runs, fullscreen is that manager's state (other
/// windows can come in front of it); elsewhere it is raylib's borderless window.
/// </summary>
public sealed class WindowMemory
{
    public const string FileName = "window.txt";

    /// <summary>A placement is a few short lines; a file larger than this is not one and is not read.</summary>
    public const int ReadLimit = 64 * 1024;

    private readonly string? file;
    private readonly Engine.IGameLog? log;
    private readonly X11WindowManager? manager;
    private WindowPlacement? restored;
    private WindowPlacement? seenLastFrame;

    /// <param name="file">Where the placement is kept; null remembers nothing (tests, benchmarks).</param>
    /// <param name="log">Where a file that cannot be read is said (a debug line); null says nothing.</param>
    /// <param name="manager">The X window manager's view of the window, where there is one.</param>
    public WindowMemory(string? file, Engine.IGameLog? log = null, X11WindowManager? manager = null)
    {
        this.file = file;
        this.log = log;
        this.manager = manager;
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

    /// <summary>
    /// Moves and sizes the open window to <paramref name="placement"/>, clamped to the monitors present,
    /// then makes it maximised or fullscreen as it says, so that leaving those states comes back to it.
    /// </summary>
    public void Apply(WindowPlacement placement)
    {
        var fitted = placement.ClampTo(Monitors());
        var windowed = fitted with { Fullscreen = false, Maximised = false };
        restored = windowed;
        if (manager is not null)
        {
            // One stream of requests, so the manager keeps the windowed place before it maximises.
            var now = manager.State;
            if (now.Fullscreen)
            {
                manager.SetFullscreen(false);
            }

            if (now.Maximised)
            {
                manager.SetMaximised(false);
            }

            manager.MoveResize(windowed);
            if (fitted.Maximised)
            {
                manager.SetMaximised(true);
            }

            if (fitted.Fullscreen)
            {
                manager.SetFullscreen(true);
            }

            return;
        }

        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        if (Raylib.IsWindowMaximized())
        {
            Raylib.RestoreWindow();
        }

        Raylib.SetWindowSize(windowed.Width, windowed.Height);
        Raylib.SetWindowPosition(windowed.X, windowed.Y);
        if (fitted.Maximised)
        {
            Raylib.MaximizeWindow();
        }

        if (fitted.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Fullscreen on or off (F11); off comes back to the windowed size and place.</summary>
    public void ToggleFullscreen()
    {
        var now = State();
        if (now.Normal)
        {
            restored = Current();
        }

        if (manager is not null)
        {
            manager.SetFullscreen(!now.Fullscreen);
        }
        else
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>
    /// Called every frame: the window's state now, and while it is an ordinary window its place is
    /// the one to come back to (taken once seen two frames running, so that the frame in which the
    /// manager has already resized a window it is maximising but not yet said so is never taken).
    /// </summary>
    public ManagedState Track()
    {
        var now = State();
        if (!now.Normal)
        {
            seenLastFrame = null;
            return now;
        }

        var place = Current();
        if (seenLastFrame == place)
        {
            restored = place;
        }

        seenLastFrame = place;
        return now;
    }

    /// <summary>Where the window is now and in which states: fullscreen, maximised or minimised, the ordinary place it comes back to.</summary>
    public WindowPlacement Capture()
    {
        var now = State();
        var place = !now.Normal && restored is { } windowed ? windowed : Current();
        return place with { Fullscreen = now.Fullscreen, Maximised = now.Maximised };
    }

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

    private ManagedState State()
    {
        var minimised = Raylib.IsWindowMinimized();
        if (manager?.State is { } managed)
        {
            return managed with { Minimised = managed.Minimised || minimised };
        }

        return new ManagedState(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode), Raylib.IsWindowMaximized(), minimised);
    }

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

    private static WindowPlacement Current()
    {
        var position = Raylib.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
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
