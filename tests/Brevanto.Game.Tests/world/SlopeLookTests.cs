/*
 * Tests the visible side of the slope: zone pictures, bonus labels, edge warnings and the banks at
 * the sides. Most tests place trees or the ball in a SlopeRun; the bank test starts a plain game
 * with a stored biome and moves the terrain's distance by hand. Each steps frames before it reads
 * renderers and positions, because the visuals are updated during a frame.
 */
using System.Numerics;
using Brevanto.Engine;
using Brevanto.Game.Scenes;

namespace Brevanto.Game.Tests;

/// <summary>What the player sees of the slope's rules: zones that show only at a pass, bonus figures that stay readable, edges that warn.</summary>
public class SlopeLookTests
{
    [Fact]
    public void A_zone_picture_shows_only_while_its_pass_pulses()
    {
        var run = SlopeRun.Start();
        var far = run.Place(SlopeRun.Tree, 3f, scale: SlopeRun.TreeScale).FindChild("Safe Zone")!;
        var passed = run.Place(SlopeRun.Tree, 0.65f, scale: SlopeRun.TreeScale).FindChild("Safe Zone")!;
        var shownFrames = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            run.Game.Step();
            Assert.False(far.GetComponent<SpriteRenderer>()!.Enabled, "a zone nobody passes stays hidden");
            var shown = passed.GetComponent<SpriteRenderer>()!.Enabled;
            // The zone picture must match the ring in each frame, shown or hidden. Over these two
            // seconds it has to appear for 5 to 60 frames, so a picture that never shows or never
            // goes away fails.
            Assert.Equal(passed.GetComponent<safeTrigger>()!.elipse!.ActiveSelf, shown);
            shownFrames += shown ? 1 : 0;
        }

        Assert.InRange(shownFrames, 5, 60);
    }

    [Fact]
    public void Bonus_figures_of_passes_in_one_frame_sit_apart_and_off_the_ball()
    {
        var run = SlopeRun.Start();
        // Offsets of 0.6, -0.6 and 0.7 put the ball in three zones at once, two of them on the
        // same side, where the labels would most easily collide.
        var labels = new[] { 0.6f, -0.6f, 0.7f }
            .Select(dx => run.Place(SlopeRun.Tree, dx, dy: dx * 0.2f, scale: SlopeRun.TreeScale).FindChild("Safe Zone")!.GetComponent<safeTrigger>()!.text!)
            .ToArray();
        run.Game.Step(4);

        var ball = run.Ball.WorldPosition;
        foreach (var label in labels)
        {
            Assert.True(label.ActiveSelf);
            Assert.True(Vector2.Distance(Flat(label.WorldPosition), Flat(ball)) > 1f, $"{label.GetComponent<WorldText>()!.Text} sits on the ball");
        }

        for (var i = 0; i < labels.Length; i++)
        {
            // Starting at i + 1 compares each of the three pairs once and no label with itself.
            for (var j = i + 1; j < labels.Length; j++)
            {
                Assert.True(Vector2.Distance(Flat(labels[i].WorldPosition), Flat(labels[j].WorldPosition)) >= 0.55f, "two bonus figures overlap");
            }
        }

        // Obstacles come in several sizes; their figures do not.
        Assert.All(labels, label => Assert.Equal(labels[0].WorldScale.X, label.WorldScale.X, 3));
    }

    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(-3f, 0f, false)]
    [InlineData(-3.6f, 0f, true)]
    [InlineData(3.9f, 0f, true)]
    [InlineData(-2.5f, -5f, true)]  // racing towards the edge: warned half a second ahead
    [InlineData(-2.5f, 5f, false)]  // racing away from it
    public void An_edge_glows_only_as_the_ball_comes_close(float ballX, float speed, bool glowing)
    {
        var run = SlopeRun.Start();
        // Keeps the ball from crashing near a wall, so the warning can be read.
        run.Controller.godMode = true;
        run.Ball.LocalPosition = run.Ball.LocalPosition with { X = ballX };
        // At -2.5 with speed -5, half a second leads to -5, beyond the -3.6 that already glows;
        // with speed 5 it leads to 0, so the edge stays dark.
        run.Ball.GetComponent<playerMover>()!.nowSpeed = speed;
        run.Game.Step();

        // A ball at 0 counts the right wall as near, which is harmless because that row expects
        // both edges dark.
        var near = ballX < 0f ? "Left Wall" : "Right Wall";
        var far = ballX < 0f ? "Right Wall" : "Left Wall";
        Assert.Equal(glowing, Warning(run, near).Enabled);
        Assert.False(Warning(run, far).Enabled);
        if (glowing)
        {
            Assert.Equal(run.Ball.WorldPosition.Y, run.Game.Host.Find(near)!.FindChild("Edge Warning")!.WorldPosition.Y, 3);
        }
    }

    [Fact]
    public void The_banks_scroll_with_the_slope_and_wear_the_biome()
    {
        var game = GameFixture.StartPastTutorial(s => s.SetInt("biomeNum", 3));
        game.Step();
        var bank = game.Host.Find("Left Wall")!.FindChild("Bank")!;
        Assert.Same(BiomeArt.All[3].Bank, bank.GetComponent<SpriteRenderer>()!.Sprite);

        var terrain = game.Get<moveTerrain>("Terrain");
        var start = bank.WorldPosition.Y;
        // Moving the distance directly gives a known shift: the bank must rise by the same 0.5.
        // The second change brings the total to exactly one BankPeriod.
        terrain.distance += 0.5f;
        game.Step();
        Assert.Equal(start + 0.5f, bank.WorldPosition.Y, 3);

        // A whole pattern on, the picture is back where it began: it never runs out.
        terrain.distance += BiomeArt.BankPeriod - 0.5f;
        game.Step();
        Assert.Equal(start, bank.WorldPosition.Y, 3);
    }

    private static SpriteRenderer Warning(SlopeRun run, string wall) =>
        run.Game.Host.Find(wall)!.FindChild("Edge Warning")!.GetComponent<SpriteRenderer>()!;

    /// <summary>
    /// Drops the depth, so distances are measured as they appear on the slope.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
