using System.Numerics;

namespace Brevanto.Engine;

/// <summary>
/// What of a frame's draw order (world items, then interface items) is drawn exactly as before: each
/// frame's items are compared one by one with the previous frame's, every input of their drawing
/// included (the picture and its texture, place, size, turn, colour, text and its version, label
/// style, fill, clip), and so is the frame around them (target size, camera, background, surround).
/// Live particles always count as changed. A drawer keeps the <see cref="Settled"/> front as a
/// picture and may reuse it while <see cref="Unchanged"/> still covers it. Nothing is allocated once
/// the buffers have grown.
/// </summary>
public sealed class StillPrefix
{
    /// <summary>Frames an item must have stayed unchanged before it is worth keeping: a moving world pays only the comparison.</summary>
    public const int SettleFrames = 2;

    private Seen[] seen = new Seen[256];
    private int[] unchangedFor = new int[256];
    private int count;
    private Frame frame;

    /// <summary>Leading items drawn exactly as in the previous frame.</summary>
    public int Unchanged { get; private set; }

    /// <summary>Leading items drawn exactly alike for at least <see cref="SettleFrames"/> frames.</summary>
    public int Settled { get; private set; }

    /// <summary>Compares this frame with the previous one and remembers it for the next.</summary>
    /// <param name="textureOf">The texture a picture is drawn from (a replaced texture changes the item).</param>
    public void Update(int width, int height, CameraView camera, ReadOnlySpan<DrawItem> world, ReadOnlySpan<DrawItem> overlay, Func<Sprite, uint> textureOf)
    {
        var now = new Frame(width, height, camera, camera.Camera?.SurroundScroll ?? Vector2.Zero, camera.Camera?.Surround is { } surround ? textureOf(surround) : 0);
        // The first frame has no items before it to match, whatever its frame is compared with.
        var sameFrame = now == frame;
        frame = now;
        var total = world.Length + overlay.Length;
        if (total > seen.Length)
        {
            Array.Resize(ref seen, Math.Max(total, seen.Length * 2));
            Array.Resize(ref unchangedFor, seen.Length);
        }

        var unchanged = -1;
        var settled = -1;
        for (var i = 0; i < total; i++)
        {
            ref readonly var item = ref i < world.Length ? ref world[i] : ref overlay[i - world.Length];
            var next = Seen.Of(item, textureOf);
            var same = sameFrame && i < count && seen[i].Matches(next);
            seen[i] = next;
            unchangedFor[i] = same ? Math.Min(unchangedFor[i] + 1, SettleFrames) : 0;
            if (!same && unchanged < 0)
            {
                unchanged = i;
            }

            if (unchangedFor[i] < SettleFrames && settled < 0)
            {
                settled = i;
            }
        }

        // Drop what the list no longer shows, so a removed scene can be collected.
        if (count > total)
        {
            seen.AsSpan(total, count - total).Clear();
        }

        count = total;
        Unchanged = unchanged < 0 ? total : unchanged;
        Settled = settled < 0 ? total : settled;
    }

    private readonly record struct Frame(int Width, int Height, CameraView Camera, Vector2 SurroundScroll, uint SurroundTexture);

    /// <summary>One item as drawn: the item itself, and what its drawing reads beyond it.</summary>
    private struct Seen
    {
        private DrawItem item;
        private uint texture;
        private Color? outline;
        private bool bold;
        private bool wordWrap;
        private float fillAmount;
        private FillOrigin fillOrigin;
        private bool fillClockwise;

        public static Seen Of(in DrawItem item, Func<Sprite, uint> textureOf)
        {
            var seen = new Seen { item = item, texture = item.Sprite is { } sprite ? textureOf(sprite) : 0 };
            switch (item.Source)
            {
                case UiText label:
                    (seen.outline, seen.bold, seen.wordWrap) = (label.Outline, label.Bold, label.WordWrap);
                    break;
                case UiImage image when item.RadialFill:
                    (seen.fillAmount, seen.fillOrigin, seen.fillClockwise) = (image.FillAmount, image.FillOrigin, image.FillClockwise);
                    break;
            }

            return seen;
        }

        public readonly bool Matches(in Seen other)
        {
            ref readonly var a = ref item;
            ref readonly var b = ref other.item;
            return a.Kind == b.Kind && a.Kind != DrawKind.Particles
                && ReferenceEquals(a.Source, b.Source) && ReferenceEquals(a.Sprite, b.Sprite) && texture == other.texture
                && string.Equals(a.Text, b.Text, StringComparison.Ordinal) && a.TextVersion == b.TextVersion
                && a.Position == b.Position && a.Size == b.Size && a.Pivot == b.Pivot && a.Rotation == b.Rotation
                && a.Color == b.Color && a.FlipX == b.FlipX && a.FlipY == b.FlipY
                && a.SourceMin == b.SourceMin && a.SourceMax == b.SourceMax
                && a.Sliced == b.Sliced && a.RadialFill == b.RadialFill
                && a.FontSize == b.FontSize && a.Alignment == b.Alignment && a.VerticalAlignment == b.VerticalAlignment
                && a.FillsWindow == b.FillsWindow && a.Clipped == b.Clipped && a.ClipMin == b.ClipMin && a.ClipMax == b.ClipMax
                && outline == other.outline && bold == other.bold && wordWrap == other.wordWrap
                && fillAmount == other.fillAmount && fillOrigin == other.fillOrigin && fillClockwise == other.fillClockwise;
        }
    }
}
