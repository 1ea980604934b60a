namespace Brevanto.Engine;

/// <summary>A clock that starts at a given local time, advances with game time and can be moved forward by tests.</summary>
public sealed class ManualClock : IClock
{
    private DateTime now;

    public ManualClock(DateTime start) => now = start;

    public DateTime Now => now;

    /// <summary>Moves the clock forward (or back, with a negative span).</summary>
    public void Advance(TimeSpan span) => now += span;
}
