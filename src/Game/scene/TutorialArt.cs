using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game.Scenes;

/// <summary>The tutorial's pictures: a soft white card, the gesture hands and the skip control.</summary>
internal static class TutorialArt
{
    public static readonly Color Ink = Color.Hex("#2B3A55");
    public static readonly Color Accent = Color.Hex("#3D8BFF");
    public static readonly Color TextShadow = Color.Hex("#FFFFFF").WithAlpha(0.85f);

    private static readonly Color Skin = Color.Hex("#FFD9B8");
    private static readonly Color SkinShade = Color.Hex("#E9B48E");

    /// <summary>A rounded white card with a soft shadow; sliced so it stretches to any size.</summary>
    public static readonly Sprite Card = Sprite.Create("tutorial.card", 128, 128)
        .RoundedRect(new Vector2(0f, 0.04f), new Vector2(0.86f, 0.86f), 0.3f, Color.White)
        .Shadow(new Vector2(0f, -0.06f), 0.12f, Color.Hex("#1B2A44").WithAlpha(0.28f))
        .Border(44f)
        .Build();

    /// <summary>A pointing hand with one small tap ripple.</summary>
    public static readonly Sprite TapHand = Hand("tutorial.tap", ripples: 1);

    /// <summary>A pointing hand pressing down with two ripples: hold.</summary>
    public static readonly Sprite HoldHand = Hand("tutorial.hold", ripples: 2);

    /// <summary>A blue pill with a fast-forward sign.</summary>
    public static readonly Sprite SkipButton = Sprite.Create("tutorial.skip", 140, 100)
        .RoundedRect(Vector2.Zero, new Vector2(1.3f, 0.9f), 0.9f, SpriteFill.Linear(Color.Hex("#5AA2FF"), Color.Hex("#2F7BEA")))
        .Shadow(new Vector2(0f, -0.06f), 0.08f, Color.Black.WithAlpha(0.25f))
        .Triangle(new Vector2(-0.55f, 0.42f), new Vector2(-0.55f, -0.42f), new Vector2(0.02f, 0f), Color.White)
        .Triangle(new Vector2(0.0f, 0.42f), new Vector2(0.0f, -0.42f), new Vector2(0.57f, 0f), Color.White)
        .Build();

    /// <summary>Three rising chevrons: faster and harder as the run goes on.</summary>
    public static readonly Sprite SpeedUp = Chevrons();

    /// <summary>A little snowy pine with a star beside it: dodge the obstacles, good luck.</summary>
    public static readonly Sprite GoodLuck = Sprite.Create("tutorial.luck", 128, 128)
        .Triangle(new Vector2(-0.75f, -0.15f), new Vector2(-0.05f, -0.15f), new Vector2(-0.4f, 0.45f), Color.Hex("#2E8B6A"))
        .Triangle(new Vector2(-0.85f, -0.6f), new Vector2(0.05f, -0.6f), new Vector2(-0.4f, 0.05f), Color.Hex("#257A5C"))
        .Triangle(new Vector2(-0.52f, 0.26f), new Vector2(-0.28f, 0.26f), new Vector2(-0.4f, 0.45f), Color.White)
        .Rect(new Vector2(-0.4f, -0.72f), new Vector2(0.07f, 0.12f), Color.Hex("#7A5236"))
        .Star(new Vector2(0.45f, 0.25f), 5, 0.42f, 0.45f, SpriteFill.Linear(Color.Hex("#FFC93C"), Color.Hex("#FFE58A")))
        .Outline(Color.Hex("#E9A81E"), 0.05f)
        .Build();

    private static Sprite Chevrons()
    {
        var b = Sprite.Create("tutorial.speed", 128, 128);
        for (var i = 0; i < 3; i++)
        {
            var y = -0.55f + (i * 0.45f);
            var alpha = 0.55f + (i * 0.22f);
            b.Polygon(Accent.WithAlpha(alpha), new Vector2(-0.7f, y), new Vector2(0f, y + 0.5f), new Vector2(0.7f, y), new Vector2(0.7f, y - 0.22f), new Vector2(0f, y + 0.28f), new Vector2(-0.7f, y - 0.22f));
        }

        return b.Build();
    }

    private static Sprite Hand(string name, int ripples)
    {
        var b = Sprite.Create(name, 128, 128);
        for (var i = 0; i < ripples; i++)
        {
            var r = 0.3f + (i * 0.2f);
            b.Ring(new Vector2(-0.1f, 0.45f), r, r - 0.06f, Accent.WithAlpha(0.75f - (i * 0.3f)));
        }

        // Finger, palm and folded fingers, outlined like a sticker.
        b.Capsule(new Vector2(-0.1f, 0.45f), new Vector2(-0.1f, -0.2f), 0.3f, Skin).Outline(SkinShade, 0.05f);
        b.RoundedRect(new Vector2(0.12f, -0.45f), new Vector2(0.42f, 0.4f), 0.22f, Skin).Outline(SkinShade, 0.05f);
        b.Capsule(new Vector2(0.14f, -0.18f), new Vector2(0.14f, -0.05f), 0.22f, Skin).Outline(SkinShade, 0.04f);
        b.Capsule(new Vector2(0.36f, -0.22f), new Vector2(0.36f, -0.1f), 0.2f, Skin).Outline(SkinShade, 0.04f);
        return b.Build();
    }
}
