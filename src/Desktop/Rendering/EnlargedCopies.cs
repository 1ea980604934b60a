using Raylib_cs;

namespace Brevanto.Desktop.Rendering;

/// <summary>
/// Plain copies (no mipmaps, bilinear) of mipmapped textures, for the draws that show a picture at
/// least as large as its texels in both directions. Such a draw reads only the full-size level
/// whatever the filter, so the copy shows exactly the same pixels; but Mesa's software renderer
/// samples a texture with one level and one filter far faster than one it must choose a level in
/// for every pixel. A copy is made the first time its texture is drawn enlarged and kept as long.
/// </summary>
internal sealed class EnlargedCopies : IDisposable
{
    /// <summary>Slack for rounding: a draw this close to the texture's own size counts as enlarged.</summary>
    private const float Slack = 0.999f;

    private readonly Dictionary<uint, Texture2D> copies = new();

    /// <summary>
    /// The texture to draw <paramref name="texels"/> (a source rectangle's size, either sign) of
    /// <paramref name="texture"/> over <paramref name="pixels"/>: its plain copy when that enlarges
    /// the picture in both directions (turned or not), else the texture itself.
    /// </summary>
    public Texture2D For(Texture2D texture, float texelsWide, float texelsHigh, float pixelsWide, float pixelsHigh)
    {
        if (texture.Mipmaps <= 1
            || MathF.Abs(pixelsWide) < MathF.Abs(texelsWide) * Slack
            || MathF.Abs(pixelsHigh) < MathF.Abs(texelsHigh) * Slack)
        {
            return texture;
        }

        if (!copies.TryGetValue(texture.Id, out var copy))
        {
            var image = Raylib.LoadImageFromTexture(texture);
            copy = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(copy, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(copy, TextureWrap.Clamp);
            copies.Add(texture.Id, copy);
        }

        return copy;
    }

    public void Dispose()
    {
        foreach (var copy in copies.Values)
        {
            Raylib.UnloadTexture(copy);
        }

        copies.Clear();
    }
}
