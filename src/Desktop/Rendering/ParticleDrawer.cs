using System.Numerics;
using Brevanto.Engine;
using Raylib_cs;

namespace Brevanto.Desktop.Rendering;

/// <summary>Draws every live particle of the active emitters as a soft round flake in its colour.</summary>
internal sealed class ParticleDrawer : IDisposable
{
    private const int FlakePixels = 32;
    private readonly Texture2D flake;

    public ParticleDrawer() => flake = TextureCache.Upload(PaintFlake(), FlakePixels, FlakePixels);

    public void Draw(World world, in ScreenMapping map)
    {
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy || o.IsDestroyed)
            {
                continue;
            }

            var components = o.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is ParticleEmitter { ParticleCount: > 0 } emitter)
                {
                    Draw(emitter.Particles, map);
                }
            }
        }
    }

    public void Dispose() => Raylib.UnloadTexture(flake);

    private void Draw(ReadOnlySpan<Particle> particles, in ScreenMapping map)
    {
        var source = new Rectangle(0f, 0f, FlakePixels, FlakePixels);
        foreach (ref readonly var p in particles)
        {
            var size = p.Size * map.PixelsPerWorldUnit;
            if (size < 0.25f || p.Color.A <= 0f)
            {
                continue;
            }

            var at = map.WorldToPixel(new Vector2(p.Position.X, p.Position.Y));
            Raylib.DrawTexturePro(flake, source, new Rectangle(at.X, at.Y, size, size), new Vector2(size / 2f), -p.Rotation, p.Color.ToRaylib());
        }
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
