using System.Diagnostics;

namespace Brevanto.Desktop.Window;

/// <summary>
/// The real time between frames, capped so that a stall (a dragged window, a breakpoint) never
/// moves the world by more than <see cref="MaxStep"/>; the first frame after a hold (focus lost)
/// gets one nominal frame instead of the whole time away.
/// </summary>
public sealed class FrameClock
{
    public const float MaxStep = 0.1f;
    public const float NominalStep = 1f / 60f;
    private long last;
    private bool held = true;

    /// <summary>The time the next frame advances the game by, measured from the previous call.</summary>
    public float Next() => Next(Stopwatch.GetTimestamp());

    public float Next(long timestamp)
    {
        var elapsed = (float)((timestamp - last) / (double)Stopwatch.Frequency);
        last = timestamp;
        if (held)
        {
            held = false;
            return NominalStep;
        }

        return Math.Clamp(elapsed, 0f, MaxStep);
    }

    /// <summary>The game is not being stepped (window unfocused): forget the time until the next frame.</summary>
    public void Hold() => held = true;
}
