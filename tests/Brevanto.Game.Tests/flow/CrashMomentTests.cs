/*
 * Checks the frames right after a crash: the burst and camera shake, the fade-in of the offer
 * card, and the cover that hides the reload. Each test starts a quiet run, so nothing but the
 * crash moves the view or ends the run, and then counts frames from the crash.
 */
using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game.Tests;

/// <summary>
/// A crash has a moment before anything covers it: the ball bursts, the view shakes, and the offer
/// card (on from the crash frame, as the rules have it) and the transition stay clear for a third
/// of a second.
/// </summary>
public class CrashMomentTests
{
    /// <summary>
    /// In frames, at 60 frames a second.
    /// </summary>
    private const int ThirdOfASecond = 20;

    [Fact]
    public void The_ball_bursts_and_the_view_shakes_in_the_crash_frame_and_settles_home()
    {
        var game = FlowDriving.Stored(3, 0, 0);
        game.StartQuietRun();
        var camera = game.Host.Find("Main Camera")!;
        // Taken once the run has started, since the shake must end at exactly this position.
        var home = camera.LocalPosition;

        game.Crash();
        game.Step();

        Assert.NotEqual(home, camera.LocalPosition);
        var burst = game.Host.Find("Player")!.FindDescendant("Snow Puff")!.GetComponent<ParticleEmitter>()!;
        Assert.True(burst.ParticleCount > 10, $"{burst.ParticleCount} flakes in the burst");

        game.Step(ThirdOfASecond);
        Assert.Equal(home, camera.LocalPosition);
    }

    [Fact]
    public void The_offer_card_takes_presses_from_the_crash_frame_but_shows_only_after_a_third_of_a_second()
    {
        var game = FlowDriving.Stored(3, 0, 0);
        game.StartQuietRun();
        game.Crash();
        Assert.True(game.IsOfferShown());
        var card = game.Screen().rewardedCnt.GetComponent<UiImage>()!;
        var watch = game.Screen().rewardedCnt.FindChild("Watch Button")!;
        // The button is at full size while still invisible, so its press area already works; Z is
        // overwritten because only width and height matter.
        Assert.Equal(Vector3.One, watch.WorldScale with { Z = 1f });

        for (var frame = 0; frame < ThirdOfASecond; frame++)
        {
            // Read before each step, so this covers frames 0 to 19 after the crash; the card then
            // has 20 more frames to become opaque.
            Assert.True(card.Color.A < 0.05f, $"the card shows {frame} frames after the crash");
            game.Step();
        }

        game.Step(ThirdOfASecond);
        Assert.Equal(1f, card.Color.A, 3);
        Assert.Equal(1f, watch.GetComponent<UiImage>()!.Color.A, 3);
    }

    [Fact]
    public void Without_an_offer_the_cover_waits_a_third_of_a_second_and_is_whole_at_the_reload()
    {
        var game = FlowDriving.Stored(3, 0, 0);
        game.StartQuietRun();

        // A continued run that crashes is offered nothing.
        game.Store.SetInt("rewardedLevel", 1);
        // Kept because Controller() returns the new scene's controller after the reload, which is
        // how the loop below knows when to stop.
        var before = game.Controller();
        game.Crash();
        Assert.False(game.IsOfferShown());
        var cover = game.Screen().panel.GetComponent<UiImage>()!;

        game.Step(ThirdOfASecond);
        Assert.True(cover.Color.A < 0.1f, $"the cover is at {cover.Color.A:0.00} a third of a second after the crash");

        var highest = 0f;
        while (game.Controller() == before)
        {
            // Read before stepping, so the last value is the cover's opacity on the frame before
            // the reload.
            highest = Math.Max(highest, cover.Color.A);
            game.Step();
        }

        Assert.True(highest > 0.97f, $"the cover reached only {highest:0.00} before the reload");
    }
}
