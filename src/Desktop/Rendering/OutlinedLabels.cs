using System.Numerics;
using Raylib_cs;

namespace Brevanto.Desktop.Rendering;

/// <summary>
/// Outlined labels drawn once into a texture of their own whenever their text, size or colours
/// change, then shown as one quad a frame instead of the dozens of offset copies an outline takes.
/// The texture holds premultiplied colour, so drawn back it looks as the copies drawn straight onto
/// the frame would. A label is drawn into one shared render target and read back into an ordinary
/// texture: Mesa's software renderer samples a render target's texture far more slowly. Textures
/// are kept by what they show, so the same label in a reloaded scene finds its own; those not
/// drawn for a while are let go.
/// </summary>
internal sealed class OutlinedLabels : IDisposable
{
    /// <summary>Frames a label may go undrawn before its texture is let go.</summary>
    private const int KeepFrames = 120;

    /// <summary>The shared target's size is rounded up to this, so it seldom has to grow.</summary>
    private const int SizeStep = 32;

    private readonly Dictionary<Look, Entry> entries = new();
    private readonly Dictionary<TextLayout, (Look Look, long Frame)> asked = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Look, long> glimpsed = new();
    private readonly List<Look> stale = new();
    private readonly List<TextLayout> gone = new();
    private RenderTexture2D scratch;
    private Entry? rendering;
    private long frame;

    /// <summary>Labels drawn again into their textures (once per change), for the window harness.</summary>
    public int Renders { get; private set; }

    /// <summary>Starts a frame's preparation; every few seconds lets go of the textures of labels no longer drawn.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % KeepFrames != 0)
        {
            return;
        }

        stale.Clear();
        foreach (var (look, entry) in entries)
        {
            if (frame - entry.LastUsed > KeepFrames)
            {
                Raylib.UnloadTexture(entry.Texture);
                stale.Add(look);
            }
        }

        foreach (var look in stale)
        {
            entries.Remove(look);
        }

        ForgetOlder(asked, gone, static last => last.Frame, frame - KeepFrames);
        ForgetOlder(glimpsed, stale, static last => last, frame - KeepFrames);
    }

    /// <summary>
    /// Whether the label's texture needs drawing for this look: not when it shows it already, nor
    /// for a look glimpsed once while the label changes frame after frame (a fading label is drawn
    /// straight rather than into a texture every frame). A look that comes back (a pulse takes
    /// the same few dozen tints each time round) gets a texture of its own, as does one that settles.
    /// </summary>
    public bool NeedsRender(TextLayout layout, in Look look)
    {
        var seen = asked.TryGetValue(layout, out var last);
        asked[layout] = (look, frame);
        if (entries.TryGetValue(look, out var entry))
        {
            entry.LastUsed = frame;
            return false;
        }

        // Drawn into a texture when first seen, once the same look was asked for two frames running, or when it comes back.
        if (!seen || last.Look == look || glimpsed.Remove(look))
        {
            return true;
        }

        glimpsed[look] = frame;
        return false;
    }

    /// <summary>
    /// Starts drawing the label into its texture (outside any other drawing target); draw the block
    /// with its top-left at the point returned, then call <see cref="EndRender"/>.
    /// </summary>
    public Vector2 BeginRender(in Look look, Vector2 size, Vector2 margin)
    {
        var width = (int)MathF.Ceiling(size.X + (2f * margin.X));
        var height = (int)MathF.Ceiling(size.Y + (2f * margin.Y));
        if (scratch.Texture.Width < width || scratch.Texture.Height < height)
        {
            var (w, h) = (RoundUp(Math.Max(width, scratch.Texture.Width)), RoundUp(Math.Max(height, scratch.Texture.Height)));
            if (scratch.Id != 0)
            {
                Raylib.UnloadRenderTexture(scratch);
            }

            scratch = Raylib.LoadRenderTexture(w, h);
        }

        if (!entries.TryGetValue(look, out var entry))
        {
            entry = new Entry();
            entries[look] = entry;
        }

        entry.LastUsed = frame;
        entry.Margin = margin;
        entry.Size = (width, height);
        rendering = entry;
        Renders++;

        Raylib.BeginTextureMode(scratch);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        // Colour weighted by its alpha, alpha added up as coverage: premultiplied, as it is drawn back.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        return margin;
    }

    /// <summary>Ends the drawing begun by <see cref="BeginRender"/> and keeps the picture as the label's texture.</summary>
    public void EndRender()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        var entry = rendering!;
        rendering = null;
        var (width, height) = entry.Size;

        // The target is stored upside down, the label in its top rows as drawn: cut it out and turn it upright.
        var image = Raylib.LoadImageFromTexture(scratch.Texture);
        Raylib.ImageCrop(ref image, new Rectangle(0f, scratch.Texture.Height - height, width, height));
        Raylib.ImageFlipVertical(ref image);
        if (entry.Texture.Id != 0 && entry.Texture.Width == width && entry.Texture.Height == height)
        {
            unsafe
            {
                Raylib.UpdateTexture(entry.Texture, image.Data);
            }
        }
        else
        {
            if (entry.Texture.Id != 0)
            {
                Raylib.UnloadTexture(entry.Texture);
            }

            entry.Texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.UnloadImage(image);
    }

    /// <summary>Draws the label's prepared texture with the block's top-left at <paramref name="blockTopLeft"/>; false when it has none for this look.</summary>
    public bool TryDraw(in Look look, Vector2 blockTopLeft)
    {
        if (!entries.TryGetValue(look, out var entry) || entry.Texture.Id == 0)
        {
            return false;
        }

        entry.LastUsed = frame;
        // Snapped as the lines drawn straight would be (the margin is whole pixels).
        var at = new Vector2(MathF.Round(blockTopLeft.X), MathF.Round(blockTopLeft.Y)) - entry.Margin;
        var (width, height) = (entry.Texture.Width, entry.Texture.Height);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(entry.Texture, new Rectangle(0f, 0f, width, height), new Rectangle(at.X, at.Y, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndBlendMode();
        DrawCalls.Count();
        return true;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            Raylib.UnloadTexture(entry.Texture);
        }

        entries.Clear();
        if (scratch.Id != 0)
        {
            Raylib.UnloadRenderTexture(scratch);
            scratch = default;
        }
    }

    private static void ForgetOlder<TKey, TValue>(Dictionary<TKey, TValue> map, List<TKey> old, Func<TValue, long> lastAsked, long before)
        where TKey : notnull
    {
        old.Clear();
        foreach (var (key, value) in map)
        {
            if (lastAsked(value) < before)
            {
                old.Add(key);
            }
        }

        foreach (var key in old)
        {
            map.Remove(key);
        }
    }

    private static int RoundUp(int pixels) => (pixels + SizeStep - 1) / SizeStep * SizeStep;

    /// <summary>What the texture shows: the text, its pixel size, alignment, the tints of its face and of its outline's copies (RGBA bytes).</summary>
    public readonly record struct Look(string Text, float WrapEm, float FontPixels, Engine.TextAlignment Alignment, uint Face, uint Edge, bool Bold);

    private sealed class Entry
    {
        public Texture2D Texture;
        public long LastUsed;
        public (int Width, int Height) Size;
        public Vector2 Margin;
    }
}
