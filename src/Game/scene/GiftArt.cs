using Brevanto.Engine;

namespace Brevanto.Game.Scenes;

/// <summary>The ten daily gifts and their pictures: coins, a skin on day 3, more coins, the chain's top skin on day 10.</summary>
public static class GiftArt
{
    /// <summary>The gifts by day; the gift logic only reads them, so every scene load shares them.</summary>
    public static readonly gft[] Plan =
    [
        new() { isMoney = true, money = 50 },
        new() { isMoney = true, money = 75 },
        new() { isMoney = false, idSkin = ShopArt.GiftSkinDay3 },
        new() { isMoney = true, money = 100 },
        new() { isMoney = true, money = 125 },
        new() { isMoney = true, money = 150 },
        new() { isMoney = true, money = 200 },
        new() { isMoney = true, money = 250 },
        new() { isMoney = true, money = 300 },
        new() { isMoney = false, idSkin = ShopArt.GiftSkinDay10 },
    ];

    /// <summary>A coin gift shows a stack that grows with its amount; a skin gift shows the skin itself.</summary>
    public static readonly Sprite[] Pictures = Plan
        .Select(g => g.isMoney ? EconomyArt.CoinStack("gift.coins." + g.money, Math.Clamp(g.money / 30, 1, 9)) : SkinsArt.All[g.idSkin].Picture)
        .ToArray();
}
