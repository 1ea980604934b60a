using Brevanto.Engine;
using Brevanto.Game;
using Raylib_cs;

namespace Brevanto.Desktop.Rendering;

/// <summary>
/// The pictures the game's first frame shows, rasterised before that frame while the window opens:
/// a headless rehearsal of the frame, on a copy of the saves (it never writes to them), tells which
/// they are. The renderer's <see cref="TextureCache.Adopt"/> uploads them; any the real frame shows
/// besides are rasterised then, as always.
/// </summary>
public sealed class FirstPictures : IDisposable
{
    private readonly List<(string Name, Image Image)> images;

    private FirstPictures(List<(string Name, Image Image)> images) => this.images = images;

    public int Count => images.Count;

    /// <summary>The names of the pictures not yet handed over.</summary>
    public IEnumerable<string> Names => images.Select(picture => picture.Name);

    /// <summary>Hands the rasterised pictures over (they are in raylib's memory); this keeps none afterwards.</summary>
    internal List<(string Name, Image Image)> Take()
    {
        var taken = new List<(string Name, Image Image)>(images);
        images.Clear();
        return taken;
    }

    /// <summary>
    /// Rehearses the first frame of <paramref name="game"/> (not yet booted) on this thread and
    /// rasterises its pictures side by side; a failure costs only the head start, with one log line.
    /// </summary>
    public static FirstPictures Rasterise(GameHost game)
    {
        try
        {
            return Rehearse(game.Store as KeyValueStoreBase, game.Services.Language);
        }
        catch (Exception e)
        {
            game.Services.Log.Error($"The first frame's pictures could not be made ahead ({e.GetType().Name}: {e.Message}); they are made as it is drawn.");
            return new FirstPictures(new List<(string, Image)>());
        }
    }

    private static FirstPictures Rehearse(KeyValueStoreBase? saves, SystemLanguage language)
    {
        var copy = new MemoryKeyValueStore();
        foreach (var (key, value) in saves?.Entries ?? [])
        {
            switch (value.Kind)
            {
                case StoreValueKind.Int:
                    copy.SetInt(key, value.Int);
                    break;
                case StoreValueKind.Float:
                    copy.SetFloat(key, value.Float);
                    break;
                default:
                    copy.SetString(key, value.AsText());
                    break;
            }
        }

        copy.Commit();
        var rehearsal = GameBoot.Headless(new HostOptions { Store = copy, Language = Code(language) });
        rehearsal.Step(new FrameInput(Dt: 1f / 60f));
        var list = new RenderList();
        list.Collect(rehearsal.World);
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var items in new[] { list.WorldItems.ToArray(), list.InterfaceItems.ToArray() })
        {
            foreach (var item in items)
            {
                if (item.Sprite is { } sprite)
                {
                    sprites.TryAdd(sprite.Name, sprite);
                }
            }
        }

        var pictures = sprites.Values.ToArray();
        var painted = new Image[pictures.Length];
        Parallel.For(0, pictures.Length, i => painted[i] = TextureCache.Paint(pictures[i]));
        return new FirstPictures(pictures.Select((p, i) => (p.Name, painted[i])).ToList());
    }

    /// <summary>Lets go of pictures never adopted (the window did not open).</summary>
    public void Dispose()
    {
        foreach (var (_, image) in Take())
        {
            Raylib.UnloadImage(image);
        }
    }

    private static string Code(SystemLanguage language) => language switch
    {
        SystemLanguage.Russian => "ru",
        SystemLanguage.Chinese => "zh",
        _ => "en",
    };
}
