using System.Globalization;
using Brevanto.Engine;

namespace Brevanto.Game;

// Saved progress: the controller loads the store when the scene is created and saves a run's outcome.
public sealed partial class gameManager
{
    /// <summary>Coins and points beyond this were never written by the game; a larger stored value is cut back.</summary>
    public const int MaxStoredCount = 1_000_000_000;

    /// <summary>
    /// A count of coins or points grown by <paramref name="amount"/>, held at <see cref="MaxStoredCount"/>
    /// so that what is saved reads back the same at the next start instead of being cut there.
    /// </summary>
    public static int Grown(int count, int amount) => (int)Math.Clamp((long)count + amount, 0, MaxStoredCount);

    /// <summary>The highest level number a stored value may hold.</summary>
    public const int MaxStoredLevel = 1_000_000;

    /// <summary>Spawn chances are percentages.</summary>
    private const float MaxChance = 100f;

    /// <summary>The controller's integer keys and the ranges the game writes into them.</summary>
    private static readonly (string Key, int Min, int Max)[] StoredIntRanges =
    {
        ("modeGame", (int)status.level, (int)status.infinity),
        ("money", 0, MaxStoredCount),
        ("highScoreInfinity", 0, MaxStoredCount),
        ("highScoreLevel", 0, MaxStoredCount),
        // Level 1 is the first level; a 0 or less would play a bonus level and store "level++" −1 after it.
        ("level", 1, MaxStoredLevel),
        ("spriteNum", -1, 2),
        ("rewardedScore", 0, MaxStoredCount),
        ("rewardedCountSafe", 0, MaxStoredCount),
        ("scoreTemp", 0, MaxStoredCount),
        ("isReported", 0, 7),
    };

    /// <summary>The controller's float keys and the ranges the game writes into them.</summary>
    private static readonly (string Key, float Max)[] StoredFloatRanges =
    {
        ("highDistance", float.MaxValue),
        ("rewardedDistance", float.MaxValue),
        ("freequencyTree", MaxChance),
        ("freequencyStone", MaxChance),
        ("freequencyBigStone", MaxChance),
        ("freequencyCoin", MaxChance),
    };

    private void LoadSave()
    {
        BringStoredValuesIntoRange();

        if (Store.HasKey("modeGame"))
        {
            modeGame = (status)Store.GetInt("modeGame");
        }
        else
        {
            Store.SetInt("modeGame", (int)modeGame);
        }

        if (!Store.HasKey("tutorialEnd"))
        {
            Store.SetInt("tutorialEnd", 0);
        }

        if (Store.HasKey("highDistance"))
        {
            highDistance = Store.GetFloat("highDistance");
        }
        else
        {
            Store.SetFloat("highDistance", 0f);
        }

        if (Store.HasKey("money"))
        {
            money = Store.GetInt("money");
        }
        else
        {
            Store.SetInt("money", 0);
        }

        foreach (var key in new[] { "music", "sound" })
        {
            if (!Store.HasKey(key))
            {
                Store.SetInt(key, 1);
            }
        }

        // The shop keeps "choisedBacks"; a background it no longer has falls back into the table.
        var chosenBackground = Math.Clamp(Store.GetInt("choisedBacks"), 0, LastBiome);
        if (!Store.HasKey("biomeNum"))
        {
            Store.SetInt("biomeNum", chosenBackground);
        }

        biomeNum = Store.GetInt("biomeNum");

        KeepProgressWithoutABestScore();
        if (Store.HasKey("highScoreInfinity") && Store.HasKey("highScoreLevel"))
        {
            level = 1;
            if (IsEndless)
            {
                highScore = Store.GetInt("highScoreInfinity");

                // Endless runs always show the chosen background.
                biomeNum = chosenBackground;
                spriteNum = Random.Range(-1, 3);
            }
            else
            {
                highScore = Store.GetInt("highScoreLevel");
                if (Store.HasKey("level"))
                {
                    level = Store.GetInt("level");
                    levelBonus = Store.GetInt("levelBonus");
                }
                else
                {
                    Store.SetInt("level", 1);
                }

                if (!Store.HasKey("spriteNum"))
                {
                    Store.SetInt("spriteNum", Random.Range(-1, 3));
                }

                spriteNum = Store.GetInt("spriteNum");
            }
        }
        else
        {
            Store.SetInt("highScoreInfinity", 0);
            Store.SetInt("highScoreLevel", 0);
        }

        // A second chance continues the crashed run where it ended; otherwise these hold 0.
        var resumeDistance = Store.GetFloat("rewardedDistance");
        slope.distance = resumeDistance;
        nowDistance = resumeDistance;
        score = Store.GetInt("rewardedScore");
        countSafe = Store.GetInt("rewardedCountSafe");
        if (resumeDistance != 0f)
        {
            RestoreObstacleDensity();
        }

        targetDistance = LevelLength();
    }

    /// <summary>The two best scores; a store with neither is a first launch.</summary>
    private static readonly string[] BestScoreKeys = { "highScoreInfinity", "highScoreLevel" };

    /// <summary>
    /// A store that holds progress (a best score or a level) keeps it when a best score is missing:
    /// the missing one reads as 0, so the load does not take the store for a first launch.
    /// </summary>
    private void KeepProgressWithoutABestScore()
    {
        if (!Store.HasKey("level") && !Array.Exists(BestScoreKeys, Store.HasKey))
        {
            return;
        }

        foreach (var key in BestScoreKeys)
        {
            if (!Store.HasKey(key))
            {
                LogCorrection(key, "is missing", "0");
                Store.SetInt(key, 0);
            }
        }
    }

    private int LastBiome => Math.Max(generator.Biomes.Length - 1, 0);

    /// <summary>A second chance starts with twice the spawn chances stored at the crash.</summary>
    private void RestoreObstacleDensity()
    {
        var tree = Store.GetFloat("freequencyTree");
        if (tree != 0f && !LevelRules.IsStoredBonusLevel(Store))
        {
            generator.freequencyTree = 2f * tree;
        }

        var stone = Store.GetFloat("freequencyStone");
        if (stone != 0f)
        {
            generator.freequencyStone = 2f * stone;
        }

        var bigStone = Store.GetFloat("freequencyBigStone");
        if (bigStone != 0f)
        {
            generator.freequencyBigStone = 2f * bigStone;
        }

        var coin = Store.GetFloat("freequencyCoin");
        if (coin != 0f)
        {
            generator.freequencyCoin = 2f * coin;
        }
    }

    /// <summary>The level length by the stored progress band and the controller's own counters.</summary>
    private float LevelLength() => LevelRules.LevelLength(LevelRules.StoredRegularLevel(Store), RegularLevel, distanceUnScaler);

    /// <summary>Stores the run's outcome: the best score when beaten, the level counters in level mode, coins and mode.</summary>
    public void Save()
    {
        if (IsEndless)
        {
            if (score > highScore)
            {
                Store.SetInt("highScoreInfinity", score);
            }
        }
        else
        {
            if (score > highScore)
            {
                Store.SetInt("highScoreLevel", score);
            }

            Store.SetInt("level", level);
            Store.SetInt("levelBonus", levelBonus);
            Store.SetFloat("highDistance", highDistance);
        }

        Store.SetInt("money", money);
        Store.SetInt("modeGame", (int)modeGame);
    }

    /// <summary>Erases every stored key; the defaults return with the next scene load.</summary>
    public void DeleteSave() => Store.DeleteAll();

    /// <summary>
    /// A save may hold what this game never writes (an old version's bug, a hand-edited file): every
    /// key the controller reads that is present but out of range, or not a number, is put back into
    /// range and stored so, with a log line, before anything reads it.
    /// </summary>
    private void BringStoredValuesIntoRange()
    {
        foreach (var (key, min, max) in StoredIntRanges)
        {
            KeepIntInRange(key, min, max);
        }

        // At least one ordinary level always stands between the bonus levels used and the level played.
        KeepIntInRange("levelBonus", 0, Math.Max(Store.GetInt("level") - 1, 0));
        KeepIntInRange("biomeNum", 0, LastBiome);
        foreach (var (key, max) in StoredFloatRanges)
        {
            KeepFloatInRange(key, max);
        }
    }

    private void KeepIntInRange(string key, int min, int max)
    {
        if (!Store.HasKey(key))
        {
            return;
        }

        var value = Store.GetInt(key);
        var inRange = Math.Clamp(value, min, max);
        if (IsText(key))
        {
            LogCorrection(key, "is not a number", inRange.ToString(CultureInfo.InvariantCulture));
        }
        else if (inRange != value)
        {
            LogCorrection(key, value.ToString(CultureInfo.InvariantCulture) + " is out of range", inRange.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            return;
        }

        Store.SetInt(key, inRange);
    }

    private void KeepFloatInRange(string key, float max)
    {
        if (!Store.HasKey(key))
        {
            return;
        }

        var value = Store.GetFloat(key);
        var inRange = float.IsFinite(value) ? Math.Clamp(value, 0f, max) : 0f;
        if (IsText(key))
        {
            LogCorrection(key, "is not a number", inRange.ToString(CultureInfo.InvariantCulture));
        }
        else if (!inRange.Equals(value))
        {
            LogCorrection(key, value.ToString(CultureInfo.InvariantCulture) + " is out of range", inRange.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            return;
        }

        Store.SetFloat(key, inRange);
    }

    /// <summary>Only a text value reads back as non-empty text.</summary>
    private bool IsText(string key) => Store.GetString(key).Length > 0;

    private void LogCorrection(string key, string problem, string inRange) => StoreCorrection.Log(Services.Log, key, problem, inRange);
}
