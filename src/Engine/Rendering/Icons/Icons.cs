using System.Numerics;

namespace Brevanto.Engine;

/// <summary>
/// Simple interface icons drawn from shapes, each into the square of half size <c>size</c> around
/// <c>centre</c> (normalised sprite units). Glyphs are one fill; holes and gaps are cut out of what
/// lies beneath (so draw an icon into its own sprite), or painted in <c>hole</c> when one is given.
/// </summary>
/// <example><code>Sprite.Create("icon gear", 96, 96).Gear(Vector2.Zero, 0.95f, Color.White).Build();</code></example>
public static class Icons
{
    /// <summary>A cross of two round strokes (close, cancel).</summary>
    public static SpriteBuilder Close(this SpriteBuilder b, Vector2 centre, float size, SpriteFill fill) =>
        b.Capsule(At(centre, size, -0.62f, -0.62f), At(centre, size, 0.62f, 0.62f), 0.3f * size, fill)
            .Capsule(At(centre, size, -0.62f, 0.62f), At(centre, size, 0.62f, -0.62f), 0.3f * size, fill);

    /// <summary>
    /// A short stroke down and a long one up. Both use the point (-0.2, -0.5), where their round
    /// ends merge into a smooth elbow; move one and the other must follow.
    /// </summary>
    public static SpriteBuilder Check(this SpriteBuilder b, Vector2 centre, float size, SpriteFill fill) =>
        b.Capsule(At(centre, size, -0.68f, 0.02f), At(centre, size, -0.2f, -0.5f), 0.3f * size, fill)
            .Capsule(At(centre, size, -0.2f, -0.5f), At(centre, size, 0.7f, 0.5f), 0.3f * size, fill);

    /// <summary>Two opposite arrows, one above the other (swap, change).</summary>
    public static SpriteBuilder SwapArrows(this SpriteBuilder b, Vector2 centre, float size, SpriteFill fill) =>
        b.Capsule(At(centre, size, -0.72f, 0.34f), At(centre, size, 0.3f, 0.34f), 0.22f * size, fill)
            .Triangle(At(centre, size, 0.22f, 0.7f), At(centre, size, 0.22f, -0.02f), At(centre, size, 0.82f, 0.34f), fill).Grow(0.04f * size)
            .Capsule(At(centre, size, 0.72f, -0.34f), At(centre, size, -0.3f, -0.34f), 0.22f * size, fill)
            .Triangle(At(centre, size, -0.22f, 0.02f), At(centre, size, -0.22f, -0.7f), At(centre, size, -0.82f, -0.34f), fill).Grow(0.04f * size);

    /// <summary>A gear with eight teeth and a hole.</summary>
    public static SpriteBuilder Gear(this SpriteBuilder b, Vector2 centre, float size, SpriteFill fill, Color? hole = null)
    {
        // The body goes in first because the teeth must join it and the centre hole must cut it.
        // The returned builder can be ignored, since shapes are added to b itself.
        b.Circle(centre, 0.66f * size, fill);
        // Eight steps of 45 degrees run from 0 to 315, so the last tooth does not land on the
        // first.
        for (var i = 0; i < 8; i++)
        {
            // Kept in degrees for Rotate; only the sine and cosine below need radians.
            var angle = i * 45f;
            var direction = new Vector2(MathF.Cos(angle * (MathF.PI / 180f)), MathF.Sin(angle * (MathF.PI / 180f)));
            // Before turning, the tooth's x half extent is 0.2, and Rotate lays that side along
            // the radius. The tooth then spans 0.54 to 0.94 of size, sinking 0.12 into the body of
            // radius 0.66 so that no seam shows. For i = 2 the angle is 90, the direction (0, 1),
            // and the tooth sits straight above the centre.
            b.RoundedRect(centre + (direction * 0.74f * size), new Vector2(0.2f, 0.17f) * size, 0.05f * size, fill).Rotate(angle);
        }

        // White is used only when hole is null, and then Hole turns this disc into a cut, so no
        // white is left painted.
        return b.Circle(centre, 0.27f * size, hole ?? Color.White).Hole(hole);
    }

    /// <summary>A shopping bag with a round handle.</summary>
    public static SpriteBuilder Bag(this SpriteBuilder b, Vector2 centre, float size, SpriteFill fill, Color? hole = null) =>
        b.Arc(At(centre, size, 0f, 0.3f), 0.44f * size, 0.3f * size, 0f, 180f, fill)
            .Polygon(fill, At(centre, size, -0.66f, -0.8f), At(centre, size, 0.66f, -0.8f), At(centre, size, 0.56f, 0.28f), At(centre, size, -0.56f, 0.28f)).Grow(0.08f * size)
            .Circle(At(centre, size, -0.3f, 0.05f), 0.07f * size, hole ?? Color.White).Hole(hole)
            .Circle(At(centre, size, 0.3f, 0.05f), 0.07f * size, hole ?? Color.White).Hole(hole);

    /// <summary>A wrapped box with a bow; the ribbon shows as gaps (or in <paramref name="hole"/>).</summary>
    public static SpriteBuilder Gift(this SpriteBuilder b, Vector2 centre, float size, SpriteFill fill, Color? hole = null)
    {
        // One colour for all three ribbon bars; it stays visible only when a hole colour was
        // given.
        var gap = hole ?? Color.White;
        // The bow's loops and the lid and box come first, as the ribbon bars can only cut what
        // already lies beneath them. The lid spans y 0.03 to 0.37 and the box -0.88 to 0, so the
        // level bar at ±0.035 covers the slit between them and trims both edges. The upright bars
        // run from -0.92 to 0.32: past the bottom of the box, but 0.05 short of the lid's top,
        // which stays whole.
        return b.Arc(At(centre, size, -0.26f, 0.5f), 0.3f * size, 0.14f * size, 0f, 360f, fill)
            .Arc(At(centre, size, 0.26f, 0.5f), 0.3f * size, 0.14f * size, 0f, 360f, fill)
            .RoundedRect(At(centre, size, 0f, 0.2f), new Vector2(0.86f, 0.17f) * size, 0.06f * size, fill)
            .RoundedRect(At(centre, size, 0f, -0.44f), new Vector2(0.74f, 0.44f) * size, 0.08f * size, fill)
            .Rect(At(centre, size, 0f, 0f), new Vector2(0.86f, 0.035f) * size, gap).Hole(hole)
            .Rect(At(centre, size, -0.16f, -0.3f), new Vector2(0.035f, 0.62f) * size, gap).Hole(hole)
            .Rect(At(centre, size, 0.16f, -0.3f), new Vector2(0.035f, 0.62f) * size, gap).Hole(hole);
    }

    /// <summary>Two beamed eighth notes.</summary>
    public static SpriteBuilder MusicNote(this SpriteBuilder b, Vector2 centre, float size, SpriteFill fill) =>
        b.Ellipse(At(centre, size, -0.42f, -0.58f), new Vector2(0.26f, 0.19f) * size, fill).Rotate(20f)
            .Ellipse(At(centre, size, 0.5f, -0.42f), new Vector2(0.26f, 0.19f) * size, fill).Rotate(20f)
            .Capsule(At(centre, size, -0.2f, -0.55f), At(centre, size, -0.2f, 0.62f), 0.12f * size, fill)
            .Capsule(At(centre, size, 0.72f, -0.4f), At(centre, size, 0.72f, 0.78f), 0.12f * size, fill)
            .Polygon(fill, At(centre, size, -0.26f, 0.5f), At(centre, size, 0.78f, 0.66f), At(centre, size, 0.78f, 0.9f), At(centre, size, -0.26f, 0.74f));

    /// <summary>A loudspeaker with sound waves, or crossed out when <paramref name="muted"/>.</summary>
    public static SpriteBuilder Speaker(this SpriteBuilder b, Vector2 centre, float size, SpriteFill fill, bool muted = false)
    {
        // The magnet box ends at x = -0.42 and the cone starts at -0.5, so they overlap and read
        // as one body. Both outcomes below add to this same body.
        b.RoundedRect(At(centre, size, -0.62f, 0f), new Vector2(0.2f, 0.24f) * size, 0.05f * size, fill)
            .Polygon(fill, At(centre, size, -0.5f, 0.24f), At(centre, size, -0.02f, 0.68f), At(centre, size, -0.02f, -0.68f), At(centre, size, -0.5f, -0.24f)).Grow(0.04f * size);
        if (muted)
        {
            // The cross replaces the waves. It is centred on x = 0.5, and its round ends begin
            // near 0.18, clear of the cone's grown edge at 0.02.
            return b.Capsule(At(centre, size, 0.26f, 0.26f), At(centre, size, 0.74f, -0.26f), 0.16f * size, fill)
                .Capsule(At(centre, size, 0.26f, -0.26f), At(centre, size, 0.74f, 0.26f), 0.16f * size, fill);
        }

        // The angles are a start and a sweep: -45 plus 90 ends at 45, and -50 plus 100 at 50, so
        // both waves are symmetric about the rightward axis. They share a centre, which leaves an
        // even space of 0.64 - 0.44 = 0.2 between them.
        return b.Arc(At(centre, size, -0.05f, 0f), 0.44f * size, 0.3f * size, -45f, 90f, fill, roundCaps: true)
            .Arc(At(centre, size, -0.05f, 0f), 0.78f * size, 0.64f * size, -50f, 100f, fill, roundCaps: true);
    }

    /// <summary>A phone with buzz marks at its sides (vibration).</summary>
    public static SpriteBuilder PhoneBuzz(this SpriteBuilder b, Vector2 centre, float size, SpriteFill fill, Color? hole = null) =>
        b.RoundedRect(centre, new Vector2(0.32f, 0.64f) * size, 0.1f * size, fill)
            .RoundedRect(At(centre, size, 0f, 0.04f), new Vector2(0.22f, 0.46f) * size, 0.03f * size, hole ?? Color.White).Hole(hole)
            .Capsule(At(centre, size, -0.56f, -0.3f), At(centre, size, -0.56f, 0.3f), 0.12f * size, fill)
            .Capsule(At(centre, size, -0.78f, -0.16f), At(centre, size, -0.78f, 0.16f), 0.12f * size, fill)
            .Capsule(At(centre, size, 0.56f, -0.3f), At(centre, size, 0.56f, 0.3f), 0.12f * size, fill)
            .Capsule(At(centre, size, 0.78f, -0.16f), At(centre, size, 0.78f, 0.16f), 0.12f * size, fill);

    /// <summary>A gold coin: rim, face, inner ring and a shine, shaded from <paramref name="gold"/>.</summary>
    public static SpriteBuilder Coin(this SpriteBuilder b, Vector2 centre, float size, Color gold)
    {
        // WithAlpha puts back the alpha of gold whatever the blend with black did to it, so a
        // translucent coin keeps its opacity in the shaded parts too.
        var dark = Color.Lerp(gold, Color.Black, 0.28f).WithAlpha(gold.A);
        var light = Color.Lerp(gold, Color.White, 0.45f).WithAlpha(gold.A);
        // Painted from the bottom up: rim, face, ring on the face's edge, star, then the soft
        // shine at the upper left. The ring and shine scale their alpha by gold's, so at an alpha
        // of 0.5 they get 0.3 and 0.35 and fade with the coin.
        return b.Circle(centre, 0.95f * size, SpriteFill.Linear(dark, gold, 90f)).Outline(Color.Lerp(dark, Color.Black, 0.15f).WithAlpha(gold.A), 0.08f * size)
            .Circle(centre, 0.7f * size, SpriteFill.Linear(light, gold, 300f))
            .Ring(centre, 0.7f * size, 0.6f * size, dark.WithAlpha(gold.A * 0.6f))
            .Star(centre, 4, 0.3f * size, 0.35f, light).Rotate(45f)
            .Ellipse(At(centre, size, -0.34f, 0.42f), new Vector2(0.2f, 0.1f) * size, Color.White.WithAlpha(0.7f * gold.A)).Rotate(40f).Feather(0.06f * size);
    }

    /// <summary>A hand with the index finger up (a tap hint), outlined so it reads on any background.</summary>
    public static SpriteBuilder PointingHand(this SpriteBuilder b, Vector2 centre, float size, SpriteFill fill, Color outline)
    {
        var edge = 0.08f * size;
        // The whole hand is laid down in the outline colour before any of the fill. Outlining
        // finger by finger would leave lines across the hand where the parts overlap.
        Hand(b, centre, size, outline, edge);
        // The same shapes without growth cover all but a rim 0.08 of size wide.
        return Hand(b, centre, size, fill, 0f);
    }

    /// <summary>
    /// Grow is repeated after every part because it widens only the latest one; a single call at
    /// the end would outline the palm alone. The index finger's tip reaches 0.78 + 0.14 = 0.92, and
    /// with the outline's 0.08 it just fills the half size, so a longer finger or thicker edge
    /// would leave the icon's square.
    /// </summary>
    private static SpriteBuilder Hand(SpriteBuilder b, Vector2 centre, float size, SpriteFill fill, float grow) =>
        b.Capsule(At(centre, size, -0.12f, -0.1f), At(centre, size, -0.12f, 0.78f), 0.28f * size, fill).Grow(grow)
            .Capsule(At(centre, size, -0.36f, -0.4f), At(centre, size, -0.62f, -0.02f), 0.24f * size, fill).Grow(grow)
            .Capsule(At(centre, size, 0.14f, -0.18f), At(centre, size, 0.14f, 0.16f), 0.26f * size, fill).Grow(grow)
            .Capsule(At(centre, size, 0.36f, -0.2f), At(centre, size, 0.36f, 0.1f), 0.24f * size, fill).Grow(grow)
            .Capsule(At(centre, size, 0.56f, -0.24f), At(centre, size, 0.56f, 0.02f), 0.22f * size, fill).Grow(grow)
            .RoundedRect(At(centre, size, 0.18f, -0.5f), new Vector2(0.46f, 0.38f) * size, 0.2f * size, fill).Grow(grow);

    /// <summary>
    /// Maps icon fractions to sprite units, with y up: centre (0.1, 0), size 0.5 and the point
    /// (-0.32, 0) give (-0.06, 0). It is for positions only; a length passed through it would
    /// wrongly pick up the centre's offset.
    /// </summary>
    private static Vector2 At(Vector2 centre, float size, float x, float y) => centre + (new Vector2(x, y) * size);

    /// <summary>Cuts the last shape out when no hole colour was given; otherwise it stays painted in that colour.</summary>
    private static SpriteBuilder Hole(this SpriteBuilder b, Color? hole) => hole is null ? b.Erase() : b;
}
