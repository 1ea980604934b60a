/*
 * Builds a fixed world of coloured shapes, two texts, a particle burst and a canvas, laid out so
 * that a test can work out which pixel each thing covers. Build is the scene's builder: a reload
 * runs it again and points Label, Sign and BoxRenderer at the new components. The sprites are
 * static, so a reload gets the same pictures. Positions here and the pixel numbers in the
 * renderer's tests depend on each other and must change together.
 */
using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Desktop.Tests.Rendering;

/// <summary>
/// A small scene with one of everything the renderer draws, each in a colour of its own at a known
/// place, so a screenshot can be checked pixel by pixel.
/// </summary>
internal sealed class ProbeScene
{
    public const string Name = "probe";
    public static readonly Color Background = Color.Rgb(40, 90, 200);
    public static readonly Color BallRed = Color.Rgb(230, 30, 30);
    public static readonly Color BoxGreen = Color.Rgb(30, 200, 60);
    public static readonly Color RingGold = Color.Rgb(250, 200, 0);
    public static readonly Color PanelEdge = Color.Rgb(20, 20, 20);
    public static readonly Color PanelMiddle = Color.Rgb(250, 250, 250);
    public static readonly Color BarPurple = Color.Rgb(140, 40, 200);

    private static readonly Sprite Ball = Sprite.Create("probe ball", 64, 64).Circle(Vector2.Zero, 1f, Color.White).WorldSize(2f, 2f).Build();

    // Left half green, right half white: mirroring shows which way the picture faces.
    private static readonly Sprite Box = Sprite.Create("probe box", 64, 64)
        .Rect(new Vector2(-0.5f, 0f), new Vector2(0.5f, 1f), BoxGreen).Rect(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), Color.White)
        .WorldSize(2f, 2f).Build();

    private static readonly Sprite Bar = Sprite.Create("probe bar", 128, 32).Rect(Vector2.Zero, new Vector2(4f, 1f), BarPurple).WorldSize(2f, 0.5f).Build();

    /// <summary>
    /// The middle's half size of 0.5 leaves a dark edge of a quarter of 64, 16 pixels, on each
    /// side. That equals the border, so the slices are cut just where the edge ends.
    /// </summary>
    private static readonly Sprite Panel = Sprite.Create("probe panel", 64, 64)
        .Rect(Vector2.Zero, new Vector2(1f, 1f), PanelEdge).Rect(Vector2.Zero, new Vector2(0.5f, 0.5f), PanelMiddle).Border(16f, 1f).Build();

    public UiText Label { get; private set; } = null!;

    public WorldText Sign { get; private set; } = null!;

    public SpriteRenderer BoxRenderer { get; private set; } = null!;

    public void Build(World world)
    {
        var camera = world.CreateObject("Main Camera");
        // In a 540 × 960 picture a world unit is 60 pixels and this point is the centre: the ball
        // at (-2, 5) lands at 270 - 2 × 60 = 150 across and 480 - (5 - 2) × 60 = 300 down.
        camera.LocalPosition = new Vector3(0f, 2f, -10f);
        camera.AddComponent(new SceneCamera { BackgroundColor = Background });

        var ball = world.CreateObject("ball");
        ball.LocalPosition = new Vector3(-2f, 5f, 0f);
        ball.AddComponent(new SpriteRenderer { Sprite = Ball, Color = BallRed, SortingOrder = 1 });

        var box = world.CreateObject("box");
        box.LocalPosition = new Vector3(2f, 5f, 0f);
        BoxRenderer = box.AddComponent(new SpriteRenderer { Sprite = Box });

        // Lying flat it would reach sideways; turned a quarter it stands upright.
        var bar = world.CreateObject("bar");
        bar.LocalPosition = new Vector3(3.5f, 0f, 0f);
        bar.LocalRotation = 90f;
        bar.AddComponent(new SpriteRenderer { Sprite = Bar });

        var sign = world.CreateObject("sign");
        sign.LocalPosition = new Vector3(0f, 2f, 0f);
        Sign = sign.AddComponent(new WorldText { Text = "Ёж 教学", FontSize = 1f, Color = Color.Black });

        var spray = world.CreateObject("spray");
        spray.LocalPosition = new Vector3(-3f, -1f, 0f);
        // With no rate, no speed and a long life, the five particles emitted below stay on this
        // spot, so one pixel is enough to find them.
        var emitter = spray.AddComponent(new ParticleEmitter { StartColor = Color.White, StartSize = 0.6f, StartSpeed = 0f, Lifetime = 100f, RateOverTime = 0f, PlayOnAwake = true });
        emitter.Emit(5);

        var canvas = Ui.Canvas(world, "Canvas");
        Ui.Panel(canvas, "panel", new Vector2(0f, -220f), new Vector2(300f, 120f), Panel, Color.White);
        var ring = Ui.Image(canvas, "ring", new Vector2(100f, 60f), new Vector2(100f, 100f), null, RingGold);
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        ring.FillClockwise = true;
        ring.FillAmount = 0.25f;
        // Has the panel's centre, so the black letters stand on its light middle and can be
        // counted.
        Label = Ui.Text(canvas, "label", "Привет, 教学 world", 28f, Color.Black, TextAlignment.Center, new Vector2(0f, -220f), new Vector2(200f, 60f));
    }
}
