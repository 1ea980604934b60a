using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game.Scenes;

// The slope: "Terrain" with its scroller and generator, the biomes and their templates, the start
// tap area and the walls at the slope's edges.
public static partial class GameScene
{
    /// <summary>The side walls stand just outside the slope's edges.</summary>
    public const float WallX = 4.75f;

    static partial void BuildWorld(SceneObjects scene)
    {
        var world = scene.World;
        var terrain = world.CreateObject("Terrain");
        scene.Terrain = terrain;
        scene.MoveTerrain = terrain.AddComponent(new moveTerrain { speedTerrain = 1.5f, speedOnDownSpeed = 2f });
        scene.GenerateTerrain = terrain.AddComponent(new generateTerrain
        {
            Biomes = WorldTemplates.Biomes,
            tree = WorldTemplates.Biomes[0].trees[0],
            stone = WorldTemplates.Biomes[0].stones[0],
            bigStone = WorldTemplates.Biomes[0].bigStones[0],
            coin = WorldTemplates.Coin,
            finish = WorldTemplates.Finish,
            // Every run starts at half these chances and climbs to them (the trees to the level's own
            // target) within the first seconds, so each level opens gently and closes thick. Half is
            // also what a second chance needs: it restores twice the chances of the crash, and so goes
            // on exactly as thick as the run was. A bonus level's coin chance falls slowly from its
            // raised start, which fills the level with coins.
            freequencyTree = 28f,
            freequencyStone = 10f,
            freequencyBigStone = 4f,
            freequencyCoin = 6f,
            startPercentFreeq = 0.5f,
            speedFreeq = 3f,
        });

        var tap = world.CreateObject("tapTrigger");
        tap.LocalPosition = new Vector3(WorldCamera.Centre, 0f);
        tap.AddComponent(new BoxCollider { Size = WorldCamera.ViewSize });
        tap.AddComponent<tapTrigger>();
        scene.TapTrigger = tap;

        scene.LeftWall = BuildWall(world, "Left Wall", -WallX);
        scene.RightWall = BuildWall(world, "Right Wall", WallX);
    }

    static partial void LinkWorld(SceneObjects scene)
    {
        scene.GenerateTerrain.gameManager = scene.GameManagerObject;
        scene.LeftWall.GetComponent<loseTrigger>()!.gameManager = scene.GameManagerObject;
        scene.RightWall.GetComponent<loseTrigger>()!.gameManager = scene.GameManagerObject;
    }

    private static GameObject BuildWall(World world, string name, float x)
    {
        var wall = world.CreateObject(name);
        wall.Tag = "deathTrigger";
        wall.LocalPosition = new Vector3(x, WorldCamera.Centre.Y, 0f);
        wall.AddComponent(new BoxCollider { Size = new Vector2(0.5f, WorldCamera.ViewSize.Y + 4f) });
        wall.AddComponent<loseTrigger>();

        // What the player sees of the wall: a snowbank along the slope's edge, and its warning glow.
        var side = MathF.Sign(x);
        var edge = side * edgeBank.SlopeEdge;
        var warning = world.CreateObject("Edge Warning", wall);
        warning.LocalPosition = new Vector3(edge - (side * 0.45f) - x, 0f, 0f);
        warning.AddComponent(new SpriteRenderer { Sprite = WorldArt.EdgeWarning, FlipX = side > 0f, SortingOrder = WorldLayers.Rings, Enabled = false });

        var bank = world.CreateObject("Bank", wall);
        bank.LocalPosition = new Vector3(edge - x, -BiomeArt.BankPeriod / 2f, 0f);
        bank.AddComponent(new SpriteRenderer { Sprite = BiomeArt.All[0].Bank, FlipX = side > 0f, SortingOrder = WorldLayers.Banks });
        bank.AddComponent(new edgeBank { pictures = BiomeArt.All.Select(art => art.Bank).ToArray(), warning = warning, side = side });
        return wall;
    }
}

/// <summary>The slope's objects.</summary>
public sealed partial class SceneObjects
{
    public GameObject Terrain { get; set; } = null!;

    public moveTerrain MoveTerrain { get; set; } = null!;

    public generateTerrain GenerateTerrain { get; set; } = null!;

    public GameObject TapTrigger { get; set; } = null!;

    public GameObject LeftWall { get; set; } = null!;

    public GameObject RightWall { get; set; } = null!;
}
