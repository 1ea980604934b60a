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

    /// <summary>The pause between two coins of a bonus chain.</summary>
    public IEnumerator<Wait> coinBonusSpawnerTimer()
    {
        yield return Wait.ForSeconds(Random.Range(0.4f, 0.6f));
        isCoinBonusTimer = true;
    }
}
