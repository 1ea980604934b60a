using System.Numerics;

namespace Brevanto.Engine;

/// <summary>What a <see cref="DrawItem"/> draws.</summary>
public enum DrawKind
{
    /// <summary>A <see cref="SpriteRenderer"/> in the world.</summary>
    Sprite,

    /// <summary>A <see cref="WorldText"/> label.</summary>
    WorldText,

    /// <summary>The live particles of a <see cref="ParticleEmitter"/> (read from <see cref="ParticleEmitter.Particles"/>, world units).</summary>
    Particles,

    /// <summary>An interface <see cref="UiImage"/> (a sprite, or a plain rectangle when <see cref="DrawItem.Sprite"/> is null).</summary>
    Image,

    /// <summary>An interface <see cref="UiText"/> label.</summary>
    Text,
}

/// <summary>
/// One thing to draw, with everything worked out from the scene: where, how big, turned how far,
/// which part of the picture, in which colour. World items are in world units (y up); interface
/// items in canvas units (360 × 640, origin at the bottom-left, y up).
/// </summary>
public struct DrawItem
{
    public DrawKind Kind;

    /// <summary>The component drawn; texts, fills and outlines are read from it.</summary>
    public Component Source;

    public Sprite? Sprite;

    /// <summary>A label's text (texts only); <see cref="TextVersion"/> changes whenever it does.</summary>
    public string? Text;

    public int TextVersion;

    /// <summary>World items: the point the pivot sits on. Interface items: the centre of the drawn rectangle.</summary>
    public Vector2 Position;

    /// <summary>Width and height drawn, after scaling (never negative; mirroring is in <see cref="FlipX"/>/<see cref="FlipY"/>).</summary>
    public Vector2 Size;

    /// <summary>The point of the drawn rectangle on <see cref="Position"/>, 0..1 from its bottom-left.</summary>
    public Vector2 Pivot;

    /// <summary>Turn about <see cref="Position"/> in degrees, anticlockwise.</summary>
    public float Rotation;

    /// <summary>The final tint (component colour times any control state tint).</summary>
    public Color Color;

    public bool FlipX;

    public bool FlipY;

    /// <summary>The part of the rasterised picture to draw, in its pixels (x right, y down from the top row).</summary>
    public Vector2 SourceMin;

    public Vector2 SourceMax;

    /// <summary>Draw the picture nine-sliced (see <see cref="NineSlice"/>) instead of stretched.</summary>
    public bool Sliced;

    /// <summary>Draw only the pie of a radial fill (see <see cref="FillGeometry.Radial"/>).</summary>
    public bool RadialFill;

    /// <summary>Texts: line height after scaling.</summary>
    public float FontSize;

    public TextAlignment Alignment;

    public VerticalAlignment VerticalAlignment;

    /// <summary>A plain colour interface image drawn over the whole target, bars included (see <see cref="UiImage.FillsWindow"/>).</summary>
    public bool FillsWindow;

    /// <summary>An interface picture that covers its rectangle in full (see <see cref="UiImage.Opaque"/>).</summary>
    public bool Opaque;

    /// <summary>Interface items inside a <see cref="UiMask"/>: only the part within <see cref="ClipMin"/>..<see cref="ClipMax"/> shows.</summary>
    public bool Clipped;

    public Vector2 ClipMin;

    public Vector2 ClipMax;

    /// <summary>World items: the sorting order they were drawn by.</summary>
    public int SortingOrder;

    /// <summary>Creation order of the source (object, then component), the tie-break of equal sorting orders.</summary>
    internal long Sequence;

    /// <summary>The drawn rectangle's corners before <see cref="Rotation"/>.</summary>
    public readonly (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var min = Position - (Size * Pivot);
            return (min, min + Size);
        }
    }
}
