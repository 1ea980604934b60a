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
    private readonly List<Sprite> missing = new();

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

    /// <summary>
    /// Makes sure a frame's pictures all have textures: those never seen (a scene's first frame brings
    /// dozens) are rasterised side by side on the worker threads, then uploaded. Nothing happens, and
    /// nothing is allocated, when every picture already has its texture.
    /// </summary>
    public void Prepare(ReadOnlySpan<DrawItem> items)
    {
        foreach (ref readonly var item in items)
        {
            if (item.Sprite is { } sprite && !byName.ContainsKey(sprite.Name) && !IsMissing(sprite.Name))
            {
                missing.Add(sprite);
            }
        }

        if (missing.Count > 0)
        {
            UploadMissing();
        }
    }

    private void UploadMissing()
    {
        // Kept apart from Prepare: the lambda's captured state would otherwise be allocated on every call.
        var pixels = new byte[missing.Count][];
        Parallel.For(0, missing.Count, i => pixels[i] = SpriteRasterizer.Rasterize(missing[i]));
        for (var i = 0; i < missing.Count; i++)
        {
            byName.Add(missing[i].Name, Upload(pixels[i], missing[i].PixelWidth, missing[i].PixelHeight));
            Rasterised++;
        }

        missing.Clear();
    }

    private bool IsMissing(string name)
    {
        foreach (var sprite in missing)
        {
            if (sprite.Name == name)
            {
                return true;
            }
        }

        return false;
    }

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
