/*
 * Feeds touch counts frame by frame to controlManager and checks what it sets on the ball. A press
 * flips onRight once and raises fastMove; onDown remembers the press until the count returns to
 * zero, which ends the fast movement but keeps the direction. Pausing the input hides touches from
 * it, except that a held secondary button still erases the store.
 */
using Brevanto.Engine;

namespace Brevanto.Game.Tests;

public class TouchInputTests
{
    /// <summary>
    /// The input is live but the ball is paused: its flags still change while it stays in place.
    /// Starting with onRight false makes one flip read as true and two as false.
    /// </summary>
    private static (GameFixture Game, controlManager Input, playerMover Ball) LiveInput()
    {
        var game = GameFixture.StartPastTutorial();
        var input = game.Get<controlManager>("Player");
        var ball = game.Get<playerMover>("Player");
        input.pause = false;
        ball.pause = true;
        ball.onRight = false;
        return (game, input, ball);
    }

    private static void Touches(GameFixture game, int count) =>
        game.Host.Step(new FrameInput(Touches: count, AnyHeld: count > 0, Dt: GameFixture.FrameTime));

    [Fact]
    public void One_tap_flips_once_and_goes_fast_only_while_the_touch_is_down()
    {
        var (game, input, ball) = LiveInput();
        var fastFrames = 0;
        for (var i = 0; i < 5; i++)
        {
            Touches(game, 1);
            fastFrames += ball.fastMove ? 1 : 0;
            Assert.True(ball.onRight);
            Assert.True(input.onDown);
        }

        Touches(game, 0);

        Assert.Equal(5, fastFrames);
        Assert.True(ball.onRight);
        Assert.False(ball.fastMove);
        Assert.False(input.onDown);
    }

    [Fact]
    public void Extra_fingers_never_flip_again_and_only_the_last_lift_ends_the_turn()
    {
        var (game, _, ball) = LiveInput();
        Touches(game, 1);
        Touches(game, 2);
        Touches(game, 3);
        Assert.True(ball.onRight);

        // Going from three touches to one is not a release, so the fast movement continues until
        // the count reaches zero.
        Touches(game, 1);
        Assert.True(ball.fastMove);

        Touches(game, 0);
        Assert.False(ball.fastMove);
        Assert.True(ball.onRight);
    }

    [Fact]
    public void Two_taps_with_a_free_frame_between_flip_twice()
    {
        var (game, _, ball) = LiveInput();
        Touches(game, 1);
        // The free frame lowers onDown, so the second touch counts as a new press: false to true,
        // then back to false.
        Touches(game, 0);
        Touches(game, 1);
        Touches(game, 0);

        Assert.False(ball.onRight);
    }

    [Fact]
    public void A_touch_that_begins_and_ends_while_paused_is_never_seen()
    {
        var (game, input, ball) = LiveInput();
        input.Stop();
        Touches(game, 1);
        Touches(game, 1);
        Touches(game, 0);
        input.Continue();
        Touches(game, 0);

        Assert.False(ball.onRight);
        Assert.False(ball.fastMove);
        Assert.False(input.onDown);
    }

    [Fact]
    public void A_touch_held_through_the_unpause_counts_as_a_new_press()
    {
        var (game, input, ball) = LiveInput();
        input.Stop();
        // The pause keeps this touch from being recorded, so the first live frame still sees it as
        // fresh.
        Touches(game, 1);
        Assert.False(ball.onRight);

        input.Continue();
        Touches(game, 1);

        Assert.True(ball.onRight);
        Assert.True(ball.fastMove);
    }

    [Theory]
    [InlineData(1, 0)] // the press: the ball turns and speeds up in the press's own frame
    [InlineData(0, 1)] // the release: the sharp turn eases off in the frame the finger lifts
    public void The_ball_answers_a_press_and_a_release_in_their_own_frame(int touches, int before)
    {
        var (game, _, ball) = LiveInput();
        ball.pause = false;
        // One second lets the speed settle at its target, so the change measured below comes from
        // the single frame that follows.
        for (var i = 0; i < 60; i++)
        {
            Touches(game, before);
        }

        var speed = ball.nowSpeed;
        var x = ball.GameObject.LocalPosition.X;

        Touches(game, touches);

        var target = ball.fastMove ? ball.fastSpeed : ball.defaultSpeed;
        Assert.Equal(ball.onRight ? target : -target, ball.targetNowSpeed);
        Assert.NotEqual(speed, ball.nowSpeed);
        // The distance matches the new speed and not the old one, so input, speed and movement are
        // handled in that order within one frame.
        Assert.Equal(ball.nowSpeed * GameFixture.FrameTime, ball.GameObject.LocalPosition.X - x, 4);
    }

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(0, true, true)] // a key held
    [InlineData(2, false, true)]
    public void Any_touch_counts_touches_and_held_keys(int touches, bool anyHeld, bool expected)
    {
        var (game, input, _) = LiveInput();
        game.Host.Step(new FrameInput(Touches: touches, AnyHeld: anyHeld, Dt: GameFixture.FrameTime));

        Assert.Equal(expected, input.isAnyTouch());
    }

    [Fact]
    public void Holding_the_secondary_button_erases_the_store_even_while_paused()
    {
        var (game, input, _) = LiveInput();
        input.Stop();
        game.Step();
        // The game stored this key itself, so its absence below is the work of the erase.
        Assert.True(game.Store.HasKey("money"));

        game.Host.Step(new FrameInput(SecondaryHeld: true, Dt: GameFixture.FrameTime));

        Assert.False(game.Store.HasKey("money"));
        Assert.False(game.Store.HasKey("tutorialEnd"));
    }
}
