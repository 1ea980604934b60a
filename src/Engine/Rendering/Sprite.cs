using System.Numerics;

namespace Brevanto.Engine;

/// <summary>
/// A picture described as data: a list of shapes painted in order into an image of
/// <see cref="PixelWidth"/> × <see cref="PixelHeight"/> pixels. The desktop rasterises each sprite
/// once and keeps one texture per sprite for the life of the process, so one name always describes
/// the same picture (<see cref="SpriteCatalog"/> sees to that). Start one with <see cref="Create"/>.
/// </summary>
public sealed class Sprite
{
    private readonly SpriteShape[] shapes;

    internal Sprite(string name, int pixelWidth, int pixelHeight, Vector2 pivot, Vector2 worldSize, Vector4 border, float borderScale, SpriteShape[] shapes)
    {
        Name = name;
        PixelWidth = pixelWidth;
        PixelHeight = pixelHeight;
        Pivot = pivot;
        WorldSize = worldSize;
        Border = border;
        BorderScale = borderScale;
        this.shapes = shapes;
        Fingerprint = SpriteFingerprint.Of(this);
    }

    public string Name { get; }

    public int PixelWidth { get; }

    public int PixelHeight { get; }

    /// <summary>The point of the picture that sits on the object's position, 0..1 from the bottom-left.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Width and height in world units at scale 1.</summary>
    public Vector2 WorldSize { get; }

    /// <summary>
    /// Nine-slice border in pixels (X left, Y bottom, Z right, W top); zero draws the picture stretched.
    /// Interface images with a border keep their corners unstretched.
    /// </summary>
    public Vector4 Border { get; }

    /// <summary>Canvas units per border pixel when drawn sliced.</summary>
    public float BorderScale { get; }

    public bool IsSliced => Border != Vector4.Zero;

    public IReadOnlyList<SpriteShape> Shapes => shapes;

    /// <summary>Half the picture's size in normalised units: the shorter side is 1.</summary>
    public Vector2 Extent => ExtentOf(PixelWidth, PixelHeight);

    /// <summary>The size of one pixel in normalised units.</summary>
    public float PixelSize => PixelSizeOf(PixelWidth, PixelHeight);

    /// <summary>Width over height.</summary>
    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>A stable digest of everything that shapes the picture (not the name): equal pictures give equal prints.</summary>
    public ulong Fingerprint { get; }

    /// <summary>Starts describing a sprite rasterised at <paramref name="pixelWidth"/> × <paramref name="pixelHeight"/>.</summary>
    public static SpriteBuilder Create(string name, int pixelWidth = 128, int pixelHeight = 128) => new(name, pixelWidth, pixelHeight);

    /// <summary>True when both describe the same picture, whatever their names.</summary>
    public bool SamePictureAs(Sprite other) =>
        Fingerprint == other.Fingerprint && PixelWidth == other.PixelWidth && PixelHeight == other.PixelHeight
        && Pivot == other.Pivot && WorldSize == other.WorldSize && Border == other.Border && BorderScale == other.BorderScale;

    internal static Vector2 ExtentOf(int pixelWidth, int pixelHeight)
    {
        var shortSide = (float)Math.Min(pixelWidth, pixelHeight);
        return new Vector2(pixelWidth / shortSide, pixelHeight / shortSide);
    }

    internal static float PixelSizeOf(int pixelWidth, int pixelHeight) => 2f / Math.Min(pixelWidth, pixelHeight);

    public override string ToString() => $"Sprite \"{Name}\" {PixelWidth}×{PixelHeight}, {shapes.Length} shapes";
}
