/*
 * Pins where each press of the shop's four arrows leaves the skins and backgrounds strips. The two
 * theories set a strip's X by hand through Moved and call the arrow's action directly, while the
 * walks tap the arrow objects on screen through Walk, which also covers the wiring from button to
 * action. Expected positions are exact floats, so a change to the paging has to be matched here.
 */
using System.Numerics;

namespace Brevanto.Game.Tests.economy;

/// <summary>The arrow buttons page both strips by the shop's tables; only the horizontal position moves.</summary>
public class ShopPagingTests
{
    /// <summary>
    /// Each row is a start X and where left and right lead from it. Mid-strip a page is 80 wide, so
    /// -700 goes to -620 or -780; near the far end fixed stops take over, so -1395 goes right to
    /// -1416 and stays there.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -35f)]
    [InlineData(-34f, 0f, -35f)]
    [InlineData(-35f, 45f, -115f)]
    [InlineData(-700f, -620f, -780f)]
    [InlineData(-1385f, -1305f, -1465f)]
    [InlineData(-1395f, -1385f, -1416f)]
    [InlineData(-1416f, -1385f, -1416f)]
    public void The_skins_arrows_follow_the_skins_table(float x, float left, float right)
    {
        var game = EconomyDriving.Menu();
        var shop = game.OpenShop();

        Assert.Equal(left, Moved(shop.content, x, shop.LeftBtn).X);
        Assert.Equal(right, Moved(shop.content, x, shop.RightBtn).X);
    }

    /// <summary>
    /// The stops are 0, -40 and -72.5, unevenly spaced; from -50 and -58 neither arrow moves the
    /// strip.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -40f)]
    [InlineData(-35f, 0f, -72.5f)]
    [InlineData(-40f, 0f, -72.5f)]
    [InlineData(-48.5f, 0f, -72.5f)]
    [InlineData(-50f, -50f, -50f)]
    [InlineData(-58f, -58f, -58f)]
    [InlineData(-72.5f, -40f, -72.5f)]
    public void The_backgrounds_arrows_follow_the_backgrounds_table(float x, float left, float right)
    {
        var game = EconomyDriving.Menu();
        var shop = game.OpenShop();

        Assert.Equal(left, Moved(shop.contentBacks, x, shop.LeftBtnBacks).X);
        Assert.Equal(right, Moved(shop.contentBacks, x, shop.RightBtnBacks).X);
    }

    [Fact]
    public void Tapping_the_arrows_walks_the_skins_strip_end_to_end_and_back()
    {
        var game = EconomyDriving.Menu();
        var shop = game.OpenShop();
        var right = game.Screen().shop.FindChild("Skins Right")!;
        var left = game.Screen().shop.FindChild("Skins Left")!;
        // The walk ends at X 0, so comparing whole vectors at the end proves that Y and Z came
        // through unchanged.
        var depth = shop.content.LocalPosition with { X = 0f };

        var visited = Walk(game, shop, right, 20);
        Assert.Equal(new[] { -35f, -115f, -195f }, visited.Take(3));
        // Tap 17 reaches -35 - 16 * 80 = -1315, so these are the last four of the twenty taps.
        Assert.Equal(new[] { -1315f, -1395f, -1416f, -1416f }, visited.SkipWhile(x => x > -1315f).Take(4));

        visited = Walk(game, shop, left, 20);
        Assert.Equal(new[] { -1385f, -1305f }, visited.Take(2));
        Assert.Equal(new[] { -105f, -25f, 0f, 0f }, visited.SkipWhile(x => x < -105f).Take(4));
        Assert.Equal(depth, shop.content.LocalPosition);
    }

    [Fact]
    public void Tapping_the_backgrounds_arrows_visits_its_three_pages()
    {
        var game = EconomyDriving.Menu();
        var shop = game.OpenShop();
        var right = game.Screen().shop.FindChild("Backs Right")!;
        var left = game.Screen().shop.FindChild("Backs Left")!;

        Assert.Equal(new[] { -40f, -72.5f, -72.5f }, Walk(game, shop, right, 3, backs: true));
        Assert.Equal(new[] { -40f, 0f, 0f }, Walk(game, shop, left, 3, backs: true));
    }

    [Fact]
    public void Opening_the_shop_places_the_skins_strip_where_the_caller_asks()
    {
        var game = EconomyDriving.Menu();
        var shop = game.OpenShop(-995);

        Assert.Equal(-995f, shop.content.LocalPosition.X);
    }

    private static Vector3 Moved(Engine.GameObject strip, float x, Action page)
    {
        // X is set afresh for each press, so the right arrow's result does not depend on where the
        // left arrow ended.
        strip.LocalPosition = strip.LocalPosition with { X = x };
        page();
        return strip.LocalPosition;
    }

    private static List<float> Walk(GameFixture game, shopManager shop, Engine.GameObject arrow, int taps, bool backs = false)
    {
        var visited = new List<float>();
        for (var i = 0; i < taps; i++)
        {
            game.Tap(arrow);
            visited.Add((backs ? shop.contentBacks : shop.content).LocalPosition.X);
        }

        return visited;
    }
}
