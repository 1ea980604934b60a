/*
 * Checks how the game reads its key-value store when the scene is created and what it writes back.
 * A test seeds the store in a callback that runs before the scene loads, then compares the
 * controller and the generator with the store and with the host log, where corrections appear as
 * lines beginning with "Stored". Later tests change the controller or play a short run to see what
 * a save, a win or a crash writes. Bad values must be repaired during the load, so that a run can
 * follow without errors.
 */
using Brevanto.Engine;

namespace Brevanto.Game.Tests;

/// <summary>Loading the store when the scene is created, saving a run's outcome, erasing, and bad stored values.</summary>
public class SavedProgressTests
{
    /// <summary>
    /// Writes both best scores as 0, which makes the store look used: the loader then stores a
    /// level and draws a sprite variant in level mode, and logs no missing best score. It
    /// overwrites both keys, so a test that needs another best score must set it after this call.
    /// </summary>
    private static void BestScores(IKeyValueStore s)
    {
        s.SetInt("highScoreInfinity", 0);
        s.SetInt("highScoreLevel", 0);
    }

    [Fact]
    public void The_first_launch_writes_the_defaults_and_leaves_level_and_sprite_unwritten()
    {
        var game = GameFixture.Start();
        var store = game.Store;

        Assert.Equal(0, store.GetInt("modeGame"));
        Assert.Equal(0, store.GetInt("tutorialEnd"));
        Assert.Equal(0f, store.GetFloat("highDistance"));
        Assert.Equal(0, store.GetInt("money"));
        Assert.Equal(1, store.GetInt("music"));
        Assert.Equal(1, store.GetInt("sound"));
        Assert.Equal(0, store.GetInt("biomeNum"));
        // HasKey proves that the key was written, which a value of 0 read back does not show by
        // itself.
        foreach (var key in new[] { "modeGame", "highDistance", "money", "biomeNum", "highScoreInfinity", "highScoreLevel" })
        {
            Assert.True(store.HasKey(key), key);
        }

        Assert.False(store.HasKey("level"));
        Assert.False(store.HasKey("spriteNum"));
        var controller = game.Controller();
        // The controller still holds usable values for the keys left unwritten: level 1, and -1 as
        // the sprite variant.
        Assert.Equal((1, 0, -1), (controller.level, controller.levelBonus, controller.spriteNum));
        Assert.Equal(15f, controller.targetDistance);
    }

    [Fact]
    public void With_best_scores_but_no_level_the_first_level_is_stored_and_a_sprite_variant_drawn()
    {
        var game = GameFixture.Start(BestScores);

        Assert.Equal(1, game.Store.GetInt("level"));
        Assert.Equal(1, game.Controller().level);
        Assert.Equal(0, game.Controller().levelBonus);
        // The drawn variant is random, so the test compares the stored value with the one in use
        // and expects no particular number.
        Assert.Equal(game.Store.GetInt("spriteNum"), game.Controller().spriteNum);
    }

    [Fact]
    public void The_sprite_variant_is_drawn_half_open_from_minus_one_to_three_stored_in_level_mode_only()
    {
        var stored = new HashSet<int>();
        var endless = new HashSet<int>();
        // Four values are possible. If the draws are even, forty of them miss a given value with a
        // chance of 0.75^40, about one in 100,000.
        for (var seed = 1; seed <= 40; seed++)
        {
            var level = GameFixture.Start(BestScores, seed: seed);
            stored.Add(level.Store.GetInt("spriteNum"));
            Assert.Equal(level.Store.GetInt("spriteNum"), level.Controller().spriteNum);

            var inEndless = GameFixture.Start(
                s =>
                {
                    BestScores(s);
                    s.SetInt("modeGame", 1);
                    // Set after BestScores, which would otherwise put the endless best score back
                    // to 0.
                    s.SetInt("highScoreInfinity", 1800);
                },
                seed: seed);
            Assert.False(inEndless.Store.HasKey("spriteNum"));
            Assert.Equal(1800, inEndless.Controller().highScore);
            endless.Add(inEndless.Controller().spriteNum);
        }

        // Sorting makes the comparison independent of set order. The upper bound 3 must not
        // appear, and -1 must.
        Assert.Equal(new[] { -1, 0, 1, 2 }, stored.Order());
        Assert.Equal(new[] { -1, 0, 1, 2 }, endless.Order());
    }

    [Theory]
    [InlineData("highScoreLevel", 700, -1, 0, 1, 0, 700)] // one best score, nothing else
    [InlineData("highScoreInfinity", 4000, 30, 5, 30, 5, 0)] // the level progress beside one best score
    [InlineData(null, 0, 12, 2, 12, 2, 0)] // a level without any best score
    public void A_store_holding_progress_keeps_it_when_a_best_score_is_missing(
        string? present, int best, int storedLevel, int storedBonus, int level, int levelBonus, int levelBest)
    {
        // With no key present both best scores count as missing, so the log and store checks below
        // run for two keys.
        var missing = new[] { "highScoreInfinity", "highScoreLevel" }.Where(k => k != present).ToArray();
        var game = GameFixture.StartPastTutorial(s =>
        {
            // A best endless score of 2000 or 3500 would open the shop on an awarded skin.
            s.SetInt("purchased4", 1);
            s.SetInt("purchased9", 1);
            if (present is not null)
            {
                s.SetInt(present, best);
            }

            // A stored level of -1 in the row means that no level keys are written; the game is
            // then expected to open at level 1.
            if (storedLevel >= 0)
            {
                s.SetInt("level", storedLevel);
                s.SetInt("levelBonus", storedBonus);
                s.SetInt("levelBonus++", 1);
            }
        });

        var controller = game.Controller();
        // The store has no mode set to endless, so highScore is the level best. That is why the
        // row with an endless best of 4000 expects 0 here.
        Assert.Equal((level, levelBonus, levelBest), (controller.level, controller.levelBonus, controller.highScore));
        Assert.All(missing, k => Assert.Contains($"Stored \"{k}\" is missing; using 0", game.Host.Log));
        Assert.All(missing, k => Assert.Equal(0, game.Store.GetInt(k)));
        if (present is not null)
        {
            Assert.Equal(best, game.Store.GetInt(present));
        }

        // The next save keeps the level that was loaded.
        game.StartQuietRun();
        // The crash ends the run and saves, which would overwrite the level if the load had fallen
        // back to 1.
        game.Crash();
        Assert.Equal(level, game.Store.GetInt("level"));
    }

    [Fact]
    public void The_first_launch_stores_both_best_scores_as_0_without_a_correction()
    {
        var game = GameFixture.Start();

        Assert.Equal((0, 0), (game.Store.GetInt("highScoreLevel"), game.Store.GetInt("highScoreInfinity")));
        // Corrections are logged with this prefix, so its absence shows that a first launch is not
        // treated as a damaged store.
        Assert.DoesNotContain(game.Host.Log, l => l.StartsWith("Stored ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_stored_level_below_1_beside_best_scores_is_level_1_an_ordinary_level_whose_win_stores_level_2(int stored)
    {
        var game = GameFixture.StartPastTutorial(s =>
        {
            BestScores(s);
            s.SetInt("level", stored);
        });

        Assert.Equal(1, game.Store.GetInt("level"));
        Assert.Contains($"Stored \"level\" {stored} is out of range; using 1", game.Host.Log);
        game.StartQuietRun();
        Assert.False(game.Generator().isBonusLevel);
        Assert.Equal(15f, game.Controller().targetDistance);

        // The win has to count on from the repaired level, 1 to 2, and not from the stored 0 or
        // -5.
        game.ReachFinish();
        Assert.Equal((2, 1), (game.Store.GetInt("level"), game.Store.GetInt("level++")));
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(0, 0)]
    public void Endless_mode_shows_the_chosen_background_and_level_mode_the_stored_biome(int mode, int expectedBiome)
    {
        var game = GameFixture.Start(s =>
        {
            BestScores(s);
            s.SetInt("modeGame", mode);
            // The two background keys hold different numbers, so the controller's biomeNum tells
            // which of them was read.
            s.SetInt("choisedBacks", 2);
            s.SetInt("biomeNum", 0);
        });

        Assert.Equal(expectedBiome, game.Controller().biomeNum);
        Assert.Equal((status)mode, game.Controller().modeGame);
    }

    /// <summary>
    /// With n as level minus levelBonus, the lengths fit 10 + 5n up to n = 20 (110), 95 + n up to
    /// 50 (21 gives 116, 50 gives 145), then 145 + 0.1 * (n - 50): 52 - 1 = 51 gives 145.1, and
    /// 1001 - 1 = 1000 gives 240. The rows sit on both sides of each change of slope.
    /// </summary>
    [Theory]
    [InlineData(21, 0, 116f)]
    [InlineData(20, 0, 110f)]
    [InlineData(50, 0, 145f)]
    [InlineData(52, 1, 145.1f)]
    [InlineData(1001, 1, 240f)]
    public void The_level_length_follows_the_regular_level(int level, int levelBonus, float length)
    {
        var game = GameFixture.Start(s =>
        {
            BestScores(s);
            s.SetInt("level", level);
            s.SetInt("levelBonus", levelBonus);
        });

        // Compared to three decimals because 145.1 has no exact binary value.
        Assert.Equal(length, game.Controller().targetDistance, 3);
    }

    [Fact]
    public void A_pending_second_chance_restores_distance_score_safe_passes_and_twice_the_spawn_chances()
    {
        // A separate default game supplies the scene's own stone chance, the value expected when
        // the stored chance is 0.
        var sceneStone = GameFixture.Start().Generator().freequencyStone;
        var game = GameFixture.StartPastTutorial(s =>
        {
            BestScores(s);
            s.SetInt("level", 3);
            s.SetInt("rewardedLevel", 1);
            s.SetFloat("rewardedDistance", 12.5f);
            s.SetInt("rewardedScore", 340);
            s.SetInt("rewardedCountSafe", 6);
            s.SetFloat("freequencyTree", 20f);
            s.SetFloat("freequencyStone", 0f);
        });
        var controller = game.Controller();

        Assert.Equal(12.5f, controller.nowDistance);
        // The controller and the slope each keep a distance, and both must resume from the stored
        // one.
        Assert.Equal(12.5f, game.Slope().distance);
        Assert.Equal(340, controller.score);
        // The stored 20 is doubled to 40, while a stored 0 is not applied and leaves the scene's
        // stone chance in place.
        Assert.Equal(40f, game.Generator().freequencyTree);
        Assert.Equal(sceneStone, game.Generator().freequencyStone);

        game.StartQuietRun();
        // Six safe passes were restored, so this is the seventh and is worth 7; starting the run
        // must not clear the count.
        Assert.Equal(7, controller.addScore());
    }

    [Fact]
    public void On_a_stored_bonus_level_a_second_chance_does_not_double_the_tree_chance()
    {
        var sceneTree = GameFixture.Start().Generator().freequencyTree;
        var game = GameFixture.Start(s =>
        {
            BestScores(s);
            s.SetInt("level", 6);
            s.SetInt("levelBonus", 1);
            s.SetFloat("rewardedDistance", 8f);
            s.SetFloat("freequencyTree", 20f);
            s.SetFloat("freequencyCoin", 5f);
        });

        // The stored tree chance is not applied at all here: the scene's value stays, neither 20
        // nor 40. The coin chance is still doubled, from 5 to 10.
        Assert.Equal(sceneTree, game.Generator().freequencyTree);
        Assert.Equal(10f, game.Generator().freequencyCoin);
    }

    [Fact]
    public void A_distance_written_as_integer_zero_reads_as_no_second_chance()
    {
        var sceneTree = GameFixture.Start().Generator().freequencyTree;
        var game = GameFixture.Start(s =>
        {
            // Written as an integer although the game keeps this key as a float; it must still
            // read as 0, or the stored tree chance would be doubled to 40.
            s.SetInt("rewardedDistance", 0);
            s.SetFloat("freequencyTree", 20f);
        });

        Assert.Equal(0f, game.Controller().nowDistance);
        Assert.Equal(sceneTree, game.Generator().freequencyTree);
    }

    /// <summary>
    /// A score equal to the best is not a new best, so those rows expect no write.
    /// </summary>
    [Theory]
    [InlineData(1, 3000, 3000, false)]
    [InlineData(1, 3000, 3100, true)]
    [InlineData(0, 500, 500, false)]
    [InlineData(0, 500, 800, true)]
    public void Save_stores_the_best_score_only_when_beaten_and_level_counters_only_in_level_mode(int mode, int best, int score, bool stored)
    {
        var bestKey = mode == 1 ? "highScoreInfinity" : "highScoreLevel";
        var game = GameFixture.StartPastTutorial(s =>
        {
            BestScores(s);
            s.SetInt("modeGame", mode);
            s.SetInt(bestKey, best);
            s.SetInt("level", 8);
            s.SetInt("levelBonus", 1);
        });
        var controller = game.Controller();
        controller.score = score;
        controller.level = 9;
        controller.highDistance = 12f;
        controller.money = 33;
        // The controller has already loaded the best score, so -1 in the store acts as a marker:
        // it survives if Save writes nothing. It also shows that Save compares with the loaded
        // best, because 3000 would beat -1.
        game.Store.SetInt(bestKey, -1);

        controller.Save();

        Assert.Equal(stored ? score : -1, game.Store.GetInt(bestKey));
        // The controller holds level 9 in both modes. Endless mode must leave the stored 8 and the
        // stored best distance alone, while money and the mode are saved either way.
        Assert.Equal(mode == 1 ? 8 : 9, game.Store.GetInt("level"));
        Assert.Equal(mode == 1 ? 0f : 12f, game.Store.GetFloat("highDistance"));
        Assert.Equal(33, game.Store.GetInt("money"));
        Assert.Equal(mode, game.Store.GetInt("modeGame"));
        // Save writes the store but leaves the loaded best score in the controller as it was.
        Assert.Equal(best, controller.highScore);
    }

    [Fact]
    public void Erasing_the_store_brings_the_tutorial_back_on_the_next_load()
    {
        var game = GameFixture.StartPastTutorial(s =>
        {
            BestScores(s);
            s.SetInt("level", 12);
            s.SetInt("money", 50);
        });

        game.Controller().DeleteSave();
        Assert.False(game.Store.HasKey("level"));
        // Erasing clears the store and not the running scene, so the old money stays visible until
        // the reload below.
        Assert.Equal(50, game.Controller().money);

        game.Host.World.LoadScene("game");
        game.Step();
        Assert.Equal(0, game.Controller().money);
        game.TapWorldObject("tapTrigger");
        Assert.True(game.Controller().isStartTutorial);
    }

    /// <summary>
    /// Rows of key, bad value and value expected after the load. Finite numbers are clamped to the
    /// nearest bound, so a modeGame of 7 becomes 1 and a coin chance of 3.4e38 becomes 100. NaN,
    /// the infinities and text have no nearest bound and fall back to 0, positive infinity
    /// included.
    /// </summary>
    public static TheoryData<string, StoreValue, StoreValue> OutOfRange => new()
    {
        { "money", StoreValue.OfInt(-40), StoreValue.OfInt(0) },
        { "money", StoreValue.OfInt(int.MaxValue), StoreValue.OfInt(gameManager.MaxStoredCount) },
        { "highDistance", StoreValue.OfFloat(float.NaN), StoreValue.OfFloat(0f) },
        { "highDistance", StoreValue.OfFloat(float.NegativeInfinity), StoreValue.OfFloat(0f) },
        { "rewardedDistance", StoreValue.OfFloat(float.PositiveInfinity), StoreValue.OfFloat(0f) },
        { "rewardedScore", StoreValue.OfInt(-7), StoreValue.OfInt(0) },
        { "rewardedCountSafe", StoreValue.OfInt(-3), StoreValue.OfInt(0) },
        { "modeGame", StoreValue.OfInt(7), StoreValue.OfInt(1) },
        { "level", StoreValue.OfInt(-5), StoreValue.OfInt(1) },
        { "level", StoreValue.OfInt(0), StoreValue.OfInt(1) },
        { "level", StoreValue.OfInt(int.MaxValue), StoreValue.OfInt(gameManager.MaxStoredLevel) },
        { "levelBonus", StoreValue.OfInt(9), StoreValue.OfInt(3) },
        { "levelBonus", StoreValue.OfInt(-2), StoreValue.OfInt(0) },
        { "spriteNum", StoreValue.OfInt(17), StoreValue.OfInt(2) },
        { "highScoreLevel", StoreValue.OfInt(-100), StoreValue.OfInt(0) },
        { "highScoreInfinity", StoreValue.OfInt(-1), StoreValue.OfInt(0) },
        { "scoreTemp", StoreValue.OfInt(int.MinValue), StoreValue.OfInt(0) },
        { "isReported", StoreValue.OfInt(99), StoreValue.OfInt(7) },
        { "freequencyCoin", StoreValue.OfFloat(3.4e38f), StoreValue.OfFloat(100f) },
        { "rewardedScore", StoreValue.OfText("many"), StoreValue.OfInt(0) },
        { "biomeNum", StoreValue.OfText("far"), StoreValue.OfInt(0) },
        { "highDistance", StoreValue.OfText("far"), StoreValue.OfFloat(0f) },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_stored_value_out_of_range_is_brought_back_on_load_and_a_run_goes_on(string key, StoreValue bad, StoreValue good)
    {
        var game = GameFixture.StartPastTutorial(s =>
        {
            BestScores(s);
            s.SetInt("level", 4);

            // A huge level would earn a free skin, whose shop would cover the start area.
            s.SetInt("purchased14", 1);
            // Written last so that it replaces the seeded level or best score when the row targets
            // that key.
            Put(s, key, bad);
        });

        // Reading through GetFloat lets one assertion serve integer and float keys alike.
        Assert.Equal(good.AsFloat(), game.Store.GetFloat(key));
        Assert.Equal("", game.Store.GetString(key));
        Assert.Contains(game.Host.Log, l => l.StartsWith($"Stored \"{key}\""));
        Assert.Empty(game.Errors);
        game.StartQuietRun();
        // Half a second of play and a crash make the game use the repaired values in a run and in
        // the save after it.
        game.Step(30);
        game.Crash();
        Assert.True(game.Controller().isLose);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The first row starts 10 coins below the limit and is expected to land exactly on it, the
    /// second starts on it.
    /// </summary>
    [Theory]
    [InlineData(gameManager.MaxStoredCount - 10)]
    [InlineData(gameManager.MaxStoredCount)]
    public void Coins_granted_near_the_limit_stop_at_it_so_the_next_start_reads_them_unchanged(int coins)
    {
        // Both starts share this store, so the second one loads what the first one wrote.
        var store = new MemoryKeyValueStore();
        var game = UiDriving.Started(s => s.SetInt("money", coins), store: store);
        game.OpenGifts();
        game.TapGift(0);
        game.Step();
        Assert.Equal(gameManager.MaxStoredCount, game.Controller().money);
        Assert.Equal(gameManager.MaxStoredCount, store.GetInt("money"));

        var next = UiDriving.Started(store: store);
        Assert.Equal(gameManager.MaxStoredCount, next.Controller().money);
        // A total above the limit would be corrected and logged on this load, so silence shows
        // that it was already capped when granted.
        Assert.DoesNotContain(next.Host.Log, l => l.StartsWith("Stored \"money\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_biome_index_past_the_table_is_brought_back_in_both_modes()
    {
        var level = GameFixture.Start(s =>
        {
            BestScores(s);
            s.SetInt("biomeNum", 99);
        });
        // Taken from the table itself, so the expected index follows when biomes are added or
        // removed.
        var last = level.Generator().Biomes.Length - 1;
        Assert.Equal(last, level.Controller().biomeNum);
        Assert.Equal(last, level.Store.GetInt("biomeNum"));

        var endless = GameFixture.Start(s =>
        {
            BestScores(s);
            s.SetInt("modeGame", 1);
            s.SetInt("choisedBacks", -4);
        });
        Assert.Equal(0, endless.Controller().biomeNum);
        // Ten frames give the terrain generator time to use the index; a failure there would be
        // reported under its name.
        level.Step(10);
        endless.Step(10);
        Assert.DoesNotContain(level.Errors.Concat(endless.Errors), e => e.Contains("generateTerrain"));
    }

    /// <summary>
    /// Writes the value with the setter of its own kind, so that text or a float reaches the loader
    /// as such. Integers take the default branch.
    /// </summary>
    private static void Put(IKeyValueStore store, string key, StoreValue value)
    {
        switch (value.Kind)
        {
            case StoreValueKind.Float:
                store.SetFloat(key, value.AsFloat());
                break;
            case StoreValueKind.Text:
                store.SetString(key, value.AsText());
                break;
            default:
                store.SetInt(key, value.AsInt());
                break;
        }
    }
}
