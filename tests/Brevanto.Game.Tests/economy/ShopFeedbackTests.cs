/*
 * Checks the feedback around a buy tap in the shop: which sounds start, whether the tapped cell
 * changes at all, and which face the buy button shows. Each test seeds a balance relative to the
 * price of one skin, opens the shop and tries that skin on so its buy button appears. Look and
 * Sounds take snapshots before the tap, and later frames are compared with them.
 */
using System.Numerics;
using Brevanto.Engine;
using Brevanto.Game.Scenes;

namespace Brevanto.Game.Tests.economy;

/// <summary>What a buy tap shows and sounds beyond the purchase itself.</summary>
public class ShopFeedbackTests
{
    private const int Skin = 3;

    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    public void A_buy_tap_the_coins_do_not_cover_is_silent_and_still_but_for_the_click(int spare, bool refused)
    {
        var price = ShopArt.SkinPrices[Skin];
        var game = EconomyDriving.Menu(s => s.SetInt("money", price + spare));
        var shop = game.OpenShop();
        game.TapSkin(Skin);
        // Lets the try-on settle first; a cell still moving would differ from its snapshot without
        // the buy tap being the cause.
        game.Seconds(0.5);
        var cell = shop.contentCells[Skin].cell;
        var button = shop.contentCells[Skin].buyButton;
        // Remembers the player objects, not their clips, so a new click is told apart from an
        // earlier one that is still around. Sounds is evaluated lazily, hence the copy into a set.
        var soundsBefore = Sounds(game).ToHashSet();
        var lookBefore = Look(cell);

        game.TapBuySkin(Skin);
        var started = Sounds(game).Where(p => !soundsBefore.Contains(p)).Select(p => p.Clip).ToList();

        Assert.Equal(refused ? price + spare : 0, game.Controller().money);
        // With the exact price the purchase goes through: the balance drops to 0 and the win sound
        // joins the click. The rest of the test concerns the refusal.
        if (!refused)
        {
            Assert.Equal([GameSounds.Button, GameSounds.Win], started);
            return;
        }

        // The tap's click and nothing else: no second sound, and for a while not a pixel of the cell moves or changes colour.
        Assert.Equal([GameSounds.Button], started);
        // The first pass compares before any step, so a change made by the tap itself is caught as
        // well as one that starts some frames later.
        for (var frame = 0; frame < 40; frame++)
        {
            Assert.Equal(lookBefore, Look(cell));
            Assert.All(Sounds(game).Where(p => !soundsBefore.Contains(p)), p => Assert.Equal(GameSounds.Button, p.Clip));
            game.Step();
        }

        Assert.Equal(new Vector3(0f, ShopLayout.BuyButtonY, 0f), button.LocalPosition);
        Assert.True(button.ActiveSelf);
        Assert.Equal(0, shop.contentCells[Skin].isPurchased);
        Assert.Equal(price + spare, game.Store.GetInt("money"));
        game.AssertNoErrors();
    }

    /// <summary>Every object at or below <paramref name="o"/> as it is drawn: where, how large, shown or not, and in what colour.</summary>
    private static List<string> Look(GameObject o)
    {
        // Lists parents before children, each with its path, so an added, removed or renamed child
        // alters the list just as a moved one does. An object without a colour leaves that part
        // blank.
        var look = new List<string>();
        void Add(GameObject x, string path)
        {
            var colour = x.GetComponent<IColored>()?.Color;
            look.Add($"{path} {x.ActiveSelf} {x.LocalPosition} {x.LocalScale} {x.LocalRotation} {colour}");
            foreach (var child in x.Children)
            {
                Add(child, path + "/" + child.Name);
            }
        }

        Add(o, o.Name);
        return look;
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

        // Brings each case to one coin above the price: it adds 2, 1 or 0 for a spare of -1, 0 or
        // 1. The grey face must react while the shop stays open.
        game.Controller().addMoney(1 - spare);
        game.Step();
        Assert.False(face.ActiveInHierarchy);
    }

    /// <summary>
    /// Passes over destroyed children, whose components should not be read.
    /// </summary>
    private static IEnumerable<SoundPlayer> Sounds(GameFixture game) =>
        game.Host.FindWithTag("Audio").SelectMany(a => a.Children).Where(c => !c.IsDestroyed).Select(c => c.GetComponent<SoundPlayer>()!);
}
