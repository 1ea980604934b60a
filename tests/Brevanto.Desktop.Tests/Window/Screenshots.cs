using Raylib_cs;

namespace Brevanto.Desktop.Tests.Window;

/// <summary>What a saved screenshot holds, read back through raylib.</summary>
internal static class Screenshots
{
    /// <summary>The spread of brightness over the picture (0 for a flat one) and how many distinct colours it has.</summary>
    public static unsafe (double Variance, int Colours, int Width, int Height) Measure(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var colours = Raylib.LoadImageColors(image);
            var n = image.Width * image.Height;
            double sum = 0, sumSquares = 0;
            var distinct = new HashSet<int>();
            for (var i = 0; i < n; i++)
            {
                var c = colours[i];
                var luma = (0.299 * c.R) + (0.587 * c.G) + (0.114 * c.B);
                sum += luma;
                sumSquares += luma * luma;
                distinct.Add((c.R << 16) | (c.G << 8) | c.B);
            }

            Raylib.UnloadImageColors(colours);
            var mean = sum / n;
            return ((sumSquares / n) - (mean * mean), distinct.Count, image.Width, image.Height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The share of pixels that differ between two pictures of the same size.</summary>
    public static unsafe double Difference(string a, string b)
    {
        var first = Raylib.LoadImage(a);
        var second = Raylib.LoadImage(b);
        try
        {
            var x = Raylib.LoadImageColors(first);
            var y = Raylib.LoadImageColors(second);
            var n = first.Width * first.Height;
            var differing = 0;
            for (var i = 0; i < n; i++)
            {
                if (Math.Abs(x[i].R - y[i].R) + Math.Abs(x[i].G - y[i].G) + Math.Abs(x[i].B - y[i].B) > 24)
                {
                    differing++;
                }
            }

            Raylib.UnloadImageColors(x);
            Raylib.UnloadImageColors(y);
            return differing / (double)n;
        }
        finally
        {
            Raylib.UnloadImage(first);
            Raylib.UnloadImage(second);
        }
    }
}
