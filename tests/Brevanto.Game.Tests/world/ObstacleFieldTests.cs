/*
 * Checks how the terrain generator fills the slope with trees, stones, coins and the finish line,
 * by setting its fields and stepping whole frames of a booted game. AfterStart runs the start step
 * and leaves the generator paused; RunningField builds on it with an emptied, motionless slope and
 * a spawn tick in each frame; BonusChain narrows that to chained coins. Tests set chances after
 * these helpers, because the start step works out its own. Spawned reads the outcome back from the
 * generator's children.
 */
using System.Numerics;
using Brevanto.Engine;
using Brevanto.Game.Scenes;

namespace Brevanto.Game.Tests;

public class ObstacleFieldTests
{
    /// <summary>Boots the game and runs the generator's start step with the given mode and stored progress; the generator stays paused.</summary>
    private static (GameFixture Game, generateTerrain Generator, gameManager Controller) AfterStart(status mode, Action<IKeyValueStore>? prepare = null, float targetDistance = 20f)
    {
        var game = GameFixture.StartPastTutorial(prepare);
        var controller = game.Get<gameManager>("Game Manager");
        var generator = game.Get<generateTerrain>("Terrain");
        // Mode and level length have to be in place before the first step, because the start step
        // derives the chances and the tree target from them. The pause keeps spawning out of that
        // same frame.
        controller.modeGame = mode;
        controller.targetDistance = targetDistance;
        generator.pause = true;
        game.Step();
        return (game, generator, controller);
    }

    /// <summary>A running field where every kind of object is allowed (regular level 11).</summary>
    private static (GameFixture Game, generateTerrain Generator, moveTerrain Slope) RunningField(float chance = 100f)
    {
        // A length of 1000 keeps the finish line, which would pause the generator, out of reach of
        // these tests.
        var (game, generator, _) = AfterStart(status.level, s => s.SetInt("level", 11), targetDistance: 1000f);
        // Level 11 scatters start trees. Clearing takes effect at the end of a frame, so the step
        // is needed before anything is counted.
        generator.ClearTerrain();
        game.Step();
        var slope = game.Get<moveTerrain>("Terrain");
        // With the scroll stopped, objects stay at the height where they were laid and the
        // distance keeps the value a test gives it.
        slope.pause = true;
        // Chance and target get the same value, so the drift has nothing to do and the chance
        // holds through the test.
        generator.freequencyTree = generator.startTree = chance;
        generator.freequencyStone = generator.startStone = chance;
        generator.freequencyBigStone = generator.startBigStone = chance;
        generator.freequencyCoin = generator.startCoin = chance;
        // 0.01 s is shorter than a frame of 1/60 s, so one frame is enough for a tick.
        generator.timeSpawn = 0.01f;
        generator.pause = false;
        return (game, generator, slope);
    }

    /// <summary>
    /// Finds copies by their clone name and leaves out those already queued for destruction, which
    /// remain children until the frame ends.
    /// </summary>
    private static List<GameObject> Spawned(generateTerrain generator, string name) =>
        generator.GameObject.Children.Where(c => c.Name == name + "(Clone)" && !c.IsDestroyQueued).ToList();

    /// <summary>
    /// Order: tree, stone, big stone, coin. These are the full chances, before the start share and
    /// the level factors.
    /// </summary>
    private static readonly float[] SceneChances = { 28f, 10f, 4f, 6f };

    [Theory]
    // mode, stored level, levelBonus, levelBonus++, rewardedDistance, tree factor, stone factor, start trees
    [InlineData(status.level, 0, 0, 0, 0f, 1f, 1.6f, 0)] // first play, no "level" stored: L = 0 counts as a multiple of 5
    [InlineData(status.level, 3, 0, 0, 0f, 1f, 0.85f, 10)]
    [InlineData(status.level, 4, 0, 0, 0f, 1.3f, 0.85f, 10)]
    [InlineData(status.level, 11, 1, 0, 0f, 1.3f, 1.6f, 0)] // the bonus level itself
    [InlineData(status.level, 11, 1, 1, 0f, 1.3f, 0.85f, 0)] // the level after it
    [InlineData(status.infinity, 5, 0, 0, 0f, 1f, 1f, 10)]
    [InlineData(status.infinity, 7, 0, 0, 0f, 1f, 0.85f, 10)]
    [InlineData(status.level, 7, 0, 0, 12.5f, 1f, 1f, 0)] // a second chance skips every level factor
    public void The_start_step_scales_the_chances_by_level_and_scatters_start_trees(status mode, int level, int levelBonus, int bonusFlag, float rewardedDistance, float treeFactor, float stoneFactor, int startTrees)
    {
        var (game, generator, _) = AfterStart(mode, s =>
        {
            // Level 0 leaves the key out of the store altogether, as on a first play, instead of
            // storing a zero.
            if (level > 0)
            {
                s.SetInt("level", level);
            }

            s.SetInt("levelBonus", levelBonus);
            s.SetInt("levelBonus++", bonusFlag);
            s.SetFloat("rewardedDistance", rewardedDistance);
        });

        // For level 4 this expects trees at 28 × 1.3 = 36.4 and stones at 10 × 0.85 = 8.5, both
        // times the start share. Big stones and coins take the share with no level factor.
        var share = generator.startPercentFreeq;
        Assert.Equal(SceneChances[0] * share * treeFactor, generator.freequencyTree, 4);
        Assert.Equal(SceneChances[1] * share * stoneFactor, generator.freequencyStone, 4);
        Assert.Equal(SceneChances[2] * share, generator.freequencyBigStone, 4);
        Assert.Equal(SceneChances[3] * share, generator.freequencyCoin, 4);
        Assert.Equal(SceneChances[1], generator.startStone);
        Assert.Equal(SceneChances[2], generator.startBigStone);
        Assert.Equal(SceneChances[3], generator.startCoin);

        var trees = Spawned(generator, "Tree");
        Assert.Equal(startTrees, trees.Count);
        // This passes on an empty list, so the count above is what guards the rows that expect ten
        // trees.
        Assert.All(trees, t =>
        {
            Assert.InRange(t.WorldPosition.X, -4f, 4f);
            Assert.InRange(t.WorldPosition.Y, -6f, 0f);
            Assert.InRange(t.LocalScale.X, 0.3f, 0.4f);
            Assert.Equal(new Vector3(t.LocalScale.X), t.LocalScale);
            Assert.Same(game.Host.Find("Game Manager"), t.GetComponent<loseTrigger>()!.gameManager);
        });
        Assert.DoesNotContain(game.Errors, e => e.Contains(nameof(generateTerrain)));
    }

    /// <summary>
    /// The level rows fit 25 + 0.065 × length: 15 gives 25.975, and 307.7 gives 45.0005, just over
    /// the cap. Endless mode expects 30 at the same length of 15.
    /// </summary>
    [Theory]
    [InlineData(status.level, 15f, 25.975f)]
    [InlineData(status.level, 307.7f, 45f)]
    [InlineData(status.level, 1000f, 45f)]
    [InlineData(status.infinity, 15f, 30f)]
    public void The_tree_target_grows_with_the_level_length_up_to_45(status mode, float targetDistance, float startTree)
    {
        var (_, generator, _) = AfterStart(mode, targetDistance: targetDistance);

        Assert.Equal(startTree, generator.startTree, 2);
    }

    [Theory]
    [InlineData(400, 0f)] // at 400 or below the target keeps its value
    [InlineData(401, 30f)]
    [InlineData(1001, 35f)]
    [InlineData(3001, 40f)]
    [InlineData(5001, 45f)]
    public void Endless_scores_raise_the_tree_target(int score, float startTree)
    {
        var (game, generator, controller) = AfterStart(status.infinity);
        // Endless mode can start with a target of 30, the same as the first raised value, so zero
        // makes an untouched target tell apart from a raised one. The generator is still paused
        // here: the score raises the target regardless.
        generator.startTree = 0f;
        controller.score = score;

        game.Step();

        Assert.Equal(startTree, generator.startTree);
    }

    /// <summary>
    /// These limits are inclusive, 100 and 300 already let the stones in, unlike the tree target,
    /// which needs a score above 400.
    /// </summary>
    [Theory]
    [InlineData(99, false, false)]
    [InlineData(100, true, false)]
    [InlineData(299, true, false)]
    [InlineData(300, true, true)]
    public void Endless_scores_let_big_stones_and_then_rolling_stones_in(int score, bool bigStones, bool stones)
    {
        var (game, generator, controller) = AfterStart(status.infinity);
        controller.score = score;
        generator.pause = false;

        game.Step();

        Assert.Equal(bigStones, generator.isBigStone);
        Assert.Equal(stones, generator.isStone);
    }

    [Theory]
    // stored level, levelBonus++, big stones zeroed, stones zeroed, trees zeroed
    [InlineData(0, 0, true, true, false)] // level 0 and 1 never lose their trees
    [InlineData(4, 0, true, true, false)]
    [InlineData(5, 0, false, true, true)] // the bonus level
    [InlineData(5, 1, false, true, false)]
    [InlineData(9, 0, false, true, false)]
    [InlineData(10, 1, false, false, false)]
    public void Level_rules_hold_back_obstacles_on_early_levels_and_trees_on_bonus_levels(int level, int bonusFlag, bool noBigStones, bool noStones, bool noTrees)
    {
        var (game, generator, _) = AfterStart(status.level, s =>
        {
            s.SetInt("level", level);
            s.SetInt("levelBonus++", bonusFlag);
        });
        // All three start well above zero, and one frame of drift moves them by a small fraction,
        // so a zero afterwards can come only from a level rule.
        generator.freequencyTree = generator.freequencyStone = generator.freequencyBigStone = 20f;
        generator.pause = false;

        game.Step();

        Assert.Equal(noBigStones, generator.freequencyBigStone == 0f);
        Assert.Equal(noStones, generator.freequencyStone == 0f);
        Assert.Equal(noTrees, generator.freequencyTree == 0f);
    }

    [Fact]
    public void Chances_drift_geometrically_towards_their_targets_and_then_stay()
    {
        var (game, generator, _) = RunningField();
        // An interval this long rules out a spawn tick, which leaves the drift as the one thing
        // that runs.
        generator.timeSpawn = float.MaxValue;
        generator.speedFreeq = 3f;
        generator.freequencyTree = 10f;
        generator.startTree = 30f;
        generator.freequencyStone = 50f;
        generator.startStone = 20f;
        generator.freequencyBigStone = 0f;
        generator.startBigStone = 40f;
        generator.freequencyCoin = 5f;
        generator.startCoin = 5.0001f;
        var dt = GameFixture.FrameTime;

        game.Step();

        // The step is a share of the current value. In a frame of 1/60 s trees gain 0.0055 to
        // reach 10.0055, and stones lose 0.025 to reach 49.975. A chance of 0 therefore stays at 0
        // even with a target of 40, and the coins, 0.0001 short, land on their target instead of
        // passing it.
        Assert.Equal(10f + (dt * 2f * 0.55f * 3f * 10f / 100f), generator.freequencyTree, 5);
        Assert.Equal(50f - (dt * 3f * 50f / 100f), generator.freequencyStone, 5);
        Assert.Equal(0f, generator.freequencyBigStone);
        Assert.Equal(5.0001f, generator.freequencyCoin);

        // Trees grow about 3.3 % a second and need some 33 s to triple; stones shrink 3 % a second
        // and need about 31 s. The rest of the 200 s shows that both stay put.
        game.Seconds(200);
        Assert.Equal(30f, generator.freequencyTree);
        Assert.Equal(20f, generator.freequencyStone);
    }

    [Fact]
    public void A_long_frame_runs_one_spawn_tick_that_places_each_kind_by_its_rules()
    {
        var (game, generator, _) = RunningField();
        var controller = game.Host.Find("Game Manager");

        // Half a second holds fifty intervals of 0.01 s, yet one tick runs and the clock returns
        // to 0: the surplus time is dropped, not carried into later frames.
        game.Host.Step(new FrameInput(Dt: 0.5f));

        Assert.Equal(0f, generator.allTime);
        var tree = Assert.Single(Spawned(generator, "Tree"));
        Assert.Equal(-6f, tree.WorldPosition.Y);
        Assert.InRange(tree.WorldPosition.X, -4f, 4f);
        Assert.InRange(tree.LocalScale.X, 0.3f, 0.4f);

        var stone = Assert.Single(Spawned(generator, "Stone"));
        var mover = stone.GetComponent<playerMover>()!;
        // A stone that rolls right starts at the left edge and the other way round, so it crosses
        // the slope. It enters high, at 2, while the other kinds appear at -6.
        Assert.Equal(mover.onRight ? -4f : 4f, stone.WorldPosition.X);
        Assert.Equal(2f, stone.WorldPosition.Y);
        Assert.InRange(stone.LocalScale.X, 0.3f, 0.5f);
        Assert.Contains(mover.onDownSpeed, new[] { 5f, 6f, 7f });
        Assert.Contains(mover.fastSpeed, new[] { 1f, 2f });

        var big = Assert.Single(Spawned(generator, "Big Stone"));
        Assert.Equal(-6f, big.LocalPosition.Y);
        Assert.InRange(big.LocalPosition.X, -2.5f, 2.5f);
        Assert.InRange(big.LocalScale.X, 0.5f, 0.6f);

        var coin = Assert.Single(Spawned(generator, "Coin"));
        Assert.Equal(-6f, coin.WorldPosition.Y);
        Assert.Equal(Vector3.One, coin.LocalScale);

        Assert.All(new[] { tree, stone, big, coin }, o =>
        {
            Assert.Same(generator.GameObject, o.Parent);
            Assert.Same(controller, o.GetComponent<loseTrigger>()!.gameManager);
        });
    }

    [Fact]
    public void Rolling_stones_come_in_from_both_sides_heading_inwards()
    {
        var (game, generator, _) = RunningField();
        generator.freequencyTree = generator.startTree = 0f;
        generator.freequencyBigStone = generator.startBigStone = 0f;
        var stones = new List<GameObject>();
        for (var i = 0; i < 40; i++)
        {
            game.Step();
            // A stone stays on the slope for several frames, so those already collected are left
            // out and each is listed once.
            stones.AddRange(Spawned(generator, "Stone").Except(stones));
        }

        Assert.Contains(stones, s => s.GetComponent<playerMover>()!.onRight);
        Assert.Contains(stones, s => !s.GetComponent<playerMover>()!.onRight);
    }

    [Fact]
    public void Ticks_follow_the_spawn_interval()
    {
        var (game, generator, _) = RunningField(chance: 0f);
        // Coins at 100 with all else at 0 make the coin count equal the tick count. The expected
        // 60 / 7 is integer division, so 8.
        generator.freequencyCoin = generator.startCoin = 100f;
        generator.timeSpawn = 0.1f;

        game.Seconds(1);

        // Each tick waits for more than 0.1 s, so frames of 1/60 s tick every seventh frame.
        Assert.Equal(60 / 7, Spawned(generator, "Coin").Count);
    }

    [Fact]
    public void The_finish_line_appears_once_after_the_level_length_and_stops_the_generator()
    {
        var (game, generator, slope) = RunningField(chance: 0f);
        game.Get<gameManager>("Game Manager").targetDistance = 10f;
        // A distance equal to the length is not enough; the finish line needs the slope to be past
        // it, as 10.01 is.
        slope.distance = 10f;
        game.Step(3);
        Assert.Empty(Spawned(generator, "Finish"));

        slope.distance = 10.01f;
        // Thirty frames would bring many more ticks, so a single finish line shows that laying it
        // stops the generator.
        game.Step(30);

        var finish = Assert.Single(Spawned(generator, "Finish"));
        Assert.True(generator.pause);
        Assert.Equal(new Vector3(0f, -6f, 0f), finish.LocalPosition);
        Assert.NotNull(finish.GetComponent<finishTrigger>());
    }

    [Fact]
    public void Endless_mode_never_lays_a_finish_line()
    {
        var (game, generator, _) = AfterStart(status.infinity);
        // 5000 is far beyond the level length of 20 that AfterStart sets, so in level mode a
        // finish line would be due.
        game.Get<moveTerrain>("Terrain").distance = 5000f;
        generator.timeSpawn = 0.01f;
        generator.pause = false;

        game.Step(10);

        Assert.Empty(Spawned(generator, "Finish"));
        Assert.False(generator.pause);
    }

    private static (GameFixture Game, generateTerrain Generator) BonusChain()
    {
        var (game, generator, _) = RunningField(chance: 0f);
        generator.isBonusLevel = true;
        // A chain needs both the bonus flag and exactly this coin chance. The target is set to
        // match, or the drift would move the chance off the constant and break the chain.
        generator.freequencyCoin = generator.startCoin = generateTerrain.BonusCoinChance;
        return (game, generator);
    }

    [Fact]
    public void Bonus_levels_lay_coin_chains_with_a_pause_between_coins()
    {
        var (game, generator) = BonusChain();
        var chain = new List<(GameObject Coin, double Time)>();
        for (var i = 0; i < 60 * 20; i++)
        {
            game.Step();
            // The generator keeps its latest chain coin in this field, so a changed reference
            // marks a new coin, recorded with the time it was laid.
            if (generator.bonusTempTransform is { } last && (chain.Count == 0 || chain[^1].Coin != last))
            {
                Assert.False(generator.isCoinBonusTimer);
                chain.Add((last, game.Host.GameTime));
            }
        }

        // Even at the widest gap allowed below, 0.8 s, twenty seconds have room for about 25
        // coins.
        Assert.True(chain.Count > 20, $"only {chain.Count} chain coins");
        for (var i = 1; i < chain.Count; i++)
        {
            var step = MathF.Abs(chain[i].Coin.WorldPosition.X - chain[i - 1].Coin.WorldPosition.X);
            Assert.InRange(step, 0.5f - 1e-4f, 1.5f + 1e-4f);
            Assert.InRange(chain[i].Time - chain[i - 1].Time, 0.4 - 1e-6, 0.6 + 0.2);
        }

        // Once inside the middle band the chain never leaves it.
        var firstInside = chain.FindIndex(c => MathF.Abs(c.Coin.WorldPosition.X) <= 2f);
        // The first coin may fall outside the band, so the check starts at the first one inside.
        // If none were, FindIndex would give -1, Skip would drop nothing and the check would fail.
        Assert.All(chain.Skip(firstInside), c => Assert.InRange(c.Coin.WorldPosition.X, -2f, 2f));
    }

    /// <summary>
    /// Steps measure 0.5 to 1.5. From 1.9 even the shortest step outwards gives 2.4, past the band,
    /// so the chain turns inwards and lands between 1.9 - 1.5 = 0.4 and 1.9 - 0.5 = 1.4.
    /// </summary>
    [Theory]
    [InlineData(1.9f, 0.4f, 1.4f)] // every draw turns back before passing 2
    [InlineData(-1.9f, -1.4f, -0.4f)]
    public void A_chain_near_the_band_edge_turns_back(float previousX, float min, float max)
    {
        var (game, generator) = BonusChain();
        var previous = game.Host.World.Instantiate(WorldTemplates.Coin, generator.GameObject, new Vector3(previousX, -6f, 0f));
        generator.bonusTempTransform = previous;
        // The flag reads false just after a coin is laid, so true puts the generator at the point
        // where the next one is due.
        generator.isCoinBonusTimer = true;

        game.StepUntil(() => generator.bonusTempTransform != previous);

        Assert.InRange(generator.bonusTempTransform!.WorldPosition.X, min, max);
    }

    [Fact]
    public void A_removed_chain_coin_restarts_the_chain_anywhere()
    {
        var (game, generator) = BonusChain();
        var previous = game.Host.World.Instantiate(WorldTemplates.Coin, generator.GameObject, new Vector3(0f, -6f, 0f));
        generator.bonusTempTransform = previous;
        game.Host.World.Destroy(previous);
        // The step lets the destruction take effect while the generator may still hold the old
        // reference; the wait below therefore asks for a coin that is not destroyed.
        game.Step();

        game.StepUntil(() => generator.bonusTempTransform is { IsDestroyed: false });

        Assert.DoesNotContain(game.Errors, e => e.Contains(nameof(generateTerrain)));
        // The whole width of 4 to either side is allowed, since no previous coin is left to
        // measure a step from.
        Assert.InRange(generator.bonusTempTransform!.WorldPosition.X, -4f, 4f);
    }

    [Fact]
    public void Without_the_exact_bonus_chance_bonus_coins_fall_one_by_one_without_a_chain()
    {
        var (game, generator) = BonusChain();
        generator.freequencyCoin = generator.startCoin = 100f;

        game.Step(20);

        Assert.Null(generator.bonusTempTransform);
        // Twenty frames last a third of a second, less than the 0.4 s between chain coins, so ten
        // coins can only come from ordinary ticks.
        Assert.True(Spawned(generator, "Coin").Count >= 10);
    }

    [Fact]
    public void Hiding_slides_the_slope_down_out_of_view_even_while_paused()
    {
        var (game, generator, _) = AfterStart(status.level);
        generator.HideTerrain();

        game.Step();
        Assert.Equal(-10f * GameFixture.FrameTime, generator.GameObject.LocalPosition.Y, 4);

        // At 10 units a second two seconds would cover 20 units, so resting at -10 shows that the
        // slide stops there.
        game.Seconds(2);
        Assert.Equal(new Vector3(0f, -10f, 0f), generator.GameObject.LocalPosition);
    }

    [Fact]
    public void Clearing_empties_the_slope_at_the_end_of_the_frame()
    {
        // Endless mode scatters start trees, whereas level mode with nothing stored lays none and
        // would leave nothing to clear.
        var (game, generator, _) = AfterStart(status.infinity);
        Assert.NotEqual(0, generator.GameObject.ChildCount);

        generator.ClearTerrain();
        Assert.NotEqual(0, generator.GameObject.ChildCount);
        game.Step();

        Assert.Equal(0, generator.GameObject.ChildCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_snow_behind_the_slope_takes_the_biome_s_colour_and_its_obstacles(int biomeNum)
    {
        var (game, generator, controller) = AfterStart(status.level);
        // The biome changes after the start step and with the generator paused, so the next frame
        // has to pick up the new number by itself.
        controller.biomeNum = biomeNum;

        game.Step();

        var camera = game.Host.Find("Main Camera")!.GetComponent<SceneCamera>()!;
        var current = WorldTemplates.Biomes[biomeNum];
        Assert.Equal(current.colorBackground, camera.BackgroundColor);
        Assert.Contains(generator.tree, current.trees);
        Assert.Contains(generator.stone, current.stones);
        Assert.Contains(generator.bigStone, current.bigStones);
    }

    [Fact]
    public void Big_stones_face_either_way()
    {
        var (game, generator, _) = RunningField(chance: 0f);
        generator.freequencyBigStone = generator.startBigStone = 100f;
        var flips = new HashSet<bool>();
        for (var i = 0; i < 20; i++)
        {
            game.Step();
            foreach (var big in Spawned(generator, "Big Stone"))
            {
                // Stones from earlier frames are read again, which does no harm: the set holds at
                // most true and false, and a count of 2 means both were seen.
                flips.Add(big.GetChild(0).GetComponent<SpriteRenderer>()!.FlipX);
            }
        }

        Assert.Equal(2, flips.Count);
    }
}
