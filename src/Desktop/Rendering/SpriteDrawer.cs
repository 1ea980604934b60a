using System.Numerics;
using Brevanto.Engine;
using Raylib_cs;

namespace Brevanto.Desktop.Rendering;

/// <summary>Draws pictures and plain rectangles in pixels: turned and mirrored quads, nine-sliced panels and radial fills.</summary>
internal static class SpriteDrawer
{
    /// <summary>
    /// A picture (or a plain rectangle when <paramref name="texture"/> is null) of <paramref name="size"/>
    /// pixels whose pivot (0..1 from the bottom-left) sits on <paramref name="at"/>.
    /// </summary>
    public static void Quad(Texture2D? texture, in DrawItem item, Vector2 at, Vector2 size, Raylib_cs.Color tint)
    {
        var origin = new Vector2(item.Pivot.X * size.X, (1f - item.Pivot.Y) * size.Y);
        var destination = new Rectangle(at.X, at.Y, size.X, size.Y);
        DrawCalls.Count();
        if (texture is not { } t)
        {
            Raylib.DrawRectanglePro(destination, origin, -item.Rotation, tint);
            return;
        }

        var source = new Rectangle(item.SourceMin.X, item.SourceMin.Y, item.SourceMax.X - item.SourceMin.X, item.SourceMax.Y - item.SourceMin.Y);
        if (item.FlipX)
        {
            source.Width = -source.Width;
        }

        if (item.FlipY)
        {
            source.Height = -source.Height;
        }

        Raylib.DrawTexturePro(t, source, destination, origin, -item.Rotation, tint);
    }

    /// <summary>A bordered panel: corners keep their size, edges and middle stretch.</summary>
    public static void Sliced(Texture2D texture, in DrawItem item, in ScreenMapping map, Raylib_cs.Color tint)
    {
        Span<SlicePatch> patches = stackalloc SlicePatch[NineSlice.MaxPatches];
        var count = NineSlice.Layout(item, patches);
        foreach (var patch in patches[..count])
        {
            var topLeft = map.CanvasToPixel(new Vector2(patch.Min.X, patch.Max.Y));
            var bottomRight = map.CanvasToPixel(new Vector2(patch.Max.X, patch.Min.Y));
            var source = new Rectangle(patch.SourceMin.X, patch.SourceMin.Y, patch.SourceMax.X - patch.SourceMin.X, patch.SourceMax.Y - patch.SourceMin.Y);
            var destination = new Rectangle(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y);
            Raylib.DrawTexturePro(texture, source, destination, Vector2.Zero, 0f, tint);
            DrawCalls.Count();
        }
    }

    /// <summary>The pie of a radial fill (a countdown ring) as a textured triangle fan.</summary>
    public static void Radial(Texture2D? texture, in DrawItem item, in ScreenMapping map, Raylib_cs.Color tint)
    {
        Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        var count = FillGeometry.Radial(item, points);
        if (count < 3)
        {
            return;
        }

        var (min, max) = item.Bounds;
        var size = max - min;
        // Quads with the last corner repeated: rlBegin drops the bound texture when the draw mode changes,
        // and every other picture is drawn as quads.
        Rlgl.SetTexture(texture is { } t ? t.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        DrawCalls.Count();
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = 1; i < count - 1; i++)
        {
            // raylib keeps front faces only: anticlockwise as seen on screen.
            var (b, c) = Cross(map.CanvasToPixel(points[0]), map.CanvasToPixel(points[i]), map.CanvasToPixel(points[i + 1])) < 0f
                ? (points[i], points[i + 1])
                : (points[i + 1], points[i]);
            Vertex(points[0], min, size, map);
            Vertex(b, min, size, map);
            Vertex(c, min, size, map);
            Vertex(c, min, size, map);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));

    private static void Vertex(Vector2 canvas, Vector2 min, Vector2 size, in ScreenMapping map)
    {
        var uv = (canvas - min) / size;
        var pixel = map.CanvasToPixel(canvas);
        Rlgl.TexCoord2f(uv.X, 1f - uv.Y);
        Rlgl.Vertex2f(pixel.X, pixel.Y);
    }
}
