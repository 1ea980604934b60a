using System.Numerics;
using Brevanto.Engine;
using Raylib_cs;

namespace Brevanto.Desktop.Rendering;

/// <summary>Draws an emitter's live particles as soft round flakes in their colours.</summary>
internal sealed class ParticleDrawer : IDisposable
{
    private const int FlakePixels = 32;
    private readonly Texture2D flake;

    public ParticleDrawer() => flake = TextureCache.Upload(TextureCache.ToMipmappedImage(PaintFlake(), FlakePixels, FlakePixels));

    /// <summary>A world emitter's particles (world units).</summary>
    public void DrawWorld(ParticleEmitter emitter, in ScreenMapping map)
    {
        foreach (ref readonly var p in emitter.Particles)
        {
            Draw(p, map.WorldToPixel(new Vector2(p.Position.X, p.Position.Y)), p.Size * map.PixelsPerWorldUnit);
        }
    }

    /// <summary>An interface emitter's particles (canvas units).</summary>
    public void DrawInterface(ParticleEmitter emitter, in ScreenMapping map)
    {
        foreach (ref readonly var p in emitter.Particles)
        {
            Draw(p, map.CanvasToPixel(new Vector2(p.Position.X, p.Position.Y)), p.Size * map.Scale);
        }
    }

    public void Dispose() => Raylib.UnloadTexture(flake);

    private void Draw(in Particle p, Vector2 at, float size)
    {
        if (size < 0.25f || p.Color.A <= 0f)
        {
            return;
        }

        var source = new Rectangle(0f, 0f, FlakePixels, FlakePixels);
        Raylib.DrawTexturePro(flake, source, new Rectangle(at.X, at.Y, size, size), new Vector2(size / 2f), -p.Rotation, p.Color.ToRaylib());
        DrawCalls.Count();
    }

    /// <summary>A white disc with a soft rim, tinted per particle.</summary>
    private static byte[] PaintFlake()
    {
        var pixels = new byte[FlakePixels * FlakePixels * 4];
        const float radius = FlakePixels / 2f;
        for (var y = 0; y < FlakePixels; y++)
        {
            for (var x = 0; x < FlakePixels; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(radius)) / radius;
                var alpha = Math.Clamp((1f - d) / 0.35f, 0f, 1f);
                var i = ((y * FlakePixels) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(alpha * alpha * (3f - (2f * alpha)) * 255f);
            }
        }

        return pixels;
    }
}
