/*
 * Feeds FrameClock made-up timestamps, so that its steps can be checked without waiting.
 */
using System.Diagnostics;
using Brevanto.Desktop.Window;

namespace Brevanto.Desktop.Tests.Window;

public sealed class FrameClockTests
{
    private static long Ticks(double seconds) => (long)(seconds * Stopwatch.Frequency);

    [Theory]
    [InlineData(0.016, 0.016)]
    [InlineData(0.05, 0.05)]
    [InlineData(0.1, 0.1)]
    [InlineData(2.5, 0.1)] // a stalled frame moves the world by at most 0.1 s
    public void A_frame_advances_by_the_real_time_capped(double elapsed, double expected)
    {
        var clock = new FrameClock();
        // The first call sets the starting point; the next is measured from it, so 100 followed by
        // 100.016 gives 0.016.
        clock.Next(Ticks(100));

        Assert.Equal(expected, clock.Next(Ticks(100 + elapsed)), 4);
    }

    [Fact]
    public void The_first_frame_and_the_first_after_a_hold_advance_by_one_nominal_frame()
    {
        var clock = new FrameClock();
        Assert.Equal(FrameClock.NominalStep, clock.Next(Ticks(50)));
        Assert.Equal(0.02f, clock.Next(Ticks(50.02)), 4);

        clock.Hold(); // focus lost for a minute
        // The gap since the last frame is 59.98 s. Without the hold it would count as a stalled
        // frame and give the 0.1 s cap.
        Assert.Equal(FrameClock.NominalStep, clock.Next(Ticks(110)));
        Assert.Equal(0.03f, clock.Next(Ticks(110.03)), 4);
    }
}
