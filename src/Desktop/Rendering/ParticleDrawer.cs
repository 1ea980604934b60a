using System.Numerics;
using Brevanto.Engine;
using Raylib_cs;

namespace Brevanto.Desktop.Rendering;

/// <summary>
/// Draws an emitter's live particles in their colours: as soft round flakes, as the emitter's own
/// picture (one frame of it per particle) when it has one, or a trail emitter's as one soft band
/// through them.
/// </summary>
internal sealed class ParticleDrawer : IDisposable
{
    private const int FlakePixels = 32;

    /// <summary>A trail's band bends at particles at least this many of its widths apart; the ones between would add nothing visible.</summary>
    private const float TrailBendSpacing = 0.5f;

    /// <summary>A gap this many widths long between two particles breaks the band (the emitter jumped).</summary>
    private const float TrailBreak = 6f;

    /// <summary>Texels across a band's cross-section.</summary>
    private const int BandTexels = 64;

    private readonly Texture2D flake;
    private readonly Dictionary<(int Alpha, int Spacing), Texture2D> bands = new();
    public ParticleDrawer()
    {
        flake = TextureCache.Upload(TextureCache.ToMipmappedImage(PaintFlake(), FlakePixels, FlakePixels));
    }

    /// <summary>A world emitter's particles (world units).</summary>
    public void DrawWorld(ParticleEmitter emitter, in ScreenMapping map, TextureCache textures)
    {
        if (emitter.DrawAsTrail)
        {
            DrawTrail(emitter.Particles, map);
            return;
        }

        var (texture, frames) = Picture(emitter, textures);
        foreach (ref readonly var p in emitter.Particles)
        {
            Draw(p, map.WorldToPixel(new Vector2(p.Position.X, p.Position.Y)), p.Size * map.PixelsPerWorldUnit, texture, frames);
        }
    }

    /// <summary>An interface emitter's particles (canvas units).</summary>
    public void DrawInterface(ParticleEmitter emitter, in ScreenMapping map, TextureCache textures)
    {
        var (texture, frames) = Picture(emitter, textures);
        foreach (ref readonly var p in emitter.Particles)
        {
            Draw(p, map.CanvasToPixel(new Vector2(p.Position.X, p.Position.Y)), p.Size * map.Scale, texture, frames);
        }
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(flake);
        foreach (var band in bands.Values)
        {
            Raylib.UnloadTexture(band);
        }

        bands.Clear();
    }

    private (Texture2D Texture, int Frames) Picture(ParticleEmitter emitter, TextureCache textures) =>
        emitter.Sprite is { } sprite ? (textures.Get(sprite), Math.Max(1, emitter.SpriteFrames)) : (flake, 1);

    /// <summary>A particle <paramref name="size"/> pixels wide, its height as its frame's shape gives.</summary>
    private void Draw(in Particle p, Vector2 at, float size, Texture2D texture, int frames)
    {
        if (size < 0.25f || p.Color.A <= 0f)
        {
            return;
        }

        var frameWidth = texture.Width / (float)frames;
        var source = new Rectangle(Math.Min(p.Frame, frames - 1) * frameWidth, 0f, frameWidth, texture.Height);
        var height = size * texture.Height / frameWidth;
        Raylib.DrawTexturePro(texture, source, new Rectangle(at.X, at.Y, size, height), new Vector2(size / 2f, height / 2f), -p.Rotation, p.Color.ToRaylib());
        DrawCalls.Count();
    }

    /// <summary>
    /// One band of quads through the particles, oldest first, so it looks like the row of
    /// overlapping dots it replaces: its cross-section is that row's (see <see cref="BandFor"/>) and
    /// its ends are the flake's round halves.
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

        // The dots' spacing along this stretch, in their radii, sets how densely they pile up.
        var path = 0f;
        for (var k = 1; k < bends.Length; k++)
        {
            path += Vector2.Distance(Flat(particles[bends[k]].Position), Flat(particles[bends[k - 1]].Position));
        }

        ref readonly var newestDot = ref particles[bends[^1]];
        var spacing = path / (bends[^1] - bends[0]) / (newestDot.Size / 2f);
        Rlgl.CheckRenderBatchLimit(4 * bends.Length);
        Rlgl.SetTexture(BandFor(newestDot.Color.A, spacing).Id);
        Rlgl.Begin(DrawMode.Quads);
        DrawCalls.Count();
        var (lastLeft, lastRight, lastColour) = (Vector2.Zero, Vector2.Zero, default(Raylib_cs.Color));
        var firstOut = Vector2.Zero;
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
            var colour = p.Color.WithAlpha(1f).ToRaylib();
            if (k > 0)
            {
                Band(lastLeft, lastRight, lastColour, at + across, at - across, colour);
            }
            else
            {
                firstOut = length > 0f ? new Vector2(-along.X, along.Y) / length : Vector2.Zero;
            }

            (lastLeft, lastRight, lastColour) = (at + across, at - across, colour);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);

        ref readonly var oldest = ref particles[bends[0]];
        ref readonly var newest = ref particles[bends[^1]];
        var lastAlong = Flat(newest.Position) - Flat(particles[bends[^2]].Position);
        var lastOut = lastAlong.Length() > 0f ? new Vector2(lastAlong.X, -lastAlong.Y) / lastAlong.Length() : Vector2.Zero;
        Cap(map.WorldToPixel(Flat(oldest.Position)), firstOut, oldest.Size * scale, oldest.Color.ToRaylib());
        Cap(map.WorldToPixel(Flat(newest.Position)), lastOut, newest.Size * scale, newest.Color.ToRaylib());
    }

    /// <summary>A round end: the flake's upper half, turned to face <paramref name="outward"/> (a screen direction) from the band's end.</summary>
    private void Cap(Vector2 at, Vector2 outward, float size, Raylib_cs.Color colour)
    {
        var turn = MathF.Atan2(outward.X, -outward.Y) * (180f / MathF.PI);
        Raylib.DrawTexturePro(flake, new Rectangle(0f, 0f, FlakePixels, FlakePixels / 2f), new Rectangle(at.X, at.Y, size, size / 2f), new Vector2(size / 2f, size / 2f), turn, colour);
        DrawCalls.Count();
    }

    /// <summary>
    /// The cross-section of a row of flakes of this alpha, <paramref name="spacing"/> radii apart,
    /// as white with alpha, averaged along the row: the dots' soft rims pile up into a firmer edge
    /// the closer they sit. Made once per (rounded) alpha and spacing.
    /// </summary>
    private Texture2D BandFor(float alpha, float spacing)
    {
        var key = ((int)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 32f), (int)MathF.Round(Math.Clamp(spacing, 0.05f, 2f) * 20f));
        if (bands.TryGetValue(key, out var band))
        {
            return band;
        }

        var (a, step) = (key.Item1 / 32f, key.Item2 / 20f);
        var reach = (int)MathF.Ceiling(1f / step);
        const int Phases = 8;
        var pixels = new byte[BandTexels * 4];
        for (var t = 0; t < BandTexels; t++)
        {
            var across = MathF.Abs((((t + 0.5f) / BandTexels) * 2f) - 1f);
            var covered = 0f;
            for (var phase = 0; phase < Phases; phase++)
            {
                var clear = 1f;
                for (var j = -reach; j <= reach; j++)
                {
                    var along = (j + (phase / (float)Phases)) * step;
                    clear *= 1f - (a * FlakeAlpha(MathF.Sqrt((across * across) + (along * along))));
                }

                covered += 1f - clear;
            }

            pixels[(t * 4) + 0] = pixels[(t * 4) + 1] = pixels[(t * 4) + 2] = 255;
            pixels[(t * 4) + 3] = (byte)MathF.Round(covered / Phases * 255f);
        }

        band = TextureCache.Upload(TextureCache.ToMipmappedImage(pixels, BandTexels, 1));
        bands[key] = band;
        return band;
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

    /// <summary>A flake's alpha at a distance from its centre, in radii: solid, then a soft rim.</summary>
    private static float FlakeAlpha(float distance)
    {
        var a = Math.Clamp((1f - distance) / 0.35f, 0f, 1f);
        return a * a * (3f - (2f * a));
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
                var i = ((y * FlakePixels) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(FlakeAlpha(d) * 255f);
            }
        }

        return pixels;
    }
}
