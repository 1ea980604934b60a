/*
 * Checks how the shop turns stored keys into owned and chosen entries, and what it writes back.
 * Each test seeds the store before the menu is built, because the keys are read and repaired while
 * the shop is created, and then compares the store with the cells in memory. The two can differ on
 * purpose: deleting resets the store while the loaded cells keep their ownership.
 */
using Brevanto.Engine;

namespace Brevanto.Game.Tests.economy;

/// <summary>Ownership and choices read from the store when the shop is created, and written back.</summary>
public class ShopLoadingTests
{
    [Fact]
    public void First_start_creates_every_ownership_key_owns_the_first_entries_and_chooses_them()
    {
        var game = EconomyDriving.Menu();
        var shop = game.Shop();

        game.AssertNoErrors();
        Assert.True(shop.contentCells.Length >= 22);
        Assert.True(shop.contentCellsBacks.Length >= 5);
        // Backgrounds and biomes are paired by index, so a biome added without its background cell
        // fails here.
        Assert.Equal(game.Generator().Biomes.Length, shop.contentCellsBacks.Length);
        for (var i = 0; i < shop.contentCells.Length; i++)
        {
            // The key's presence is checked apart from its value, as a 0 alone need not prove that
            // the key was written.
            Assert.True(game.Store.HasKey("purchased" + i));
            Assert.Equal(i == 0 ? 1 : 0, game.Store.GetInt("purchased" + i));
        }

        for (var i = 0; i < shop.contentCellsBacks.Length; i++)
        {
            Assert.Equal(i == 0 ? 1 : 0, game.Store.GetInt("purchasedBacks" + i));
        }

        Assert.True(game.Store.HasKey("choised"));
        Assert.True(game.Store.HasKey("choisedBacks"));
        Assert.Equal(0, game.Store.GetInt("choised"));
        Assert.Equal(0, game.Store.GetInt("choisedBacks"));
        foreach (var first in new[] { shop.contentCells[0], shop.contentCellsBacks[0] })
        {
            Assert.Equal(1, first.isPurchased);
            // Child 3 of a cell is its chosen marker and child 1 its price, so an entry owned from
            // the start shows the first and hides the second.
            Assert.True(first.cell.GetChild(3).ActiveSelf);
            Assert.False(first.cell.GetChild(1).ActiveSelf);
        }
    }

    [Fact]
    public void Stored_ownership_and_choices_are_read_back_and_owned_entries_lose_their_buy_button()
    {
        var game = EconomyDriving.Menu(s =>
        {
            // The first entry is seeded as not owned on purpose: loading must turn it back to 1,
            // so there is always an entry to fall back to.
            s.SetInt("purchased0", 0);
            s.SetInt("purchased7", 1);
            s.SetInt("purchased8", 0);
            s.SetInt("purchasedBacks3", 1);
            s.SetInt("choised", 7);
            s.SetInt("choisedBacks", 3);
        });
        var shop = game.Shop();

        Assert.Equal(1, game.Store.GetInt("purchased0"));
        Assert.Equal(1, shop.contentCells[7].isPurchased);
        Assert.Equal(0, shop.contentCells[8].isPurchased);
        Assert.Equal(1, shop.contentCellsBacks[3].isPurchased);
        Assert.False(shop.contentCells[7].buyButton.ActiveSelf);
        Assert.True(shop.contentCells[7].cell.GetChild(3).ActiveSelf);
        Assert.False(shop.contentCells[0].cell.GetChild(3).ActiveSelf);
        Assert.True(shop.contentCellsBacks[3].cell.GetChild(3).ActiveSelf);
        Assert.Same(shop.contentCells[7].sprite, game.BallSprite());
    }

    [Fact]
    public void A_stored_choice_beyond_the_catalogue_or_of_the_wrong_type_falls_back_to_the_first_entry()
    {
        var game = EconomyDriving.Menu(s =>
        {
            s.SetInt("choised", 99);
            // Text under a key that should hold a number covers the wrong type, while 99 above
            // covers a number past the last cell.
            s.SetString("choisedBacks", "three");
        });

        game.AssertNoErrors();
        Assert.Equal(0, game.Store.GetInt("choised"));
        // Reading the raw value with its kind shows that the text was replaced in the store by the
        // integer 0, not merely read as 0.
        Assert.True(game.Store.TryGet("choisedBacks", out var back) && back.Kind == StoreValueKind.Int && back.Int == 0);
        Assert.Same(game.Shop().contentCells[0].sprite, game.BallSprite());
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void An_ownership_flag_other_than_0_or_1_is_read_as_not_owned_so_the_skin_can_be_bought(int stored)
    {
        const int skin = 3;
        var price = Scenes.ShopArt.SkinPrices[skin];
        var game = EconomyDriving.Menu(s =>
        {
            s.SetInt("purchased" + skin, stored);
            s.SetInt("money", price);
        });

        // The repair reaches the store before the shop is opened, so 2, -1 and int.MaxValue all
        // end as a plain 0.
        Assert.Equal(0, game.Store.GetInt("purchased" + skin));
        Assert.Contains($"Stored \"purchased{skin}\" {stored} is out of range; using 0", game.Host.Log);
        var shop = game.OpenShop();
        var cell = shop.contentCells[skin];
        Assert.True(cell.cell.GetChild(1).ActiveSelf);

        game.ShowSkinCell(skin - 2);
        game.TapSkin(skin);
        game.Step();
        Assert.True(cell.buyButton.ActiveSelf);
        game.TapBuySkin(skin);
        game.Seconds(0.3);

        // The seeded money equals the price, so one purchase must leave the skin owned, chosen and
        // the balance at exactly 0.
        Assert.Equal((1, skin, 0), (game.Store.GetInt("purchased" + skin), game.Store.GetInt("choised"), game.Store.GetInt("money")));
        game.AssertNoErrors();
    }

    [Fact]
    public void Deleting_resets_the_stored_ownership_but_leaves_the_catalogue_in_memory()
    {
        var game = EconomyDriving.Menu(s =>
        {
            s.SetInt("purchased3", 1);
            s.SetInt("purchasedBacks2", 1);
            s.SetInt("choised", 3);
            s.SetInt("choisedBacks", 2);
        });
        var shop = game.Shop();

        shop.deletePurchased();

        Assert.Equal(0, game.Store.GetInt("purchased3"));
        Assert.Equal(0, game.Store.GetInt("purchasedBacks2"));
        Assert.Equal(1, game.Store.GetInt("purchased0"));
        Assert.Equal(1, game.Store.GetInt("purchasedBacks0"));
        Assert.Equal(0, game.Store.GetInt("choised"));
        Assert.Equal(0, game.Store.GetInt("choisedBacks"));
        // The cell loaded as owned stays owned in memory although its key is now 0.
        Assert.Equal(1, shop.contentCells[3].isPurchased);
        // After one frame the marker has moved from cell 3 to cell 0, following the reset choice.
        game.Step();
        Assert.True(shop.contentCells[0].cell.GetChild(3).ActiveSelf);
        Assert.False(shop.contentCells[3].cell.GetChild(3).ActiveSelf);
    }
}
