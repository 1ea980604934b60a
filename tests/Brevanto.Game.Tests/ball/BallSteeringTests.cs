/*
 * Checks how playerMover turns speed and flags into movement and sliding sounds, for both the ball
 * and the rolling stones, which share that component. Tests take a free ball from FreeBall, set
 * its fields by hand, step the headless game and compare position, speed or the number of live
 * sound copies. Speed approaches a signed target at a fixed rate, and position then follows speed
 * times frame time, with a limit on rightward and downhill steps. Stone tests also unpause the
 * slope, because a paused slope freezes its stones.
 */
using Brevanto.Engine;

namespace Brevanto.Game.Tests;

public class BallSteeringTests
{
    /// <summary>The menu scene with the ball free to move and touch input off.</summary>
    private static (GameFixture Game, playerMover Ball) FreeBall()
    {
        var game = GameFixture.StartPastTutorial();
        var ball = game.Get<playerMover>("Player");
        // With controlManager running, a frame without touches would end fast movement, so it is
        // paused to keep the fastMove and onRight values a test sets by hand.
        game.Get<controlManager>("Player").pause = true;
        ball.pause = false;
        return (game, ball);
    }

    [Theory]
    [InlineData(3f, 0.05f)]
    [InlineData(9f, 0.1f)] // a rightward step is capped at 0.1
    [InlineData(-9f, -0.15f)] // a leftward one is not
    [InlineData(-3f, -0.05f)]
    public void A_frame_moves_the_ball_by_its_speed_with_the_rightward_limit(float speed, float moved)
    {
        var (game, ball) = FreeBall();
        // Target and current speed are made equal, so the approach changes nothing and the step is
        // pure speed times frame time: 3 / 60 = 0.05, while 9 / 60 = 0.15 is cut to 0.1 on the
        // right only.
        ball.defaultSpeed = MathF.Abs(speed);
        ball.onRight = speed > 0f;
        ball.fastMove = false;
        ball.nowSpeed = speed;
        var x = ball.GameObject.LocalPosition.X;

        game.Step();

        Assert.Equal(speed, ball.nowSpeed);
        Assert.Equal(moved, ball.GameObject.LocalPosition.X - x, 4);
    }

    /// <summary>
    /// A slow machine draws fewer frames a second, each longer: the ball must still turn as fast to
    /// the right as to the left, and a stone roll as fast, as at sixty frames a second.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(20)]
    public void At_any_frame_rate_the_ball_turns_as_fast_both_ways_and_stones_roll_as_fast(int framesPerSecond)
    {
        // Each call boots a fresh game, so the rightward and leftward runs start from the same
        // state. Speed already equals its target, which leaves no acceleration to account for.
        float Moved(bool right)
        {
            var (game, ball) = FreeBall();
            ball.fastSpeed = 5f;
            ball.onRight = right;
            ball.fastMove = true;
            ball.nowSpeed = right ? 5f : -5f;
            var x = ball.GameObject.LocalPosition.X;
            // Half a second is 30, 15 or 10 frames. At 20 frames a second one step is 5 / 20 =
            // 0.25, so the rightward limit has to grow with frame length; a flat 0.1 would give 1
            // unit here instead of 2.5.
            game.Host.Step(framesPerSecond / 2, new FrameInput(Dt: 1f / framesPerSecond));
            return ball.GameObject.LocalPosition.X - x;
        }

        // Half a second at the fast speed of 5, well inside the walls.
        Assert.Equal(2.5f, Moved(right: true), 2);
        Assert.Equal(-2.5f, Moved(right: false), 2);

        var (game, _) = FreeBall();
        game.Get<generateTerrain>("Terrain").pause = true;
        var slope = game.Get<moveTerrain>("Terrain");
        slope.pause = false;
        // Both slope speeds are zeroed and the generator is paused, so the stone's own roll is
        // what changes its height.
        slope.speedTerrain = 0f;
        slope.speedOnDownSpeed = 0f;
        var stone = game.Host.World.Instantiate(Scenes.WorldTemplates.Biomes[0].stones[0], slope.GameObject, System.Numerics.Vector3.Zero);
        // A speed of 7 gives 7 / 60 = 0.117 a frame, above the 0.1 limit, so this checks that the
        // limit itself scales with frame time.
        stone.GetComponent<playerMover>()!.onDownSpeed = 7f;
        stone.GetComponent<playerMover>()!.defaultSpeed = 0f;
        game.Host.Step(framesPerSecond / 2, new FrameInput(Dt: 1f / framesPerSecond));
        // At most 0.1 a frame at sixty frames a second: 3 units in half a second.
        Assert.Equal(-3f, stone.LocalPosition.Y, 2);
    }

    [Fact]
    public void Reversing_in_fast_movement_takes_twice_the_fast_speed_over_seven_and_a_half_seconds()
    {
        var (game, ball) = FreeBall();
        ball.fastSpeed = 5f;
        ball.nowSpeed = 5f;
        ball.onRight = false;
        ball.fastMove = true;

        // StepUntil returns the frames run before the condition held. The exact comparison works
        // because the speed lands on its target instead of passing it.
        var frames = game.StepUntil(() => ball.nowSpeed == -5f);

        Assert.Equal(7.5f, ball.speedMoveTowards);
        // Going from 5 to -5 is a change of 10; at 7.5 per second that takes 1.33 seconds, or 80
        // frames of 0.125 each.
        Assert.Equal(2f * 5f / 7.5f, frames * GameFixture.FrameTime, 2);
    }

    [Fact]
    public void Normal_movement_approaches_its_target_at_six_per_second()
    {
        var (game, ball) = FreeBall();
        ball.defaultSpeed = 2f;
        ball.onRight = true;
        ball.fastMove = false;
        ball.nowSpeed = 0f;

        game.Step();

        Assert.Equal(6f, ball.speedMoveTowards);
        Assert.Equal(2f, ball.targetNowSpeed);
        // One frame adds 6 / 60 = 0.1, far short of the target of 2, so the rate is seen without
        // the target cutting it off.
        Assert.Equal(6f * GameFixture.FrameTime, ball.nowSpeed, 5);
    }

    [Fact]
    public void A_paused_ball_stays_where_it_is()
    {
        var (game, ball) = FreeBall();
        ball.nowSpeed = 4f;
        ball.pause = true;
        var before = ball.GameObject.LocalPosition;

        game.Step(10);

        Assert.Equal(before, ball.GameObject.LocalPosition);
        // Speed survives the pause unchanged: the approach towards the target halts along with the
        // movement.
        Assert.Equal(4f, ball.nowSpeed);
    }

    [Fact]
    public void The_win_weave_heads_for_the_middle_and_keeps_turning_about_it()
    {
        var (game, ball) = FreeBall();
        var o = ball.GameObject;
        // Starts left of the middle and heading left, so the turn to the right after one frame
        // must come from the weave and not from the starting state.
        o.LocalPosition = o.LocalPosition with { X = -1f };
        ball.onRight = false;
        ball.fastSpeed = 2f;
        ball.Win();
        Assert.Equal(0f, ball.nowSpeed);

        game.Step();
        Assert.True(ball.fastMove);
        Assert.True(ball.onRight);

        // The weave turns back once the ball is beyond 0.25 on the side it is heading for. The
        // extra step gives the mover a frame in which to see that position and flip onRight.
        game.StepUntil(() => o.LocalPosition.X > 0.25f);
        game.Step();
        Assert.False(ball.onRight);

        var turns = 0;
        var heading = ball.onRight;
        var minX = float.MaxValue;
        var maxX = float.MinValue;
        // Ten seconds of weaving. A reversal from 2 to -2 takes about 0.53 seconds and crossing
        // the band about 0.25, so roughly a dozen turns fit and four is a loose minimum.
        for (var i = 0; i < 600; i++)
        {
            game.Step();
            minX = MathF.Min(minX, o.LocalPosition.X);
            maxX = MathF.Max(maxX, o.LocalPosition.X);
            if (ball.onRight != heading)
            {
                turns++;
                heading = ball.onRight;
            }
        }

        Assert.True(turns >= 4, $"only {turns} turns");
        // At 2 units per second turning at 7.5 per second the ball overshoots the band by about 0.27.
        Assert.InRange(minX, -0.7f, -0.25f);
        // The overshoot is speed squared over twice the rate, 4 / 15 = 0.27, which puts the
        // extremes near 0.52, inside the 0.7 bound.
        Assert.InRange(maxX, 0.25f, 0.7f);
    }

    [Theory]
    [InlineData(7f, 0.1f)] // the downhill step never exceeds 0.1
    [InlineData(3f, 0.05f)]
    public void A_rolling_stone_rolls_downhill_by_its_speed(float onDownSpeed, float drop)
    {
        var (game, _) = FreeBall();
        var generator = game.Get<generateTerrain>("Terrain");
        generator.pause = true;
        var slope = game.Get<moveTerrain>("Terrain");
        slope.pause = false;
        slope.speedTerrain = 0f;
        slope.speedOnDownSpeed = 0f;
        var stone = game.Host.World.Instantiate(Scenes.WorldTemplates.Biomes[0].stones[0], slope.GameObject, new System.Numerics.Vector3(0f, 0f, 0f));
        var mover = stone.GetComponent<playerMover>()!;
        mover.onDownSpeed = onDownSpeed;
        // Zero sideways speed leaves the downhill step alone: 3 / 60 = 0.05, and 7 / 60 = 0.117
        // limited to 0.1.
        mover.defaultSpeed = 0f;

        game.Step();

        Assert.Equal(-drop, stone.LocalPosition.Y, 4);
    }

    /// <summary>
    /// Counts live copies with the tag. A copy queued for destruction counts as gone, so a stopped
    /// sound need not have been removed yet.
    /// </summary>
    private static int Sliding(GameFixture game, string tag) =>
        game.Host.FindWithTag(tag).Count(o => !o.IsDestroyed && !o.IsDestroyQueued);

    [Fact]
    public void The_ball_starts_its_sliding_sound_once_and_the_fast_one_for_each_sharp_turn()
    {
        var (game, ball) = FreeBall();
        game.Step();
        Assert.True(ball.startAudioWrap);
        Assert.Equal(1, Sliding(game, "Wrap"));
        Assert.Equal(0, Sliding(game, "Fast Wrap"));

        ball.fastMove = true;
        // Several frames are run on purpose: the count must stay at 1, which shows that the raised
        // flag goes with one start and not one per frame.
        game.Step(3);
        Assert.True(ball.startAudioFastWrap);
        Assert.Equal(1, Sliding(game, "Fast Wrap"));

        ball.fastMove = false;
        game.Step(2);
        Assert.False(ball.startAudioFastWrap);
        Assert.Equal(0, Sliding(game, "Fast Wrap"));
        // Ending the sharp turn removes the fast copy alone; the ordinary slide keeps playing
        // underneath.
        Assert.Equal(1, Sliding(game, "Wrap"));
    }

    [Fact]
    public void A_paused_ball_silences_both_sliding_sounds_but_keeps_its_flags_outside_the_tutorial()
    {
        var (game, ball) = FreeBall();
        ball.fastMove = true;
        game.Step(2);
        ball.Stop();
        game.Step();

        Assert.Equal(0, Sliding(game, "Wrap"));
        Assert.Equal(0, Sliding(game, "Fast Wrap"));
        // The flags stay raised although both copies are gone, so a raised flag does not prove
        // that a sound is playing.
        Assert.True(ball.startAudioWrap);
        Assert.True(ball.startAudioFastWrap);

        game.Get<gameManager>("Game Manager").isStartTutorial = true;
        game.Step();
        Assert.False(ball.StartAudioWrap);
        Assert.False(ball.startAudioFastWrap);
    }

    [Fact]
    public void A_frozen_stone_silences_the_ball_s_slides_in_every_frame_while_a_rolling_one_leaves_them()
    {
        var (game, ball) = FreeBall();
        var slope = game.Get<moveTerrain>("Terrain");
        game.Get<generateTerrain>("Terrain").pause = true;
        slope.pause = false;
        var stone = game.Host.World.Instantiate(Scenes.WorldTemplates.Biomes[0].stones[0], slope.GameObject, new System.Numerics.Vector3(0f, -4f, 0f));
        ball.fastMove = true;
        game.Step(3);
        // Baseline with the stone still rolling: both of the ball's slides survive its presence,
        // so the silence below comes from the freeze.
        Assert.Equal((1, 1), (Sliding(game, "Wrap"), Sliding(game, "Fast Wrap")));

        // A pause of the slope freezes the stone for good; the moving ball does not start its slides again.
        slope.pause = true;
        game.Step();
        slope.pause = false;
        for (var i = 0; i < 5; i++)
        {
            game.Step();
            // The slope runs again but the stone keeps its own pause, and it goes on silencing the
            // ball's slides.
            Assert.True(stone.GetComponent<playerMover>()!.pause);
            Assert.Equal((0, 0), (Sliding(game, "Wrap"), Sliding(game, "Fast Wrap")));
        }

        Assert.True(ball.startAudioWrap && ball.startAudioFastWrap);
    }

    [Fact]
    public void After_a_tutorial_pause_the_ball_starts_its_slide_again_in_its_next_free_frame()
    {
        var (game, ball) = FreeBall();
        game.Step();
        // Set before Stop, because a pause during the tutorial lowers the start flags; that is
        // what lets the ball start a new slide after Continue.
        game.Get<gameManager>("Game Manager").isStartTutorial = true;
        ball.Stop();
        game.Step();
        Assert.Equal(0, Sliding(game, "Wrap"));

        ball.Continue();
        game.Step();

        Assert.True(ball.startAudioWrap);
        Assert.Equal(1, Sliding(game, "Wrap"));
    }

    [Fact]
    public void Rolling_stones_never_play_the_sliding_sounds()
    {
        var (game, _) = FreeBall();
        // The ball is stopped so that it starts no slides itself; a copy found below would have to
        // come from the stone.
        game.Get<playerMover>("Player").Stop();
        var slope = game.Get<moveTerrain>("Terrain");
        slope.pause = false;
        var stone = game.Host.World.Instantiate(Scenes.WorldTemplates.Biomes[0].stones[0], slope.GameObject, new System.Numerics.Vector3(0f, 0f, 0f));
        var mover = stone.GetComponent<playerMover>()!;
        // Fast movement starts the second sound on the ball, so setting it here shows that a stone
        // ignores that trigger too.
        mover.fastMove = true;

        game.Step(5);

        Assert.False(mover.startAudioWrap);
        Assert.False(mover.startAudioFastWrap);
        Assert.Equal(0, Sliding(game, "Wrap") + Sliding(game, "Fast Wrap"));
    }
}
