using System.Diagnostics;

namespace Brevanto.Desktop.Window;

/// <summary>
/// The real time between frames, capped so that a stall (a dragged window, a breakpoint) never
/// moves the world by more than <see cref="MaxStep"/>; the first frame after a hold (focus lost)
/// gets one nominal frame instead of the whole time away. Frame times are whole numbers of
/// <see cref="Quantum"/> (60, 120 and 240 Hz frames are whole numbers of it), the rest carried to the
/// next frame, so game time keeps up with real time while a recorded run sees few distinct frame
/// times and stays small.
/// </summary>
public sealed class FrameClock
{
    public const float MaxStep = 0.1f;
    public const float NominalStep = 1f / 60f;
    public const double Quantum = 1.0 / 19200;
    private long last;
    private bool held = true;
    private double carried;

    /// <summary>The time the next frame advances the game by, measured from the previous call.</summary>
    public float Next() => Next(Stopwatch.GetTimestamp());

    public float Next(long timestamp)
    {
        var elapsed = (float)((timestamp - last) / (double)Stopwatch.Frequency);
        last = timestamp;
        if (held)
        {
            held = false;
            carried = 0;
            return NominalStep;
        }

        var wanted = Math.Min(Math.Clamp(elapsed, 0f, MaxStep) + carried, MaxStep);
        var quanta = Math.Round(wanted / Quantum);
        carried = wanted - (quanta * Quantum);
        return (float)(quanta * Quantum);
    }

    /// <summary>The game is not being stepped (window unfocused): forget the time until the next frame.</summary>
    public void Hold() => held = true;
}
