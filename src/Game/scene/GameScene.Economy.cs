using Brevanto.Engine;

namespace Brevanto.Game.Scenes;

// The economy: the shop, the daily gifts, the rewarded offer and the rate dialog fill the empty
// overlay roots the interface made under "Canvas"; the ball's skin dresser goes on "Player".
public static partial class GameScene
{
    static partial void BuildEconomy(SceneObjects scene)
    {
        scene.ShopManager = scene.ShopPanel.AddComponent<shopManager>();
        scene.GiftManager = scene.GiftPanel.AddComponent<giftManager>();
        scene.RewardedCounter = scene.RewardedPanel.AddComponent<rewardedCounter>();
        scene.RateApp = scene.RatePanel.AddComponent<rateApp>();
        scene.PlayerTrails = scene.Player.AddComponent<playerTrails>();
    }

    static partial void LinkEconomy(SceneObjects scene)
    {
    }
}

/// <summary>The economy's behaviours.</summary>
public sealed partial class SceneObjects
{
    public shopManager ShopManager { get; set; } = null!;

    public giftManager GiftManager { get; set; } = null!;

    public rewardedCounter RewardedCounter { get; set; } = null!;

    public rateApp RateApp { get; set; } = null!;

    /// <summary>The ball's skin dresser on "Player".</summary>
    public playerTrails PlayerTrails { get; set; } = null!;
}
