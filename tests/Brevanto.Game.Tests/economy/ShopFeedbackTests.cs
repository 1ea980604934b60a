/*
 * Checks how a buy button reacts to the balance, by seeding the money relative to the skin's price
 * and then tapping or adding coins. Buying needs a tried-on skin, so both tests tap the skin and
 * step a frame before they look at its button. A refusal must be seen and heard, then leave
 * button, ownership and money as they were.
 */
using System.Numerics;
using Brevanto.Engine;
using Brevanto.Game.Scenes;

namespace Brevanto.Game.Tests.economy;

/// <summary>What a buy tap tells the player beyond the purchase itself.</summary>
public class ShopFeedbackTests
{
    private const int Skin = 3;

    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    public void A_buy_tap_the_coins_do_not_cover_shakes_the_price_red_with_a_soft_refusal_and_changes_nothing(int spare, bool refused)
    {
        var price = ShopArt.SkinPrices[Skin];
        // With spare at -1 the player is one coin short; at 0 the balance equals the price, which
        // is enough and leaves nothing.
        var game = EconomyDriving.Menu(s => s.SetInt("money", price + spare));
        var shop = game.OpenShop();
        game.TapSkin(Skin);
        game.Step();
        var button = shop.contentCells[Skin].buyButton;

        game.TapBuySkin(Skin);

        Assert.Equal(refused, button.Clips().IsPlayingClip(EconomyArt.BuyRefused.Name));
        Assert.Equal(refused, Sounds(game).Any(p => p.Clip == GameSounds.Refuse && p.IsPlaying));
        Assert.Equal(refused ? price + spare : 0, game.Controller().money);
        if (!refused)
        {
            // A purchase that went through ends here, since the checks below describe the button
            // settling after a refusal.
            return;
        }

        // Mid-shake the button stands aside and its red face is up; then it settles where the shop keeps it.
        game.Seconds(0.1);
        Assert.NotEqual(0f, button.LocalPosition.X);
        Assert.True(button.FindChild("Refused")!.Picture().Color.A > 0.5f);
        game.Seconds(0.5);
        Assert.Equal(new Vector3(0f, ShopLayout.BuyButtonY, 0f), button.LocalPosition);
        Assert.Equal(0f, button.FindChild("Refused")!.Picture().Color.A);
        Assert.True(button.ActiveSelf);
        Assert.Equal(0, shop.contentCells[Skin].isPurchased);
        Assert.Equal(price + spare, game.Store.GetInt("money"));
        game.AssertNoErrors();
    }

    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    [InlineData(1, false)]
    public void A_buy_button_looks_grey_while_the_coins_fall_short_and_green_once_they_suffice(int spare, bool grey)
    {
        var price = ShopArt.SkinPrices[Skin];
        var game = EconomyDriving.Menu(s => s.SetInt("money", price + spare));
        var shop = game.OpenShop();
        game.TapSkin(Skin);
        game.Step();
        var face = shop.contentCells[Skin].buyButton.FindChild("Short")!;
        Assert.Equal(grey, face.ActiveInHierarchy);

        // Whatever the start, this brings the balance to price + 1: a spare of -1 adds 2, 0 adds
        // 1, and 1 adds nothing.
        game.Controller().addMoney(1 - spare);
        game.Step();
        Assert.False(face.ActiveInHierarchy);
    }

    /// <summary>
    /// Destroyed children are dropped before the component lookup, and the remaining ones are
    /// expected to carry a player.
    /// </summary>
    private static IEnumerable<SoundPlayer> Sounds(GameFixture game) =>
        game.Host.FindWithTag("Audio").SelectMany(a => a.Children).Where(c => !c.IsDestroyed).Select(c => c.GetComponent<SoundPlayer>()!);
}
