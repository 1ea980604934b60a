using Raylib_cs;

namespace Brevanto.Desktop.Tests.Window;

/// <summary>What a saved screenshot holds, read back through raylib.</summary>
internal static class Screenshots
{
    /// <summary>The spread of brightness over the picture (0 for a flat one) and how many distinct colours it has.</summary>
    public static (double Variance, int Colours, int Width, int Height) Measure(string path) => Picture.Read(path).Measure();

    /// <summary>The share of pixels that differ between two pictures of the same size.</summary>
    public static double Difference(string a, string b) => Picture.Read(a).Difference(Picture.Read(b));
}

/// <summary>A screenshot decoded once: its pixels as red, green and blue bytes, row after row.</summary>
internal sealed class Picture
{
    private readonly byte[] rgb;

    private Picture(byte[] rgb, int width, int height)
    {
        this.rgb = rgb;
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    public static Picture Read(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            return FromImage(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>What the window's frame being drawn holds so far (call it between the frame's drawing and its end).</summary>
    public static Picture FromWindow()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return FromImage(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>How many pixels differ from <paramref name="other"/>'s (a picture of the same size), and by how much at most in any colour.</summary>
    public (int Pixels, int Largest) Differences(Picture other)
    {
        var (pixels, largest) = (0, 0);
        for (var i = 0; i < rgb.Length; i += 3)
        {
            var d = Math.Max(Math.Abs(rgb[i] - other.rgb[i]), Math.Max(Math.Abs(rgb[i + 1] - other.rgb[i + 1]), Math.Abs(rgb[i + 2] - other.rgb[i + 2])));
            pixels += d > 0 ? 1 : 0;
            largest = Math.Max(largest, d);
        }

        return (pixels, largest);
    }

    private static unsafe Picture FromImage(Image image)
    {
        var colours = Raylib.LoadImageColors(image);
        var n = image.Width * image.Height;
        var rgb = new byte[n * 3];
        for (var i = 0; i < n; i++)
        {
            rgb[3 * i] = colours[i].R;
            rgb[(3 * i) + 1] = colours[i].G;
            rgb[(3 * i) + 2] = colours[i].B;
        }

        Raylib.UnloadImageColors(colours);
        return new Picture(rgb, image.Width, image.Height);
    }

    /// <summary>The spread of brightness over the picture (0 for a flat one) and how many distinct colours it has.</summary>
    public (double Variance, int Colours, int Width, int Height) Measure()
    {
        var n = Width * Height;
        double sum = 0, sumSquares = 0;
        var distinct = new HashSet<int>();
        for (var i = 0; i < n; i++)
        {
            var (r, g, b) = (rgb[3 * i], rgb[(3 * i) + 1], rgb[(3 * i) + 2]);
            var luma = (0.299 * r) + (0.587 * g) + (0.114 * b);
            sum += luma;
            sumSquares += luma * luma;
            distinct.Add((r << 16) | (g << 8) | b);
        }

        var mean = sum / n;
        return ((sumSquares / n) - (mean * mean), distinct.Count, Width, Height);
    }

    /// <summary>The share of pixels that differ from <paramref name="other"/>'s (a picture of the same size).</summary>
    public double Difference(Picture other)
    {
        var n = Width * Height;
        var differing = 0;
        for (var i = 0; i < n; i++)
        {
            var d = Math.Abs(rgb[3 * i] - other.rgb[3 * i]) + Math.Abs(rgb[(3 * i) + 1] - other.rgb[(3 * i) + 1]) + Math.Abs(rgb[(3 * i) + 2] - other.rgb[(3 * i) + 2]);
            if (d > 24)
            {
                differing++;
            }
        }

        return differing / (double)n;
    }
}
