using System.Numerics;
using Brevanto.Engine;
using Raylib_cs;

namespace Brevanto.Desktop.Rendering;

/// <summary>
/// Draws an emitter's live particles as soft round flakes in their colours, or a trail emitter's
/// as one soft band through them.
/// </summary>
internal sealed class ParticleDrawer : IDisposable
{
    private const int FlakePixels = 32;

    /// <summary>A trail's band bends at particles at least this many of its widths apart; the ones between would add nothing visible.</summary>
    private const float TrailBendSpacing = 0.5f;

    /// <summary>A gap this many widths long between two particles breaks the band (the emitter jumped).</summary>
    private const float TrailBreak = 6f;

    private readonly Texture2D flake;

    public ParticleDrawer() => flake = TextureCache.Upload(TextureCache.ToMipmappedImage(PaintFlake(), FlakePixels, FlakePixels));

    /// <summary>A world emitter's particles (world units).</summary>
    public void DrawWorld(ParticleEmitter emitter, in ScreenMapping map)
    {
        if (emitter.DrawAsTrail)
        {
            DrawTrail(emitter.Particles, map);
            return;
        }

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

    /// <summary>
    /// One band of quads through the particles, oldest first, its cross-section the flake's (the
    /// middle row of its texture) and its ends the flake's round halves, so it looks like the row of
    /// overlapping dots it replaces: each stretch is as opaque as the dots piled up there would be.
    /// </summary>
    private void DrawTrail(ReadOnlySpan<Particle> particles, in ScreenMapping map)
    {
        // The particles the band bends at: far enough apart to matter, always the first and the last.
        Span<int> bends = stackalloc int[particles.Length];
        var count = 0;
        for (var i = 0; i < particles.Length; i++)
        {
            if (count == 0 || i == particles.Length - 1
                || Vector2.Distance(Flat(particles[i].Position), Flat(particles[bends[count - 1]].Position)) >= particles[i].Size * TrailBendSpacing)
            {
                bends[count++] = i;
            }
        }

        var start = 0;
        for (var k = 1; k <= count; k++)
        {
            // A stretch ends at the last bend or before a jump.
            if (k < count && Vector2.Distance(Flat(particles[bends[k]].Position), Flat(particles[bends[k - 1]].Position)) <= particles[bends[k]].Size * TrailBreak)
            {
                continue;
            }

            DrawStretch(particles, bends[start..k], map);
            start = k;
        }
    }

    private void DrawStretch(ReadOnlySpan<Particle> particles, ReadOnlySpan<int> bends, in ScreenMapping map)
    {
        var scale = map.PixelsPerWorldUnit;
        if (bends.Length == 1)
        {
            ref readonly var only = ref particles[bends[0]];
            var size = only.Size * scale;
            var centre = map.WorldToPixel(Flat(only.Position));
            Raylib.DrawTexturePro(flake, new Rectangle(0f, 0f, FlakePixels, FlakePixels), new Rectangle(centre.X, centre.Y, size, size), new Vector2(size / 2f), 0f, only.Color.ToRaylib());
            DrawCalls.Count();
            return;
        }

        Rlgl.CheckRenderBatchLimit(4 * bends.Length);
        Rlgl.SetTexture(flake.Id);
        Rlgl.Begin(DrawMode.Quads);
        DrawCalls.Count();
        var (lastLeft, lastRight, lastColour) = (Vector2.Zero, Vector2.Zero, default(Raylib_cs.Color));
        var (firstColour, firstOut) = (default(Raylib_cs.Color), Vector2.Zero);
        for (var k = 0; k < bends.Length; k++)
        {
            ref readonly var p = ref particles[bends[k]];
            var before = bends[Math.Max(0, k - 1)];
            var after = bends[Math.Min(bends.Length - 1, k + 1)];
            var along = Flat(particles[after].Position) - Flat(particles[before].Position);
            var length = along.Length();
            // Screen y runs down: the band's sides across its direction, in pixels.
            var across = length > 0f ? new Vector2(-along.Y, -along.X) / length * (p.Size * scale / 2f) : Vector2.Zero;
            var at = map.WorldToPixel(Flat(p.Position));
            var colour = PiledUp(p, length / Math.Max(1, after - before));
            if (k > 0)
            {
                Band(lastLeft, lastRight, lastColour, at + across, at - across, colour);
            }
            else
            {
                (firstColour, firstOut) = (colour, length > 0f ? new Vector2(-along.X, along.Y) / length : Vector2.Zero);
            }

            (lastLeft, lastRight, lastColour) = (at + across, at - across, colour);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);

        ref readonly var oldest = ref particles[bends[0]];
        ref readonly var newest = ref particles[bends[^1]];
        var lastAlong = Flat(newest.Position) - Flat(particles[bends[^2]].Position);
        var lastOut = lastAlong.Length() > 0f ? new Vector2(lastAlong.X, -lastAlong.Y) / lastAlong.Length() : Vector2.Zero;
        Cap(map.WorldToPixel(Flat(oldest.Position)), firstOut, oldest.Size * scale, firstColour);
        Cap(map.WorldToPixel(Flat(newest.Position)), lastOut, newest.Size * scale, lastColour);
    }

    /// <summary>A round end: the flake's upper half, turned to face <paramref name="outward"/> (a screen direction) from the band's end.</summary>
    private void Cap(Vector2 at, Vector2 outward, float size, Raylib_cs.Color colour)
    {
        var turn = MathF.Atan2(outward.X, -outward.Y) * (180f / MathF.PI);
        Raylib.DrawTexturePro(flake, new Rectangle(0f, 0f, FlakePixels, FlakePixels / 2f), new Rectangle(at.X, at.Y, size, size / 2f), new Vector2(size / 2f, size / 2f), turn, colour);
        DrawCalls.Count();
    }

    /// <summary>The particle's colour as opaque as dots of its size <paramref name="spacing"/> apart are where they overlap.</summary>
    private static Raylib_cs.Color PiledUp(in Particle p, float spacing)
    {
        var layers = spacing > 0f ? MathF.Max(1f, p.Size / spacing) : 1f;
        var alpha = p.Color.A >= 1f ? 1f : 1f - MathF.Pow(1f - p.Color.A, layers);
        return p.Color.WithAlpha(alpha).ToRaylib();
    }

    /// <summary>One quad of the band, wound so raylib keeps it (front faces are anticlockwise on screen).</summary>
    private static void Band(Vector2 fromLeft, Vector2 fromRight, Raylib_cs.Color fromColour, Vector2 toLeft, Vector2 toRight, Raylib_cs.Color toColour)
    {
        var clockwise = Cross(fromLeft, fromRight, toRight) > 0f;
        if (clockwise)
        {
            Vertex(fromLeft, 0f, fromColour);
            Vertex(toLeft, 0f, toColour);
            Vertex(toRight, 1f, toColour);
            Vertex(fromRight, 1f, fromColour);
        }
        else
        {
            Vertex(fromLeft, 0f, fromColour);
            Vertex(fromRight, 1f, fromColour);
            Vertex(toRight, 1f, toColour);
            Vertex(toLeft, 0f, toColour);
        }
    }

    private static void Vertex(Vector2 pixel, float u, Raylib_cs.Color colour)
    {
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.TexCoord2f(u, 0.5f);
        Rlgl.Vertex2f(pixel.X, pixel.Y);
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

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
