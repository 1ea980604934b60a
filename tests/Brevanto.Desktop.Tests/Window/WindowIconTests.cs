/*
 * Checks the painted window icon as raw bytes, four per pixel, stored row by row. One test shrinks
 * the larger sizes with Average and compares them with the 16-pixel icon; the other samples known
 * spots through Pixel and checks the alpha bytes.
 */
using Brevanto.Desktop.Window;

namespace Brevanto.Desktop.Tests.Window;

public class WindowIconTests
{
    /// <summary>Every desktop size shows the same picture: averaged down to 16 pixels, each matches the 16-pixel one.</summary>
    [Theory]
    [InlineData(32)]
    [InlineData(64)]
    [InlineData(128)]
    [InlineData(512)]
    public void Every_size_paints_the_same_picture(int size)
    {
        const int small = 16;
        var reference = WindowIcon.Paint(small);
        var averaged = Average(WindowIcon.Paint(size), size, small);

        var worst = 0;
        for (var i = 0; i < reference.Length; i++)
        {
            // Bytes widen to int before the subtraction, so a negative difference does not wrap.
            // The largest error over all channels is kept, so a single bad pixel cannot hide in an
            // average.
            worst = Math.Max(worst, Math.Abs(reference[i] - averaged[i]));
        }

        // Only anti-aliased edges differ, by a fraction of a pixel's coverage.
        Assert.InRange(worst, 0, 32);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(512)]
    public void The_ball_is_red_the_sky_blue_and_every_pixel_opaque(int size)
    {
        var pixels = WindowIcon.Paint(size);
        Assert.Equal(size * size * 4, pixels.Length);
        // Alpha is the fourth byte of a pixel, hence the start at 3 and the step of 4.
        for (var i = 3; i < pixels.Length; i += 4)
        {
            Assert.Equal(255, pixels[i]);
        }

        var ball = Pixel(pixels, size, 38f / 64f, 30f / 64f);
        Assert.True(ball.R > 150 && ball.G < 90 && ball.B < 90, $"ball {ball}");
        var sky = Pixel(pixels, size, 4f / 64f, 4f / 64f);
        Assert.True(sky.B > 200 && sky.B > sky.R + 60, $"sky {sky}");
        var snow = Pixel(pixels, size, 10f / 64f, 60f / 64f);
        Assert.True(snow.R > 190 && snow.G > 210 && snow.B > 230, $"snow {snow}");
    }

    /// <summary>
    /// Takes x and y as fractions of the side, below 1, so one spot works at different sizes. At
    /// size 16, (38/64, 30/64) is column 9, row 7, and its bytes start at (7 * 16 + 9) * 4 = 484.
    /// </summary>
    private static (int R, int G, int B) Pixel(byte[] pixels, int size, float x, float y)
    {
        var i = (((int)(y * size) * size) + (int)(x * size)) * 4;
        return (pixels[i], pixels[i + 1], pixels[i + 2]);
    }

    private static byte[] Average(byte[] pixels, int size, int to)
    {
        // The size must be a multiple of the target, or the leftover rows and columns would be
        // ignored. From 512 to 16 a block is 32 pixels wide.
        var block = size / to;
        var result = new byte[to * to * 4];
        for (var y = 0; y < to; y++)
        {
            for (var x = 0; x < to; x++)
            {
                for (var channel = 0; channel < 4; channel++)
                {
                    var sum = 0;
                    for (var dy = 0; dy < block; dy++)
                    {
                        for (var dx = 0; dx < block; dx++)
                        {
                            sum += pixels[((((y * block) + dy) * size) + (x * block) + dx) * 4 + channel];
                        }
                    }

                    result[((y * to) + x) * 4 + channel] = (byte)(sum / (block * block));
                }
            }
        }

        return result;
    }
}
