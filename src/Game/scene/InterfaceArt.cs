using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game.Scenes;

/// <summary>
/// The interface's colours and pictures: rounded white panels and buttons with a soft shadow,
/// pills and badges, the progress bar's parts and the coin. Built once per process; scene
/// reloads reuse them.
/// </summary>
internal static class InterfaceArt
{
    public static readonly Color Ink = Color.Hex("#2b3a55");
    /// <summary>Quieter than <see cref="Ink"/> for secondary numbers, still reading at better than 4.5 : 1 on any slope's snow.</summary>
    public static readonly Color InkSoft = Color.Hex("#4f5f7a");
    public static readonly Color Snow = Color.Hex("#f4f8ff");
    public static readonly Color Accent = Color.Hex("#ff7a45");
    public static readonly Color AccentDark = Color.Hex("#e8592a");
    public static readonly Color Sky = Color.Hex("#3d8bff");
    public static readonly Color Gold = Color.Hex("#ffc21a");
    public static readonly Color GoldDark = Color.Hex("#d98a00");
    public static readonly Color Alert = Color.Hex("#ff4d5e");
    public static readonly Color AlertDark = Color.Hex("#e8303f");
    public static readonly Color Berry = Color.Hex("#ff5c8a");
    public static readonly Color Mint = Color.Hex("#22c08a");
    public static readonly Color Grey = Color.Hex("#b7c1d3");
    public static readonly Color Shade = Color.Hex("#2b3a55").WithAlpha(0.3f);

    /// <summary>The endless bar's colour (it has no marker).</summary>
    public static readonly Color EndlessBar = Color.Hex("#7c4dff");

    /// <summary>The best-distance marker's colour; the marker shows it half transparent.</summary>
    public static readonly Color HighDistance = Color.Hex("#3d8bff");

    /// <summary>The veil behind the head-up numbers: white, strongest at the top edge, gone by its foot; tinted the slope's colour.</summary>
    public static readonly Sprite TopVeil = Veil("Interface Top Veil", 90f);

    /// <summary>The veil behind the menu's call to play and its buttons: strongest at the bottom edge.</summary>
    public static readonly Sprite BottomVeil = Veil("Interface Bottom Veil", 270f);

    /// <summary>A vertical wash of white, clear at its far end, rising smoothly towards <paramref name="strongTowards"/> (90 = the top).</summary>
    private static Sprite Veil(string name, float strongTowards) => Sprite.Create(name, 8, 128)
        .Rect(Vector2.Zero, new Vector2(1.2f, 16.4f), SpriteFill.Linear(
            strongTowards,
            new GradientStop(0f, Color.White.WithAlpha(0f)),
            new GradientStop(0.08f, Color.White.WithAlpha(0.35f)),
            new GradientStop(0.2f, Color.White.WithAlpha(0.72f)),
            new GradientStop(0.45f, Color.White.WithAlpha(0.84f)),
            new GradientStop(1f, Color.White.WithAlpha(0.92f))))
        .Build();

    /// <summary>A white rounded panel with a soft drop shadow; nine-sliced so it stretches to any size.</summary>
    public static readonly Sprite Panel = Sprite.Create("Interface Panel", 96, 96)
        .RoundedRect(new Vector2(0f, 0.06f), new Vector2(0.78f, 0.78f), 0.4f, SpriteFill.Linear(Color.Hex("#eef3fb"), Color.White)).Shadow(new Vector2(0f, -0.08f), 0.16f, Shade)
        .Border(40f)
        .Build();

    /// <summary>A white pill with a soft shadow (the coin counter's backing).</summary>
    public static readonly Sprite Pill = Sprite.Create("Interface Pill", 128, 64)
        .RoundedRect(new Vector2(0f, 0.06f), new Vector2(1.82f, 0.78f), 0.78f, SpriteFill.Linear(Color.Hex("#eef3fb"), Color.White)).Shadow(new Vector2(0f, -0.08f), 0.16f, Shade)
        .Border(32f, 30f, 32f, 30f)
        .Build();

    /// <summary>The badge pill of the gift button: red with a white rim.</summary>
    public static readonly Sprite BadgePill = Sprite.Create("Interface Badge Pill", 128, 64)
        .RoundedRect(Vector2.Zero, new Vector2(1.9f, 0.9f), 0.9f, SpriteFill.Linear(AlertDark, Alert)).Outline(Color.White, 0.16f)
        .Border(30f, 0.38f)
        .Build();

    /// <summary>The round badge of the shop button.</summary>
    public static readonly Sprite BadgeDot = Sprite.Create("Interface Badge Dot", 64, 64)
        .Circle(Vector2.Zero, 0.92f, SpriteFill.Linear(AlertDark, Alert)).Outline(Color.White, 0.18f)
        .Build();

    /// <summary>The progress bar's track: a soft white capsule.</summary>
    public static readonly Sprite BarTrack = Sprite.Create("Interface Bar Track", 96, 32)
        .RoundedRect(Vector2.Zero, new Vector2(2.9f, 0.92f), 0.92f, Color.White.WithAlpha(0.75f)).Shadow(new Vector2(0f, -0.1f), 0.12f, Shade.WithAlpha(0.18f))
        .Border(16f)
        .Build();

    /// <summary>The bar's fill: a white capsule, tinted with the bar's colour.</summary>
    public static readonly Sprite BarFill = Sprite.Create("Interface Bar Fill", 96, 32)
        .RoundedRect(Vector2.Zero, new Vector2(2.8f, 0.82f), 0.82f, SpriteFill.Linear(Color.Hex("#d9d9d9"), Color.White))
        .Border(16f)
        .Build();

    /// <summary>The bar's border: a white capsule outline, tinted with the bar's colour.</summary>
    public static readonly Sprite BarBorder = Sprite.Create("Interface Bar Border", 96, 32)
        .RoundedRect(Vector2.Zero, new Vector2(2.96f, 0.96f), 0.96f, Color.Clear).Outline(Color.White, 0.2f)
        .Border(16f)
        .Build();

    /// <summary>The bar's handle: a round knob, tinted with the bar's colour; the percentage sits on it.</summary>
    public static readonly Sprite BarHandle = Sprite.Create("Interface Bar Handle", 96, 96)
        .Circle(Vector2.Zero, 0.86f, SpriteFill.Linear(Color.Hex("#dedede"), Color.White)).Shadow(new Vector2(0f, -0.08f), 0.12f, Color.Hex("#555555").WithAlpha(0.45f))
        .Build();

    /// <summary>The best-distance marker's tag above the bar, tinted with its colour.</summary>
    public static readonly Sprite MarkerTag = Sprite.Create("Interface Marker Tag", 96, 64)
        .RoundedRect(new Vector2(0f, 0.2f), new Vector2(1.3f, 0.62f), 0.45f, Color.White)
        .Triangle(new Vector2(-0.28f, -0.38f), new Vector2(0.28f, -0.38f), new Vector2(0f, -0.85f), Color.White)
        .Build();

    /// <summary>The best-distance mark on the bar: a slim upright tick with a small flag on top.</summary>
    public static readonly Sprite MarkerTick = Sprite.Create("Interface Marker Tick", 32, 96)
        .RoundedRect(new Vector2(0f, -0.4f), new Vector2(0.3f, 2.3f), 0.3f, Color.White).Outline(Color.White.WithAlpha(0.9f), 0.12f)
        .Triangle(new Vector2(-0.85f, 2.95f), new Vector2(0.85f, 2.95f), new Vector2(0f, 1.75f), Color.White)
        .Build();

    /// <summary>A gold coin with a rim and a shine.</summary>
    public static readonly Sprite Coin = Sprite.Create("Interface Coin", 96, 96).Coin(Vector2.Zero, 0.95f, Gold).Build();

    /// <summary>A small gold crown beside the best score.</summary>
    public static readonly Sprite Crown = Sprite.Create("Interface Crown", 96, 96)
        .Polygon(SpriteFill.Linear(Color.Hex("#f5a300"), Color.Hex("#ffd84d")),
            new Vector2(-0.72f, -0.45f), new Vector2(0.72f, -0.45f), new Vector2(0.82f, 0.38f), new Vector2(0.36f, 0.02f),
            new Vector2(0f, 0.58f), new Vector2(-0.36f, 0.02f), new Vector2(-0.82f, 0.38f)).Shadow(new Vector2(0f, -0.07f), 0.1f, Shade)
        .Circle(new Vector2(-0.82f, 0.42f), 0.12f, Gold)
        .Circle(new Vector2(0f, 0.62f), 0.12f, Gold)
        .Circle(new Vector2(0.82f, 0.42f), 0.12f, Gold)
        .RoundedRect(new Vector2(0f, -0.58f), new Vector2(0.74f, 0.12f), 0.06f, GoldDark)
        .Build();

    /// <summary>A white confetti flake, coloured per particle by the win effect's gradient.</summary>
    public static readonly Sprite Confetti = BuildConfetti();

    /// <summary>The confetti's colours.</summary>
    public static readonly Gradient WinColours = new((0f, Gold), (0.25f, Accent), (0.5f, Berry), (0.75f, Sky), (1f, Mint));

    /// <summary>Four pieces of confetti side by side, one per particle (tinted by the fountain): a strip, a disc, a star and a curl.</summary>
    private static Sprite BuildConfetti()
    {
        var b = Sprite.Create("Interface Confetti", 128, 32);
        b.RoundedRect(new Vector2(-3f, 0f), new Vector2(0.85f, 0.38f), 0.12f, Color.White);
        b.Circle(new Vector2(-1f, 0f), 0.62f, Color.White);
        b.Star(new Vector2(1f, 0f), 5, 0.85f, 0.45f, Color.White);
        b.Arc(new Vector2(3f, -0.35f), 0.8f, 0.45f, 20f, 140f, Color.White, roundCaps: true);
        return b.WorldSize(4f * 0.28f, 0.28f).Build();
    }

    /// <summary>The transition's picture: pale snow with three arms of flakes winding in to its middle.</summary>
    public static readonly Sprite SnowSwirl = BuildSnowSwirl();

    private static Sprite BuildSnowSwirl()
    {
        var b = Sprite.Create("snow-swirl", 256, 256);
        b.Rect(Vector2.Zero, new Vector2(1f), SpriteFill.Radial(Vector2.Zero, 1.42f, new GradientStop(0f, Color.White), new GradientStop(0.6f, Snow), new GradientStop(1f, Color.Hex("#dbe7f6"))));
        const int arms = 3;
        const int flakes = 16;
        for (var arm = 0; arm < arms; arm++)
        {
            for (var i = 1; i <= flakes; i++)
            {
                var t = i / (float)flakes;
                var angle = (arm * MathF.Tau / arms) + (t * 5.2f);
                var radius = 0.08f + (1.25f * t);
                var at = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
                b.Arc(Vector2.Zero, radius + 0.03f, radius - 0.02f, angle * 180f / MathF.PI, 28f, Color.Hex("#c7d9ef").WithAlpha(0.55f), roundCaps: true);
                b.Circle(at, 0.018f + (0.05f * t), Color.White.WithAlpha(0.95f)).Feather(0.015f + (0.02f * t));
            }
        }

        return b.Build();
    }

    /// <summary>The level-complete medal: a gold disc with a rim and a ring of dots, room for the level's number in the middle.</summary>
    public static readonly Sprite WinMedal = BuildWinMedal();

    /// <summary>The ribbon under the medal, with three stars on it.</summary>
    public static readonly Sprite WinRibbon = BuildWinRibbon();

    /// <summary>A green check in a white-rimmed disc: the level is done.</summary>
    public static readonly Sprite WinCheck = Sprite.Create("Interface Win Check", 64, 64)
        .Circle(Vector2.Zero, 0.92f, SpriteFill.Linear(Color.Hex("#16a34a"), Color.Hex("#4ade80"))).Outline(Color.White, 0.14f)
        .Polygon(Color.White, new Vector2(-0.5f, 0.02f), new Vector2(-0.2f, -0.3f), new Vector2(0.48f, 0.38f), new Vector2(0.36f, 0.5f), new Vector2(-0.2f, -0.06f), new Vector2(-0.38f, 0.16f))
        .Build();

    private static Sprite BuildWinMedal()
    {
        var b = Sprite.Create("Interface Win Medal", 160, 160);
        b.Circle(new Vector2(0.04f, -0.06f), 0.94f, Color.Black.WithAlpha(0.22f)).Feather(0.1f);
        b.Circle(Vector2.Zero, 0.9f, SpriteFill.Linear(Color.Hex("#f59e0b"), Color.Hex("#fde047"), 70f)).Outline(Color.Hex("#b45309"), 0.07f);
        b.Circle(Vector2.Zero, 0.68f, SpriteFill.Linear(Color.Hex("#fbbf24"), Color.Hex("#f59e0b"), 70f)).Outline(Color.Hex("#fff3b0"), 0.04f);
        for (var i = 0; i < 16; i++)
        {
            var angle = i * MathF.Tau / 16f;
            b.Circle(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 0.79f, 0.035f, Color.Hex("#fff7cc"));
        }

        b.Ellipse(new Vector2(-0.32f, 0.48f), new Vector2(0.24f, 0.1f), Color.White.WithAlpha(0.5f)).Rotate(35f).Feather(0.06f);
        return b.Build();
    }

    private static Sprite BuildWinRibbon()
    {
        var b = Sprite.Create("Interface Win Ribbon", 480, 96);
        b.Polygon(Color.Hex("#b91c1c"), new Vector2(-5f, 0.6f), new Vector2(-3.6f, 0.6f), new Vector2(-3.6f, -0.7f), new Vector2(-5f, -0.7f), new Vector2(-4.5f, -0.05f));
        b.Polygon(Color.Hex("#b91c1c"), new Vector2(5f, 0.6f), new Vector2(3.6f, 0.6f), new Vector2(3.6f, -0.7f), new Vector2(5f, -0.7f), new Vector2(4.5f, -0.05f));
        b.RoundedRect(new Vector2(0f, 0f), new Vector2(4f, 0.72f), 0.2f, SpriteFill.Linear(Color.Hex("#dc2626"), Color.Hex("#f87171"))).Outline(Color.Hex("#991b1b"), 0.07f);
        foreach (var x in new[] { -1.9f, 1.9f })
        {
            b.Star(new Vector2(x, 0.02f), 5, 0.42f, 0.45f, Color.Hex("#fde047")).Outline(Color.Hex("#b45309"), 0.04f);
        }

        b.Star(new Vector2(0f, 0.04f), 5, 0.55f, 0.45f, Color.Hex("#fde047")).Outline(Color.Hex("#b45309"), 0.05f);
        return b.Build();
    }
}
