using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game.Tests;

/// <summary>Reaches the shop, the gift panel, the offer and the rate dialog of the real scene, and works them as a player would.</summary>
internal static class EconomyDriving
{
    /// <summary>A game past its tutorial whose scene has run its first frame, so every behaviour has started.</summary>
    public static GameFixture Menu(Action<IKeyValueStore>? prepare = null, string language = "en")
    {
        var game = GameFixture.StartPastTutorial(prepare, language);
        game.Step();
        return game;
    }

    public static giftManager Gifts(this GameFixture game) => game.Screen().gift.GetComponent<giftManager>()!;

    public static rateApp Rating(this GameFixture game) => game.Screen().rateApp.GetComponent<rateApp>()!;

    public static playerTrails Trails(this GameFixture game) => game.Get<playerTrails>("Player");

    /// <summary>The shop button's way in: the panel opens and its children show 0.5 s later.</summary>
    public static shopManager OpenShop(this GameFixture game, int posX = 0)
    {
        game.Screen().buttonShowShop(posX);
        game.Seconds(0.6);
        Assert.True(game.Shop().openEnd);
        return game.Shop();
    }

    public static giftManager OpenGifts(this GameFixture game)
    {
        game.Screen().buttonShowGift();
        game.Step();
        Assert.True(game.Gifts().open);
        return game.Gifts();
    }

    /// <summary>A press on the centre of an interface object, through the canvas's hit test.</summary>
    public static void Tap(this GameFixture game, GameObject element)
    {
        Assert.True(element.ActiveInHierarchy, $"\"{element.Name}\" is not shown.");
        game.TapInterfaceObject(element);
    }

    public static void TapSkin(this GameFixture game, int id) => game.Tap(game.Shop().contentCells[id].cell);

    public static void TapBuySkin(this GameFixture game, int id) => game.Tap(game.Shop().contentCells[id].buyButton);

    public static void TapGift(this GameFixture game, int id) => game.Tap(game.Screen().gift.GetChild(2).GetChild(id));

    /// <summary>Brings a skin's cell to the middle of the view, shown whole, so that it can be tapped.</summary>
    public static void ShowSkinCell(this GameFixture game, int id)
    {
        var shop = game.Shop();
        var p = shop.content.LocalPosition;
        shop.content.LocalPosition = new Vector3(-ShopLayout.SkinX(id), p.Y, p.Z);
        game.Step();
    }

    public static Sprite? BallSprite(this GameFixture game) => game.Host.Find("Player")!.GetComponent<SpriteRenderer>()!.Sprite;

    public static Color CameraColor(this GameFixture game) => game.Host.Find("Main Camera")!.GetComponent<SceneCamera>()!.BackgroundColor;

    /// <summary>The names of the ball's children after its own four parts.</summary>
    public static string[] TrailNames(this GameFixture game)
    {
        var ball = game.Host.Find("Player")!;
        return ball.Children.Skip(4).Where(c => !c.IsDestroyQueued).Select(c => c.Name).ToArray();
    }
}
