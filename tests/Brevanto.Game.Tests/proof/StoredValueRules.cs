/*
 * Judges the contents of a key-value store against a table of known keys, each with the kind of
 * value it must hold and a test of that value. Violations looks up each stored entry in the table,
 * reports keys without a rule and values that break theirs, and then compares two keys with each
 * other. Expected keys that are absent from the store are not reported, because the walk goes over
 * the entries present.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Brevanto.Engine;

namespace Brevanto.Game.Tests.Proof;

/// <summary>
/// Every key the game stores, with the values it ever writes there. A value outside its rule
/// means the game wrote something a later load could trip over.
/// </summary>
internal static partial class StoredValueRules
{
    /// <summary>
    /// Has to stay above Rules, as does IndexedFlags: static fields are initialised in textual
    /// order, and Rules copies both references, so a later declaration would leave null there.
    /// </summary>
    private static readonly Regex Flags = Exact("modeGame", "tutorialEnd", "music", "sound", "vibration", "levelBonus++", "rewardedLevel", "isRate",
        "isRate2500Endless", "isRate16Level", "isRate50Level", "isRate100Level", "rateApp", "dailyNotify");

    private static readonly Regex IndexedFlags = Indexed("purchased", "purchasedBacks", "takenGift");

    /// <summary>
    /// No key matches two rows, so their order does not matter; a new row should keep it that way,
    /// because the lookup stops at the first match.
    /// </summary>
    private static readonly (Regex Key, StoreValueKind Kind, Func<StoreValue, bool> Valid)[] Rules =
    [
        (Flags, StoreValueKind.Int, v => v.Int is 0 or 1),
        (IndexedFlags, StoreValueKind.Int, v => v.Int is 0 or 1),
        (Exact("money", "highScoreInfinity", "highScoreLevel", "levelBonus", "level++", "rewardedScore", "rewardedCountSafe", "scoreTemp",
            "biomeNum", "choisedBacks", "choised"), StoreValueKind.Int, v => v.Int >= 0),
        (Exact("level"), StoreValueKind.Int, v => v.Int >= 1),
        (Exact("spriteNum"), StoreValueKind.Int, v => v.Int is >= -1 and <= 2),
        (Exact("isReported"), StoreValueKind.Int, v => v.Int is >= 0 and <= 7),
        (Exact("highDistance", "rewardedDistance", "freequencyTree", "freequencyStone", "freequencyBigStone", "freequencyCoin"),
            StoreValueKind.Float, v => float.IsFinite(v.Float) && v.Float >= 0f),
        (Exact("dateNotify", "dateTakenGift"), StoreValueKind.Text, v => DateTime.TryParse(v.Text, CultureInfo.CurrentCulture, DateTimeStyles.None, out _)),
    ];

    /// <summary>Yes/no keys, which hold 0 or 1.</summary>
    public static bool IsFlag(string key) => Flags.IsMatch(key) || IndexedFlags.IsMatch(key);

    /// <summary>Every broken rule of the store, one line each; empty when all is well.</summary>
    public static IReadOnlyList<string> Violations(KeyValueStoreBase store)
    {
        var found = new List<string>();
        foreach (var (key, value) in store.Entries)
        {
            var rule = Array.FindIndex(Rules, r => r.Key.IsMatch(key));
            if (rule < 0)
            {
                found.Add($"\"{key}\" is not a key the game writes");
                continue;
            }

            var (_, kind, valid) = Rules[rule];
            // "rewardedDistance" is the one key the game writes through two setters: an integer 0 reads back as 0.0.
            var kindOk = value.Kind == kind || (key == "rewardedDistance" && value.Kind == StoreValueKind.Int && value.Int == 0);
            // The value test runs just when the kind matches. The tolerated integer 0 passes
            // kindOk but has to skip a test that reads Float.
            if (!kindOk || (value.Kind == kind && !valid(value)))
            {
                found.Add($"\"{key}\" = {Describe(value)}");
            }
        }

        // A bound between two keys, which no single row can express. With level 3, a levelBonus of
        // 3 passes and 4 is reported.
        var level = store.GetInt("level");
        if (store.GetInt("levelBonus") > Math.Max(level, 0))
        {
            found.Add($"\"levelBonus\" {store.GetInt("levelBonus")} is above \"level\" {level}");
        }

        return found;
    }

    private static string Describe(StoreValue v) => v.Kind switch
    {
        StoreValueKind.Int => v.Int.ToString(CultureInfo.InvariantCulture) + " (int)",
        StoreValueKind.Float => v.Float.ToString(CultureInfo.InvariantCulture) + " (float)",
        _ => $"\"{(v.Text is { Length: > 40 } t ? t[..40] + "…" : v.Text)}\" (text)",
    };

    /// <summary>
    /// Escaping is needed for keys such as "level++", where a plus would act as a quantifier; the
    /// anchors keep "level" from matching "levelBonus".
    /// </summary>
    private static Regex Exact(params string[] keys) => new("^(" + string.Join("|", keys.Select(Regex.Escape)) + ")$");

    /// <summary>
    /// The index has no leading zeros: "takenGift0" and "takenGift12" match, while "takenGift" and
    /// "takenGift01" do not.
    /// </summary>
    private static Regex Indexed(params string[] prefixes) => new("^(" + string.Join("|", prefixes.Select(Regex.Escape)) + ")(0|[1-9][0-9]*)$");
}
