using Brevanto.Engine;

namespace Brevanto.Game.Scenes;

public static partial class GameScene
{
    static partial void BuildEconomy(SceneObjects scene)
    {
        var world = scene.World;
        scene.Shop = world.CreateObject("Shop");
        scene.ShopManager = scene.Shop.AddComponent<shopManager>();

        scene.Gift = world.CreateObject("Gift");
        scene.GiftManager = scene.Gift.AddComponent<giftManager>();
        scene.Gift.SetActive(false);

        scene.RewardedCnt = world.CreateObject("Rewarded");
        scene.RewardedCounter = scene.RewardedCnt.AddComponent<rewardedCounter>();
        scene.RewardedCnt.SetActive(false);

        scene.Rate = world.CreateObject("Rate");
        scene.RateApp = scene.Rate.AddComponent<rateApp>();

        scene.ApprovalText = world.CreateObject("Approval text");
    }

    static partial void LinkEconomy(SceneObjects scene)
    {
    }
}

public sealed partial class SceneObjects
{
    /// <summary>The shop panel (under "Canvas") with its <see cref="shopManager"/>.</summary>
    public GameObject Shop { get; set; } = null!;

    public shopManager ShopManager { get; set; } = null!;

    /// <summary>The daily gift panel, inactive until the screen controller shows it.</summary>
    public GameObject Gift { get; set; } = null!;

    public giftManager GiftManager { get; set; } = null!;

    /// <summary>The rewarded-offer countdown panel, inactive until a run's end shows it.</summary>
    public GameObject RewardedCnt { get; set; } = null!;

    public rewardedCounter RewardedCounter { get; set; } = null!;

    /// <summary>The rate-the-game dialog "Rate".</summary>
    public GameObject Rate { get; set; } = null!;

    public rateApp RateApp { get; set; } = null!;

    /// <summary>The word-of-praise label "Approval text".</summary>
    public GameObject ApprovalText { get; set; } = null!;

    /// <summary>The ball's skin dresser on "Player".</summary>
    public playerTrails PlayerTrails { get; set; } = null!;
}
