using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game.Scenes;

// The game controller "Game Manager", its scene values, the bonus-level banner and the ball's crash clip.
public static partial class GameScene
{
    public const string GameManagerName = "Game Manager";

    private const string BonusLabelName = "Label";

    /// <summary>The ball's clip when it hits an obstacle.</summary>
    public const string BallDeathClip = "ballDeath";

    /// <summary>Accent palette of colour shifts; the first entry is the base accent of every run.</summary>
    public static readonly Color[] AccentColors =
    {
        Color.Rgb(255, 122, 69),
        Color.Rgb(79, 195, 247),
        Color.Rgb(124, 77, 255),
        Color.Rgb(255, 64, 129),
        Color.Rgb(0, 200, 83),
        Color.Rgb(255, 214, 0),
    };

    static partial void BuildFlow(SceneObjects scene)
    {
        var o = scene.World.CreateObject(GameManagerName);
        var controller = o.AddComponent<gameManager>();
        controller.colors = AccentColors;
        controller.modeGame = status.level;
        controller.ending = o.AddComponent<runEnding>();

        // Before anything is stored the first level is level 1 with no bonus level used.
        controller.level = 1;
        controller.levelBonus = 0;
        controller.bonusLevelAnimText = BuildBonusBanner(scene);
        BuildWinBanner(scene);
        scene.GameManagerObject = o;
        scene.GameManager = controller;
    }

    static partial void LinkFlow(SceneObjects scene)
    {
        var controller = scene.GameManager;
        controller.terrain = scene.Terrain;
        controller.player = scene.Player;
        controller.canvas = scene.Canvas;
        controller.mainCamera = scene.MainCamera;
        controller.rate = scene.RatePanel;
        scene.Localization.bonusLevel = controller.bonusLevelAnimText.FindChild(BonusLabelName);
        AddBallDeath(scene.Player);
        scene.WinBanner.flights = scene.CoinFlights;
    }

    /// <summary>
    /// The "bonus level" banner across the upper screen, shown for the first seconds of a bonus
    /// level. It has its own layer below "Canvas", so panels and the offer cover it.
    /// </summary>
    private static GameObject BuildBonusBanner(SceneObjects scene)
    {
        var layer = Ui.Canvas(scene.World, "Bonus Banner", sortingOrder: -1);
        // Between the progress bar and the ball.
        var banner = Ui.Rect(layer, "Bonus Level Text", new Vector2(0f, 72f), new Vector2(280f, 52f));
        Ui.Image(banner, "Ribbon", Vector2.Zero, new Vector2(280f, 52f), BonusRibbon, raycastTarget: false);
        // Dark brown letters read on every shade of the gold.
        var label = Ui.Text(banner, BonusLabelName, "", 26f, Color.Hex("#5a2300"), TextAlignment.Center, new Vector2(0f, 2f), new Vector2(260f, 46f));
        label.Bold = true;
        var pulse = banner.AddComponent<Animation>();
        pulse.PlayAutomatically = true;
        pulse.AddClip(AnimationClip.Create("bonusLevelText", 0.6f)
            .Scale("", new Key<Vector3>(0f, new Vector3(0.6f, 0.6f, 1f)), new Key<Vector3>(0.3f, new Vector3(1.15f, 1.15f, 1f)), new Key<Vector3>(0.6f, Vector3.One))
            .Build());
        banner.SetActive(false);
        return banner;
    }

    /// <summary>
    /// The level-complete banner below the ball: a gold medal with the number of the level just won,
    /// a check on it and a ribbon of stars; it pops up with the win's confetti. It shares the bonus
    /// banner's way of sitting below "Canvas", so an offer covers it.
    /// </summary>
    private static void BuildWinBanner(SceneObjects scene)
    {
        var layer = Ui.Canvas(scene.World, "Win Banner", sortingOrder: -1);
        var banner = Ui.Rect(layer, "Level Complete", new Vector2(0f, -110f), new Vector2(300f, 170f));
        Ui.Image(banner, "Ribbon", new Vector2(0f, -52f), new Vector2(300f, 60f), InterfaceArt.WinRibbon, raycastTarget: false);
        var medal = Ui.Image(banner, "Medal", new Vector2(0f, 18f), new Vector2(128f, 128f), InterfaceArt.WinMedal, raycastTarget: false).GameObject;
        var number = Ui.Text(banner, "Level Number", "", 56f, Color.White, TextAlignment.Center, new Vector2(0f, 18f), new Vector2(110f, 70f));
        number.Bold = true;
        number.WordWrap = false;
        number.Outline = Color.Hex("#92400e");
        Ui.Image(banner, "Check", new Vector2(46f, 66f), new Vector2(40f, 40f), InterfaceArt.WinCheck, raycastTarget: false);
        var pop = banner.AddComponent(new Animation { PlayAutomatically = true });
        pop.AddClip(AnimationClip.Create("levelComplete", 0.5f)
            .Scale("", [new Key<Vector3>(0f, new Vector3(0f, 0f, 1f)), .. InterfaceClips.Ease(new Vector3(0.2f, 0.2f, 1f), Vector3.One, 0f, 0.5f, InterfaceClips.EaseOutBack)])
            .Rotation("Medal", new Key<float>(0f, -25f), new Key<float>(0.35f, 8f), new Key<float>(0.5f, 0f))
            .Build());
        pop.AddClip(AnimationClip.Create(winBanner.AwayClip, winBanner.AwaySeconds)
            .Scale("", InterfaceClips.Ease(Vector3.One, new Vector3(0.2f, 0.2f, 1f), 0f, winBanner.AwaySeconds, InterfaceClips.EaseIn))
            .Build());
        banner.SetActive(false);
        scene.WinBanner = layer.AddComponent(new winBanner { banner = banner, number = number, medal = medal, echoPosition = new Vector3(0f, 12f, 0f) });
    }

    /// <summary>A gold ribbon with a soft shadow and a shine along its top.</summary>
    private static readonly Sprite BonusRibbon = Sprite.Create("bonusRibbon", 600, 128)
        .RoundedRect(new Vector2(0f, -0.06f), new Vector2(4.5f, 0.8f), 0.4f, Color.Black.WithAlpha(0.25f)).Feather(0.12f)
        .RoundedRect(Vector2.Zero, new Vector2(4.5f, 0.8f), 0.4f, SpriteFill.Linear(Color.Hex("#f59e0b"), Color.Hex("#fde047"))).Outline(Color.Hex("#b45309"), 0.08f)
        .RoundedRect(new Vector2(0f, 0.42f), new Vector2(4.1f, 0.16f), 0.16f, Color.White.WithAlpha(0.35f)).Feather(0.05f)
        .Border(40f)
        .Build();

    /// <summary>The ball bursts and shrinks away when it hits an obstacle.</summary>
    private static void AddBallDeath(GameObject ball)
    {
        var clips = ball.GetComponent<Animation>() ?? ball.AddComponent<Animation>();
        if (clips.HasClip(BallDeathClip))
        {
            return;
        }

        // The bursts hang below the ball's shading: the ball's own first children are fixed, trails come after them.
        var shading = ball.FindChild("Shading") ?? ball;
        // The puff is large, and the shaded grey-blue of snow in shadow, so it reads on the palest slope.
        var puff = Burst(shading, "Snow Puff", count: 34, speed: 3.6f, size: 0.9f, lifetime: 0.85f, new Gradient((0f, Color.Hex("#6f83a3")), (1f, Color.Hex("#a7b7cd"))));
        ball.AddComponent(new crashPuffAim { puff = puff.GetComponent<ParticleEmitter>()! });
        var shards = Burst(shading, "Shards", count: 18, speed: 5.5f, size: 0.14f, lifetime: 0.55f, new Gradient((0f, Color.Hex("#7f9cc4")), (1f, Color.Hex("#ffffff"))));

        // The ball swells at the hit, a puff of snow and a spray of shards burst out, and it shrinks away inside them.
        var size = ball.LocalScale;
        clips.AddClip(AnimationClip.Create(BallDeathClip, 0.35f)
            .Scale("", new Key<Vector3>(0f, size), new Key<Vector3>(0.08f, size * 1.4f), new Key<Vector3>(0.35f, new Vector3(0f, 0f, 1f)))
            .Active($"{shading.Name}/{puff.Name}", new Key<bool>(0f, true))
            .Active($"{shading.Name}/{shards.Name}", new Key<bool>(0f, true))
            .Build());
    }

    /// <summary>A one-off burst of particles all around, off until the crash clip switches it on.</summary>
    private static GameObject Burst(GameObject parent, string name, int count, float speed, float size, float lifetime, Gradient colours)
    {
        var o = parent.World.CreateObject(name, parent);
        const float duration = 0.05f;
        o.AddComponent(new ParticleEmitter
        {
            RateOverTime = count / duration,
            Duration = duration,
            Looping = false,
            Lifetime = lifetime,
            StartSpeed = speed,
            StartSize = size,
            EndSize = size * 0.3f,
            StartColor = colours,
            Spread = 360f,
            ShapeRadius = 0.2f,
            Gravity = 1.5f,
            Spin = 360f,
            SimulateInWorld = true,
            FadeOut = true,
            MaxParticles = count,
            SortingOrder = WorldLayers.Spray,
        });
        o.SetActive(false);
        return o;
    }
}

/// <summary>The game controller's objects.</summary>
public sealed partial class SceneObjects
{
    public GameObject GameManagerObject { get; set; } = null!;

    public gameManager GameManager { get; set; } = null!;

    public winBanner WinBanner { get; set; } = null!;
}
