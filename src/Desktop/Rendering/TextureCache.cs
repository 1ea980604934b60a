using System.Buffers;
using Brevanto.Engine;
using Raylib_cs;

namespace Brevanto.Desktop.Rendering;

/// <summary>
/// Every sprite's texture, kept for the life of the window by name (one name is one picture):
/// reloading the scene builds new sprite objects with the same names and finds their textures here.
/// From the second frame on, every picture the game has described (<see cref="SpriteCatalog"/>) is
/// painted ahead on a background worker and uploaded a few a frame, so a zone's, a skin's or a
/// panel's first picture is ready before a frame draws it; a frame that needs a picture not yet made
/// paints it at once, as the first frame does with all of its own.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>The most a frame spends uploading pictures painted ahead (it always takes at least one waiting).</summary>
    public static readonly TimeSpan UploadBudget = TimeSpan.FromMilliseconds(1);

    private readonly Dictionary<string, Texture2D> byName = new(StringComparer.Ordinal);
    private readonly List<Sprite> missing = new();
    private readonly SpriteCatalog? catalog;
    private readonly AheadPainter<Image> ahead = new(Paint, Raylib.UnloadImage, LowPriority.ForThisThread);
    private readonly Action<Sprite, Image> keepPainted;
    private int framesPrepared;
    private int catalogQueued;

    /// <param name="catalog">Whose pictures are painted ahead of need; none when null.</param>
    public TextureCache(SpriteCatalog? catalog)
    {
        this.catalog = catalog;
        keepPainted = (sprite, image) =>
        {
            byName.Add(sprite.Name, Keep(image));
            MadeAhead++;
        };
    }

    public int Count => byName.Count;

    /// <summary>Pictures a frame had to paint itself and wait for (each once).</summary>
    public int PaintedOnDemand { get; private set; }

    /// <summary>Textures made from pictures painted ahead of need.</summary>
    public int MadeAhead { get; private set; }

    /// <summary>Pictures rasterised so far, each once: for a frame or ahead of it.</summary>
    public int Rasterised => PaintedOnDemand + MadeAhead;

    /// <summary>Pictures queued or painted ahead and not yet uploaded.</summary>
    public int AheadPending => ahead.Pending;

    /// <summary>Bytes of every texture made, mipmaps included.</summary>
    public long TextureBytes { get; private set; }

    public Texture2D Get(Sprite sprite)
    {
        if (!byName.TryGetValue(sprite.Name, out var texture))
        {
            if (ahead.Claim(sprite, out var image) == AheadPainter<Image>.Claimed.Painted)
            {
                MadeAhead++;
            }
            else
            {
                image = Paint(sprite);
                PaintedOnDemand++;
            }

            texture = Keep(image);
            byName.Add(sprite.Name, texture);
        }

        return texture;
    }

    public bool Contains(string spriteName) => byName.ContainsKey(spriteName);

    /// <summary>
    /// Makes sure a frame's pictures all have textures: those never seen (a scene's first frame brings
    /// dozens, in its world and its interface) are rasterised side by side on the worker threads, then
    /// uploaded; this thread does <paramref name="meanwhile"/> while they are painted. From the second
    /// frame on, pictures painted ahead are then uploaded within <see cref="UploadBudget"/>. Nothing is
    /// allocated when every picture already has its texture.
    /// </summary>
    public void Prepare(ReadOnlySpan<DrawItem> world, ReadOnlySpan<DrawItem> overlay, Action? meanwhile = null)
    {
        FindMissing(world);
        FindMissing(overlay);
        if (missing.Count > 0)
        {
            UploadMissing(meanwhile);
        }

        // The first frame was presented before the second is prepared: painting ahead never delays it.
        if (catalog is not null && ++framesPrepared >= 2)
        {
            QueueNewPictures(catalog);
            ahead.TakeReady(keepPainted, UploadBudget);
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
        ahead.Dispose();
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

        // The worker paints it no more, and a copy it has painted meanwhile is let go.
        if (ahead.Claim(sprite, out var twin) == AheadPainter<Image>.Claimed.Painted)
        {
            Raylib.UnloadImage(twin);
        }

        byName.Add(sprite.Name, Keep(image));
        MadeAhead++;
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

    private void QueueNewPictures(SpriteCatalog pictures)
    {
        // Read every frame, but copied only when the game has described new pictures.
        if (pictures.Count == catalogQueued)
        {
            return;
        }

        var described = pictures.ToArray();
        ahead.Enqueue(described[catalogQueued..].Where(sprite => !byName.ContainsKey(sprite.Name)));
        catalogQueued = described.Length;
    }

    private void UploadMissing(Action? meanwhile)
    {
        // The largest first: the frame waits for the last picture done, and a large one started last
        // would keep it waiting alone. Kept apart from Prepare: the lambda's captured state would
        // otherwise be allocated on every call.
        missing.Sort(static (a, b) => (b.PixelWidth * b.PixelHeight).CompareTo(a.PixelWidth * a.PixelHeight));
        var images = new Image[missing.Count];
        var painted = new bool[missing.Count];
        for (var i = 0; i < missing.Count; i++)
        {
            painted[i] = ahead.Claim(missing[i], out images[i]) == AheadPainter<Image>.Claimed.Painted;
        }

        ahead.BeginFramePainting();
        try
        {
            var painting = Task.Run(() => Parallel.For(0, missing.Count, i =>
            {
                if (!painted[i])
                {
                    images[i] = Paint(missing[i]);
                }
            }));
            meanwhile?.Invoke();
            painting.GetAwaiter().GetResult();
        }
        finally
        {
            ahead.EndFramePainting();
        }

        for (var i = 0; i < missing.Count; i++)
        {
            byName.Add(missing[i].Name, Keep(images[i]));
            if (painted[i])
            {
                MadeAhead++;
            }
            else
            {
                PaintedOnDemand++;
            }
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

    /// <summary>A texture of this cache's, counted in <see cref="TextureBytes"/>.</summary>
    private Texture2D Keep(Image image)
    {
        TextureBytes += MipmappedBytes(image.Width, image.Height);
        return Upload(image);
    }

    private static long MipmappedBytes(int width, int height)
    {
        long bytes = 0;
        for (var (w, h) = (width, height); ; (w, h) = (Math.Max(1, w / 2), Math.Max(1, h / 2)))
        {
            bytes += (long)w * h * 4;
            if (w == 1 && h == 1)
            {
                return bytes;
            }
        }
    }
}
