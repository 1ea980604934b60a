/*
 * Checks how moveTerrain scrolls the slope: its children rise, distance grows at the same rate,
 * and rolling stones slow down. Each test starts from EmptySlope, places a probe or a stone under
 * the terrain, sets the public speed and pause fields, then steps whole frames and compares
 * positions. The fields must be set before the step, because that frame already uses them.
 */
using System.Numerics;
using Brevanto.Engine;
using Brevanto.Game.Scenes;

namespace Brevanto.Game.Tests;

public class SlopeScrollingTests
{
    private const float Dt = GameFixture.FrameTime;

    /// <summary>The menu scene with the generator held still, so only the children a test places are on the slope.</summary>
    private static (GameFixture Game, moveTerrain Slope, GameObject Terrain) EmptySlope()
    {
        // The generator is paused before the clearing, so that the frame stepped afterwards cannot
        // fill the slope again.
        var game = GameFixture.StartPastTutorial();
        var generator = game.Get<generateTerrain>("Terrain");
        generator.pause = true;
        generator.ClearTerrain();
        game.Step();
        var slope = game.Get<moveTerrain>("Terrain");
        return (game, slope, slope.GameObject);
    }

    private static GameObject Probe(GameObject terrain, float x, float y)
    {
        var probe = terrain.World.CreateObject("Probe", terrain);
        probe.LocalPosition = new Vector3(x, y, 0f);
        return probe;
    }

    [Fact]
    public void A_paused_slope_moves_nothing_removes_nothing_and_counts_no_distance()
    {
        var (game, slope, terrain) = EmptySlope();
        // At 9.99 the probe sits just under the top edge at 10, so at speed 50 a single unpaused
        // frame would carry it over and remove it.
        var probe = Probe(terrain, 1f, 9.99f);
        slope.pause = true;
        slope.speedTerrain = 50f;
        slope.distance = 3f;

        game.Step(30);

        Assert.Equal(3f, slope.distance);
        Assert.False(probe.IsDestroyed);
        Assert.Equal(new Vector3(1f, 9.99f, 0f), probe.LocalPosition);
    }

    [Theory]
    [InlineData(9.94f, 0.06f, 10f, false)] // ends exactly on the top edge: stays
    [InlineData(9.95f, 0.06f, 10.01f, true)] // ends just above it: gone in the same frame
    [InlineData(10.97f, 0.06f, 11f, true)] // within one step of y = 11: lands there and is gone
    [InlineData(-6f, 0.06f, -5.94f, false)]
    public void Children_rise_by_one_step_and_leave_above_the_top_edge(float startY, float step, float endY, bool removed)
    {
        var (game, slope, terrain) = EmptySlope();
        var probe = Probe(terrain, -2f, startY);
        slope.pause = false;
        slope.speedScaler = 1f;
        // With the scaler at 1 a frame moves a child by speedTerrain * Dt, so the division makes
        // the move equal step: 0.06 at 60 fps needs a speed of 3.6.
        slope.speedTerrain = step / Dt;

        game.Step();

        Assert.Equal(endY, probe.LocalPosition.Y, 4);
        Assert.Equal(-2f, probe.LocalPosition.X);
        Assert.Equal(removed, probe.IsDestroyed);
    }

    [Fact]
    public void Distance_grows_by_speed_times_scaler_and_the_scroll_matches_it()
    {
        var (game, slope, terrain) = EmptySlope();
        var probe = Probe(terrain, 0f, -6f);
        slope.pause = false;
        slope.speedTerrain = 2f;
        slope.speedScaler = 1.2f;
        slope.distance = 0f;

        game.Step(60);

        // Sixty frames make one second, so 2 * 1.2 gives 2.4 units, and the probe ends at -3.6.
        Assert.Equal(2.4f, slope.distance, 3);
        Assert.Equal(-6f + 2.4f, probe.LocalPosition.Y, 3);
    }

    /// <summary>
    /// One frame takes off Dt * 3 * 1.2 = 0.06, so 6 becomes 5.94. One is the floor: a value
    /// already there stays, and 0.99 is lifted to it.
    /// </summary>
    [Theory]
    [InlineData(6f, 6f - (Dt * 3f * 1.2f))]
    [InlineData(1f, 1f)]
    [InlineData(0.99f, 1f)]
    public void A_rolling_stone_slows_its_downhill_roll_towards_one(float start, float after)
    {
        var (game, slope, terrain) = EmptySlope();
        var stone = game.Host.World.Instantiate(WorldTemplates.Biomes[0].stones[0], terrain, new Vector3(0f, -4f, 0f));
        var mover = stone.GetComponent<playerMover>()!;
        mover.onDownSpeed = start;
        slope.pause = false;
        slope.speedOnDownSpeed = 3f;
        slope.speedScaler = 1.2f;

        game.Step();

        Assert.Equal(after, mover.onDownSpeed, 5);
    }

    [Fact]
    public void A_stone_caught_by_a_pause_stays_frozen_after_the_slope_resumes()
    {
        var (game, slope, terrain) = EmptySlope();
        var stone = game.Host.World.Instantiate(WorldTemplates.Biomes[0].stones[0], terrain, new Vector3(-1f, -4f, 0f));
        var mover = stone.GetComponent<playerMover>()!;
        mover.fastMove = true;
        slope.pause = true;
        game.Step();

        slope.pause = false;
        slope.speedTerrain = 1.5f;
        // Read after the paused frame, so the later comparison covers only the 30 resumed frames:
        // the stone rides up with the slope by 0.75 but no longer rolls sideways.
        var x = stone.LocalPosition.X;
        var y = stone.LocalPosition.Y;
        game.Step(30);

        Assert.True(mover.pause);
        Assert.False(mover.fastMove);
        Assert.Equal(x, stone.LocalPosition.X);
        Assert.Equal(y + (30 * Dt * 1.5f), stone.LocalPosition.Y, 3);
    }
}
