/*
 * Follows shop purchases from the tap or the free award to the stored result. A paid purchase
 * takes the coins and marks the entry as owned, and about a fifth of a second later the win
 * effects start and the entry becomes the chosen one. Tests therefore check some things directly
 * after the tap and wait 0.25 seconds or more before checking the choice. Free entries and
 * milestone awards must end in the same owned and chosen state with the balance unchanged.
 */
using Brevanto.Engine;

namespace Brevanto.Game.Tests.economy;

/// <summary>Buying with coins, giving entries away, and the purchase's effects and timing.</summary>
public class ShopPurchaseTests
{
    /// <summary>
    /// The price itself is enough: a spare of 0 buys and leaves 0, one coin less is refused and
    /// keeps everything, and 500 extra leaves 500.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    [InlineData(500, true)]
    public void A_skin_is_bought_when_the_balance_covers_its_price(int spare, bool bought)
    {
        const int skin = 6;
        var price = Scenes.ShopArt.SkinPrices[skin];
        var game = EconomyDriving.Menu(s => s.SetInt("money", price + spare));
        var shop = game.OpenShop();
        // Skin 6 lies beyond the cells that stand whole when the shop opens, so its cell is
        // brought up before it is tapped.
        game.ShowSkinCell(skin);
        game.TapSkin(skin);
        game.Step();
        game.TapBuySkin(skin);
        // Long enough for the delayed choice; checked sooner, choised would still be 0 even for a
        // successful purchase.
        game.Seconds(0.3);

        var cell = shop.contentCells[skin];
        Assert.Equal(bought ? spare : price + spare, game.Controller().money);
        Assert.Equal(bought ? spare : price + spare, game.Store.GetInt("money"));
        Assert.Equal(bought ? 1 : 0, cell.isPurchased);
        Assert.Equal(bought ? 1 : 0, game.Store.GetInt("purchased" + skin));
        Assert.Equal(bought ? skin : 0, game.Store.GetInt("choised"));
        Assert.Equal(bought, !cell.buyButton.ActiveSelf);
        // A finished purchase ends the try-on and resets preview to -1, while a refused one leaves
        // the skin tried on.
        Assert.Equal(bought ? -1 : skin, shop.preview);
        game.AssertNoErrors();
    }

    [Fact]
    public void A_purchase_plays_the_win_sound_and_the_cell_clip_at_once_then_the_win_effects_and_the_choice_a_fifth_of_a_second_later()
    {
        var game = EconomyDriving.Menu(s => s.SetInt("money", 1000));
        var shop = game.OpenShop();
        game.TapSkin(1);
        game.Step();
        var audio = game.Host.Find("Audio")!;
        var soundsBefore = audio.ChildCount;

        game.TapBuySkin(1);

        var cell = shop.contentCells[1];
        Assert.True(cell.cell.GetComponent<Animation>()!.IsPlaying);
        Assert.Contains(audio.Children, c => c.Name == "winAudio(Clone)");
        Assert.True(audio.ChildCount > soundsBefore);
        var effects = new[] { game.Screen().winEffectLeft!, game.Screen().winEffectRight! };
        // No step has been made since the tap, so sound and cell clip must already be there, while
        // effects, choice and the vanishing buy button are still to come.
        Assert.All(effects, e => Assert.False(e.ActiveSelf));
        Assert.Equal(0, game.Store.GetInt("choised"));
        Assert.True(cell.buyButton.ActiveSelf);
        // Just past the delay of a fifth of a second; the ball must by then carry the bought
        // sprite as well.
        game.Seconds(0.25);
        Assert.All(effects, e => Assert.True(e.ActiveSelf && e.GetComponent<ParticleEmitter>()!.IsPlaying));
        Assert.Equal(1, game.Store.GetInt("choised"));
        Assert.False(cell.buyButton.ActiveSelf);
        Assert.Same(cell.sprite, game.BallSprite());
    }

    [Fact]
    public void A_purchase_s_confetti_is_a_burst_drawn_over_the_shop_card_inside_it_that_is_gone_within_two_seconds()
    {
        var game = EconomyDriving.Menu(s => s.SetInt("money", 1000));
        game.OpenShop();
        game.TapSkin(1);
        game.Step();
        game.TapBuySkin(1);
        var emitters = new[] { game.Screen().winEffectLeft!, game.Screen().winEffectRight! }.Select(e => e.GetComponent<ParticleEmitter>()!).ToArray();
        var card = game.Screen().shop.FindChild("Shop Card")!;

        // Adds up the living particles of both emitters over all frames. Without the lower limit
        // at the end, an effect that never started would pass the checks on place and order.
        var seen = 0;
        for (var frame = 1; frame <= 150; frame++)
        {
            game.Step();
            var list = new RenderList();
            list.Collect(game.Host.World);
            var items = list.InterfaceItems.ToArray();
            // The place in the item list stands for the drawing order: a later item covers an
            // earlier one, so the confetti has to come after the card.
            var cardAt = Array.FindIndex(items, i => i.Source.GameObject == card);
            var (min, max) = items[cardAt].Bounds;
            foreach (var emitter in emitters)
            {
                foreach (var p in emitter.Particles)
                {
                    // A particle's position is its centre, so half its size is added on each side
                    // to keep the whole square within the card.
                    var half = p.Size / 2f;
                    Assert.True(p.Position.X - half >= min.X && p.Position.X + half <= max.X && p.Position.Y - half >= min.Y && p.Position.Y + half <= max.Y, $"frame {frame}: a particle at {p.Position} leaves the card {min}..{max}");
                }

                if (emitter.ParticleCount > 0)
                {
                    Assert.True(Array.FindIndex(items, i => i.Source == emitter) > cardAt, $"frame {frame}: the confetti is drawn under the card");
                }

                seen += emitter.ParticleCount;
                // From frame 120, two seconds at 60 frames a second, no particle may be left. The
                // loop runs on to frame 150 to catch a late second burst.
                Assert.False(frame >= 120 && emitter.ParticleCount > 0, $"frame {frame}: the confetti is still falling");
            }
        }

        Assert.True(seen > 1000, $"hardly any confetti ({seen} particle frames)");
        game.AssertNoErrors();
    }

    [Fact]
    public void Leaving_the_shop_during_the_effect_keeps_the_bought_skin_with_the_coins_it_cost()
    {
        var game = EconomyDriving.Menu(s => s.SetInt("money", 100));
        var shop = game.OpenShop();
        game.TapSkin(1);
        game.Step();
        var price = shop.contentCells[1].price;

        game.TapBuySkin(1);
        // Escape comes straight after the tap, before the delayed part of the purchase can run.
        // Coins and ownership must already be stored by then, or the player could lose one without
        // the other.
        game.PressKey(KeyCode.Escape);
        game.Seconds(0.5);

        // Leaving has built a new shop, so the ownership checked below was read back from the
        // store and not kept in the old object.
        Assert.NotSame(shop, game.Shop());
        Assert.Equal(100 - price, game.Store.GetInt("money"));
        Assert.Equal(1, game.Store.GetInt("purchased1"));
        Assert.Equal(1, game.Shop().contentCells[1].isPurchased);
        game.AssertNoErrors();
    }

    [Fact]
    public void A_second_tap_on_the_buy_button_while_its_purchase_runs_is_ignored()
    {
        var game = EconomyDriving.Menu(s => s.SetInt("money", 1000));
        var shop = game.OpenShop();
        game.TapSkin(2);
        game.Step();
        var price = shop.contentCells[2].price;

        game.TapBuySkin(2);
        // Three frames later the buy button is still showing, because it goes only with the
        // delayed choice. A second tap can thus reach it, and the price must still be charged
        // once.
        game.Step(3);
        game.TapBuySkin(2);
        game.Seconds(0.5);

        Assert.Equal(1000 - price, game.Controller().money);
        Assert.Equal(1000 - price, game.Store.GetInt("money"));
        Assert.Equal(1, game.Store.GetInt("purchased2"));
    }

    /// <summary>
    /// An already owned skin takes the same path and gives the same result, so a repeated award
    /// costs nothing.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_free_skin_credits_then_charges_its_price_and_ends_owned_and_chosen(bool alreadyOwned)
    {
        const int skin = 14;
        var game = EconomyDriving.Menu(s =>
        {
            s.SetInt("money", 40);
            s.SetInt("purchased" + skin, alreadyOwned ? 1 : 0);
        });
        var shop = game.Shop();
        var controller = game.Controller();
        var price = shop.contentCells[skin].price;

        // Directly after the call the price sits in levelMoney and the balance is still 40. The
        // purchase then spends that credit, which is why the balance is 40 again at the end.
        shop.freeBuySkin(skin);
        Assert.Equal(40, controller.money);
        Assert.Equal(price, controller.levelMoney);
        Assert.Equal(skin, shop.preview);
        game.Seconds(0.3);

        Assert.Equal(40, controller.money);
        Assert.Equal(40, game.Store.GetInt("money"));
        Assert.Equal(1, game.Store.GetInt("purchased" + skin));
        Assert.Equal(skin, game.Store.GetInt("choised"));
        Assert.Equal(-1, shop.preview);
        Assert.Same(shop.contentCells[skin].sprite, game.BallSprite());
    }

    [Fact]
    public void A_free_background_ends_owned_chosen_and_stored_as_the_biome_with_the_balance_unchanged()
    {
        var game = EconomyDriving.Menu(s => s.SetInt("money", 7));
        var shop = game.Shop();

        // For a background the choice is stored twice, as choisedBacks and as biomeNum, and both
        // must name the same entry.
        shop.freeBuyBacks(4);
        game.Seconds(0.3);

        Assert.Equal(7, game.Store.GetInt("money"));
        Assert.Equal(1, game.Store.GetInt("purchasedBacks4"));
        Assert.Equal(4, game.Store.GetInt("choisedBacks"));
        Assert.Equal(4, game.Store.GetInt("biomeNum"));
        Assert.Equal(-1, shop.previewBacks);
    }

    /// <summary>
    /// The rows reach one award each: a best of 2000 gives skin 4, 3600 with skin 4 owned gives
    /// skin 9, and 151 regular levels with both of those owned give skin 14.
    /// </summary>
    [Theory]
    [InlineData(2000, 0, 0, 4, -195)]
    [InlineData(3600, 1, 0, 9, -595)]
    [InlineData(0, 1, 151, 14, -995)]
    public void A_milestone_award_opens_the_shop_on_the_awarded_skin_and_gives_it_away(int bestEndless, int owned4, int regularLevel, int skin, int stripX)
    {
        var game = EconomyDriving.Menu(s =>
        {
            s.SetInt("money", 12);
            s.SetInt("highScoreInfinity", bestEndless);
            s.SetInt("highScoreLevel", 0);
            s.SetInt("purchased4", owned4);
            // Marks skin 9 as owned unless the best score reaches 3500, so that it does not stand
            // in the way of the award the row is about.
            s.SetInt("purchased9", bestEndless >= 3500 ? 0 : 1);
            s.SetInt("level", regularLevel + 1);
            s.SetInt("levelBonus", 1);
        });
        // Nothing is tapped here: the award has to open the shop and complete its purchase by
        // itself within this time.
        game.Seconds(0.7);

        var shop = game.Shop();
        Assert.True(shop.open);
        Assert.Equal(stripX, shop.content.LocalPosition.X);
        Assert.Equal(1, game.Store.GetInt("purchased" + skin));
        Assert.Equal(skin, game.Store.GetInt("choised"));
        Assert.Equal(12, game.Store.GetInt("money"));
        Assert.Same(shop.contentCells[skin].sprite, game.BallSprite());
        game.AssertNoErrors();
    }
}
