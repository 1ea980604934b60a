using Brevanto.Engine;

namespace Brevanto.Game.Tests.economy;

public class ShopLoadingTests
{
    [Fact]
    public void First_start_creates_every_ownership_key_owns_the_first_entries_and_chooses_them()
    {
        var game = GameFixture.StartPastTutorial();
        var shop = game.Get<shopManager>("Shop");
        game.Step();

        Assert.Empty(game.Errors);
        Assert.True(shop.contentCells.Length >= 22);
        Assert.True(shop.contentCellsBacks.Length >= 5);
        for (var i = 0; i < shop.contentCells.Length; i++)
        {
            Assert.True(game.Store.HasKey("purchased" + i));
            Assert.Equal(i == 0 ? 1 : 0, game.Store.GetInt("purchased" + i));
        }

        for (var i = 0; i < shop.contentCellsBacks.Length; i++)
        {
            Assert.Equal(i == 0 ? 1 : 0, game.Store.GetInt("purchasedBacks" + i));
        }

        Assert.Equal(0, game.Store.GetInt("choised"));
        Assert.True(game.Store.HasKey("choised"));
        Assert.True(game.Store.HasKey("choisedBacks"));
        Assert.Equal(1, shop.contentCells[0].isPurchased);
        Assert.True(shop.contentCells[0].cell.GetChild(3).ActiveSelf);
        Assert.False(shop.contentCells[0].cell.GetChild(1).ActiveSelf);
        Assert.True(shop.contentCellsBacks[0].cell.GetChild(3).ActiveSelf);
    }
}
