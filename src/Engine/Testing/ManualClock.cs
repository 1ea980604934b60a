namespace Brevanto.Engine.Testing;

/// <summary>A clock that starts at a given local time, advances with game time and can be moved forward by tests.</summary>
public sealed class ManualClock : IClock, IFrameService
{
    private DateTime now;

    public ManualClock(DateTime start) => now = start;

    public DateTime Now => now;

    /// <summary>Moves the clock forward (or back, with a negative span).</summary>
    public void Advance(TimeSpan span) => now += span;

    /// <summary>Game time moves the clock with it (the host calls this each frame).</summary>
    public void Tick(float deltaTime) => Advance(TimeSpan.FromSeconds(deltaTime));
}
