/*
 * Drives the shop from the menu and checks what a tap on a cell does to three kinds of state: the
 * preview index held by the shop, the look of the running game, and the keys in the store. A tap
 * on an entry that is not owned moves only the first two, while a tap on an owned one ends the
 * preview and writes the store. Tests seed ownership through the callback given to the menu, and
 * step a frame after a tap before they read the result.
 */
using Brevanto.Engine;

namespace Brevanto.Game.Tests.economy;

/// <summary>Tapping cells: an owned entry is chosen, any other is tried on.</summary>
public class ShopChoosingTests
{
    [Fact]
    public void Tapping_an_unowned_skin_dresses_the_ball_and_shows_its_buy_button_without_storing_anything()
    {
        var game = EconomyDriving.Menu();
        var shop = game.OpenShop();

        game.TapSkin(2);
        game.Step();

        Assert.Equal(2, shop.preview);
        Assert.Same(shop.contentCells[2].sprite, game.BallSprite());
        Assert.Equal(2, game.Trails().choised);
        Assert.True(shop.contentCells[2].buyButton.ActiveSelf);
        // The trail's own choised is already 2 here, while the stored key of the same name stays
        // 0, so a try-on lives in memory only.
        Assert.Equal(0, game.Store.GetInt("choised"));
        Assert.Equal(0, game.Store.GetInt("purchased2"));
    }

    [Fact]
    public void Trying_on_an_earned_skin_shows_no_buy_button_and_no_price_but_its_condition()
    {
        var game = EconomyDriving.Menu();
        // At -195 the strip shows cell 4 whole, so the tap can reach it.
        var shop = game.OpenShop(-195);
        var earned = shop.contentCells[4];
        Assert.True(earned.isNotBuy);

        game.TapSkin(4);
        game.Step();

        Assert.Equal(4, shop.preview);
        Assert.False(earned.buyButton.ActiveSelf);
        Assert.False(earned.cell.GetChild(1).ActiveSelf);
        Assert.True(earned.cell.GetChild(4).GetChild(0).ActiveInHierarchy);
        // The exact list of indexes matters: adding, removing or moving an earned skin in the
        // catalogue breaks this line.
        Assert.Equal(new[] { 4, 9, 14, 20, 21 }, Enumerable.Range(0, shop.contentCells.Length).Where(i => shop.contentCells[i].isNotBuy));
    }

    [Fact]
    public void Tapping_an_owned_skin_chooses_it_stores_it_and_ends_the_preview()
    {
        var game = EconomyDriving.Menu(s => s.SetInt("purchased3", 1));
        var shop = game.OpenShop();
        // Skin 2 is tried on first, so the -1 checked below shows a preview that was ended, not
        // one that never began.
        game.TapSkin(2);
        game.Step();

        game.TapSkin(3);
        game.Step();

        Assert.Equal(-1, shop.preview);
        Assert.Equal(3, game.Store.GetInt("choised"));
        Assert.Same(shop.contentCells[3].sprite, game.BallSprite());
        Assert.True(shop.contentCells[3].cell.GetChild(3).ActiveSelf);
        Assert.False(shop.contentCells[0].cell.GetChild(3).ActiveSelf);
    }

    [Fact]
    public void Choosing_an_entry_that_is_not_owned_is_ignored()
    {
        var game = EconomyDriving.Menu();
        var shop = game.Shop();

        // The choosing methods are called directly, because a tap on an unowned cell would try the
        // entry on instead.
        shop.choiseCell(5);
        shop.choiseCellBacks(2);

        Assert.Equal(0, game.Store.GetInt("choised"));
        Assert.Equal(0, game.Store.GetInt("choisedBacks"));
        Assert.Same(shop.contentCells[0].sprite, game.BallSprite());
    }

    [Fact]
    public void Trying_a_background_colours_the_camera_and_the_run_but_keeps_the_stored_biome()
    {
        var game = EconomyDriving.Menu();
        var shop = game.OpenShop();
        var biomes = game.Generator().Biomes;

        game.Tap(shop.contentCellsBacks[2].cell);
        game.Step();

        Assert.Equal(2, shop.previewBacks);
        Assert.Equal(2, game.Controller().biomeNum);
        Assert.Equal(biomes[2].colorBackground, game.CameraColor());
        Assert.Equal(0, game.Store.GetInt("biomeNum"));
        Assert.True(shop.contentCellsBacks[2].buyButton.ActiveSelf);
    }

    [Fact]
    public void Choosing_an_owned_background_stores_it_as_the_choice_and_as_the_biome()
    {
        var game = EconomyDriving.Menu(s => s.SetInt("purchasedBacks1", 1));
        var shop = game.OpenShop();
        var biomes = game.Generator().Biomes;

        game.Tap(shop.contentCellsBacks[1].cell);
        game.Step();

        Assert.Equal(-1, shop.previewBacks);
        Assert.Equal(1, game.Store.GetInt("choisedBacks"));
        // One choice writes two keys, choisedBacks and biomeNum, and they must hold the same
        // index.
        Assert.Equal(1, game.Store.GetInt("biomeNum"));
        Assert.Equal(1, game.Controller().biomeNum);
        Assert.Equal(biomes[1].colorBackground, game.CameraColor());
    }
}
