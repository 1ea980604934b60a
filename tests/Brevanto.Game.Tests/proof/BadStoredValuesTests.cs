using Brevanto.Engine;

namespace Brevanto.Game.Tests.Proof;

/// <summary>
/// A save that holds values the game never writes — from a bug of an old version, a hand-edited
/// file or another culture — must neither crash the game nor cost the player the rest of the
/// progress: the game brings the value back into range, says so in its log, and plays on.
/// </summary>
public sealed class BadStoredValuesTests
{
    private const int SavedMoney = 321;
    private const int SavedLevel = 7;

    private static readonly string[] IntKeys =
    [
        "modeGame", "tutorialEnd", "money", "music", "sound", "vibration", "biomeNum", "choisedBacks", "choised",
        "highScoreInfinity", "highScoreLevel", "level", "levelBonus", "levelBonus++", "spriteNum", "rewardedLevel",
        "rewardedScore", "rewardedCountSafe", "scoreTemp", "isReported", "isRate", "rateApp", "dailyNotify",
        "purchased0", "purchased4", "purchasedBacks0", "takenGift0", "takenGift9",
    ];

    private static readonly string[] FloatKeys =
    [
        "highDistance", "rewardedDistance", "freequencyTree", "freequencyStone", "freequencyBigStone", "freequencyCoin",
    ];

    private static readonly string[] DateKeys = ["dateNotify", "dateTakenGift"];

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var key in IntKeys)
        {
            foreach (var value in new[] { "int:-2147483648", "int:2147483647", "int:-1", "int:100000", "text:1MB" })
            {
                cases.Add(key, value);
            }
        }

        foreach (var key in FloatKeys)
        {
            foreach (var value in new[] { "float:NaN", "float:Infinity", "float:-Infinity", "float:-1", "float:3.4E+38", "text:not a number" })
            {
                cases.Add(key, value);
            }
        }

        foreach (var key in DateKeys)
        {
            foreach (var value in new[] { "text:not a date", "text:", "text:1MB", "text:31.31.2026 99:99:99", "int:2147483647" })
            {
                cases.Add(key, value);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheGameStartsPlaysAndKeepsTheRestOfTheProgress(string key, string value)
    {
        var game = GameFixture.Start(store =>
        {
            store.SetInt("tutorialEnd", 1);
            store.SetInt("highScoreInfinity", 500);
            store.SetInt("highScoreLevel", 200);
            store.SetInt("level", SavedLevel);
            store.SetInt("levelBonus", 1);
            store.SetInt("money", SavedMoney);
            Write(store, key, value);
        });

        // Menu, a run, and whatever follows the run. Milestones may open the shop with an awarded
        // skin first (one skin per visit): leave it the way a player does.
        game.Step(30);
        for (var award = 0; award < 4 && game.Host.Find("tapTrigger") is null; award++)
        {
            game.PressKey(KeyCode.Escape);
            game.Step(30);
        }

        game.TapWorldObject("tapTrigger");
        game.Seconds(6);

        game.AssertNoErrors();

        // The broken key itself may stay where the game reads it safely as it is: a yes/no flag is
        // read as "1 or not", an unreadable date counts as long ago, and a value of the wrong type
        // reads as 0. A number out of range must have been brought back, and no other key harmed;
        // the shop's ownership flags too, which it reads as more than "1 or not".
        var ownership = key.StartsWith("purchased", StringComparison.Ordinal) && !value.StartsWith("text:", StringComparison.Ordinal);
        var readsSafely = (StoredValueRules.IsFlag(key) && !ownership) || DateKeys.Contains(key) || value.StartsWith("text:", StringComparison.Ordinal);
        var tolerated = readsSafely ? $"\"{key}\"" : null;
        Assert.DoesNotContain(StoredValueRules.Violations(game.Store), v => tolerated is null || !v.StartsWith(tolerated, StringComparison.Ordinal));
        if (key != "money")
        {
            Assert.True(game.Store.GetInt("money") >= SavedMoney, "the coins survive a broken neighbour key");
        }

        if (key is not ("level" or "levelBonus"))
        {
            Assert.True(game.Store.GetInt("level") >= SavedLevel, "the level survives a broken neighbour key");
        }
    }

    private static void Write(IKeyValueStore store, string key, string value)
    {
        var (kind, text) = (value[..value.IndexOf(':')], value[(value.IndexOf(':') + 1)..]);
        switch (kind)
        {
            case "int":
                store.SetInt(key, int.Parse(text, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case "float":
                store.SetFloat(key, float.Parse(text, System.Globalization.CultureInfo.InvariantCulture));
                break;
            default:
                store.SetString(key, text == "1MB" ? new string('9', 1 << 20) : text);
                break;
        }
    }
}
