namespace Brevanto.Engine;

/// <summary>
/// The local time as the game reads it: it moves on once a frame, by the frame's time, so every read
/// in a frame agrees and a recorded run can be played again to the tick. Given the system's clock it
/// catches up with it whenever the two are more than <see cref="CatchUpGap"/> apart (a pause, a
/// stall, a night asleep, a clock set by hand).
/// </summary>
public sealed class SteppedClock : IClock, IFrameService
{
    public static readonly TimeSpan CatchUpGap = TimeSpan.FromSeconds(1);
    private readonly IClock? wall;

    public SteppedClock(DateTime start, IClock? wall = null)
    {
        Now = start;
        this.wall = wall;
    }

    public DateTime Now { get; private set; }

    public void Tick(float deltaTime)
    {
        Now += TimeSpan.FromSeconds(deltaTime);
        if (wall is not null)
        {
            var actual = wall.Now;
            if ((actual - Now).Duration() > CatchUpGap)
            {
                Now = actual;
            }
        }
    }

    /// <summary>Moves the time by <paramref name="change"/> at once (a replay repeats the recorded catch-ups).</summary>
    public void Shift(TimeSpan change) => Now += change;

    public void Set(DateTime now) => Now = now;
}
