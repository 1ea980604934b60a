using System.Globalization;

namespace Brevanto.Desktop.Window;

/// <summary>A monitor's place on the desktop, in screen coordinates.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height);

/// <summary>
/// Where the window was and how big (its windowed place, kept while fullscreen or maximised too) and
/// whether it was fullscreen or maximised: written when the game closes, read at the next launch.
/// Kept as a few lines of text.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen, bool Maximised = false)
{
    /// <summary>The window can be no smaller than this (the window sets it as its minimum too).</summary>
    public const int MinWidth = 180;

    public const int MinHeight = 320;

    /// <summary>
    /// The same window moved and shrunk just enough to lie whole on the monitor it overlaps most (the
    /// first monitor when it overlaps none: the monitor it was on has gone).
    /// </summary>
    public WindowPlacement ClampTo(IReadOnlyList<MonitorArea> monitors)
    {
        if (monitors.Count == 0)
        {
            return this;
        }

        var monitor = monitors[0];
        var best = 0L;
        foreach (var candidate in monitors)
        {
            var overlap = Overlap(candidate);
            if (overlap > best)
            {
                best = overlap;
                monitor = candidate;
            }
        }

        var width = Math.Clamp(Width, MinWidth, Math.Max(MinWidth, monitor.Width));
        var height = Math.Clamp(Height, MinHeight, Math.Max(MinHeight, monitor.Height));
        return this with
        {
            Width = width,
            Height = height,
            X = Math.Clamp(X, monitor.X, Math.Max(monitor.X, monitor.X + monitor.Width - width)),
            Y = Math.Clamp(Y, monitor.Y, Math.Max(monitor.Y, monitor.Y + monitor.Height - height)),
        };
    }

    public string ToText() => string.Create(
        CultureInfo.InvariantCulture,
        $"x={X}\ny={Y}\nwidth={Width}\nheight={Height}\nfullscreen={(Fullscreen ? 1 : 0)}\nmaximised={(Maximised ? 1 : 0)}\n");

    /// <summary>
    /// The placement written by <see cref="ToText"/>; null when any line is missing or not a number
    /// (a file without the maximised line is of a window that was not maximised).
    /// </summary>
    public static WindowPlacement? Parse(string text)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var equals = line.IndexOf('=', StringComparison.Ordinal);
            if (equals > 0 && int.TryParse(line.AsSpan(equals + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            {
                values[line[..equals]] = value;
            }
        }

        return values.TryGetValue("x", out var x) && values.TryGetValue("y", out var y)
            && values.TryGetValue("width", out var width) && values.TryGetValue("height", out var height)
            && values.TryGetValue("fullscreen", out var fullscreen) && width > 0 && height > 0
            ? new WindowPlacement(x, y, width, height, fullscreen == 1, values.GetValueOrDefault("maximised") == 1)
            : null;
    }

    private long Overlap(MonitorArea monitor)
    {
        long across = Math.Min(X + Width, monitor.X + monitor.Width) - Math.Max(X, monitor.X);
        long down = Math.Min(Y + Height, monitor.Y + monitor.Height) - Math.Max(Y, monitor.Y);
        return across > 0 && down > 0 ? across * down : 0;
    }
}
