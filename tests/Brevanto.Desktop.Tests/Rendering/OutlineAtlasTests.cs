using System.Numerics;
using Brevanto.Desktop.Rendering;
using Brevanto.Desktop.Tests.Window;
using Raylib_cs;

namespace Brevanto.Desktop.Tests.Rendering;

/// <summary>
/// An outline drawn as one copy of the grown glyphs covers the pixels that sixteen copies of the
/// plain glyphs, each pushed out by the outline's width round a circle, covered: as thick, with
/// the same rim, at small sizes (the grown atlas's mipmaps) and large.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class OutlineAtlasTests(RaylibWindow window)
{
    private const string Text = "Ёж 5 教A,g";
    private const int Width = 900;
    private const int Height = 200;

    [SkippableTheory]
    [InlineData(17f)] // the smallest size whose outline is its usual share rather than a whole pixel
    [InlineData(28f)]
    [InlineData(56f)]
    [InlineData(110f)] // larger than the atlas's glyphs
    public void A_grown_outline_covers_what_the_offset_copies_covered(float size)
    {
        Skip.If(window.Game is null, $"Needs a display: {window.Failure}");
        var font = window.Game!.Renderer.Font;
        Assert.NotNull(font.Outline);
        var grown = font.Outline!.Value;
        var stroke = size * 0.06f;
        var at = new Vector2(12f, 20f);

        var copies = Coverage(() =>
        {
            for (var i = 0; i < 16; i++)
            {
                var offset = new Vector2(MathF.Cos(i * MathF.Tau / 16f), MathF.Sin(i * MathF.Tau / 16f)) * stroke;
                Raylib.DrawTextEx(font.Font, Text, at + offset, size, 0f, Raylib_cs.Color.Black);
            }
        });
        var fromGrown = Coverage(() => Raylib.DrawTextEx(grown, Text, at, size, 0f, Raylib_cs.Color.Black));
        var face = Coverage(() => Raylib.DrawTextEx(font.Font, Text, at, size, 0f, Raylib_cs.Color.Black));

        int inCopies = 0, inGrown = 0, inEither = 0, inBoth = 0, faceLeftOut = 0;
        var difference = 0.0;
        for (var p = 0; p < copies.Length; p++)
        {
            var (c, g) = (copies[p] > 0.5f, fromGrown[p] > 0.5f);
            inCopies += c ? 1 : 0;
            inGrown += g ? 1 : 0;
            inEither += c || g ? 1 : 0;
            inBoth += c && g ? 1 : 0;
            faceLeftOut += face[p] > 0.5f && !g ? 1 : 0;
            difference += Math.Abs(copies[p] - fromGrown[p]);
        }

        // The outline reaches as far: the same area within a few percent, and the pixels nearly all shared.
        Assert.InRange(inGrown / (double)inCopies, 0.95, 1.05);
        Assert.InRange(inBoth / (double)inEither, 0.93, 1.0);
        Assert.InRange(difference / inEither, 0.0, 0.06);
        Assert.Equal(0, faceLeftOut);
    }

    /// <summary>How much of each pixel the drawing covers (0–1), drawn black on white.</summary>
    private static unsafe float[] Coverage(Action draw)
    {
        var target = Raylib.LoadRenderTexture(Width, Height);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Raylib_cs.Color.White);
            draw();
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            var bytes = new Span<byte>(image.Data, Width * Height * 4);
            var coverage = new float[Width * Height];
            for (var p = 0; p < coverage.Length; p++)
            {
                coverage[p] = (255 - bytes[p * 4]) / 255f;
            }

            Raylib.UnloadImage(image);
            return coverage;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
