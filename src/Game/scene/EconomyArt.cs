using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game.Scenes;

/// <summary>
/// The pictures and clips of the shop, the gift panel, the offer and the rate dialog: rounded
/// cards with a soft shadow, pills, round buttons and the small icons drawn from shapes. Built once
/// per process and shared by every scene load.
/// </summary>
public static class EconomyArt
{
    public static readonly Color Ink = Color.Hex("#2b3a55");
    /// <summary>Secondary text on white cards: quieter than <see cref="Ink"/>, dark enough that small letters read at 4.5 : 1 as drawn.</summary>
    public static readonly Color Muted = Color.Hex("#4a5872");
    public static readonly Color Buy = Color.Hex("#2fbf71");
    public static readonly Color Gold = Color.Hex("#ffc107");
    public static readonly Color Accent = Color.Hex("#4f8ef7");
    public static readonly Color Soft = Color.Hex("#f2f6fb");

    /// <summary>A white card with rounded corners and a soft shadow; nine-sliced, tint it freely.</summary>
    public static readonly Sprite Card = Sprite.Create("econ.card", 96, 96)
        .RoundedRect(new Vector2(0f, 0.05f), new Vector2(0.8f, 0.8f), 0.34f, Color.White)
        .Shadow(new Vector2(0f, -0.07f), 0.14f, Color.Black.WithAlpha(0.2f))
        .Border(26f)
        .Build();

    /// <summary>A flat rounded tile without shadow (cells, slots, backdrops inside a card).</summary>
    public static readonly Sprite Tile = Sprite.Create("econ.tile", 64, 64)
        .RoundedRect(Vector2.Zero, new Vector2(0.97f, 0.97f), 0.42f, Color.White)
        .Border(16f)
        .Build();

    /// <summary>A capsule button face with a darker lip underneath.</summary>
    public static readonly Sprite Pill = Sprite.Create("econ.pill", 120, 48)
        .RoundedRect(new Vector2(0f, -0.1f), new Vector2(2.4f, 0.86f), 0.86f, Color.White.WithAlpha(0.55f))
        .RoundedRect(new Vector2(0f, 0.06f), new Vector2(2.4f, 0.86f), 0.86f, Color.White)
        .Border(24f, 22f, 24f, 22f)
        .Build();

    /// <summary>A round white button with a soft shadow.</summary>
    public static readonly Sprite RoundButton = Sprite.Create("econ.round", 96, 96)
        .Circle(new Vector2(0f, 0.04f), 0.82f, Color.White)
        .Shadow(new Vector2(0f, -0.08f), 0.12f, Color.Black.WithAlpha(0.22f))
        .Build();

    public static readonly Sprite CloseIcon = Sprite.Create("econ.close", 64, 64)
        .Capsule(new Vector2(-0.5f, -0.5f), new Vector2(0.5f, 0.5f), 0.26f, Color.White)
        .Capsule(new Vector2(-0.5f, 0.5f), new Vector2(0.5f, -0.5f), 0.26f, Color.White)
        .Build();

    public static readonly Sprite ChevronLeft = Sprite.Create("econ.chevron.left", 64, 64)
        .Capsule(new Vector2(0.25f, 0.6f), new Vector2(-0.32f, 0f), 0.3f, Color.White)
        .Capsule(new Vector2(-0.32f, 0f), new Vector2(0.25f, -0.6f), 0.3f, Color.White)
        .Build();

    public static readonly Sprite ChevronRight = Sprite.Create("econ.chevron.right", 64, 64)
        .Capsule(new Vector2(-0.25f, 0.6f), new Vector2(0.32f, 0f), 0.3f, Color.White)
        .Capsule(new Vector2(0.32f, 0f), new Vector2(-0.25f, -0.6f), 0.3f, Color.White)
        .Build();

    public static readonly Sprite Coin = Sprite.Create("econ.coin", 64, 64)
        .Circle(Vector2.Zero, 0.95f, SpriteFill.Linear(Color.Hex("#f29d00"), Color.Hex("#ffe066"))).Outline(Color.Hex("#c77800"), 0.14f)
        .Circle(Vector2.Zero, 0.52f, Color.Hex("#ffd43b")).Outline(Color.Hex("#e0a200"), 0.1f)
        .Circle(new Vector2(-0.32f, 0.38f), 0.17f, Color.White.WithAlpha(0.75f)).Feather(0.08f)
        .Build();

    /// <summary>A golden ring round the chosen cell, with a green tick badge on its shoulder.</summary>
    public static readonly Sprite ChosenRing = Sprite.Create("econ.chosen", 140, 140)
        .Ring(Vector2.Zero, 0.86f, 0.77f, Color.Hex("#ffca28")).Glow(0.07f, Color.Hex("#ffe082").WithAlpha(0.6f))
        .Circle(new Vector2(0.64f, 0.64f), 0.27f, Buy).Outline(Color.White, 0.06f)
        .Capsule(new Vector2(0.52f, 0.65f), new Vector2(0.61f, 0.55f), 0.07f, Color.White)
        .Capsule(new Vector2(0.61f, 0.55f), new Vector2(0.77f, 0.74f), 0.07f, Color.White)
        .Build();

    /// <summary>The green buy button with its coin.</summary>
    public static readonly Sprite BuyButton = BuyFace("econ.buy", Buy, Color.Hex("#22995a"));

    /// <summary>The buy button while the coins do not cover the price: grey, an offer not yet within reach.</summary>
    public static readonly Sprite BuyShortFace = BuyFace("econ.buy.short", Color.Hex("#a9b4c6"), Color.Hex("#8793a8"));

    /// <summary>A thin light rim round a cell's picture.</summary>
    public static readonly Sprite Rim = Sprite.Create("econ.rim", 96, 96)
        .Ring(Vector2.Zero, 0.99f, 0.93f, Color.Hex("#dbe3ee"))
        .Build();

    /// <summary>A thin light rim round a square cell's picture (the slope backgrounds).</summary>
    public static readonly Sprite SquareRim = Sprite.Create("econ.rim.square", 96, 96)
        .RoundedRect(Vector2.Zero, new Vector2(0.98f, 0.98f), 0.36f, Color.Clear).Outline(Color.Hex("#dbe3ee"), 0.06f)
        .Build();

    public static readonly Sprite Lock = Sprite.Create("econ.lock", 64, 64)
        .Circle(Vector2.Zero, 0.95f, Color.Hex("#5b6b82")).Outline(Color.White, 0.12f)
        .Arc(new Vector2(0f, 0.12f), 0.34f, 0.2f, 0f, 180f, Color.White)
        .RoundedRect(new Vector2(0f, -0.2f), new Vector2(0.38f, 0.3f), 0.08f, Color.White)
        .Circle(new Vector2(0f, -0.18f), 0.08f, Color.Hex("#5b6b82"))
        .Build();

    /// <summary>A five-pointed star, white so that its colour comes from the image's tint.</summary>
    public static readonly Sprite Star = Sprite.Create("econ.star", 96, 96)
        .Star(new Vector2(0f, -0.04f), 5, 0.95f, 0.48f, Color.White).Outline(Color.Hex("#e8e8e8"), 0.06f)
        .Build();

    /// <summary>The countdown ring, white to be tinted; its fill shows the time left.</summary>
    public static readonly Sprite CountdownRing = Sprite.Create("econ.countdown", 128, 128)
        .Ring(Vector2.Zero, 0.98f, 0.8f, Color.White)
        .Build();

    public static readonly Sprite CountdownTrack = Sprite.Create("econ.countdown.track", 128, 128)
        .Ring(Vector2.Zero, 0.98f, 0.8f, Color.Hex("#e6ebf2"))
        .Build();

    /// <summary>A filled disc (badges, dots), white to be tinted.</summary>
    public static readonly Sprite Disc = Sprite.Create("econ.disc", 64, 64)
        .Circle(Vector2.Zero, 0.96f, Color.White)
        .Build();

    public static readonly Sprite Play = Sprite.Create("econ.play", 64, 64)
        .Triangle(new Vector2(-0.45f, 0.6f), new Vector2(-0.45f, -0.6f), new Vector2(0.65f, 0f), Color.White)
        .Build();

    /// <summary>The second-chance sign: a heart with a turn-back arrow.</summary>
    public static readonly Sprite Heart = Sprite.Create("econ.heart", 96, 96)
        .Circle(new Vector2(-0.34f, 0.22f), 0.42f, Color.Hex("#ff4d6d"))
        .Circle(new Vector2(0.34f, 0.22f), 0.42f, Color.Hex("#ff4d6d"))
        .Triangle(new Vector2(-0.74f, 0.08f), new Vector2(0.74f, 0.08f), new Vector2(0f, -0.78f), Color.Hex("#ff4d6d"))
        .Circle(new Vector2(-0.38f, 0.36f), 0.12f, Color.White.WithAlpha(0.7f)).Feather(0.06f)
        .Build();

    /// <summary>The extra-coins sign: a pile of three coins.</summary>
    public static readonly Sprite CoinPile = CoinStack("econ.coinpile", 3);

    /// <summary>Coins stacked in little towers, centred in the picture; more coins, more towers (gift pictures).</summary>
    public static Sprite CoinStack(string name, int coins)
    {
        var b = Sprite.Create(name, 96, 96);
        var top = Color.Hex("#ffd43b");
        var side = Color.Hex("#e09b00");
        var columns = coins <= 3 ? 1 : coins <= 6 ? 2 : 3;
        var perColumn = (int)Math.Ceiling(coins / (float)columns);
        const float step = 0.24f;
        var foot = -0.12f - ((perColumn - 1) * step * 0.5f);
        for (var c = 0; c < columns; c++)
        {
            var x = (c - ((columns - 1) * 0.5f)) * 0.62f;
            var height = Math.Min(perColumn, coins - (c * perColumn));
            for (var k = 0; k < height; k++)
            {
                var y = foot + (k * step);
                b.Ellipse(new Vector2(x, y - 0.08f), new Vector2(0.36f, 0.15f), side)
                    .Ellipse(new Vector2(x, y), new Vector2(0.36f, 0.15f), top).Outline(Color.Hex("#c77800"), 0.04f);
            }
        }

        var sparkleY = foot + (perColumn * step) + 0.12f;
        b.Star(new Vector2(0.42f, sparkleY), 4, 0.2f, 0.3f, Color.White).Glow(0.12f, Color.Hex("#ffe066"));
        return b.Build();
    }

    /// <summary>A wrapped present (a skin gift's picture).</summary>
    public static readonly Sprite Present = Sprite.Create("econ.present", 96, 96)
        .RoundedRect(new Vector2(0f, -0.22f), new Vector2(0.66f, 0.56f), 0.1f, SpriteFill.Linear(Color.Hex("#7b1fa2"), Color.Hex("#ba68c8")))
        .RoundedRect(new Vector2(0f, 0.38f), new Vector2(0.76f, 0.16f), 0.08f, Color.Hex("#ab47bc"))
        .Rect(new Vector2(0f, -0.06f), new Vector2(0.12f, 0.6f), Color.Hex("#ffd54f"))
        .Ellipse(new Vector2(-0.24f, 0.66f), new Vector2(0.26f, 0.14f), Color.Hex("#ffd54f")).Rotate(25f)
        .Ellipse(new Vector2(0.24f, 0.66f), new Vector2(0.26f, 0.14f), Color.Hex("#ffd54f")).Rotate(-25f)
        .Circle(new Vector2(0f, 0.6f), 0.11f, Color.Hex("#ffb300"))
        .Build();

    /// <summary>A warm golden glow behind today's gift.</summary>
    public static readonly Sprite GiftGlow = Sprite.Create("econ.gift.glow", 96, 96)
        .Circle(Vector2.Zero, 1f, SpriteFill.Radial(Vector2.Zero, 1f, new GradientStop(0f, Gold.WithAlpha(0.8f)), new GradientStop(0.45f, Gold.WithAlpha(0.4f)), new GradientStop(1f, Gold.WithAlpha(0f))))
        .Build();

    /// <summary>A golden rim round today's gift slot; nine-sliced to any slot.</summary>
    public static readonly Sprite GiftFrame = Sprite.Create("econ.gift.frame", 64, 64)
        .RoundedRect(Vector2.Zero, new Vector2(0.95f, 0.95f), 0.42f, Gold.WithAlpha(0.12f)).Outline(Gold, 0.1f)
        .Border(16f)
        .Build();

    /// <summary>Today's gift breathes its glow while it waits to be taken.</summary>
    public static readonly AnimationClip TodayGlow = AnimationClip.Create("todayGlow", 1.2f)
        .Alpha("Glow", new Key<float>(0f, 0.55f), new Key<float>(0.6f, 1f), new Key<float>(1.2f, 0.55f))
        .Scale("Glow", Keys(0f, 0.9f), Keys(0.6f, 1.06f), Keys(1.2f, 0.9f))
        .Alpha("Frame", new Key<float>(0f, 0.7f), new Key<float>(0.6f, 1f), new Key<float>(1.2f, 0.7f))
        .Loop()
        .Build();

    /// <summary>The cell's pop when its entry is bought.</summary>
    public static readonly AnimationClip CellBuy = AnimationClip.Create("cellBuy", 0.45f)
        .Scale("", Keys(0f, 1f), Keys(0.12f, 1.3f), Keys(0.28f, 0.92f), Keys(0.45f, 1f))
        .Build();

    /// <summary>An available gift breathes until it is taken.</summary>
    public static readonly AnimationClip GiftDay = AnimationClip.Create("giftDay", 1f)
        .Scale("", Keys(0f, 1f), Keys(0.5f, 1.1f), Keys(1f, 1f))
        .Rotation("", new Key<float>(0f, 0f), new Key<float>(0.25f, 6f), new Key<float>(0.75f, -6f), new Key<float>(1f, 0f))
        .Loop()
        .Build();

    /// <summary>A gift being taken jumps, then settles.</summary>
    public static readonly AnimationClip GiftTake = AnimationClip.Create("giftTake", 0.5f)
        .Scale("", Keys(0f, 1f), Keys(0.15f, 1.35f), Keys(0.35f, 0.9f), Keys(0.5f, 1f))
        .Rotation("", new Key<float>(0f, 0f), new Key<float>(0.5f, 0f))
        .Build();

    private static Sprite BuyFace(string name, Color face, Color lip) => Sprite.Create(name, 132, 52)
        .RoundedRect(new Vector2(0f, -0.1f), new Vector2(2.45f, 0.86f), 0.86f, lip)
        .RoundedRect(new Vector2(0f, 0.06f), new Vector2(2.45f, 0.86f), 0.86f, face)
        .Circle(new Vector2(-1.55f, 0.08f), 0.5f, SpriteFill.Linear(Color.Hex("#f29d00"), Color.Hex("#ffe066"))).Outline(Color.Hex("#c77800"), 0.08f)
        .Circle(new Vector2(-1.55f, 0.08f), 0.27f, Color.Hex("#ffd43b"))
        .Build();


    private static Key<Vector3> Keys(float time, float scale) => new(time, new Vector3(scale, scale, 1f));
}
