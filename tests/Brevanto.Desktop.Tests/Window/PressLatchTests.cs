using Brevanto.Desktop.Input;

namespace Brevanto.Desktop.Tests.Window;

/// <summary>
/// What a quick-click watch latches between two frames: a press and its release both before the read
/// is a whole click; a press raylib could see held (read before its release) is not counted again.
/// </summary>
public class PressLatchTests
{
    [Theory]
    [InlineData("press release |", new[] { 1 })]
    [InlineData("press release press release |", new[] { 2 })]
    [InlineData("press | release |", new[] { 0, 0 })]
    [InlineData("press | release press release |", new[] { 0, 1 })]
    [InlineData("release | press |", new[] { 0, 0 })]
    [InlineData("press release | |", new[] { 1, 0 })]
    [InlineData("press press release release |", new[] { 1 })]
    public void Whole_clicks_between_two_reads_are_counted_once(string events, int[] reads)
    {
        var latch = new PressLatch();
        var counted = new List<int>();
        foreach (var word in events.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (word)
            {
                case "press":
                    latch.Press();
                    break;
                case "release":
                    latch.Release();
                    break;
                default:
                    counted.Add(latch.ReadWholeClicks());
                    break;
            }
        }

        Assert.Equal(reads, counted);
    }
}
