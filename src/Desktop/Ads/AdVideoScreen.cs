using System.Globalization;
using System.Numerics;
using Brevanto.Engine;
using Brevanto.Game.Scenes;

namespace Brevanto.Desktop.Ads;

/// <summary>
/// The stand-in video: a full-screen canvas above everything else, built once in the game's world
/// and kept across scene loads. The game's slope backgrounds fade into one another while the
/// ball weaves down wearing one shop skin after another; the game's name stands on top, a
/// countdown ring at the bottom and a close control in the corner. A tap anywhere else counts as a click on the ad.
/// </summary>
public sealed class AdVideoScreen
{
    public const string ObjectName = "Rewarded Video";

    /// <summary>Above every canvas of the game.</summary>
    public const int SortingOrder = 1000;

    private const float SecondsPerBackground = 1.2f;
    private const float SecondsPerSkin = 0.6f;
    private static readonly Color Ink = Color.Hex("#24324a");

    private static readonly Sprite RingSprite = Sprite.Create("ad-countdown-ring", 160, 160)
        .Ring(Vector2.Zero, 0.96f, 0.78f, Color.White)
        .Build();

    // Where the pines stand across the slope, and how far apart they come up.
    private static readonly Vector2[] TreeSpots = { new(-130f, 0f), new(125f, 150f), new(-55f, 300f), new(150f, 450f), new(-150f, 600f) };
    private const float TreeSpacing = 750f;
    private const float SlopeSpeed = 260f;

    private static readonly Sprite CloseSprite = Sprite.Create("ad-close", 96, 96)
        .Circle(Vector2.Zero, 0.94f, Color.White.WithAlpha(0.92f)).Shadow(new Vector2(0f, -0.06f), 0.12f, Ink.WithAlpha(0.3f))
        .Capsule(new Vector2(-0.3f, -0.3f), new Vector2(0.3f, 0.3f), 0.14f, Ink)
        .Capsule(new Vector2(-0.3f, 0.3f), new Vector2(0.3f, -0.3f), 0.14f, Ink)
        .Build();

    private readonly UiImage backdrop;
    private readonly UiImage[] trees = new UiImage[TreeSpots.Length];
    private readonly GameObject ball;
    private readonly UiImage ballSkin;
    private readonly GameObject ballSkinObject;
    private readonly UiImage ring;
    private readonly UiText seconds;
    private string?[] secondsTexts = Array.Empty<string?>();

    internal AdVideoScreen(World world, Action onClose, Action onTapped)
    {
        Root = Ui.Canvas(world, ObjectName, SortingOrder);
        world.DontDestroyOnLoad(Root);

        var tapArea = Ui.Button(Root, "Video", Vector2.Zero, Canvas.ReferenceSize, null, onTapped, BiomePalettes.All[0].Snow);
        backdrop = tapArea.TargetGraphic!;
        var video = tapArea.GameObject;


        for (var i = 0; i < trees.Length; i++)
        {
            trees[i] = Ui.Image(video, "Pine", TreeSpots[i], new Vector2(84f, 112f), null, raycastTarget: false);
        }

        ball = Ui.Rect(video, "Ball", Vector2.Zero, new Vector2(96f, 96f));
        Ui.Image(ball, "Shadow", new Vector2(6f, -50f), new Vector2(100f, 40f), BallArt.Shadow, raycastTarget: false);
        ballSkin = Ui.Image(ball, "Skin", Vector2.Zero, new Vector2(96f, 96f), null, raycastTarget: false);
        ballSkinObject = ballSkin.GameObject;
        Ui.Image(ball, "Shading", Vector2.Zero, new Vector2(96f, 96f), BallArt.Shading, raycastTarget: false);

        // The name stands over the slope, outlined so that pines passing behind it never hide it.
        var name = Ui.Text(video, "Title", "Brevanto", 52f, Ink, TextAlignment.Center, new Vector2(0f, 200f), new Vector2(320f, 70f));
        name.Bold = true;
        name.Outline = Color.White;
        Ui.Text(video, "Caption", "Rewarded video", 20f, Ink.WithAlpha(0.75f), TextAlignment.Center, new Vector2(0f, 150f), new Vector2(320f, 30f)).Outline = Color.White;

        var countdown = Ui.Rect(video, "Countdown", new Vector2(0f, -220f), new Vector2(88f, 88f));
        Ui.Image(countdown, "Track", Vector2.Zero, new Vector2(88f, 88f), RingSprite, Ink.WithAlpha(0.15f), raycastTarget: false);
        ring = Ui.Image(countdown, "Ring", Vector2.Zero, new Vector2(88f, 88f), RingSprite, GameScene.AccentColors[0], raycastTarget: false);
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        seconds = Ui.Text(countdown, "Seconds", "", 32f, Ink, TextAlignment.Center, Vector2.Zero, new Vector2(88f, 88f));
        seconds.Bold = true;

        Ui.Button(Root, "Close", new Vector2(-34f, -34f), new Vector2(44f, 44f), CloseSprite, onClose, anchor: Anchors.TopRight);
        Root.SetActive(false);
    }

    /// <summary>The canvas of the video (inactive while no video shows).</summary>
    public GameObject Root { get; }

    /// <summary>The seconds still to watch, as the ring shows them.</summary>
    public string SecondsText => seconds.Text;

    /// <summary>The share of the countdown still to run (the ring's fill).</summary>
    public float RingFill => ring.FillAmount;

    /// <summary>Shows the video at <paramref name="elapsed"/> seconds of <paramref name="length"/>.</summary>
    internal void Show(float elapsed, float length)
    {
        Root.SetActive(true);
        var left = Math.Max(0f, length - elapsed);
        ring.FillAmount = length > 0f ? left / length : 0f;
        seconds.Text = SecondsLabel((int)MathF.Ceiling(left));

        var backgrounds = BiomePalettes.All;
        var phase = elapsed / SecondsPerBackground;
        var index = (int)phase;
        var blend = Math.Clamp((phase - index - 0.7f) / 0.3f, 0f, 1f);
        backdrop.Color = Color.Lerp(backgrounds[index % backgrounds.Length].Snow, backgrounds[(index + 1) % backgrounds.Length].Snow, blend);

        // The slope scrolls up past the ball, its pines in the colours of the background showing.
        var art = BiomeArt.All[index % BiomeArt.All.Length];
        for (var i = 0; i < trees.Length; i++)
        {
            var y = ((TreeSpots[i].Y + (elapsed * SlopeSpeed)) % TreeSpacing) - (TreeSpacing / 2f);
            trees[i].GameObject.LocalPosition = new Vector3(TreeSpots[i].X, y, 0f);
            trees[i].Sprite = art.Trees[i % art.Trees.Length];
        }

        // The ball weaves across the slope as a run does; its skin turns as it rolls under a fixed light.
        ball.LocalPosition = new Vector3(110f * MathF.Sin(elapsed * 1.7f), 10f * MathF.Sin(elapsed * 3.4f), 0f);
        ballSkinObject.LocalRotation = -elapsed * 240f;
        // Patterned skins first: the plain first skin is the one every player already has.
        ballSkin.Sprite = SkinsArt.All[(1 + (int)(elapsed / SecondsPerSkin)) % SkinsArt.All.Count].Picture;
    }

    internal void Hide() => Root.SetActive(false);

    /// <summary>Each label is made once, so a running countdown allocates nothing.</summary>
    private string SecondsLabel(int value)
    {
        if (value >= secondsTexts.Length)
        {
            Array.Resize(ref secondsTexts, value + 1);
        }

        return secondsTexts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
