/*
 * Feeds FrameClock made-up Stopwatch timestamps, so no test waits for real time to pass. In each
 * test the first Next sets the starting time, having no earlier one to measure from, and the later
 * calls are checked against it.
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
        clock.Next(Ticks(100));

        Assert.Equal(expected, clock.Next(Ticks(100 + elapsed)), 4);
    }

    [Fact]
    public void The_first_frame_and_the_first_after_a_hold_advance_by_one_nominal_frame()
    {
        var clock = new FrameClock();
        Assert.Equal(FrameClock.NominalStep, clock.Next(Ticks(50)));
        Assert.Equal(0.02f, clock.Next(Ticks(50.02)), 4);

        // Without the hold, the 59.98 s from 50.02 to 110 would come back as the 0.1 s cap, not as
        // the nominal step.
        clock.Hold(); // focus lost for a minute
        Assert.Equal(FrameClock.NominalStep, clock.Next(Ticks(110)));
        Assert.Equal(0.03f, clock.Next(Ticks(110.03)), 4);
    }

    [Fact]
    public void Jittery_frames_come_in_whole_quanta_and_add_up_to_the_real_time()
    {
        var clock = new FrameClock();
        // The fixed seed repeats the same jitter on each run.
        var random = new Random(3);
        var now = 10.0;
        clock.Next(Ticks(now));
        double total = 0;
        var distinct = new HashSet<float>();
        for (var i = 0; i < 3600; i++)
        {
            now += (1 / 60.0) + ((random.NextDouble() - 0.5) * 0.0008);
            var step = clock.Next(Ticks(now));
            var quanta = step / FrameClock.Quantum;
            Assert.Equal(Math.Round(quanta), quanta, 3);
            total += step;
            distinct.Add(step);
        }

        // The sum stays this close only if what rounding to a quantum leaves over is carried into
        // later frames; dropped, it could pile up over 3600 of them.
        Assert.Equal(now - 10.0, total, 3);
        // Jitter of ±0.4 ms leaves a handful of frame times, not thousands.
        Assert.InRange(distinct.Count, 2, 20);
    }
}
