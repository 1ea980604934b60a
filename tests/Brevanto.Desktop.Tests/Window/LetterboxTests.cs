/*
 * Checks the fit of the 360 by 640 canvas into a window of another shape, and the conversion of
 * pixels back to canvas units, including presses that land on the bars.
 */
using System.Numerics;
using Brevanto.Desktop.Window;

namespace Brevanto.Desktop.Tests.Window;

public sealed class LetterboxTests
{
    /// <summary>
    /// The scale is the smaller of width / 360 and height / 640. For 1920 by 1080 that is 1080 /
    /// 640 = 1.6875, so the canvas is 607.5 wide and the left bar 656.25, expected as the whole
    /// pixel 656.
    /// </summary>
    [Theory]
    [InlineData(360, 640, 0, 0, 1f)]       // the reference size itself
    [InlineData(540, 960, 0, 0, 1.5f)]
    [InlineData(1920, 1080, 656, 0, 1.6875f)] // landscape: bars left and right
    [InlineData(450, 1200, 0, 200, 1.25f)]  // tall: bars above and below
    public void The_canvas_fills_the_largest_centred_9_by_16_rectangle(int width, int height, float x, float y, float scale)
    {
        var box = Letterbox.Fit(width, height);

        Assert.Equal(x, box.X);
        Assert.Equal(y, box.Y);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(9f / 16f, box.Width / box.Height, 4);
        Assert.True(box.X + box.Width <= width && box.Y + box.Height <= height);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(450, 1200)]
    [InlineData(361, 641)]
    public void A_press_maps_back_to_canvas_units_from_the_top_left(int width, int height)
    {
        var box = Letterbox.Fit(width, height);
        // CanvasToPixel takes y from the bottom and ToCanvas returns it from the top, so 480 up
        // comes back as 640 - 480 = 160.
        var canvasUp = new Vector2(90f, 480f); // a quarter across, a quarter down
        var pixel = box.CanvasToPixel(canvasUp);

        var back = box.ToCanvas(pixel);

        Assert.NotNull(back);
        Assert.Equal(90f, back.Value.X, 3);
        Assert.Equal(160f, back.Value.Y, 3);
    }

    [Theory]
    [InlineData(1920, 1080, 100, 500)]  // the left bar
    [InlineData(1920, 1080, 1900, 500)] // the right bar
    [InlineData(450, 1200, 200, 100)]   // the top bar
    public void A_press_on_the_bars_is_no_press_on_the_canvas(int width, int height, float x, float y)
    {
        Assert.Null(Letterbox.Fit(width, height).ToCanvas(new Vector2(x, y)));
    }
}
