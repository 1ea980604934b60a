using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// The level arithmetic of level mode, shared by the controller and the slope. The regular level
/// number is level − levelBonus: it counts the ordinary levels, and every fifth one is preceded by a
/// bonus level while the bonus-consumed flag ("levelBonus++") is not 1.
/// </summary>
public static class LevelRules
{
    /// <summary>The top scroll speed of the speed curve, and the constant speed of a bonus level.</summary>
    public const float MaxTerrainSpeed = 37f / 15f;

    /// <summary>The stored bonus-consumed flag: 1 once the bonus level of the current block of five was played or forfeited.</summary>
    public const string BonusConsumedKey = "levelBonus++";

    public static bool IsMultipleOfFive(int regularLevel) => regularLevel % 5 == 0;

    /// <summary>Stored "level" − stored "levelBonus": the level-mode progress as saved.</summary>
    public static int StoredRegularLevel(IKeyValueStore store) => store.GetInt("level") - store.GetInt("levelBonus");

    /// <summary>
    /// Whether the stored progress describes a bonus level: the regular level is a multiple of 5,
    /// the flag is not 1, and the stored level is past the first (0, absent, counts as the first).
    /// </summary>
    public static bool IsStoredBonusLevel(IKeyValueStore store)
    {
        var storedLevel = store.GetInt("level");
        return IsMultipleOfFive(StoredRegularLevel(store)) && store.GetInt(BonusConsumedKey) != 1 && storedLevel != 1 && storedLevel != 0;
    }

    /// <summary>Scroll speed at distance 0, by the stored regular level.</summary>
    public static float SpeedTier(int storedRegularLevel) => storedRegularLevel switch
    {
        <= 3 => 16f / 15f,
        <= 10 => 4f / 3f,
        <= 20 => 23f / 15f,
        _ => 9f / 5f,
    };

    /// <summary>
    /// The level length: the band is chosen by the stored regular level, the value uses the
    /// controller's own regular level, divided by <paramref name="unScaler"/>.
    /// </summary>
    public static float LevelLength(int storedRegularLevel, int regularLevel, float unScaler) => storedRegularLevel switch
    {
        <= 20 => ((5f * regularLevel) + 10f) / unScaler,
        <= 50 => (regularLevel + 95f) / unScaler,
        _ => ((regularLevel * 0.1f) + 140f) / unScaler,
    };
}
