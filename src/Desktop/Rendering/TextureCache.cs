using Brevanto.Engine;
using Raylib_cs;

namespace Brevanto.Desktop.Rendering;

/// <summary>
/// Every sprite's texture, rasterised and uploaded the first time the sprite is drawn and kept for
/// the life of the window, by name (one name is one picture): reloading the scene builds new sprite
/// objects with the same names and finds their textures here.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D> byName = new(StringComparer.Ordinal);

    public int Count => byName.Count;

    /// <summary>Sprites rasterised so far (each once).</summary>
    public int Rasterised { get; private set; }

    public Texture2D Get(Sprite sprite)
    {
        if (!byName.TryGetValue(sprite.Name, out var texture))
        {
            texture = Upload(SpriteRasterizer.Rasterize(sprite), sprite.PixelWidth, sprite.PixelHeight);
            byName.Add(sprite.Name, texture);
            Rasterised++;
        }

        return texture;
    }

    public bool Contains(string spriteName) => byName.ContainsKey(spriteName);

    /// <summary>Uploads straight-alpha RGBA bytes as a smoothly filtered, mipmapped texture.</summary>
    public static unsafe Texture2D Upload(byte[] rgba, int width, int height)
    {
        Texture2D texture;
        fixed (byte* pixels = rgba)
        {
            texture = Raylib.LoadTextureFromImage(new Image
            {
                Data = pixels,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }

        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in byName.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        byName.Clear();
    }
}
