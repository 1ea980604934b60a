namespace Brevanto.Engine;

/// <summary>
/// Sprites by name, one picture per name. Adding a sprite whose name is taken gives back the sprite
/// already there when it is the same picture (so a scene rebuilt after a reload reuses its textures)
/// and refuses a different picture under that name. Safe to use from several threads.
/// </summary>
public sealed class SpriteCatalog
{
    private readonly Dictionary<string, Sprite> byName = new(StringComparer.Ordinal);
    private readonly List<Sprite> inOrder = new();
    private readonly Lock gate = new();

    /// <summary>The process-wide catalogue that <see cref="SpriteBuilder.Build()"/> adds to.</summary>
    public static SpriteCatalog Shared { get; } = new();

    public int Count
    {
        get
        {
            lock (gate)
            {
                return inOrder.Count;
            }
        }
    }

    /// <summary>Adds the sprite, or returns the one of that name when it is the same picture.</summary>
    /// <exception cref="InvalidOperationException">The name already holds a different picture.</exception>
    public Sprite Add(Sprite sprite)
    {
        lock (gate)
        {
            if (byName.TryGetValue(sprite.Name, out var existing))
            {
                return existing.SamePictureAs(sprite)
                    ? existing
                    : throw new InvalidOperationException($"The sprite name \"{sprite.Name}\" already holds a different picture.");
            }

            byName.Add(sprite.Name, sprite);
            inOrder.Add(sprite);
            return sprite;
        }
    }

    public Sprite? Find(string name)
    {
        lock (gate)
        {
            return byName.GetValueOrDefault(name);
        }
    }

    /// <summary>Every sprite added so far, in the order they came (the desktop may rasterise them ahead of use).</summary>
    public Sprite[] ToArray()
    {
        lock (gate)
        {
            return inOrder.ToArray();
        }
    }
}
