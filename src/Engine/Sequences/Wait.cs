namespace Brevanto.Engine;

/// <summary>What a timed sequence waits for before its next step.</summary>
public readonly struct Wait
{
    private Wait(double seconds, bool oneFrame)
    {
        Seconds = seconds;
        IsOneFrame = oneFrame;
    }

    /// <summary>Resume in the next frame.</summary>
    public static Wait Frame => new(0, true);

    public double Seconds { get; }

    public bool IsOneFrame { get; }

    /// <summary>Resume on the first later frame whose game time reaches now + <paramref name="seconds"/>.</summary>
    public static Wait ForSeconds(double seconds) => new(seconds, false);
}
