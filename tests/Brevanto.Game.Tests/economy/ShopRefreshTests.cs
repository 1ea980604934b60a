/*
 * Checks that the shop derives each cell's look from its entry on every frame, so a change made
 * straight to a cell object lasts only until the next one. The tests disturb a cell or its entry,
 * step one frame and read the cell's children by index: 1 is the price, 3 the chosen mark and 4
 * the lock. The last two tests cover the back key, which reloads the scene only when the shop is
 * open.
 */
using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game.Tests.economy;

/// <summary>Every frame the shop lays out each cell from its entry, and the back key leaves an open shop.</summary>
public class ShopRefreshTests
{
    [Fact]
    public void Each_frame_puts_back_the_buy_button_height_the_cell_size_and_picture_and_shows_the_price()
    {
        var game = EconomyDriving.Menu();
        var shop = game.Shop();
        var entry = shop.contentCells[5];
        var other = shop.contentCells[6];
        // Only the height is reset: X 11 and Z 2 are odd values that must survive the frame.
        entry.buyButton.LocalPosition = new Vector3(11f, 90f, 2f);
        entry.cell.Rect!.Size = new Vector2(10f, 200f);
        entry.cell.GetComponent<UiImage>()!.Sprite = other.sprite;
        // The price text must follow the entry, not a value read once at start-up.
        entry.price = 4321;
        entry.cell.GetChild(1).SetActive(false);

        game.Step();

        Assert.Equal(new Vector3(11f, ShopLayout.BuyButtonY, 2f), entry.buyButton.LocalPosition);
        Assert.Equal(ShopLayout.CellSize, entry.cell.Rect.Size);
        Assert.Same(entry.sprite, entry.cell.GetComponent<UiImage>()!.Sprite);
        Assert.True(entry.cell.GetChild(1).ActiveSelf);
        Assert.Equal("4321", entry.cell.GetChild(1).GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void An_owned_cell_hides_its_price_and_lock_and_marks_only_the_chosen_one()
    {
        var game = EconomyDriving.Menu();
        var shop = game.Shop();
        var first = shop.contentCells[0];
        var second = shop.contentCells[1];
        // The first cell has no lock, so it has only four children and index 4 exists only on the
        // others.
        Assert.Equal(4, first.cell.ChildCount);
        Assert.True(second.cell.ChildCount >= 5);
        Assert.True(second.cell.GetChild(4).ActiveSelf);

        second.isPurchased = 1;
        // Switched on by hand to prove that the refresh hides the price of an owned cell, not
        // merely that it started hidden.
        first.cell.GetChild(1).SetActive(true);
        game.Step();

        Assert.False(second.cell.GetChild(1).ActiveSelf);
        Assert.False(second.cell.GetChild(4).ActiveSelf);
        Assert.False(second.cell.GetChild(3).ActiveSelf);
        Assert.True(first.cell.GetChild(3).ActiveSelf);
        Assert.False(first.cell.GetChild(1).ActiveSelf);
    }

    [Fact]
    public void The_tried_entry_keeps_its_buy_button_shown_and_an_earlier_one_keeps_its_own()
    {
        var game = EconomyDriving.Menu();
        var shop = game.OpenShop();

        game.TapSkin(1);
        game.Step();
        shop.contentCells[1].buyButton.SetActive(false);
        game.Step();
        Assert.True(shop.contentCells[1].buyButton.ActiveSelf);

        game.TapSkin(2);
        game.Step();
        Assert.True(shop.contentCells[2].buyButton.ActiveSelf);
        // Trying another skin does not hide the previous skin's button; the refresh only forces
        // the tried one's on.
        Assert.True(shop.contentCells[1].buyButton.ActiveSelf);
    }

    [Fact]
    public void The_back_key_reloads_the_game_from_an_open_shop_and_the_try_on_is_gone()
    {
        var game = EconomyDriving.Menu();
        var shop = game.OpenShop();
        game.TapSkin(2);
        game.Step();

        game.PressKey(KeyCode.Escape);
        game.Step();

        Assert.NotSame(shop, game.Shop());
        Assert.False(game.Shop().open);
        Assert.Equal(-1, game.Shop().preview);
        // The new scene gets one more frame before the ball is checked: it wears skin 0 again, as
        // skin 2 was tried but never bought.
        game.Step();
        Assert.Same(game.Shop().contentCells[0].sprite, game.BallSprite());
    }

    [Fact]
    public void The_back_key_with_the_shop_closed_changes_nothing_here()
    {
        var game = EconomyDriving.Menu();
        var shop = game.Shop();

        game.PressKey(KeyCode.Escape);
        game.Step();

        // The same shop object means that no reload took place.
        Assert.Same(shop, game.Shop());
    }
}
