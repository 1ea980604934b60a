using System.Numerics;
using Brevanto.Engine;
using Raylib_cs;

namespace Brevanto.Desktop.Rendering;

/// <summary>
/// Fills the window beyond the letterboxed view with the camera's surround picture, repeated at its
/// world size and placed in world units, so its pattern lines up with the slope's scale and moves
/// with <see cref="SceneCamera.SurroundScroll"/>: one textured quad per bar.
/// </summary>
internal static class SurroundDrawer
{
    /// <summary>Draws the bars left and right of the view, or above and below it; the window is already cleared to the background colour.</summary>
    public static void Draw(TextureCache textures, in ScreenMapping map, int width, int height)
    {
        if (map.Camera.Camera is not { Surround: { } picture } camera)
        {
            return;
        }

        var texture = textures.Get(picture);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        var box = map.Box;
        if (box.X > 0)
        {
            Bar(texture, picture, camera, map, new Vector2(0f, 0f), new Vector2(box.X, height));
            Bar(texture, picture, camera, map, new Vector2(box.X + box.Width, 0f), new Vector2(width - box.X - box.Width, height));
        }

        if (box.Y > 0)
        {
            Bar(texture, picture, camera, map, new Vector2(0f, 0f), new Vector2(width, box.Y));
            Bar(texture, picture, camera, map, new Vector2(0f, box.Y + box.Height), new Vector2(width, height - box.Y - box.Height));
        }
    }

    private static void Bar(Texture2D texture, Sprite picture, SceneCamera camera, in ScreenMapping map, Vector2 at, Vector2 size)
    {
        if (size.X <= 0f || size.Y <= 0f)
        {
            return;
        }

        // The texel under the bar's top-left pixel: that pixel's world point, less the scroll, in tiles.
        var ppu = map.PixelsPerWorldUnit;
        var centre = map.WorldToPixel(map.Camera.Centre);
        var world = map.Camera.Centre + (new Vector2(at.X - centre.X, centre.Y - at.Y) / ppu) - camera.SurroundScroll;
        var tile = picture.WorldSize;
        var texels = new Vector2(texture.Width / tile.X, texture.Height / tile.Y) / ppu;
        var source = new Rectangle(world.X / tile.X * texture.Width, -world.Y / tile.Y * texture.Height, size.X * texels.X, size.Y * texels.Y);
        Raylib.DrawTexturePro(texture, source, new Rectangle(at.X, at.Y, size.X, size.Y), Vector2.Zero, 0f, Raylib_cs.Color.White);
        DrawCalls.Count();
    }
}
