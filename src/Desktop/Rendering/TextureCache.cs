using System.Buffers;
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
            texture = Upload(Paint(sprite));
            byName.Add(sprite.Name, texture);
            Rasterised++;
        }

        return texture;
    }

    public bool Contains(string spriteName) => byName.ContainsKey(spriteName);

    /// <summary>
    /// Makes sure a frame's pictures all have textures: those never seen (a scene's first frame brings
    /// dozens, in its world and its interface) are rasterised side by side on the worker threads, then
    /// uploaded; this thread does <paramref name="meanwhile"/> while they are painted. Nothing happens,
    /// and nothing is allocated, when every picture already has its texture.
    /// </summary>
    public void Prepare(ReadOnlySpan<DrawItem> world, ReadOnlySpan<DrawItem> overlay, Action? meanwhile = null)
    {
        FindMissing(world);
        FindMissing(overlay);
        if (missing.Count > 0)
        {
            UploadMissing(meanwhile);
        }
    }

    /// <summary>
    /// RGBA bytes (straight alpha, rows from the top) as a raylib image with its mipmaps, made on
    /// the CPU: any thread may call it, and the upload then needs no mipmap pass on the GPU.
    /// </summary>
    public static unsafe Image ToMipmappedImage(byte[] rgba, int width, int height)
    {
        Image image;
        fixed (byte* pixels = rgba)
        {
            // A copy in raylib's own memory, which the mipmaps then extend.
            image = Raylib.ImageCopy(new Image
            {
                Data = pixels,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }

        Raylib.ImageMipmaps(ref image);
        return image;
    }

    /// <summary>Uploads a mipmapped image as a smoothly filtered texture and frees the image.</summary>
    public static Texture2D Upload(Image image)
    {
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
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

    /// <summary>
    /// Keeps a picture painted before any frame drew it (by <see cref="Paint"/>, on any thread) as its
    /// sprite's texture, which this uploads; an image whose sprite has one already is let go.
    /// </summary>
    public void Adopt(Sprite sprite, Image image)
    {
        if (byName.ContainsKey(sprite.Name))
        {
            Raylib.UnloadImage(image);
            return;
        }

        byName.Add(sprite.Name, Upload(image));
        Rasterised++;
    }

    /// <summary>A sprite rasterised with its mipmaps; any thread may call it. Its pixels pass through a borrowed buffer.</summary>
    internal static Image Paint(Sprite sprite)
    {
        var length = sprite.PixelWidth * sprite.PixelHeight * 4;
        var pixels = ArrayPool<byte>.Shared.Rent(length);
        try
        {
            SpriteRasterizer.Rasterize(sprite, pixels.AsSpan(0, length));
            return ToMipmappedImage(pixels, sprite.PixelWidth, sprite.PixelHeight);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(pixels);
        }
    }

    private void FindMissing(ReadOnlySpan<DrawItem> items)
    {
        foreach (ref readonly var item in items)
        {
            if (item.Sprite is { } sprite && !byName.ContainsKey(sprite.Name) && !IsMissing(sprite.Name))
            {
                missing.Add(sprite);
            }
        }
    }

    private void UploadMissing(Action? meanwhile)
    {
        // The largest first: the frame waits for the last picture done, and a large one started last
        // would keep it waiting alone. Kept apart from Prepare: the lambda's captured state would
        // otherwise be allocated on every call.
        missing.Sort(static (a, b) => (b.PixelWidth * b.PixelHeight).CompareTo(a.PixelWidth * a.PixelHeight));
        var images = new Image[missing.Count];
        var painting = Task.Run(() => Parallel.For(0, missing.Count, i => images[i] = Paint(missing[i])));
        meanwhile?.Invoke();
        painting.GetAwaiter().GetResult();
        for (var i = 0; i < missing.Count; i++)
        {
            byName.Add(missing[i].Name, Upload(images[i]));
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
}
