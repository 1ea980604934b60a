using Brevanto.Engine;

namespace Brevanto.Game.Tests.Proof;

/// <summary>
/// What a player relies on, checked after every frame of a long session: nothing fails, stored
/// values stay in range, coins never go below zero, the level never goes back, exactly one theme
/// plays, every ending reloads the scene in time, and the scene does not pile up objects.
/// </summary>
internal sealed class InvariantWatch
{
    /// <summary>A generous ceiling: a full slope, the interface, the shop's cells and the sounds.</summary>
    public const int MaxLiveObjects = 1500;

    private readonly GameHost host;
    private readonly KeyValueStoreBase store;
    private long errorsSeen;
    private int highestLevel;
    /// <summary>What a rating pays.</summary>
    private const int RatingReward = 150;

    private readonly HashSet<int> amounts = new();
    private GameObject? amountsFrom;
    private int? lastMoney;
    private int levelMoney;
    private int bonusMoney;
    private long frames;
    private bool themeStarted;
    private GameObject? endingOf;
    private double endingSince;
    private double endingLimit;

    /// <summary>The scripted ad service completes a video the moment it is shown.</summary>
    private const double VideoSeconds = 0;

    /// <summary>What an ending does after its offer at most: the win's roll and panel (2.75 s), and a second to spare.</summary>
    private const double EndingMarginSeconds = 3.75;

    public InvariantWatch(GameHost host, KeyValueStoreBase store)
    {
        this.host = host;
        this.store = store;
        highestLevel = store.GetInt("level");
    }

    public int PeakLiveObjects { get; private set; }

    /// <summary>Checks every invariant after a frame; <paramref name="context"/> says what was being done.</summary>
    public void Check(string context)
    {
        frames++;
        if (host.Services.Log is RecordingLog log && log.ErrorCount != errorsSeen)
        {
            errorsSeen = log.ErrorCount;
            Fail(context, log.LastError ?? "an error");
        }

        var money = store.GetInt("money");
        if (money < 0)
        {
            Fail(context, $"coins went negative: {money}");
        }

        CheckCoinChange(context, money);
        CheckEndingReloads(context);

        var level = store.GetInt("level");
        if (level < highestLevel)
        {
            Fail(context, $"\"level\" went back from {highestLevel} to {level}");
        }

        highestLevel = Math.Max(highestLevel, level);

        // The store's rules are the slow part: every tenth frame and at every scene change is plenty.
        if (frames % 10 == 0 || host.World.IsSceneLoadPending)
        {
            var broken = StoredValueRules.Violations(store);
            if (broken.Count > 0)
            {
                Fail(context, string.Join("; ", broken));
            }
        }

        // Once the theme has started it plays on through every reload, exactly once. (Each reload
        // brings its own audio object beside the survivor, but only the survivor plays the theme.)
        var themes = host.World.CountWithTag("mainTheme");
        themeStarted |= themes > 0;
        if (themeStarted && themes != 1)
        {
            Fail(context, $"{themes} theme copies");
        }

        var live = host.World.Objects.Count;
        PeakLiveObjects = Math.Max(PeakLiveObjects, live);
        if (live > MaxLiveObjects)
        {
            Fail(context, $"{live} live objects");
        }
    }

    /// <summary>
    /// Coins change only by what the game grants or charges: picked-up coins (one each), a gift, the
    /// rating reward, a price (charged, or credited for a free purchase), the offer's extra coins
    /// (the level's coins once more) or the bonus coins a lost bonus level takes back.
    /// </summary>
    private void CheckCoinChange(string context, int money)
    {
        var controllerObject = host.Find("Game Manager");
        if (controllerObject != amountsFrom)
        {
            amountsFrom = controllerObject;
            amounts.Clear();
            amounts.Add(RatingReward);
            foreach (var shop in host.All<shopManager>())
            {
                foreach (var cell in shop.contentCells.Concat(shop.contentCellsBacks))
                {
                    amounts.Add(cell.price);
                    amounts.Add(-cell.price);
                }
            }

            foreach (var gifts in host.All<giftManager>())
            {
                foreach (var gift in gifts.gifts)
                {
                    amounts.Add(gift.money);
                }
            }
        }

        if (lastMoney is { } before && money != before)
        {
            var change = money - before;
            var explained = false;
            for (var coins = 0; coins <= 3 && !explained; coins++)
            {
                var rest = change - coins;
                explained = rest == 0 || amounts.Contains(rest) || rest == levelMoney || rest == -bonusMoney;
            }

            if (!explained)
            {
                Fail(context, $"coins changed by {change} ({before} → {money}), which nothing grants or charges");
            }
        }

        lastMoney = money;
        var controller = controllerObject?.GetComponent<gameManager>();
        levelMoney = controller?.levelMoney ?? 0;
        bonusMoney = controller?.bonusMoney ?? 0;
    }

    /// <summary>
    /// A crash or a win holds the player no longer than the offer's countdown, a video and the
    /// ending's own clips before the scene "game" is loaded anew: an ending never hangs the game.
    /// </summary>
    private void CheckEndingReloads(string context)
    {
        var controllerObject = host.Find("Game Manager");
        var controller = controllerObject?.GetComponent<gameManager>();
        if (controller is null || !controller.isEnding())
        {
            return;
        }

        if (endingOf != controllerObject)
        {
            endingOf = controllerObject;
            endingSince = host.GameTime;
            var countdown = controller.canvas.GetComponent<canvasManager>()!.rewardedCnt.GetComponent<rewardedCounter>()!.time;
            endingLimit = countdown + VideoSeconds + EndingMarginSeconds;
        }
        else if (host.GameTime - endingSince > endingLimit)
        {
            Fail(context, $"the run has been ending for {host.GameTime - endingSince:0.00} s without a reload (limit {endingLimit:0.00} s)");
        }
    }

    /// <summary>The store was erased on purpose: the level may start again from the beginning.</summary>
    public void StoreErased() => highestLevel = store.GetInt("level");

    private void Fail(string context, string what) =>
        throw new Xunit.Sdk.XunitException($"After frame {frames} ({context}, game time {host.GameTime:0.00} s): {what}");
}
