using Brevanto.Engine;
using Brevanto.Game.Scenes;

namespace Brevanto.Game;

// The two ends of a run. Both sequences run on the controller's ending carrier, not on the controller
// itself, because they pause the controller, which stops every sequence the controller owns; and not
// on the trigger's object, which may be removed before the ending has reloaded the scene.
public sealed partial class gameManager
{
    /// <summary>Regular level numbers whose reaching is reported as "level" + the number.</summary>
    private static readonly int[] LevelMilestones = { 5, 10, 20, 30, 50, 75, 100, 150, 300, 500, 1000 };

    /// <summary>The four spawn chances of the generator, stored at a crash for a second chance.</summary>
    private static readonly string[] ChanceKeys = { "freequencyTree", "freequencyStone", "freequencyBigStone", "freequencyCoin" };

    private rewardedCounter Offer => Part<rewardedCounter>(screen.rewardedCnt);

    /// <summary>True while the second-chance or extra-coins offer is on screen.</summary>
    private bool IsOfferShown => screen.rewardedCnt.ActiveSelf;

    /// <summary>The crash sequence; the obstacle's trigger starts it on <see cref="ending"/>.</summary>
    public IEnumerator<Wait> Lose()
    {
        // A crash after the finish line, with god mode, or while another crash is ending, changes nothing.
        if (isWin || godMode || isLose)
        {
            yield break;
        }

        audio?.PlayLose();
        isLose = true;
        returnColor();
        Pause();
        if (!IsEndless && nowDistance > highDistance)
        {
            highDistance = nowDistance;
        }

        Save();
        Part<Animation>(player).Play(GameScene.BallDeathClip);
        Offer.setSecondChanse(true);
        if (Store.GetInt("rewardedLevel") == 0)
        {
            screen.rewardedCnt.SetActive(true);
        }

        Store.SetFloat("freequencyTree", generator.freequencyTree);
        Store.SetFloat("freequencyStone", generator.freequencyStone);
        Store.SetFloat("freequencyBigStone", generator.freequencyBigStone);
        Store.SetFloat("freequencyCoin", generator.freequencyCoin);
        if (Store.GetInt("rewardedLevel") == 1)
        {
            ClearRunCarryOver();
            ClearSecondChanceKeys();

            // A second-chance run lost on a level that shares its number with a bonus level
            // forfeits that bonus level and its coins. An endless run never touches level progress.
            if (!IsEndless && LevelRules.IsMultipleOfFive(RegularLevel))
            {
                levelBonus += 1;
                Store.SetInt(LevelRules.BonusConsumedKey, 1);
                takeMoney(bonusMoney);
                Save();
            }
        }

        while (IsOfferShown)
        {
            yield return Wait.Frame;
        }

        if (IsEndless)
        {
            Store.SetInt("scoreTemp", score);
        }

        bonusMoney = 0;
        Save();
        screen.startPanel();
        Part<Animation>(mainCamera).Play(GameScene.CameraLoseClip);
        screen.progressReturn();
        yield return Wait.ForSeconds(0.75);
        World.LoadScene(GameScene.Name);
    }

    /// <summary>The win sequence; the finish line's trigger starts it on <see cref="ending"/>.</summary>
    public IEnumerator<Wait> Win()
    {
        // Once a run is ending (won, or crashed on the same frame), the finish line changes nothing more.
        if (isWin || isLose)
        {
            yield break;
        }

        var endedRegularLevel = RegularLevel;
        audio?.PlayWin();
        Store.SetInt("biomeNum", Store.GetInt("choisedBacks"));
        Store.SetInt("spriteNum", Random.Range(-1, 2));
        isWin = true;
        returnColor();
        var bonusLevelWon = LevelRules.IsMultipleOfFive(RegularLevel) && BonusConsumed != 1;
        if (bonusLevelWon)
        {
            levelBonus += 1;
            Store.SetInt(LevelRules.BonusConsumedKey, 1);
        }

        Store.SetInt("level++", RegularLevel);
        highDistance = 0f;
        bonusMoney = 0;
        level += 1;
        if (BonusConsumed == 1 && !LevelRules.IsMultipleOfFive(RegularLevel))
        {
            Store.SetInt(LevelRules.BonusConsumedKey, 0);
        }

        Save();
        Pause();
        ball.fastMove = false;
        Offer.setSecondChanse(false);
        var storedLevel = Store.GetInt("level");
        if (Store.GetInt("rewardedLevel") == 0 && levelMoney >= 1 && LevelRules.IsMultipleOfFive(RegularLevel) && BonusConsumed == 1
            && endedRegularLevel % 5 != 4 && storedLevel != 1 && storedLevel != 0)
        {
            screen.rewardedCnt.SetActive(true);
        }

        if (Store.GetInt("rewardedLevel") == 1)
        {
            ClearSecondChanceKeys();
        }

        ClearRunCarryOver();

        while (IsOfferShown)
        {
            yield return Wait.Frame;
        }

        screen.progressReturn();
        ball.pause = false;
        ball.win = true;
        ball.nowSpeed = 0f;

        // The controller stays paused, so its speed rule leaves this slow roll alone.
        slope.speedTerrain = 1.5f;
        slope.pause = false;
        if (BonusConsumed == 1)
        {
            // After a bonus level (or before a block whose bonus level is used up) the next level starts at
            // once; a bonus level's win is shown over the next scene's menu instead.
            if (bonusLevelWon)
            {
                bonusWinNote.Leave(World, endedRegularLevel, levelMoney);
            }

            World.LoadScene(GameScene.Name);
            yield break;
        }

        screen.startWin();
        yield return Wait.ForSeconds(2);
        screen.startPanel();
        yield return Wait.ForSeconds(0.75);
        if (Array.IndexOf(LevelMilestones, RegularLevel) >= 0)
        {
            Services.Analytics.Report(LevelEventName(RegularLevel));
        }

        World.LoadScene(GameScene.Name);
    }

    private int BonusConsumed => Store.GetInt(LevelRules.BonusConsumedKey);

    private static string LevelEventName(int regularLevel) => "level" + regularLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Nothing of this run's obstacle density or safe passes carries into the next one.</summary>
    private void ClearRunCarryOver()
    {
        foreach (var key in ChanceKeys)
        {
            Store.SetFloat(key, 0f);
        }

        Store.SetInt("rewardedCountSafe", 0);
    }

    /// <summary>No second chance is pending any more.</summary>
    private void ClearSecondChanceKeys()
    {
        Store.SetInt("rewardedLevel", 0);
        Store.SetFloat("rewardedDistance", 0f);
        Store.SetInt("rewardedScore", 0);
    }
}
