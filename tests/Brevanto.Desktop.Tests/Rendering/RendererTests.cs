/*
 * Draws scenes through the shared window's renderer and checks the result in two ways: by reading
 * saved screenshots back as pixels, and by comparing the renderer's and texture cache's counters
 * before and after a step. Most scenes come from StartProbe, which builds a fresh host around
 * ProbeScene; the snow test uses the window's own game instead. The renderer and its textures
 * outlive each test, so counters are compared with a value read earlier in the same test, and
 * changes to the shared game are undone. Picture loads a screenshot and holds the colour
 * tolerance.
 */
using Brevanto.Desktop.Tests.Window;
using Brevanto.Engine;
using Raylib_cs;
using Color = Brevanto.Engine.Color;

namespace Brevanto.Desktop.Tests.Rendering;

/// <summary>The renderer draws a probe scene into a 540 × 960 screenshot; each thing is checked where it must be.</summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class RendererTests(RaylibWindow window)
{
    /// <summary>
    /// Both screenshots are taken without a step between them, so the flipped box is the only
    /// change made to the scene. The sample points are pixels of the 540 × 960 picture, counted
    /// from the top left.
    /// </summary>
    [SkippableFact]
    public void Sprites_texts_particles_and_fills_land_where_the_scene_puts_them()
    {
        Skip.If(window.Game is null, $"Needs a display: {window.Failure}");
        var game = window.Game!;

        var (host, probe) = StartProbe();
        var path = Path.Combine(Repository.Artifacts, "renderer-probe.png");
        game.Renderer.SaveScreenshot(host.World, path, 540, 960);
        var mirrored = Path.Combine(Repository.Artifacts, "renderer-probe-mirrored.png");
        probe.BoxRenderer.FlipX = true;
        game.Renderer.SaveScreenshot(host.World, mirrored, 540, 960);

        using var shot = new Picture(path);
        using var flipped = new Picture(mirrored);
        Assert.True(shot.IsNear(270, 60, ProbeScene.Background), "camera background");
        Assert.True(shot.IsNear(150, 300, ProbeScene.BallRed), "tinted ball sprite");
        // The two points lie 30 pixels either side of x = 390. Green left and white right must
        // swap when the box is mirrored, which shows that the picture turns over in place.
        Assert.True(shot.IsNear(360, 300, ProbeScene.BoxGreen) && shot.IsNear(420, 300, Color.White), "box facing right");
        Assert.True(flipped.IsNear(360, 300, Color.White) && flipped.IsNear(420, 300, ProbeScene.BoxGreen), "mirrored box");
        Assert.True(shot.IsNear(90, 660, Color.White), "particle");
        // The purple points are 50 pixels above and below (480, 600), and the third is 50 pixels
        // to its right: a bar lying flat with the same reach would cover that one.
        Assert.True(shot.IsNear(480, 550, ProbeScene.BarPurple) && shot.IsNear(480, 650, ProbeScene.BarPurple) && shot.IsNear(530, 600, ProbeScene.Background), "bar turned upright");
        // The points lie opposite each other about (420, 390): the upper right belongs to the
        // first quarter clockwise from twelve, the lower left to the third, which must stay empty.
        Assert.True(shot.IsNear(455, 355, ProbeScene.RingGold) && shot.IsNear(385, 425, ProbeScene.Background), "a quarter of the ring, clockwise from twelve");
        Assert.True(shot.IsNear(50, 810, ProbeScene.PanelEdge) && shot.IsNear(80, 760, ProbeScene.PanelMiddle), "nine-sliced panel keeps its thin edge");
        // Text is counted rather than sampled, since single glyph pixels depend on the font and
        // its smoothing. Too few dark pixels means the label is missing; the first rectangle holds
        // 27,000, so a solid block would exceed the upper limit.
        Assert.InRange(shot.CountNear(120, 765, 420, 855, Color.Black), 150, 15000);
        Assert.InRange(shot.CountNear(170, 450, 370, 510, Color.Black), 150, 15000);
    }

    [SkippableFact]
    public void The_canvas_is_letterboxed_in_a_wide_target_with_the_bars_in_the_camera_s_background_or_surround()
    {
        Skip.If(window.Game is null, $"Needs a display: {window.Failure}");
        var game = window.Game!;

        var (host, _) = StartProbe();
        var path = Path.Combine(Repository.Artifacts, "renderer-letterbox.png");
        game.Renderer.SaveScreenshot(host.World, path, 800, 960);

        using (var shot = new Picture(path))
        {
            // At 800 × 960 the canvas keeps its width of 540, leaving bars of (800 − 540) / 2 =
            // 130 pixels on each side: x = 50 lies in the left one, and x = 750 in the right one,
            // which starts at 670.
            Assert.True(shot.IsNear(50, 480, ProbeScene.Background) && shot.IsNear(750, 480, ProbeScene.Background), "the bars beside the canvas carry on the camera's background");
            Assert.True(shot.IsNear(130 + 150, 300, ProbeScene.BallRed), "the ball moved with the canvas");
        }

        // The game sees the window's scale (360 × 640: one pixel per canvas unit), not the picture's.
        Assert.Equal(1f, host.Find("Canvas")!.GetComponent<Canvas>()!.ScaleFactor);

        // A camera's surround picture fills the bars, and only them.
        var camera = host.Find("Main Camera")!.GetComponent<SceneCamera>()!;
        camera.Surround = Sprite.Create("probe surround", 16, 16).Rect(System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, ProbeScene.BoxGreen).WorldSize(2f, 2f).Build();
        game.Renderer.SaveScreenshot(host.World, path, 800, 960);
        using var surrounded = new Picture(path);
        // x = 128 and x = 133 straddle the canvas edge at 130, so this check and the next pin the
        // border of the surround to within a few pixels.
        Assert.True(surrounded.IsNear(50, 480, ProbeScene.BoxGreen) && surrounded.IsNear(750, 480, ProbeScene.BoxGreen) && surrounded.IsNear(128, 10, ProbeScene.BoxGreen), "the surround is not in the bars");
        Assert.True(surrounded.IsNear(133, 10, ProbeScene.Background), "the surround runs into the view");

        // A plain dim that fills the window covers the bars too; a picture never leaves the canvas.
        var canvasRoot = host.Find("Canvas")!;
        Ui.Image(canvasRoot, "Dim", System.Numerics.Vector2.Zero, Canvas.ReferenceSize, null, ProbeScene.BarPurple).FillsWindow = true;
        // Writing over the same path is possible while the earlier picture is still in scope,
        // because its pixels were loaded into memory.
        game.Renderer.SaveScreenshot(host.World, path, 800, 960);
        using var dimmed = new Picture(path);
        Assert.True(dimmed.IsNear(50, 480, ProbeScene.BarPurple) && dimmed.IsNear(750, 10, ProbeScene.BarPurple) && dimmed.IsNear(400, 480, ProbeScene.BarPurple), "the dim does not fill the window");
    }

    [SkippableFact]
    public void Reloading_a_scene_rasterises_nothing_again_and_labels_convert_their_text_only_when_it_changes()
    {
        Skip.If(window.Game is null, $"Needs a display: {window.Failure}");
        var game = window.Game!;

        var (host, probe) = StartProbe();
        var renderer = game.Renderer;
        renderer.DrawFrame(host.World, 540, 960);
        // Read after a first frame, which has already made the pictures and converted the labels
        // that the scene needs; anything counted from here on is repeated work.
        var painted = renderer.Textures.PaintedOnDemand;
        var builds = renderer.TextBuilds;

        renderer.DrawFrame(host.World, 540, 960);
        Assert.Equal(builds, renderer.TextBuilds);

        probe.Label.Text = "Пока";
        renderer.DrawFrame(host.World, 540, 960);
        // The count covers the whole renderer, so a rise of exactly one also shows that the other
        // labels were left alone.
        Assert.Equal(builds + 1, renderer.TextBuilds);

        host.World.LoadScene(ProbeScene.Name);
        host.Step(FrameInput.None);
        renderer.DrawFrame(host.World, 540, 960);
        // Pictures are looked up by name, so the reloaded scene must find the textures of the
        // first one instead of painting them again.
        Assert.Equal(painted, renderer.Textures.PaintedOnDemand);
        Assert.True(renderer.Textures.Contains("probe ball"));
    }

    [SkippableFact]
    public void A_scene_s_first_frame_under_the_whole_snow_shows_the_same_with_the_scene_behind_it_left_out()
    {
        Skip.If(window.Game is null, $"Needs a display: {window.Failure}");
        var game = window.Game!;
        var world = game.Host.World;
        world.LoadScene("game");
        game.Step(2, new FrameInput(Dt: RaylibWindow.FrameTime));
        var cover = game.Host.Find("Transition Panel")!.GetComponent<UiImage>()!;

        var culled = Path.Combine(Repository.Artifacts, "renderer-cover-culled.png");
        game.Renderer.SaveScreenshot(world, culled, 540, 960);
        // Must be read before the next screenshot, which replaces the count; the check below
        // expects 0 after that one.
        var hidden = game.Renderer.HiddenItems;
        var whole = Path.Combine(Repository.Artifacts, "renderer-cover-whole.png");
        // With the cover no longer marked opaque the renderer has to draw everything behind it,
        // which gives the full picture to compare with. The world is not stepped in between, so
        // both screenshots show the same moment.
        cover.Opaque = false;
        try
        {
            game.Renderer.SaveScreenshot(world, whole, 540, 960);
        }
        finally
        {
            // This is the window's own game, shared with other tests, so the mark is put back even
            // when the screenshot throws.
            cover.Opaque = true;
        }

        // At least 20 items must have been left out; otherwise two equal pictures would prove
        // nothing about the culling.
        Assert.InRange(hidden, 20, int.MaxValue);
        Assert.Equal(0, game.Renderer.HiddenItems);
        // Comparing whole files allows no tolerance: one differing pixel fails the test.
        Assert.True(File.ReadAllBytes(culled).AsSpan().SequenceEqual(File.ReadAllBytes(whole)), $"{culled} and {whole} differ");
    }

    [SkippableFact]
    public void A_picture_painted_before_any_frame_is_kept_once_and_its_first_frame_paints_nothing()
    {
        Skip.If(window.Game is null, $"Needs a display: {window.Failure}");
        var textures = window.Game!.Renderer.Textures;
        // The name has to be this test's own: the cache is shared, and a picture already held
        // under it would keep the count below from rising.
        var sprite = Sprite.Create("renderer painted ahead", 32, 32).Circle(System.Numerics.Vector2.Zero, 0.8f, ProbeScene.RingGold).Build();
        var rasterised = textures.Rasterised;

        textures.Adopt(sprite, Desktop.Rendering.TextureCache.Paint(sprite));
        textures.Adopt(sprite, Desktop.Rendering.TextureCache.Paint(sprite));
        // Two adoptions raise the count by one, so the second is recognised as a picture already
        // held.
        Assert.Equal(rasterised + 1, textures.Rasterised);

        // Checked by what the frame painted itself: the frame may also upload other pictures painted ahead.
        var painted = textures.PaintedOnDemand;
        // The sprite goes in as the only interface item, with no world items, as a frame showing
        // just this picture would pass it.
        textures.Prepare([], [new DrawItem { Kind = DrawKind.Image, Sprite = sprite }]);
        Assert.True(textures.Contains(sprite.Name));
        Assert.Equal(painted, textures.PaintedOnDemand);
    }

    /// <summary>
    /// Boots a new host on the probe scene and steps it once without input, so the scene is ready
    /// to draw. The clock, the random seed and the in-memory store are fixed here, which makes each
    /// run start from the same state; the probe is returned so that a test can change its parts.
    /// </summary>
    private static (GameHost Host, ProbeScene Probe) StartProbe()
    {
        var probe = new ProbeScene();
        var scenes = new SceneRegistry();
        scenes.Register(ProbeScene.Name, probe.Build);
        var log = new RecordingLog();
        var services = new EngineServices
        {
            Clock = new ManualClock(new DateTime(2026, 1, 5, 12, 0, 0, DateTimeKind.Local)),
            Random = new SeededRandom(1),
            UrlOpener = new RecordingUrlOpener(),
            Log = log,
            FrameRate = new FrameRateSetting(),
            Ads = new ScriptedAdMediation(),
            Analytics = new Analytics(new RecordingAnalyticsSink(), new RecordingAnalyticsSink()),
            Notifications = new RecordingNotificationService(),
        };
        var host = new GameHost(services, new MemoryKeyValueStore(), scenes, ProbeScene.Name, log);
        host.Boot();
        host.Step(FrameInput.None);
        return (host, probe);
    }

    /// <summary>A screenshot's pixels.</summary>
    private sealed unsafe class Picture : IDisposable
    {
        /// <summary>
        /// Native memory owned by this object: it must be disposed once, and not read afterwards.
        /// </summary>
        private readonly Image image;

        public Picture(string path) => image = Raylib.LoadImage(path);

        public bool IsNear(int x, int y, Color expected)
        {
            var c = Raylib.GetImageColor(image, x, y);
            return Near(c, expected);
        }

        /// <summary>
        /// Counts matching pixels in a rectangle whose right and bottom edges are left out, so 120
        /// to 420 covers 300 columns.
        /// </summary>
        public int CountNear(int left, int top, int right, int bottom, Color expected)
        {
            var n = 0;
            for (var y = top; y < bottom; y++)
            {
                for (var x = left; x < right; x++)
                {
                    n += Near(Raylib.GetImageColor(image, x, y), expected) ? 1 : 0;
                }
            }

            return n;
        }

        /// <summary>The largest difference of any colour channel between the two pictures in the rectangle (0–255).</summary>
        public int MostDifferent(Picture other, int left, int top, int right, int bottom)
        {
            var most = 0;
            for (var y = top; y < bottom; y++)
            {
                for (var x = left; x < right; x++)
                {
                    var (c, d) = (Raylib.GetImageColor(image, x, y), Raylib.GetImageColor(other.image, x, y));
                    most = Math.Max(most, Math.Max(Math.Abs(c.R - d.R), Math.Max(Math.Abs(c.G - d.G), Math.Abs(c.B - d.B))));
                }
            }

            return most;
        }

        public void Dispose() => Raylib.UnloadImage(image);

        /// <summary>
        /// Adds up the red, green and blue differences on the 0–255 scale, after scaling the
        /// engine's 0–1 channels, and ignores alpha. Against white, a pixel 13 lower in each
        /// channel differs by 39 and passes; 14 lower gives 42 and fails.
        /// </summary>
        private static bool Near(Raylib_cs.Color c, Color expected) =>
            Math.Abs(c.R - (expected.R * 255f)) + Math.Abs(c.G - (expected.G * 255f)) + Math.Abs(c.B - (expected.B * 255f)) < 40f;
    }
}
