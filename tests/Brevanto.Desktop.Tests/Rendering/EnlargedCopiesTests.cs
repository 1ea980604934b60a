/*
 * Checks which texture EnlargedCopies.For returns for a given draw size, and that the swap cannot
 * be seen. Both theories upload the same striped pattern with mipmaps and pass its size and the
 * drawn size to For. The first expects a separate copy, renders texture and copy off screen
 * through Drawn and compares the bytes; the second only compares texture ids. Uploading and
 * drawing need the shared raylib window, so both skip without one.
 */
using System.Numerics;
using Brevanto.Desktop.Rendering;
using Brevanto.Desktop.Tests.Window;
using Raylib_cs;

namespace Brevanto.Desktop.Tests.Rendering;

/// <summary>
/// A picture drawn enlarged from its plain copy lands where, as large and as turned as the
/// mipmapped texture would, with the same pixels; one drawn smaller keeps the mipmapped texture.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class EnlargedCopiesTests(RaylibWindow window)
{
    private const int Texels = 32;
    private const int Target = 256;

    [SkippableTheory]
    [InlineData(32f, 32f, 0f, false)] // texel for pixel
    [InlineData(57f, 41f, 0f, false)] // stretched unevenly
    [InlineData(150f, 96f, 0f, true)] // mirrored
    [InlineData(120f, 70f, 33f, false)] // turned
    public void An_enlarged_draw_from_the_copy_shows_the_mipmapped_textures_pixels(float width, float height, float degrees, bool mirrored)
    {
        Skip.If(window.Game is null, $"Needs a display: {window.Failure}");
        var texture = TextureCache.Upload(TextureCache.ToMipmappedImage(Pattern(), Texels, Texels));
        // Disposed on leaving the method, after the finally block has unloaded the source texture.
        using var copies = new EnlargedCopies();
        try
        {
            var copy = copies.For(texture, Texels, Texels, width, height);
            // A different id shows that the comparison below is not the texture against itself.
            Assert.NotEqual(texture.Id, copy.Id);
            Assert.Equal(1, copy.Mipmaps);

            var fromTexture = Drawn(texture, width, height, degrees, mirrored);
            var fromCopy = Drawn(copy, width, height, degrees, mirrored);
            Assert.Equal(fromTexture.Length, fromCopy.Length);
            var most = 0;
            for (var i = 0; i < fromTexture.Length; i++)
            {
                most = Math.Max(most, Math.Abs(fromTexture[i] - fromCopy[i]));
            }

            // The largest gap in any colour or alpha byte may be one step out of 255, which leaves
            // room for rounding only.
            Assert.InRange(most, 0, 1);
            // The same request again must reuse the copy, not upload another.
            Assert.Equal(copy.Id, copies.For(texture, Texels, Texels, width, height).Id);
        }
        finally
        {
            Raylib.UnloadTexture(texture);
        }
    }

    /// <summary>
    /// One short side is enough: 31 by 64 is enlarged in height but still keeps the mipmapped
    /// texture.
    /// </summary>
    [SkippableTheory]
    [InlineData(31f, 64f)]
    [InlineData(64f, 20f)]
    [InlineData(8f, 8f)]
    public void A_draw_smaller_than_the_texels_either_way_keeps_the_mipmapped_texture(float width, float height)
    {
        Skip.If(window.Game is null, $"Needs a display: {window.Failure}");
        var texture = TextureCache.Upload(TextureCache.ToMipmappedImage(Pattern(), Texels, Texels));
        using var copies = new EnlargedCopies();
        try
        {
            Assert.Equal(texture.Id, copies.For(texture, Texels, Texels, width, height).Id);
            // Mirrored sizes are negative, so magnitudes must count: -31 is greater than -32 as a
            // number, yet the draw is smaller.
            Assert.Equal(texture.Id, copies.For(texture, -Texels, Texels, -width, height).Id);
        }
        finally
        {
            Raylib.UnloadTexture(texture);
        }
    }

    /// <summary>Soft-edged stripes with a see-through corner: sharp enough that a shifted or scaled draw shows.</summary>
    private static byte[] Pattern()
    {
        var pixels = new byte[Texels * Texels * 4];
        for (var y = 0; y < Texels; y++)
        {
            for (var x = 0; x < Texels; x++)
            {
                var i = ((y * Texels) + x) * 4;
                pixels[i] = (byte)(x % 8 < 4 ? 230 : 20);
                pixels[i + 1] = (byte)(y * 8);
                pixels[i + 2] = (byte)(x * 8);
                // Alpha falls from left to right, down to 255 - 93 = 162 at x = 31, so mirroring
                // shows here too.
                pixels[i + 3] = (byte)(x + y < 10 ? 0 : 255 - (x * 3));
            }
        }

        return pixels;
    }

    /// <summary>The whole texture drawn centred in a target, as RGBA bytes.</summary>
    private static unsafe byte[] Drawn(Texture2D texture, float width, float height, float degrees, bool mirrored)
    {
        var target = Raylib.LoadRenderTexture(Target, Target);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(40, 90, 200, 255));
            // A negative source width makes raylib flip the picture horizontally; the destination
            // width stays positive.
            var source = new Rectangle(0f, 0f, mirrored ? -Texels : Texels, Texels);
            // With half the size as origin, the target's middle is both the picture's centre and
            // its turning point.
            Raylib.DrawTexturePro(texture, source, new Rectangle(Target / 2f, Target / 2f, width, height), new Vector2(width / 2f, height / 2f), degrees, Raylib_cs.Color.White);
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            // Copies the pixels into managed memory before UnloadImage frees them.
            var bytes = new Span<byte>(image.Data, Target * Target * 4).ToArray();
            Raylib.UnloadImage(image);
            return bytes;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
