using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game.Scenes;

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
            freequencyTree = 30f,
            freequencyStone = 12f,
            freequencyBigStone = 4f,
            freequencyCoin = 6f,
            startPercentFreeq = 0.5f,
            speedFreeq = 3f,
        });

        var tap = world.CreateObject("tapTrigger");
        tap.LocalPosition = new Vector3(0f, 2f, 0f);
        tap.AddComponent(new BoxCollider { Size = WorldCamera.ViewSize });
        tap.AddComponent<tapTrigger>();
        scene.TapTrigger = tap;

        scene.LeftWall = BuildWall(world, "Left Wall", -WallX);
        scene.RightWall = BuildWall(world, "Right Wall", WallX);
    }

    static partial void LinkWorld(SceneObjects scene)
    {
        var gameManagerObject = scene.World.FindIncludingInactive("Game Manager");
        scene.GenerateTerrain.gameManager = gameManagerObject;
        scene.LeftWall.GetComponent<loseTrigger>()!.gameManager = gameManagerObject;
        scene.RightWall.GetComponent<loseTrigger>()!.gameManager = gameManagerObject;
    }

    private static GameObject BuildWall(World world, string name, float x)
    {
        var wall = world.CreateObject(name);
        wall.Tag = "deathTrigger";
        wall.LocalPosition = new Vector3(x, 2f, 0f);
        wall.AddComponent(new BoxCollider { Size = new Vector2(0.5f, 20f) });
        wall.AddComponent<loseTrigger>();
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
