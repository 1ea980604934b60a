using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game.Scenes;

/// <summary>
/// The ball's own pictures. A skin is a flat disc; the shading laid over it (darker towards the
/// lower right, a glint at the upper left) turns any skin into a sphere, and a soft shadow sits under it.
/// </summary>
public static class BallArt
{
    /// <summary>The ball's picture before a skin is put on: a plain snowball blue.</summary>
    public static readonly Sprite Plain =
        Sprite.Create("ball-plain", 128, 128)
            .Circle(Vector2.Zero, 0.97f, SpriteFill.Linear(Color.Hex("#4f8fe6"), Color.Hex("#8fd0ff"), 60f))
            .WorldSize(1f, 1f)
            .Build();

    public static readonly Sprite Shading =
        Sprite.Create("ball-shading", 128, 128)
            .Circle(Vector2.Zero, 0.97f, SpriteFill.Radial(new Vector2(-0.4f, 0.45f), 1.55f, new GradientStop(0f, Color.White.WithAlpha(0.18f)), new GradientStop(0.45f, Color.White.WithAlpha(0f)), new GradientStop(0.8f, Color.Hex("#0b1a3a").WithAlpha(0.18f)), new GradientStop(1f, Color.Hex("#0b1a3a").WithAlpha(0.42f))))
            .Ring(Vector2.Zero, 0.97f, 0.9f, Color.Hex("#0b1a3a").WithAlpha(0.18f))
            .Ellipse(new Vector2(-0.38f, 0.42f), new Vector2(0.24f, 0.15f), Color.White.WithAlpha(0.85f)).Rotate(40f).Feather(0.12f)
            .Circle(new Vector2(-0.12f, 0.62f), 0.06f, Color.White.WithAlpha(0.7f)).Feather(0.05f)
            .WorldSize(1f, 1f)
            .Build();

    public static readonly Sprite Shadow =
        Sprite.Create("ball-shadow", 96, 48)
            .Ellipse(Vector2.Zero, new Vector2(1.6f, 0.6f), Color.Hex("#5f7898").WithAlpha(0.42f)).Feather(0.4f)
            .WorldSize(1.2f, 0.5f)
            .Build();
}
