using Brevanto.Desktop.Window;

namespace Brevanto.Desktop.Tests.Window;

public class WindowPlacementTests
{
    private static readonly MonitorArea Laptop = new(0, 0, 1366, 768);
    private static readonly MonitorArea RightScreen = new(1366, 0, 1920, 1080);

    public static TheoryData<WindowPlacement, MonitorArea[], WindowPlacement> Placements => new()
    {
        // Whole on a monitor: kept as it was, fullscreen or not.
        { new(100, 50, 400, 700, false), [Laptop], new(100, 50, 400, 700, false) },
        { new(100, 50, 400, 700, true), [Laptop, RightScreen], new(100, 50, 400, 700, true) },
        { new(1500, 100, 540, 960, false), [Laptop, RightScreen], new(1500, 100, 540, 960, false) },
        // Hanging over an edge: moved in.
        { new(1200, 600, 400, 700, false), [Laptop], new(966, 68, 400, 700, false) },
        { new(-300, -40, 400, 700, false), [Laptop], new(0, 0, 400, 700, false) },
        // Taller than the monitor: shrunk to it.
        { new(0, 0, 540, 960, false), [Laptop], new(0, 0, 540, 768, false) },
        { new(0, 0, 5000, 5000, false), [Laptop], new(0, 0, 1366, 768, false) },
        // Mostly on the right screen: stays there.
        { new(1300, 0, 540, 960, false), [Laptop, RightScreen], new(1366, 0, 540, 960, false) },
        // The right screen is gone: onto the one that is left.
        { new(2000, 100, 540, 960, true), [Laptop], new(826, 0, 540, 768, true) },
        // Smaller than the window's minimum: brought up to it.
        { new(10, 10, 20, 30, false), [Laptop], new(10, 10, WindowPlacement.MinWidth, WindowPlacement.MinHeight, false) },
        // No monitor reported: left alone rather than guessed.
        { new(4000, 4000, 540, 960, false), [], new(4000, 4000, 540, 960, false) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_remembered_window_is_clamped_onto_a_monitor_that_exists(WindowPlacement remembered, MonitorArea[] monitors, WindowPlacement expected) =>
        Assert.Equal(expected, remembered.ClampTo(monitors));

    [Theory]
    [InlineData(0, 0, 540, 960, false, false)]
    [InlineData(-1920, -200, 181, 321, true, false)]
    [InlineData(40, 30, 360, 640, false, true)]
    [InlineData(40, 30, 360, 640, true, true)]
    public void The_written_text_reads_back_as_the_same_placement(int x, int y, int width, int height, bool fullscreen, bool maximised)
    {
        var placement = new WindowPlacement(x, y, width, height, fullscreen, maximised);

        Assert.Equal(placement, WindowPlacement.Parse(placement.ToText()));
    }

    [Theory]
    [InlineData("")]
    [InlineData("x=1\ny=2\nwidth=300\nheight=400\n")]
    [InlineData("x=1\ny=2\nwidth=300\nheight=big\nfullscreen=0\n")]
    [InlineData("x=1\ny=2\nwidth=0\nheight=400\nfullscreen=0\n")]
    [InlineData("x=1\ny=2\nwidth=-5\nheight=400\nfullscreen=0\n")]
    [InlineData("x=1.5\ny=2\nwidth=300\nheight=400\nfullscreen=0\n")]
    [InlineData("\0\0\0garbage")]
    public void A_damaged_or_partial_file_is_no_placement(string text) => Assert.Null(WindowPlacement.Parse(text));

    /// <summary>A file without the maximised line is of a window that was not maximised.</summary>
    [Fact]
    public void Lines_in_any_order_with_stray_spaces_and_carriage_returns_still_read()
    {
        Assert.Equal(new WindowPlacement(5, 6, 300, 400, true), WindowPlacement.Parse("fullscreen=1\r\n width=300\r\nheight=400\r\nx=5\ny=6\nextra=9\n"));
    }
}
