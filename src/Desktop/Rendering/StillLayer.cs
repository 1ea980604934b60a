using System.Numerics;
using Raylib_cs;

namespace Brevanto.Desktop.Rendering;

/// <summary>
/// The still front of a frame's draw order kept as a picture the size of the window: drawn once, then
/// copied to the window each frame pixel for pixel (opaque, unfiltered, one texel per pixel), so only
/// what changed is drawn over it. Colours blend in the texture as they would in the window, eight bits
/// a channel, so the copy shows the very colours drawing them there would have; only the alpha written
/// differs, which the window does not show.
/// </summary>
internal sealed class StillLayer : IDisposable
{
    private RenderTexture2D target;

    /// <summary>How many of the draw order's leading items the picture holds; 0 when it holds nothing.</summary>
    public int Items { get; private set; }

    /// <summary>
    /// Starts drawing the picture anew at this size (the items are drawn next, then <see cref="End"/>);
    /// false, with nothing begun, where no texture of that size could be made.
    /// </summary>
    public bool Begin(int width, int height)
    {
        if (!Fits(width, height))
        {
            Unload();
            target = Raylib.LoadRenderTexture(width, height);
            if (target.Id == 0 || !Rlgl.FramebufferComplete(target.Id))
            {
                Unload();
                return false;
            }

            Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        }

        Raylib.BeginTextureMode(target);
        return true;
    }

    /// <summary>Ends the picture, which now holds the first <paramref name="items"/> items.</summary>
    public void End(int items)
    {
        Raylib.EndTextureMode();
        Items = items;
    }

    /// <summary>The picture no longer shows the frame's front.</summary>
    public void Drop() => Items = 0;

    /// <summary>Covers the whole current target with the picture, replacing what was there.</summary>
    public void Show()
    {
        var (width, height) = (target.Texture.Width, target.Texture.Height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // A render texture's rows run from the bottom: read it upside down.
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        DrawCalls.Count();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose() => Unload();

    private bool Fits(int width, int height) => target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height;

    private void Unload()
    {
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
            target = default;
        }

        Items = 0;
    }
}
