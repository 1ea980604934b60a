using System.Numerics;

namespace Brevanto.Engine;

/// <summary>
/// Everything to draw in one frame, in drawing order, collected from the world without allocating
/// once its buffers have grown: first the <see cref="WorldItems"/> through <see cref="Camera"/>
/// (sprites, world texts and particle emitters by sorting order, then object creation order), then
/// the <see cref="InterfaceItems"/> (canvases by sorting order, each in hierarchy order: parents
/// before children, later siblings on top), their colours faded by the <see cref="UiGroup"/>s
/// above them. Only active objects, enabled components and visible colours appear.
/// </summary>
/// <remarks>
/// The desktop renderer calls <see cref="Collect"/> in its <see cref="IFrameDrawer.Draw"/>, clears to
/// <see cref="CameraView.Background"/>, draws every world item through the camera (world units, y up,
/// <see cref="CameraView.OrthographicSize"/> units above and below <see cref="CameraView.Centre"/>),
/// then every interface item over it (canvas units, 360 × 640 from the bottom-left, y up, scaled
/// by the letterbox). Sprites are drawn from <see cref="DrawItem.SourceMin"/>..<see cref="DrawItem.SourceMax"/>
/// of their texture (rasterised once by <see cref="SpriteRasterizer"/> and kept per sprite), with
/// <see cref="DrawItem.Pivot"/> on <see cref="DrawItem.Position"/>, turned by <see cref="DrawItem.Rotation"/>;
/// nine-sliced with <see cref="NineSlice.Layout"/> when <see cref="DrawItem.Sliced"/>, or as the pie
/// of <see cref="FillGeometry.Radial"/> when <see cref="DrawItem.RadialFill"/>; interface items with
/// <see cref="DrawItem.Clipped"/> are scissored to their clip rectangle. Labels keep their UTF-8
/// bytes per source and rebuild them when <see cref="DrawItem.TextVersion"/> changes; particles are
/// read from the emitter in <see cref="DrawItem.Source"/>.
/// </remarks>
public sealed class RenderList
{
    private static readonly Comparison<DrawItem> ByOrder = static (a, b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Sequence.CompareTo(b.Sequence);

    private static readonly Comparison<(int Order, long Id, GameObject Root)> ByCanvasOrder = static (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Id.CompareTo(b.Id);

    /// <summary>The least alpha an 8-bit channel shows as full (255 of 255, rounded).</summary>
    private const float FullStrength = 1f - (0.5f / 255f);

    private static readonly Vector2[] CanvasCorners = [Vector2.Zero, new(Canvas.ReferenceSize.X, 0f), new(0f, Canvas.ReferenceSize.Y), Canvas.ReferenceSize];

    private DrawItem[] world = new DrawItem[64];
    private DrawItem[] ui = new DrawItem[128];
    private (int Order, long Id, GameObject Root)[] canvases = new (int, long, GameObject)[4];
    private int worldCount;
    private int uiCount;
    private int canvasCount;

    public CameraView Camera { get; private set; } = CameraView.Default;

    public ReadOnlySpan<DrawItem> WorldItems => world.AsSpan(0, worldCount);

    public ReadOnlySpan<DrawItem> InterfaceItems => ui.AsSpan(0, uiCount);

    /// <summary>Rebuilds the list from the world's current state.</summary>
    public void Collect(World scene)
    {
        var previousWorld = worldCount;
        var previousUi = uiCount;
        worldCount = 0;
        uiCount = 0;
        canvasCount = 0;
        Camera = CameraView.Default;
        var cameraFound = false;
        var objects = scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Parent is not null || !o.ActiveInHierarchy || o.IsDestroyed)
            {
                continue;
            }

            if (o.GetComponent<Canvas>() is { } canvas)
            {
                Push(ref canvases, ref canvasCount, (canvas.SortingOrder, o.Id, o));
            }
            else
            {
                CollectWorld(o, Placement.Root(o), ref cameraFound);
            }
        }

        world.AsSpan(0, worldCount).Sort(ByOrder);
        canvases.AsSpan(0, canvasCount).Sort(ByCanvasOrder);
        for (var i = 0; i < canvasCount; i++)
        {
            var root = canvases[i].Root;
            CollectInterface(root, Placement.Root(root), false, default, default, 1f);
        }

        // Drop references the list no longer shows, so a removed scene can be collected.
        canvases.AsSpan(0, canvasCount).Clear();
        if (previousWorld > worldCount)
        {
            world.AsSpan(worldCount, previousWorld - worldCount).Clear();
        }

        if (previousUi > uiCount)
        {
            ui.AsSpan(uiCount, previousUi - uiCount).Clear();
        }
    }

    /// <summary>
    /// Leaves out what the frame would draw only to cover it again: when an opaque interface picture
    /// (<see cref="DrawItem.Opaque"/>) at full strength covers every corner of the canvas, every world
    /// item and every interface item before it. Nothing is left out when one of those also reaches
    /// into a letterboxed window's bars (<see cref="DrawItem.FillsWindow"/>). Returns how many were.
    /// </summary>
    public int DropHidden()
    {
        for (var cover = uiCount - 1; cover >= 0; cover--)
        {
            if (!CoversCanvas(ui[cover]))
            {
                continue;
            }

            foreach (ref readonly var below in ui.AsSpan(0, cover))
            {
                if (below.FillsWindow)
                {
                    return 0;
                }
            }

            var dropped = worldCount + cover;
            world.AsSpan(0, worldCount).Clear();
            worldCount = 0;
            ui.AsSpan(cover, uiCount - cover).CopyTo(ui);
            ui.AsSpan(uiCount - cover, cover).Clear();
            uiCount -= cover;
            return dropped;
        }

        return 0;
    }

    /// <summary>
    /// An opaque picture whose tint an 8-bit channel shows as full, drawn whole (not sliced, cut or
    /// clipped), with every canvas corner inside its turned rectangle by two of its pixels, which its
    /// filtering may blend with what lies beyond.
    /// </summary>
    private static bool CoversCanvas(in DrawItem item)
    {
        var source = item.SourceMax - item.SourceMin;
        if (item is not { Kind: DrawKind.Image, Opaque: true, Clipped: false, Sliced: false, RadialFill: false } || item.Color.A < FullStrength
            || source.X <= 0f || source.Y <= 0f)
        {
            return false;
        }

        var margin = 2f * item.Size / source;
        var (min, max) = item.Bounds;
        min += margin;
        max -= margin;
        var turn = -item.Rotation * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(turn);
        foreach (var corner in CanvasCorners)
        {
            var offset = corner - item.Position;
            var local = item.Position + new Vector2((offset.X * cos) - (offset.Y * sin), (offset.X * sin) + (offset.Y * cos));
            if (local.X < min.X || local.Y < min.Y || local.X > max.X || local.Y > max.Y)
            {
                return false;
            }
        }

        return true;
    }

    private void CollectWorld(GameObject o, in Placement place, ref bool cameraFound)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case SpriteRenderer { Enabled: true, Sprite: { } sprite } r when r.Color.A > 0f:
                    Push(ref world, ref worldCount, SpriteItem(r, sprite, place, o, i));
                    break;
                case WorldText { Enabled: true } t when t.Text.Length > 0 && t.Color.A > 0f:
                    Push(ref world, ref worldCount, WorldTextItem(t, place, o, i));
                    break;
                case ParticleEmitter { ParticleCount: > 0 } emitter:
                    Push(ref world, ref worldCount, ParticlesItem(emitter, place, o, i));
                    break;
                case SceneCamera camera when !cameraFound:
                    cameraFound = true;
                    Camera = new CameraView(place.Position, camera.OrthographicSize, camera.BackgroundColor, camera);
                    break;
            }
        }

        for (var i = 0; i < o.ChildCount; i++)
        {
            var child = o.GetChild(i);
            if (child.ActiveInHierarchy && !child.IsDestroyed)
            {
                CollectWorld(child, place.Child(child), ref cameraFound);
            }
        }
    }

    private void CollectInterface(GameObject o, in Placement place, bool clipped, Vector2 clipMin, Vector2 clipMax, float alpha)
    {
        if (o.GetComponent<UiGroup>() is { } group)
        {
            alpha *= group.Alpha;
            if (!(alpha > 0f))
            {
                return;
            }
        }

        if (o.Rect is { } rect && o.GetComponent<UiMask>() is { Enabled: true })
        {
            var (min, max) = place.Bounds(rect);
            if (clipped)
            {
                min = Vector2.Max(min, clipMin);
                max = Vector2.Max(min, Vector2.Min(max, clipMax));
            }

            (clipped, clipMin, clipMax) = (true, min, max);
        }

        var components = o.Components;
        var bounds = o.Rect;
        for (var i = 0; i < components.Count; i++)
        {
            var item = components[i] switch
            {
                UiImage { Enabled: true } image when bounds is not null => InterfaceLayout.Image(image, place.Bounds(bounds), place.Rotation, RenderList.SequenceOf(o, i)),
                UiText { Enabled: true } text when bounds is not null && text.Text.Length > 0 && text.Color.A > 0f => InterfaceLayout.Text(text, place.Bounds(bounds), place, RenderList.SequenceOf(o, i)),
                ParticleEmitter { ParticleCount: > 0 } emitter => ParticlesItem(emitter, place, o, i),
                _ => (DrawItem?)null,
            };
            if (item is { } drawn)
            {
                drawn.Color = drawn.Color.WithAlpha(drawn.Color.A * alpha);
                drawn.Clipped = clipped;
                drawn.ClipMin = clipMin;
                drawn.ClipMax = clipMax;
                Push(ref ui, ref uiCount, drawn);
            }
        }

        for (var i = 0; i < o.ChildCount; i++)
        {
            var child = o.GetChild(i);
            if (child.ActiveInHierarchy && !child.IsDestroyed)
            {
                CollectInterface(child, place.Child(child), clipped, clipMin, clipMax, alpha);
            }
        }
    }

    private static DrawItem SpriteItem(SpriteRenderer r, Sprite sprite, in Placement place, GameObject o, int index)
    {
        var size = (r.Size ?? sprite.WorldSize) * place.Scale;
        return new DrawItem
        {
            Kind = DrawKind.Sprite,
            Source = r,
            Sprite = sprite,
            Position = place.Position,
            Size = Vector2.Abs(size),
            Pivot = sprite.Pivot,
            Rotation = place.Rotation,
            Color = r.Color,
            FlipX = r.FlipX ^ (size.X < 0f),
            FlipY = r.FlipY ^ (size.Y < 0f),
            SourceMax = new Vector2(sprite.PixelWidth, sprite.PixelHeight),
            SortingOrder = r.SortingOrder,
            Sequence = SequenceOf(o, index),
        };
    }

    private static DrawItem WorldTextItem(WorldText t, in Placement place, GameObject o, int index)
    {
        return new DrawItem
        {
            Kind = DrawKind.WorldText,
            Source = t,
            Text = t.Text,
            TextVersion = t.Version,
            Position = place.Position,
            Pivot = new Vector2(0.5f),
            Rotation = place.Rotation,
            Color = t.Color,
            FontSize = t.FontSize * MathF.Abs(place.Scale.Y),
            Alignment = t.Alignment,
            VerticalAlignment = VerticalAlignment.Middle,
            SortingOrder = t.SortingOrder,
            Sequence = SequenceOf(o, index),
        };
    }

    /// <summary>Particles sort with sprites by the emitter's sorting order.</summary>
    private static DrawItem ParticlesItem(ParticleEmitter emitter, in Placement place, GameObject o, int index)
    {
        return new DrawItem
        {
            Kind = DrawKind.Particles,
            Source = emitter,
            Sprite = emitter.Sprite,
            Position = place.Position,
            Pivot = new Vector2(0.5f),
            Color = Color.White,
            SortingOrder = emitter.SortingOrder,
            Sequence = SequenceOf(o, index),
        };
    }

    internal static long SequenceOf(GameObject o, int componentIndex) => (o.Id << 8) | (long)Math.Min(componentIndex, 255);

    private static void Push<T>(ref T[] buffer, ref int count, in T item)
    {
        if (count == buffer.Length)
        {
            Array.Resize(ref buffer, buffer.Length * 2);
        }

        buffer[count++] = item;
    }
}
