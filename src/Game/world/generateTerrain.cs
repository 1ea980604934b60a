using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// Lives on "Terrain" beside <see cref="moveTerrain"/> and fills the slope: trees, rolling stones,
/// big stones and coins appear at the bottom edge on spawn ticks, with chances that drift towards
/// their targets as the run goes on; bonus levels lay coin chains, and level mode ends in one finish line.
/// </summary>
public sealed class generateTerrain : Behaviour
{
    public GameObject? gameManager;
    public GameObjectTemplate? tree;
    public biome[] Biomes = Array.Empty<biome>();
    public GameObjectTemplate? stone;
    public GameObjectTemplate? bigStone;
    public GameObjectTemplate? coin;
    public GameObjectTemplate? finish;
    public float freequencyTree;
    public float freequencyStone;
    public float freequencyBigStone;
    public float freequencyCoin;
    public bool isBonusLevel;
    public GameObject? bonusTempTransform;
    public bool isCoinBonusTimer = true;
    public float startPercentFreeq;
    public float speedFreeq;
    public float timeSpawn;
    public float startTree;
    public float startStone;
    public float startBigStone;
    public float startCoin;
    public float allTime;
    public bool pause;
    public bool hide;
    public bool isBigStone = true;
    public bool isStone = true;

    /// <summary>New objects appear on this line at the bottom edge of the field.</summary>
    public const float SpawnY = -6f;

    /// <summary>The chain coin level of a bonus level: only this exact coin chance lays chains.</summary>
    public const float BonusCoinChance = 70f;

    private gameManager game = null!;
    private moveTerrain slope = null!;
    private SceneCamera? backdrop;

    public void Stop() => pause = true;

    public void Continue() => pause = false;

    /// <summary>Slides the slope out of view (the shop is opening).</summary>
    public void HideTerrain() => hide = true;

    /// <summary>Removes everything on the slope at the end of the frame.</summary>
    public void ClearTerrain()
    {
        for (var i = 0; i < GameObject.ChildCount; i++)
        {
            Destroy(GameObject.GetChild(i));
        }
    }

    protected override void Start()
    {
        game = gameManager!.GetComponent<gameManager>()!;
        slope = GetComponent<moveTerrain>();
        backdrop = game.mainCamera.GetComponent<SceneCamera>();
        var levelMode = game.modeGame == status.level;
        startTree = levelMode ? MathF.Min(25f + (0.065f * game.targetDistance), 45f) : 30f;
        startStone = freequencyStone;
        startBigStone = freequencyBigStone;
        startCoin = freequencyCoin;
        freequencyTree *= startPercentFreeq;
        freequencyStone *= startPercentFreeq;
        freequencyBigStone *= startPercentFreeq;
        freequencyCoin *= startPercentFreeq;
        if (Store.GetFloat("rewardedDistance") != 0f)
        {
            // A second chance carries on with the crashed run's density as it was.
            return;
        }

        var regularLevel = LevelRules.StoredRegularLevel(Store);
        var everyFifth = LevelRules.IsMultipleOfFive(regularLevel);
        if (levelMode && regularLevel > 3)
        {
            freequencyTree *= 1.3f;
        }

        if (!everyFifth || (levelMode && Store.GetInt(LevelRules.BonusConsumedKey) == 1))
        {
            // Ordinary levels, and the level after a bonus level, start with 15 % fewer rolling stones.
            freequencyStone -= freequencyStone / 100f * 15f;
        }
        else if (levelMode)
        {
            // The bonus level itself.
            freequencyStone *= 1.6f;
        }

        for (var i = 0; i < 10; i++)
        {
            var current = CurrentBiome();
            tree = Pick(current.trees);
            stone = Pick(current.stones);
            PaintBackground(current);
            if (!everyFifth || !levelMode)
            {
                var x = Random.Range(-4f, 4f);
                SpawnTree(x, Random.Range(SpawnY, 0f));
            }
        }
    }

    protected override void Update()
    {
        var levelMode = game.modeGame == status.level;
        if (!levelMode)
        {
            RaiseEndlessTreeTarget();
        }

        var current = CurrentBiome();
        tree = Pick(current.trees);
        stone = Pick(current.stones);
        bigStone = Pick(current.bigStones);
        PaintBackground(current);

        if (!pause)
        {
            var dt = Time.DeltaTime;
            freequencyTree = Drift(freequencyTree, startTree, dt * 2f * 0.55f * speedFreeq);
            freequencyStone = Drift(freequencyStone, startStone, dt * speedFreeq);
            freequencyBigStone = Drift(freequencyBigStone, startBigStone, dt * 2f * speedFreeq);
            freequencyCoin = Drift(freequencyCoin, startCoin, dt * 2f * speedFreeq);
            if (levelMode)
            {
                ApplyLevelRules();
            }
            else
            {
                isBigStone = game.score >= 100;
                isStone = game.score >= 300;
            }

            allTime += dt;
            if (allTime > timeSpawn)
            {
                SpawnTick(levelMode);
            }
        }

        if (hide)
        {
            GameObject.LocalPosition = Motion.MoveTowards(GameObject.LocalPosition, new Vector3(0f, -10f, 0f), 10f * Time.DeltaTime);
        }
    }

    /// <summary>The pause between two coins of a bonus chain.</summary>
    public IEnumerator<Wait> coinBonusSpawnerTimer()
    {
        yield return Wait.ForSeconds(Random.Range(0.4f, 0.6f));
        isCoinBonusTimer = true;
    }

    /// <summary>A chance moves towards its target by a step proportional to itself, so it changes geometrically and 0 stays 0.</summary>
    private static float Drift(float chance, float target, float rate) => Motion.MoveTowards(chance, target, rate * chance / 100f);

    private void RaiseEndlessTreeTarget()
    {
        var score = game.score;
        if (score > 5000)
        {
            startTree = 45f;
        }
        else if (score > 3000)
        {
            startTree = 40f;
        }
        else if (score > 1000)
        {
            startTree = 35f;
        }
        else if (score > 400)
        {
            startTree = 30f;
        }
    }

    private void ApplyLevelRules()
    {
        var regularLevel = LevelRules.StoredRegularLevel(Store);
        if (regularLevel <= 4)
        {
            freequencyBigStone = 0f;
        }

        if (regularLevel <= 9)
        {
            freequencyStone = 0f;
        }

        if (LevelRules.IsStoredBonusLevel(Store))
        {
            // The bonus level is a clear run for coins.
            freequencyTree = 0f;
        }
    }

    private void SpawnTick(bool levelMode)
    {
        if (Random.Range(0f, 100f) < freequencyTree)
        {
            SpawnTree(Random.Range(-4f, 4f), SpawnY);
        }

        if (Random.Range(0f, 100f) < freequencyStone && isStone)
        {
            SpawnStone();
        }

        if (Random.Range(0f, 100f) < freequencyBigStone && isBigStone)
        {
            SpawnBigStone();
        }

        if (Random.Range(0f, 100f) < freequencyCoin)
        {
            if (freequencyCoin != BonusCoinChance || !isBonusLevel)
            {
                HandOver(Place(coin!, new Vector3(Random.Range(-4f, 4f), SpawnY, 0f)));
            }
            else if (isCoinBonusTimer)
            {
                LayChainCoin();
            }
        }

        allTime = 0f;
        if (levelMode && slope.distance > game.targetDistance)
        {
            Instantiate(finish!, GameObject);
            pause = true;
        }
    }

    private void SpawnTree(float x, float y)
    {
        var created = Place(tree!, new Vector3(x, y, 0f));
        ScaleUniformly(created, Random.Range(0.3f, 0.4f));
        HandOver(created);
    }

    private void SpawnStone()
    {
        var rolling = Instantiate(stone!);
        var mover = rolling.GetComponent<playerMover>()!;
        var fromLeft = Random.Range(0, 100) >= 50;
        rolling.WorldPosition = new Vector3(fromLeft ? -4f : 4f, 2f, 0f);
        mover.onRight = fromLeft;
        rolling.SetParent(GameObject);
        ScaleUniformly(rolling, Random.Range(0.3f, 0.5f));
        HandOver(rolling);
        mover.onDownSpeed = Random.Range(5, 8);
        mover.fastSpeed = Random.Range(1, 3);
    }

    private void SpawnBigStone()
    {
        var big = Instantiate(bigStone!, GameObject);
        if (Random.Range(0, 100) >= 50)
        {
            MirrorPicture(big.GetChild(0));
        }

        big.LocalPosition = new Vector3(Random.Range(-2.5f, 2.5f), SpawnY, 0f);
        ScaleUniformly(big, Random.Range(0.5f, 0.6f));
        HandOver(big);
    }

    private void LayChainCoin()
    {
        var direction = Random.Range(0, 2) == 1 ? 1f : -1f;
        var stride = (float)Random.Range(1, 3);
        float x;
        if (bonusTempTransform is { IsDestroyed: false } previous)
        {
            // Keep the chain inside the middle of the slope: turn back before it would leave ±2.
            var px = previous.WorldPosition.X;
            if (direction < 0f && px - (0.75f * stride) < -2f)
            {
                direction = 1f;
            }

            if (direction > 0f && px + (0.75f * stride) > 2f)
            {
                direction = -1f;
            }

            x = px + (Random.Range(0.5f, 0.75f) * direction * stride);
        }
        else
        {
            x = Random.Range(-4f, 4f);
        }

        var created = Place(coin!, new Vector3(x, SpawnY, 0f));
        bonusTempTransform = created;
        HandOver(created);
        isCoinBonusTimer = false;
        StartSequence(coinBonusSpawnerTimer());
    }

    /// <summary>Creates a copy at a world position as a child of "Terrain".</summary>
    private GameObject Place(GameObjectTemplate template, Vector3 worldPosition)
    {
        var created = Instantiate(template);
        created.WorldPosition = worldPosition;
        created.SetParent(GameObject);
        return created;
    }

    private static void ScaleUniformly(GameObject target, float scale) => target.LocalScale = new Vector3(scale);

    private void HandOver(GameObject created)
    {
        if (created.GetComponent<loseTrigger>() is { } trigger)
        {
            trigger.gameManager = gameManager;
        }
    }

    private biome CurrentBiome() => Biomes[game.biomeNum];

    private GameObjectTemplate Pick(GameObjectTemplate[] templates) => templates[Random.Range(0, templates.Length)];

    /// <summary>The snow behind the slope takes the biome's colour (on the camera that also draws the interface).</summary>
    private void PaintBackground(biome current)
    {
        if (backdrop is not null)
        {
            backdrop.BackgroundColor = current.colorBackground;
        }
    }

    private static void MirrorPicture(GameObject picture)
    {
        if (picture.GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.FlipX = true;
        }
    }
}
