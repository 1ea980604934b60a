/*
 * Checks how the ball's look follows the chosen skin: its sprite is compared with the shop cell of
 * that skin, and its trails are read from the ball's children. The first four children are the
 * ball's own, so trails are looked for from child index 4 on, through TrailNames or directly. The
 * skin is set through the store before the start or through previewSkin in a running menu, and a
 * frame runs before the children are read.
 */
using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game.Tests.Ball;

/// <summary>The ball wears the chosen or tried-on skin: its picture and its trail copies after the ball's own four parts.</summary>
public class TrailTests
{
    [Fact]
    public void Without_a_stored_choice_the_ball_wears_the_first_skin_and_its_trail_after_its_own_parts()
    {
        var game = GameFixture.Start();
        var ball = game.Host.Find("Player")!;
        // Taken before the first frame, so the comparison below shows that adding a trail leaves
        // these four first and in the same order.
        var own = ball.Children.Take(4).Select(c => c.Name).ToArray();
        game.Step();

        Assert.Same(game.Shop().contentCells[0].sprite, game.BallSprite());
        Assert.Equal(new[] { "TrailFirst_0(Clone)" }, game.TrailNames());
        Assert.Equal(own, ball.Children.Take(4).Select(c => c.Name));
        game.AssertNoErrors();
    }

    [Fact]
    public void The_stored_skin_brings_both_trails_placed_on_the_ball_and_the_second_one_named_for_its_template()
    {
        var game = EconomyDriving.Menu(s =>
        {
            s.SetInt("purchased21", 1);
            s.SetInt("choised", 21);
        });
        var ball = game.Host.Find("Player")!;

        Assert.Equal(21, game.Trails().choised);
        Assert.Equal(new[] { "TrailFirst_21(Clone)", "TrailSecond_21(Clone)" }, game.TrailNames());
        var first = ball.GetChild(4);
        var second = ball.GetChild(5);
        Assert.Equal(new Vector3(0f, 0f, 3f), first.LocalPosition);
        Assert.Equal(new Vector3(0f, 0f, 1f), second.LocalPosition);
        Assert.Equal(Vector3.One, first.LocalScale);
        Assert.Equal(Vector3.One, second.LocalScale);
        Assert.NotNull(second.GetComponent<ParticleEmitter>());
    }

    [Fact]
    public void Trying_skins_one_after_another_leaves_only_the_last_ones_trails()
    {
        var game = EconomyDriving.Menu();
        var trails = game.Trails();
        var ball = game.Host.Find("Player")!;

        // Skin 2 comes twice to cover going back to a skin tried earlier, and 0 covers going back
        // to the first one.
        foreach (var skin in new[] { 2, 5, 2, 21, 0 })
        {
            trails.previewSkin(skin);
            game.Step();

            var expected = new List<string> { $"TrailFirst_{skin}(Clone)" };
            if (game.Trails().trailSecond[skin] is not null)
            {
                expected.Add($"TrailSecond_{skin}(Clone)");
            }

            // The children are read here without the destroy-queued filter of TrailNames, so the
            // step must already have removed the former skin's trails.
            Assert.Equal(expected, ball.Children.Skip(4).Select(c => c.Name));
            Assert.Same(game.Shop().contentCells[skin].sprite, game.BallSprite());
        }
    }

    [Fact]
    public void A_skin_beyond_the_first_trails_gets_only_its_second_trail()
    {
        var game = EconomyDriving.Menu();
        var trails = game.Trails();
        // Five entries leave indices 0 to 4, so skin 9 has no first trail while trailSecond still
        // holds one for it.
        trails.trailFirst = trails.trailFirst.Take(5).ToArray();

        trails.previewSkin(9);
        game.Step();

        Assert.Equal(new[] { "TrailSecond_9(Clone)" }, game.TrailNames());
    }

    [Fact]
    public void With_no_second_trails_at_all_no_trail_is_made()
    {
        var game = EconomyDriving.Menu();
        var trails = game.Trails();
        // trailFirst stays whole, so skin 3 still has a first trail to offer and gets none; its
        // picture changes all the same.
        trails.trailSecond = Array.Empty<GameObjectTemplate?>();

        trails.previewSkin(3);
        game.Step();

        Assert.Empty(game.TrailNames());
        Assert.Same(game.Shop().contentCells[3].sprite, game.BallSprite());
    }

    [Fact]
    public void Every_skin_has_its_own_picture_and_a_first_trail()
    {
        var game = EconomyDriving.Menu();
        var cells = game.Shop().contentCells;
        var trails = game.Trails();

        // Equal counts after Distinct mean that no two cells share a picture.
        Assert.Equal(cells.Length, cells.Select(c => c.sprite.Fingerprint).Distinct().Count());
        Assert.Equal(cells.Length, trails.trailFirst.Length);
        Assert.All(trails.trailFirst, t => Assert.NotNull(t));
    }
}
