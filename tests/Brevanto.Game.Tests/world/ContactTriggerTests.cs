/*
 * Checks what happens when the ball or a big stone touches something on the slope: start area,
 * obstacle, wall, safe zone, coin or finish line. Each test starts a run through SlopeRun, puts an
 * object or the ball where they meet, and steps the game, since contacts are handled during a
 * frame. Results are then read from the controller, the trigger components and the store. Tests
 * that compare scores first stop the controller's sequences, which also add points.
 */
using System.Numerics;
using Brevanto.Engine;
using Brevanto.Game.Scenes;

namespace Brevanto.Game.Tests;

public class ContactTriggerTests
{
    [Fact]
    public void A_tap_on_the_slope_starts_the_run()
    {
        var run = SlopeRun.Start();

        Assert.False(run.Controller.isPause());
        Assert.False(run.Ball.GetComponent<playerMover>()!.pause);
        Assert.False(run.Game.Get<moveTerrain>("Terrain").pause);

        // The start area spans the slope; it stays out of contacts while nothing can start.
        var area = run.Game.Host.Find("tapTrigger")!.GetComponent<Collider>()!;
        Assert.False(area.Enabled);
        // Pausing the controller makes a start possible again, but the collider follows during the
        // next frame, hence the step before the check.
        run.Controller.Pause();
        run.Game.Step();
        Assert.True(area.Enabled);
    }

    [Fact]
    public void Touching_an_obstacle_starts_the_crash_on_the_obstacle()
    {
        var run = SlopeRun.Start();
        var tree = run.Place(SlopeRun.Tree, 0f, scale: SlopeRun.TreeScale);

        run.Game.Step();

        Assert.True(run.Controller.isLose);
        Assert.True(run.Controller.isPause());
        Assert.False(tree.IsDestroyed);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void Leaving_the_slope_through_a_wall_crashes(float side)
    {
        var run = SlopeRun.Start();
        // Gives x = -4.6 or 4.6, far enough out to meet the wall on that side.
        run.Ball.LocalPosition = run.Ball.LocalPosition with { X = side * 4.6f };

        run.Game.Step();

        Assert.True(run.Controller.isLose);
    }

    [Fact]
    public void Three_safe_passes_pay_one_two_and_three()
    {
        var run = SlopeRun.Start();

        // The score ticker is stopped so that only the safe passes count.
        run.Controller.StopAllSequences();
        var score = run.Controller.score;
        for (var i = 1; i <= 3; i++)
        {
            // An offset of 0.65 puts the ball inside the Safe Zone but clear of the tree itself,
            // so the pass counts and isLose stays false.
            var tree = run.Place(SlopeRun.Tree, 0.65f, scale: SlopeRun.TreeScale);
            run.Game.Step();
            var zone = tree.FindChild("Safe Zone")!.GetComponent<safeTrigger>()!;
            Assert.True(zone.onEnter);
            Assert.True(zone.elipse!.ActiveSelf);
            Assert.True(zone.text!.ActiveSelf);
            var label = zone.text.GetComponent<WorldText>()!;
            Assert.Equal("+" + i, label.Text);
            // Alpha is forced to 1 on both sides, so the check holds at whatever opacity the label
            // has in this frame.
            Assert.Equal(run.Controller.mainColor.WithAlpha(1f), label.Color with { A = 1f });
            // The passed tree is removed so that the next round meets one new zone. The passes pay
            // 1, 2 and 3, which makes the 6 points expected below.
            run.Game.Host.World.Destroy(tree);
        }

        Assert.False(run.Controller.isLose);
        Assert.Equal(score + 6, run.Controller.score);
        Assert.Equal(3, run.Game.Store.GetInt("rewardedCountSafe"));
    }

    [Fact]
    public void A_zone_entered_while_the_controller_is_paused_pays_nothing_and_can_pay_later()
    {
        var run = SlopeRun.Start();
        run.Controller.Pause();
        var tree = run.Place(SlopeRun.Tree, 0.65f, scale: SlopeRun.TreeScale);
        var zone = tree.FindChild("Safe Zone")!.GetComponent<safeTrigger>()!;
        var score = run.Controller.score;

        run.Game.Step();
        Assert.False(zone.onEnter);
        Assert.False(zone.elipse!.ActiveSelf);
        Assert.Equal(score, run.Controller.score);

        // Resuming can set the score ticker going again, so the sequences are stopped and the
        // score is read anew before the pass is measured.
        run.Controller.startButton();
        run.Controller.StopAllSequences();
        score = run.Controller.score;
        // The zone has overlapped the ball since the pause. Moving the tree off for one frame and
        // back gives a new entry, which can now pay.
        tree.WorldPosition += new Vector3(3f, 0f, 0f);
        run.Game.Step();
        tree.WorldPosition -= new Vector3(3f, 0f, 0f);
        run.Game.Step();

        Assert.True(zone.onEnter);
        Assert.Equal(score + 1, run.Controller.score);
    }

    [Fact]
    public void The_ring_swells_and_the_zone_pulses_then_both_return_and_the_ring_hides()
    {
        var run = SlopeRun.Start();
        var tree = run.Place(SlopeRun.Tree, 0.65f, scale: SlopeRun.TreeScale);
        var zoneObject = tree.FindChild("Safe Zone")!;
        var zone = zoneObject.GetComponent<safeTrigger>()!;
        var ringStart = zone.elipse!.LocalScale;
        var zoneStart = zoneObject.LocalScale;
        run.Game.Step();
        Assert.True(zone.elipse.ActiveSelf);

        var ringMax = 0f;
        var zoneMax = 0f;
        // The peaks fall somewhere inside the animation, so the largest scale is gathered frame by
        // frame until the ring hides. The limit of 600 frames, ten seconds, ends the wait if it
        // never does.
        run.Game.StepUntil(() =>
        {
            ringMax = MathF.Max(ringMax, zone.elipse.LocalScale.X);
            zoneMax = MathF.Max(zoneMax, zoneObject.LocalScale.X);
            return !zone.elipse.ActiveSelf;
        }, maxFrames: 600);

        Assert.Equal(zone.maxSizeElipse, ringMax, 4);
        Assert.Equal(zone.maxSizeSprite, zoneMax, 4);
        Assert.Equal(ringStart, zone.elipse.LocalScale);
        Assert.Equal(zoneStart, zoneObject.LocalScale);
    }

    [Fact]
    public void A_big_stone_clears_what_it_lands_on_but_not_the_walls()
    {
        var run = SlopeRun.Start();
        var big = run.Place(WorldTemplates.Biomes[0].bigStones[0], 0f, -4f);
        // Places the stone beside the right wall, and the coin at the same point, so one landing
        // tests both what is cleared and what must survive.
        big.WorldPosition = new Vector3(4.3f, -1f, 0f);
        big.LocalScale = new Vector3(0.55f);
        var coin = run.Game.Host.World.Instantiate(WorldTemplates.Coin, run.Terrain, big.WorldPosition);

        run.Game.Step(3);

        Assert.True(coin.IsDestroyed);
        Assert.False(big.IsDestroyed);
        Assert.False(run.Game.Host.Find("Right Wall")!.IsDestroyed);
    }

    [Fact]
    public void The_finish_line_wins_the_level()
    {
        var run = SlopeRun.Start();
        var level = run.Controller.level;
        var finish = run.Game.Host.World.Instantiate(WorldTemplates.Finish, run.Terrain);
        // Setting the line at the ball's height brings the contact in the next frame, with no need
        // to scroll the slope there.
        finish.WorldPosition = new Vector3(0f, run.Ball.WorldPosition.Y, 0f);

        run.Game.Step();

        Assert.Equal(level + 1, run.Controller.level);
        Assert.False(run.Controller.isLose);
    }

    [Theory]
    [InlineData(-1, 2, "zone-halo")] // the zone's own picture
    [InlineData(1, 4, "zone-dotted")]
    [InlineData(3, 2, "zone-halo")] // no such variant: the picture stays as it is
    public void The_zone_shows_the_run_s_picture_variant(int spriteNum, int variants, string picture)
    {
        var run = SlopeRun.Start();
        // Three units to the side keeps the ball out of the zone, so no pass interferes with the
        // picture.
        var tree = run.Place(SlopeRun.Tree, 3f, scale: SlopeRun.TreeScale);
        var zone = tree.FindChild("Safe Zone")!;
        var trigger = zone.GetComponent<safeTrigger>()!;
        // Shortening the array sets which indexes exist: with 4 variants index 1 picks
        // "zone-dotted", while with 2 variants index 3 is out of range and the default picture
        // stays.
        trigger.sprites = trigger.sprites.Take(variants).ToArray();
        run.Controller.spriteNum = spriteNum;

        run.Game.Step();

        Assert.Equal(picture, zone.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.Equal("zone-halo", trigger.defaultSprite!.Name);
    }
}
