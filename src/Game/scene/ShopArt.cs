using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game.Scenes;

/// <summary>The shop's catalogue data: prices, the earned skins and the slope backgrounds' pictures.</summary>
public static class ShopArt
{
    /// <summary>Skins earned rather than bought: 4, 9 and 14 are awards, 20 and 21 the gifts of days 3 and 10.</summary>
    public const int GiftSkinDay3 = 20;

    public const int GiftSkinDay10 = 21;

    /// <summary>Price of each skin by skin number; the earned ones still carry a price for their free purchase.</summary>
    public static readonly int[] SkinPrices = [0, 100, 150, 200, 500, 250, 300, 350, 400, 800, 450, 600, 500, 650, 1200, 750, 800, 900, 1000, 1200, 1000, 2000];

    /// <summary>The condition each earned skin shows until it is owned, by skin number.</summary>
    public static readonly IReadOnlyDictionary<int, Quest> EarnedSkins = new Dictionary<int, Quest>
    {
        [4] = Quest.Endless2000,
        [9] = Quest.Endless3500,
        [14] = Quest.Levels150,
        [GiftSkinDay3] = Quest.GiftDay3,
        [GiftSkinDay10] = Quest.GiftDay10,
    };

    /// <summary>Price of each slope background by biome number.</summary>
    public static readonly int[] BackPrices = [0, 300, 500, 750, 1000, 1500];

    /// <summary>The picture of each slope background, one per biome palette.</summary>
    public static IReadOnlyList<Sprite> BackPictures { get; } = BiomePalettes.All.Select(BackPicture).ToArray();

    public enum Quest
    {
        Endless2000,
        Endless3500,
        Levels150,
        GiftDay3,
        GiftDay10,
    }

    /// <summary>A little window onto the slope: the biome's snow, two pines with snow caps and a stone.</summary>
    private static Sprite BackPicture(BiomePalette palette)
    {
        var b = Sprite.Create("shop.back." + palette.Name.ToLowerInvariant(), 128, 128)
            .RoundedRect(Vector2.Zero, new Vector2(0.94f, 0.94f), 0.34f, SpriteFill.Linear(palette.Shadow, palette.Snow))
            .RoundedRect(new Vector2(0f, -0.52f), new Vector2(0.94f, 0.42f), 0.34f, palette.Snow)
            .Ellipse(new Vector2(-0.3f, -0.16f), new Vector2(0.64f, 0.2f), palette.Snow)
            .Ellipse(new Vector2(0.45f, -0.22f), new Vector2(0.49f, 0.14f), palette.Snow)
            .Ellipse(new Vector2(-0.35f, -0.62f), new Vector2(0.32f, 0.08f), palette.Shadow);
        Pine(b, palette, new Vector2(-0.35f, -0.6f), 0.75f);
        Pine(b, palette, new Vector2(0.3f, -0.35f), 0.55f);
        b.Ellipse(new Vector2(0.45f, -0.7f), new Vector2(0.2f, 0.13f), palette.Rock).Outline(palette.RockShade, 0.04f)
            .Circle(new Vector2(0.39f, -0.65f), 0.05f, Color.White.WithAlpha(0.6f))
            .RoundedRect(Vector2.Zero, new Vector2(0.94f, 0.94f), 0.34f, Color.Clear).Outline(palette.FoliageShade.WithAlpha(0.35f), 0.05f);
        return b.Build();
    }

    private static void Pine(SpriteBuilder b, BiomePalette palette, Vector2 foot, float height)
    {
        var w = height * 0.42f;
        b.Rect(foot + new Vector2(0f, height * 0.06f), new Vector2(height * 0.06f, height * 0.08f), palette.Trunk);
        for (var tier = 0; tier < 3; tier++)
        {
            var baseY = foot.Y + (height * (0.12f + (tier * 0.27f)));
            var half = w * (1f - (tier * 0.25f));
            var tip = baseY + (height * 0.42f);
            b.Triangle(new Vector2(foot.X - half, baseY), new Vector2(foot.X + half, baseY), new Vector2(foot.X, tip), tier % 2 == 0 ? palette.Foliage : palette.FoliageShade);
        }

        var top = foot.Y + (height * 0.96f);
        b.Triangle(new Vector2(foot.X - (w * 0.28f), top - (height * 0.14f)), new Vector2(foot.X + (w * 0.28f), top - (height * 0.14f)), new Vector2(foot.X, top), Color.White);
    }
}
