using System.Globalization;
using Brevanto.Engine;

namespace Brevanto.Game;

// Saved progress: the controller loads the store when the scene is created and saves a run's outcome.
public sealed partial class gameManager
{
    /// <summary>Coins and points beyond this were never written by the game; a larger stored value is cut back.</summary>
    public const int MaxStoredCount = 1_000_000_000;

    /// <summary>The highest level number a stored value may hold.</summary>
    public const int MaxStoredLevel = 1_000_000;

    /// <summary>Spawn chances are percentages.</summary>
    private const float MaxChance = 100f;

    private void LoadSave()
    {
        if (Store.HasKey("modeGame"))
        {
            modeGame = (status)ReadInt("modeGame", (int)status.level, (int)status.infinity);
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
            highDistance = ReadFloat("highDistance", 0f, float.MaxValue);
        }
        else
        {
            Store.SetFloat("highDistance", 0f);
        }

        if (Store.HasKey("money"))
        {
            money = ReadInt("money", 0, MaxStoredCount);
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

        var lastBiome = Math.Max(generator.Biomes.Length - 1, 0);
        var chosenBackground = Math.Clamp(Store.GetInt("choisedBacks"), 0, lastBiome);
        if (!Store.HasKey("biomeNum"))
        {
            Store.SetInt("biomeNum", chosenBackground);
        }

        biomeNum = ReadInt("biomeNum", 0, lastBiome);

        if (Store.HasKey("highScoreInfinity") && Store.HasKey("highScoreLevel"))
        {
            level = 1;
            if (IsEndless)
            {
                highScore = ReadInt("highScoreInfinity", 0, MaxStoredCount);

                // Endless runs always show the chosen background.
                biomeNum = chosenBackground;
                spriteNum = Random.Range(-1, 4);
            }
            else
            {
                highScore = ReadInt("highScoreLevel", 0, MaxStoredCount);
                if (Store.HasKey("level"))
                {
                    level = ReadInt("level", 1, MaxStoredLevel);
                    levelBonus = ReadInt("levelBonus", 0, level - 1);
                }
                else
                {
                    Store.SetInt("level", 1);
                }

                if (!Store.HasKey("spriteNum"))
                {
                    Store.SetInt("spriteNum", Random.Range(-1, 4));
                }

                spriteNum = ReadInt("spriteNum", -1, 3);
            }
        }
        else
        {
            Store.SetInt("highScoreInfinity", 0);
            Store.SetInt("highScoreLevel", 0);
        }

        // A second chance continues the crashed run where it ended; otherwise these hold 0.
        var resumeDistance = ReadFloat("rewardedDistance", 0f, float.MaxValue);
        slope.distance = resumeDistance;
        nowDistance = resumeDistance;
        score = ReadInt("rewardedScore", 0, MaxStoredCount);
        countSafe = ReadInt("rewardedCountSafe", 0, MaxStoredCount);
        if (resumeDistance != 0f)
        {
            RestoreObstacleDensity();
        }

        targetDistance = LevelLength();
    }

    /// <summary>A second chance starts with twice the spawn chances stored at the crash.</summary>
    private void RestoreObstacleDensity()
    {
        var tree = ReadFloat("freequencyTree", 0f, MaxChance);
        if (tree != 0f && !LevelRules.IsStoredBonusLevel(Store))
        {
            generator.freequencyTree = 2f * tree;
        }

        var stone = ReadFloat("freequencyStone", 0f, MaxChance);
        if (stone != 0f)
        {
            generator.freequencyStone = 2f * stone;
        }

        var bigStone = ReadFloat("freequencyBigStone", 0f, MaxChance);
        if (bigStone != 0f)
        {
            generator.freequencyBigStone = 2f * bigStone;
        }

        var coin = ReadFloat("freequencyCoin", 0f, MaxChance);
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

    /// <summary>Reads a stored integer; a value outside what the game writes is brought back into range and stored so.</summary>
    private int ReadInt(string key, int min, int max)
    {
        var value = Store.GetInt(key);
        var inRange = Math.Clamp(value, min, max);
        if (inRange != value)
        {
            Services.Log.Debug(string.Create(CultureInfo.InvariantCulture, $"Stored \"{key}\" {value} is out of range; using {inRange}"));
            Store.SetInt(key, inRange);
        }

        return inRange;
    }

    /// <summary>Reads a stored float; NaN, infinities and values out of range are brought back into range and stored so.</summary>
    private float ReadFloat(string key, float min, float max)
    {
        var value = Store.GetFloat(key);
        var inRange = float.IsFinite(value) ? Math.Clamp(value, min, max) : min;
        if (!inRange.Equals(value))
        {
            Services.Log.Debug(string.Create(CultureInfo.InvariantCulture, $"Stored \"{key}\" {value} is out of range; using {inRange}"));
            Store.SetFloat(key, inRange);
        }

        return inRange;
    }
}
