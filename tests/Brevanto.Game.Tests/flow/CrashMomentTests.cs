using System.Numerics;
using Brevanto.Engine;
using Brevanto.Game.Scenes;

namespace Brevanto.Game.Tests;

/// <summary>
/// A crash has its moment in the world: the ball bursts, the view shakes, and it plays on behind the
/// offer card, which is there whole from the crash frame, and the transition stays clear for a third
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
    public void The_offer_card_and_its_close_button_are_drawn_from_the_crash_frame_over_a_dimmed_world()
    {
        var game = FlowDriving.Stored(3, 0, 0);
        game.StartQuietRun();
        game.Crash();
        Assert.True(game.IsOfferShown());
        var panel = game.Screen().rewardedCnt;
        var card = Drawn(panel).Select(d => d.Graphic).OfType<UiImage>().First(i => i.Sprite == EconomyArt.Card);
        var close = panel.FindChild("Close Button")!;

        // The crash frame itself: the card, its close button and every picture on them are drawn whole,
        // at most a little short of their size; the world behind already darkens.
        Assert.True(close.ActiveInHierarchy, "the close button waits");
        Assert.All(Drawn(panel).Where(d => d.Object.Name != "Dim"), d => Assert.True(d.Graphic.Color.A > 0.999f, $"\"{d.Object.Name}\" drawn at {d.Graphic.Color.A:0.00}"));
        Assert.InRange(panel.WorldScale.X, 0.85f, 1.1f);
        var dim = panel.FindChild("Dim")!.GetComponent<UiImage>()!;
        Assert.True(dim.Color.A > 0.15f, $"the world behind the card is dimmed to {dim.Color.A:0.00} only");

        // Within a few frames it has settled at its size and the dim at its depth, and the crash plays on behind it.
        game.Step(10);
        Assert.Equal(1f, panel.WorldScale.X, 3);
        Assert.True(dim.Color.A >= 0.4f, $"dim at {dim.Color.A:0.00}");
        Assert.True(close.ActiveInHierarchy);
        Assert.True(card.Color.A == 1f);
        var puff = game.Host.Find("Player")!.FindDescendant("Snow Puff")!.GetComponent<ParticleEmitter>()!;
        Assert.True(puff.ParticleCount > 10, $"{puff.ParticleCount} flakes behind the card");

        // The dim sits behind the card and takes no press: the card's own buttons are what a press meets.
        Assert.True(panel.Children.ToList().IndexOf(dim.GameObject) < panel.Children.ToList().IndexOf(card.GameObject));
        Assert.False(dim.RaycastTarget);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void A_crash_into_a_wall_throws_its_whole_snow_puff_back_into_view(float side)
    {
        var game = FlowDriving.Stored(3, 0, 0);
        game.StartQuietRun();
        var ball = game.Host.Find("Player")!;
        ball.LocalPosition = ball.LocalPosition with { X = side * 4.4f };
        game.Step(2);
        Assert.True(game.Controller().isLose, "the wall ends the run");
        var puff = ball.FindDescendant("Snow Puff")!.GetComponent<ParticleEmitter>()!;
        game.Step(15);

        var flakes = puff.Particles.ToArray();
        Assert.True(flakes.Length > 10, $"{flakes.Length} flakes");
        var inView = flakes.Count(f => MathF.Abs(f.Position.X) < WorldCamera.ViewSize.X / 2f);
        Assert.True(inView >= flakes.Length * 0.9f, $"{inView} of {flakes.Length} flakes in view");
    }

    /// <summary>Every picture and text shown at or below <paramref name="o"/>.</summary>
    private static IEnumerable<(GameObject Object, IColored Graphic)> Drawn(GameObject o) =>
        (o.ActiveInHierarchy && o.GetComponent<IColored>() is { } c ? [(o, c)] : Array.Empty<(GameObject, IColored)>())
            .Concat(o.Children.SelectMany(Drawn));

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
