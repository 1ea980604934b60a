using System.Numerics;
using Brevanto.Desktop.Window;
using Brevanto.Engine;
using Raylib_cs;

namespace Brevanto.Desktop.Rendering;

/// <summary>
/// Draws a frame of the game straight at the target's pixel size (so text and edges stay sharp at
/// any window size): the camera's background with its surround in the letterbox bars, the world through the scene
/// camera (sprites, world texts and particles by sorting order), then the interface
/// canvases over it, both at the letterbox scale. In the window, the front of that draw order which
/// stayed still (all of the menu but its breathing prompt and what follows it) is kept as a picture
/// and copied each frame, so only the rest is drawn (see <see cref="StillPrefix"/>, <see cref="StillLayer"/>).
/// Nothing is allocated per frame once every picture and label has been seen.
/// </summary>
public sealed class GameRenderer : IFrameDrawer, IDisposable
{
    private static readonly Raylib_cs.Color Bars = new(18, 22, 30, 255);
    private readonly RenderList list = new();
    private readonly TextDrawer texts;
    private readonly ParticleDrawer particles;
    private readonly Action uploadFont;
    private readonly Action uploadGlyphs;
    private readonly StillPrefix prefix = new();
    private readonly StillLayer still = new();
    private readonly Func<Sprite, uint> textureOf;
    private bool disposed;

    /// <param name="font">The game's font, uploaded once the window opened.</param>
    public GameRenderer(GameFont font)
    {
        Font = font;
        texts = new TextDrawer(Font);
        particles = new ParticleDrawer();
        uploadFont = Font.Upload;
        uploadGlyphs = Font.UploadGlyphs;
        // A picture not made yet counts as none: the camera's surround, drawn only in a letterboxed
        // window's bars, would otherwise be painted for the comparison alone, in the first frame.
        textureOf = sprite => Textures.Contains(sprite.Name) ? Textures.Get(sprite).Id : 0u;
    }

    public GameFont Font { get; }

    /// <summary>Textures of every picture drawn, and of every picture the game describes, painted ahead of need.</summary>
    public TextureCache Textures { get; } = new(SpriteCatalog.Shared);

    /// <summary>How many of the last frame's items an opaque picture over the whole canvas hid, so that they were not drawn.</summary>
    public int HiddenItems { get; private set; }

    /// <summary>
    /// Whether window frames keep their still front as a picture and draw only what changed over it
    /// (on; off draws every item every frame, which tests compare it with).
    /// </summary>
    public bool KeepsStillLayer { get; set; } = true;

    /// <summary>How many of the last window frame's leading items were copied from the kept layer rather than drawn.</summary>
    public int StillItems { get; private set; }

    /// <summary>How many times any label's text was turned into bytes (once per change of its text).</summary>
    public int TextBuilds => texts.Builds;

    /// <summary>Calls into raylib's drawing made so far, across every frame.</summary>
    public static long DrawCallsMade => DrawCalls.Total;

    /// <summary>Draws the frame to the window.</summary>
    public void Draw(World world) => Draw(world, null);

    /// <summary>Draws the frame to the window, then <paramref name="over"/> on top of it (given the window's letterbox).</summary>
    public void Draw(World world, Action<Letterbox>? over)
    {
        var (width, height) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Prepare(world);
        Raylib.BeginDrawing();
        try
        {
            DrawToWindow(width, height);
            over?.Invoke(Letterbox.Fit(width, height));
        }
        finally
        {
            // A failed frame (logged by the host) still ends, so the next one starts clean.
            Raylib.EndDrawing();
        }
    }

    /// <summary>Draws the frame into the current target (the window, or a texture begun after the frame was prepared) of this pixel size.</summary>
    public void DrawFrame(World world, int width, int height)
    {
        Prepare(world);
        DrawRange(width, height, 0, list.WorldItems.Length + list.InterfaceItems.Length);
    }

    /// <summary>
    /// Collects what the frame draws and makes its new pictures' textures, before any drawing target is
    /// begun. A frame's new pictures are painted while the font's waiting atlases are uploaded.
    /// </summary>
    private void Prepare(World world)
    {
        list.Collect(world);
        // Under the transition's whole snow nothing else is drawn: a scene's first frame is just that
        // picture, and its other pictures wait for a frame that shows them. A frame without text
        // uploads only the glyph atlas while its pictures are painted (the outline atlas, the larger,
        // comes with the pictures of the first frame that shows text).
        HiddenItems = list.DropHidden();
        Textures.Prepare(list.WorldItems, list.InterfaceItems, DrawsText() ? uploadFont : uploadGlyphs);
    }

    private bool DrawsText()
    {
        foreach (ref readonly var item in list.WorldItems)
        {
            if (item.Kind == DrawKind.WorldText)
            {
                return true;
            }
        }

        foreach (ref readonly var item in list.InterfaceItems)
        {
            if (item.Kind == DrawKind.Text)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The window's frame: the front of the draw order that stayed still is copied from the kept layer
    /// (drawn anew when it changed or grew) and only the rest is drawn over it; a frame where the
    /// world moves from its first item pays just the comparison.
    /// </summary>
    private void DrawToWindow(int width, int height)
    {
        var total = list.WorldItems.Length + list.InterfaceItems.Length;
        if (!KeepsStillLayer)
        {
            StillItems = 0;
            DrawRange(width, height, 0, total);
            return;
        }

        prefix.Update(width, height, list.Camera, list.WorldItems, list.InterfaceItems, textureOf);
        if (still.Items > prefix.Unchanged)
        {
            still.Drop();
        }

        if (prefix.Settled > still.Items && still.Begin(width, height))
        {
            // A frame that fails midway (logged by the host) leaves the layer holding nothing.
            var drawn = 0;
            try
            {
                DrawRange(width, height, 0, prefix.Settled);
                drawn = prefix.Settled;
            }
            finally
            {
                still.End(drawn);
            }
        }

        if (still.Items > 0)
        {
            still.Show();
        }

        StillItems = still.Items;
        DrawRange(width, height, still.Items, total);
    }

    /// <summary>
    /// Draws the items from <paramref name="from"/> up to <paramref name="to"/> of the draw order (world
    /// items, then interface items) into the current target of this pixel size, each under the scissor
    /// it has in the whole frame; the clear, surround and background come with the first item.
    /// </summary>
    private void DrawRange(int width, int height, int from, int to)
    {
        var box = Letterbox.Fit(width, height);
        var map = new ScreenMapping(box, list.Camera);
        var view = PixelRect(box.X, box.Y, box.X + box.Width, box.Y + box.Height);
        var background = list.Camera.Background.ToRaylib();
        // Clearing costs next to nothing in Mesa's software renderer, where a rectangle is a blended
        // pass over every pixel: an opaque background is cleared to, bars and all, and the bars then
        // carry the camera's surround, so the slope's colour and snow run on to the window's edges.
        var clearedToBackground = background.A == 255;
        if (from == 0)
        {
            Raylib.ClearBackground(clearedToBackground ? background : Bars);
            if (view != new PixelBox(0, 0, width, height))
            {
                SurroundDrawer.Draw(Textures, map, width, height);
            }
        }

        Raylib.BeginScissorMode(view.X, view.Y, view.W, view.H);
        try
        {
            if (from == 0 && !clearedToBackground)
            {
                Raylib.DrawRectangle(view.X, view.Y, view.W, view.H, background);
                DrawCalls.Count();
            }

            var worldItems = list.WorldItems;
            for (var i = from; i < Math.Min(to, worldItems.Length); i++)
            {
                DrawWorldItem(worldItems[i], map);
            }

            // Each item's scissor follows from the item alone, so a range starting midway sets the one its first item had.
            var clip = view;
            var window = new PixelBox(0, 0, width, height);
            var interfaceItems = list.InterfaceItems;
            for (var i = Math.Max(from - worldItems.Length, 0); i < to - worldItems.Length; i++)
            {
                ref readonly var item = ref interfaceItems[i];
                var wanted = item.FillsWindow && !item.Clipped ? window : item.Clipped ? Intersect(view, ClipRect(item, map)) : view;
                if (wanted != clip)
                {
                    clip = wanted;
                    Raylib.BeginScissorMode(clip.X, clip.Y, clip.W, clip.H);
                }

                if (wanted == window && item.FillsWindow)
                {
                    Raylib.DrawRectangle(0, 0, width, height, item.Color.ToRaylib());
                    DrawCalls.Count();
                    continue;
                }

                DrawInterfaceItem(item, map);
            }
        }
        finally
        {
            Raylib.EndScissorMode();
        }
    }

    /// <summary>
    /// Draws the frame into an off-screen texture and saves it as PNG (reading the window back after
    /// the frame is shown can give a stale or black picture).
    /// </summary>
    public void SaveScreenshot(World world, string path, int width, int height)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        try
        {
            Prepare(world);
            Raylib.BeginTextureMode(target);
            try
            {
                DrawRange(width, height, 0, list.WorldItems.Length + list.InterfaceItems.Length);
            }
            finally
            {
                Raylib.EndTextureMode();
            }

            var image = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFlipVertical(ref image);

            // Blending writes alpha too, so overlapping edges leave the texture slightly see-through
            // where the window would show solid colour: keep the colours, drop the alpha.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        still.Dispose();
        Textures.Dispose();
        particles.Dispose();
        Font.Dispose();
    }

    private void DrawWorldItem(in DrawItem item, in ScreenMapping map)
    {
        var at = map.WorldToPixel(item.Position);
        switch (item.Kind)
        {
            case DrawKind.Sprite when item.Sprite is { } sprite:
                SpriteDrawer.Quad(Textures.Get(sprite), item, at, item.Size * map.PixelsPerWorldUnit, item.Color.ToRaylib());
                break;
            case DrawKind.WorldText when item.Text is { } text:
                var layout = texts.LayoutOf(item.Source, text, item.TextVersion, float.PositiveInfinity);
                texts.Draw(layout, at, Vector2.Zero, item.FontSize * map.PixelsPerWorldUnit, item.Alignment, item.VerticalAlignment, item.Color, null, false, item.Rotation, at);
                break;
            case DrawKind.Particles:
                particles.DrawWorld((ParticleEmitter)item.Source, map, Textures);
                break;
        }
    }

    private void DrawInterfaceItem(in DrawItem item, in ScreenMapping map)
    {
        var (min, max) = item.Bounds;
        var topLeft = map.CanvasToPixel(new Vector2(min.X, max.Y));
        var size = item.Size * map.Scale;
        var tint = item.Color.ToRaylib();
        switch (item.Kind)
        {
            case DrawKind.Image when item.RadialFill:
                SpriteDrawer.Radial(item.Sprite is { } pie ? Textures.Get(pie) : null, item, map, tint);
                break;
            case DrawKind.Image when item.Sliced && item.Sprite is { } panel:
                SpriteDrawer.Sliced(Textures.Get(panel), item, map, tint);
                break;
            case DrawKind.Image:
                SpriteDrawer.Quad(item.Sprite is { } picture ? Textures.Get(picture) : null, item, map.CanvasToPixel(item.Position), size, tint);
                break;
            case DrawKind.Text when item.Text is { } text && item.Source is UiText label:
                texts.Draw(LayoutOf(item, label, text), topLeft, size, item.FontSize * map.Scale, item.Alignment, item.VerticalAlignment, item.Color, label.Outline, label.Bold, item.Rotation, map.CanvasToPixel(item.Position));
                break;
            case DrawKind.Particles:
                particles.DrawInterface((ParticleEmitter)item.Source, map, Textures);
                break;
        }
    }

    private TextLayout LayoutOf(in DrawItem item, UiText label, string text)
    {
        var wrapEm = label.WordWrap && item.FontSize > 0f ? item.Size.X / item.FontSize : float.PositiveInfinity;
        return texts.LayoutOf(label, text, item.TextVersion, wrapEm);
    }

    private static PixelBox ClipRect(in DrawItem item, in ScreenMapping map)
    {
        var topLeft = map.CanvasToPixel(new Vector2(item.ClipMin.X, item.ClipMax.Y));
        var bottomRight = map.CanvasToPixel(new Vector2(item.ClipMax.X, item.ClipMin.Y));
        return PixelRect(topLeft.X, topLeft.Y, bottomRight.X, bottomRight.Y);
    }

    private static PixelBox PixelRect(float left, float top, float right, float bottom)
    {
        var x = (int)MathF.Floor(left);
        var y = (int)MathF.Floor(top);
        return new PixelBox(x, y, Math.Max(0, (int)MathF.Ceiling(right) - x), Math.Max(0, (int)MathF.Ceiling(bottom) - y));
    }

    private static PixelBox Intersect(PixelBox a, PixelBox b)
    {
        var x = Math.Max(a.X, b.X);
        var y = Math.Max(a.Y, b.Y);
        return new PixelBox(x, y, Math.Max(0, Math.Min(a.X + a.W, b.X + b.W) - x), Math.Max(0, Math.Min(a.Y + a.H, b.Y + b.H) - y));
    }

    private readonly record struct PixelBox(int X, int Y, int W, int H);
}
