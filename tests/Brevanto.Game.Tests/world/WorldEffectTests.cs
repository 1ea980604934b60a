/*
 * Checks the visual effects that follow the state of the run: the ball's track, trail and snow
 * spray, a stone's spin, the win particles and the fading bonus label. Most tests open the menu
 * scene through Menu, write fields of the slope, ball, shop or controller, step one or more frames
 * and read the emitter or rotation that results. The label test needs a running game instead and
 * takes it from SlopeRun. Several effects advance by frame and not by elapsed time, so the number
 * of steps is part of what is tested.
 */
using System.Numerics;
using Brevanto.Engine;
using Brevanto.Game.Scenes;

namespace Brevanto.Game.Tests;

public class WorldEffectTests
{
    private static GameFixture Menu()
    {
        var game = GameFixture.StartPastTutorial();
        game.Step();
        return game;
    }

    /// <summary>
    /// Walks down from the player one name at a time, so "Track/Color Track" finds Track first and
    /// then Color Track beneath it. A missing object or emitter makes the calling test fail.
    /// </summary>
    private static ParticleEmitter Emitter(GameFixture game, string path)
    {
        var o = game.Host.Find("Player")!;
        foreach (var name in path.Split('/'))
        {
            o = o.FindChild(name)!;
        }

        return o.GetComponent<ParticleEmitter>()!;
    }

    private static shopManager Shop(GameFixture game) =>
        game.Get<canvasManager>("Canvas").shop.GetComponent<shopManager>()!;

    /// <summary>
    /// The open shop wins over the pause and gives 3 in both states; otherwise a pause gives 0 and
    /// a moving slope its speedTerrain. The scaler of 1.2 is left out of the result: the first case
    /// expects 2, not 2.4.
    /// </summary>
    [Theory]
    [InlineData(false, false, 2f, 2f)]
    [InlineData(true, false, 2f, 0f)] // the slope's pause freezes the track
    [InlineData(true, true, 2f, 3f)] // the open shop races it
    [InlineData(false, true, 1.2f, 3f)]
    public void The_track_runs_at_the_slope_speed_and_fast_in_the_shop(bool paused, bool shopOpen, float speed, float simulationSpeed)
    {
        var game = Menu();
        var slope = game.Get<moveTerrain>("Terrain");
        slope.pause = paused;
        slope.speedTerrain = speed;
        slope.speedScaler = 1.2f;
        Shop(game).openEnd = shopOpen;

        game.Step();

        Assert.Equal(simulationSpeed, Emitter(game, "Track").SimulationSpeed);
    }

    [Fact]
    public void The_colour_track_shows_only_during_a_colour_shift_in_each_frame_s_colour()
    {
        var game = Menu();
        var controller = game.Get<gameManager>("Game Manager");
        var colorTrack = Emitter(game, "Track/Color Track");
        game.Step(5);
        Assert.False(colorTrack.IsPlaying);

        // The sequence must be running before the loop, as the track plays only while a colour
        // shift is under way. Each shade is then written just before a step, to show that the
        // track picks it up in that same frame.
        controller.StartSequence(controller.changeColor(10f));
        foreach (var shade in new[] { Color.Hex("#ff0000"), Color.Hex("#00ff00"), Color.Hex("#0000ff") })
        {
            controller.mainColor = shade;
            game.Step();
            Assert.True(colorTrack.IsPlaying);
            Assert.Equal(shade, colorTrack.StartColor.Color);
        }

        // Ten seconds outlast the shift, and one more frame lets the track react. It ends up
        // paused and emptied, so no old particles stay on screen.
        game.Seconds(10);
        game.Step();
        Assert.True(controller.isEndChangeColor());
        Assert.True(colorTrack.IsPaused);
        Assert.Equal(0, colorTrack.ParticleCount);
    }

    /// <summary>
    /// The side sets the sign and the speed the size of the lean: negative when onRight is set, 30
    /// degrees when fast and 20 otherwise.
    /// </summary>
    [Theory]
    [InlineData(true, true, -30f)]
    [InlineData(false, true, 30f)]
    [InlineData(true, false, -20f)]
    [InlineData(false, false, 20f)]
    public void The_weaving_trail_jumps_from_side_to_side_and_leans_with_the_ball(bool onRight, bool fast, float rotation)
    {
        var game = Menu();
        var ball = game.Get<playerMover>("Player");
        // Holds just the emitter and the script under test, and hangs on the ball, whose onRight
        // and fastMove decide the lean.
        var weaving = new GameObjectTemplate("TrailSecond_21", o =>
        {
            o.AddComponent(new ParticleEmitter());
            o.AddComponent<speedTrailTerrain>();
        });
        var trail = game.Host.World.Instantiate(weaving, ball.GameObject);
        var effect = trail.GetComponent<ParticleEmitter>()!;
        ball.onRight = onRight;
        ball.fastMove = fast;

        var xs = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            game.Step();
            xs.Add(effect.ShapeOffset.X);
        }

        // The offset changes sign on every frame, beginning on the negative side, whatever the
        // ball's direction or speed.
        Assert.Equal(new[] { -0.075f, 0.075f, -0.075f }, xs);
        Assert.Equal(0f, effect.ShapeOffset.Y);
        Assert.Equal(rotation, effect.StartRotation);
    }

    [Fact]
    public void Snow_spray_tilts_the_short_way_round_through_zero()
    {
        var game = Menu();
        var ball = game.Get<playerMover>("Player");
        var tilt = game.Host.Find("Player")!.FindChild("Snow")!.GetComponent<snowEffect>()!;
        var effect = tilt.GameObject.FindChild("Spray")!.GetComponent<ParticleEmitter>()!;
        tilt.angleRotate = 10f;
        tilt.speedRotate = 15f; // a quarter of the way each frame at 60 fps
        // From 350 to the target of 10 the short way is 20 degrees through zero. A quarter of that
        // is 5, hence 355 after the first frame; after 40 frames about 0.0002 degrees remain.
        tilt.GameObject.LocalRotation = 350f;
        ball.fastMove = true;
        ball.onRight = true;

        var angles = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            ball.fastMove = true;
            game.Step();
            angles.Add(tilt.GameObject.LocalRotation);
        }

        Assert.Equal(10f, tilt.targetRotate);
        Assert.Equal(355f, angles[0], 3);
        // Rotations wrap at 360, so the short way covers two ranges, 350 and up or 10 and below.
        // An angle such as 180 would mean a turn the other way.
        Assert.All(angles, a => Assert.True(a <= 10.001f || a >= 350f, $"{a} went the long way"));
        Assert.Equal(10f, angles[^1], 2);
        Assert.True(effect.IsPlaying);

        ball.fastMove = false;
        game.Get<controlManager>("Player").pause = true;
        game.Step();
        // Once the fast move ends the tilt returns to zero within one frame instead of easing
        // back.
        Assert.Equal(0f, tilt.GameObject.LocalRotation);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void A_rolling_stone_spins_its_way_until_a_pause_freezes_it_for_good()
    {
        var game = Menu();
        var slope = game.Get<moveTerrain>("Terrain");
        game.Get<generateTerrain>("Terrain").pause = true;
        var stone = game.Host.World.Instantiate(WorldTemplates.Biomes[0].stones[0], slope.GameObject, new Vector3(0f, 0f, 0f));
        var mover = stone.GetComponent<playerMover>()!;
        var picture = stone.FindChild("Picture")!;
        var spin = picture.GetComponent<stoneRotate>()!;
        mover.onRight = true;
        slope.pause = false;
        game.Step(2);
        var before = picture.LocalRotation;
        game.Step();
        // The stone turns by speedRotate degrees per frame, negative when onRight is set.
        // DeltaAngle compares the two readings correctly even when the rotation wraps past 360
        // between them.
        Assert.Equal(-spin.speedRotate, Motion.DeltaAngle(before, picture.LocalRotation), 3);

        mover.onRight = false;
        before = picture.LocalRotation;
        game.Step();
        Assert.Equal(spin.speedRotate, Motion.DeltaAngle(before, picture.LocalRotation), 3);

        // A single paused frame is enough: the stone keeps its angle for the 20 frames after the
        // slope moves again.
        slope.pause = true;
        game.Step();
        slope.pause = false;
        before = picture.LocalRotation;
        game.Step(20);
        Assert.Equal(before, picture.LocalRotation);
    }

    [Fact]
    public void Win_particles_take_their_start_colours_from_the_gradient()
    {
        var game = Menu();
        var burst = game.Get<canvasManager>("Canvas").winEffectLeft!;
        var effect = burst.GetComponent<winEffect>()!;
        var emitter = burst.GetComponent<ParticleEmitter>()!;
        burst.SetActive(true);
        emitter.Play();

        game.Step(30);

        Assert.Same(effect.gr, emitter.StartColor.Gradient);
        var colours = new HashSet<Color>();
        foreach (var particle in emitter.Particles)
        {
            // Alpha is forced to 1 so that particles differing only in how far they have faded
            // count as one colour.
            colours.Add(particle.Color with { A = 1f });
        }

        Assert.True(colours.Count > 3, $"only {colours.Count} colours");
    }

    /// <summary>
    /// The same 100 frames are expected at both rates, about 1.7 seconds at 60 fps and 3.3 at 30,
    /// because the fade ignores Dt.
    /// </summary>
    [Theory]
    [InlineData(60, 100)]
    [InlineData(30, 100)]
    public void A_bonus_label_fades_by_a_hundredth_per_frame(int framesPerSecond, int framesToFade)
    {
        var run = SlopeRun.Start();
        var tree = run.Place(SlopeRun.Tree, 0.65f, scale: SlopeRun.TreeScale);
        var dt = 1f / framesPerSecond;
        run.Game.Host.Step(new FrameInput(Dt: dt));
        var label = tree.FindChild("Safe Zone")!.FindChild("Bonus Text")!.GetComponent<WorldText>()!;
        var fade = label.GameObject.GetComponent<treeTextAnimation>()!;
        Assert.True(label.GameObject.ActiveSelf);
        Assert.Equal(run.Controller.mainColor.WithAlpha(1f), fade.clr with { A = 1f });

        // The step that made the label appear was already the first of the hundred, so 99 more
        // bring alpha from 1 to 0.
        run.Game.Host.Step(framesToFade - 1, new FrameInput(Dt: dt));
        Assert.Equal(0f, label.Color.A, 3);
        Assert.Equal(run.Controller.mainColor.R, label.Color.R);

        run.Game.Host.Step(5, new FrameInput(Dt: dt));
        // The fade does not stop at zero: five more frames take alpha to about -0.05.
        Assert.True(label.Color.A < 0f);
    }
}
