using Brevanto.Engine;

namespace Brevanto.Game.Scenes;

// The game controller "Game Manager" and its scene values.
public static partial class GameScene
{
    public const string GameManagerName = "Game Manager";

    /// <summary>Accent palette of colour shifts; the first entry is the base accent of every run.</summary>
    public static readonly Color[] AccentColors =
    {
        Color.Rgb(255, 122, 69),
        Color.Rgb(79, 195, 247),
        Color.Rgb(124, 77, 255),
        Color.Rgb(255, 64, 129),
        Color.Rgb(0, 200, 83),
        Color.Rgb(255, 214, 0),
    };

    static partial void BuildFlow(SceneObjects scene)
    {
        var o = scene.World.CreateObject(GameManagerName);
        var controller = o.AddComponent<gameManager>();
        controller.colors = AccentColors;
        controller.modeGame = status.level;

        // Before anything is stored the first level is level 1 with no bonus level used.
        controller.level = 1;
        controller.levelBonus = 0;
        scene.GameManagerObject = o;
        scene.GameManager = controller;
    }

    static partial void LinkFlow(SceneObjects scene)
    {
        var controller = scene.GameManager;
        var world = scene.World;
        controller.mainCamera = scene.MainCamera;
        controller.terrain = world.FindIncludingInactive("Terrain")!;
        controller.player = world.FindIncludingInactive("Player")!;
        controller.canvas = world.FindIncludingInactive("Canvas")!;
        controller.rate = world.FindIncludingInactive("Rate")!;
    }
}

/// <summary>The game controller's objects.</summary>
public sealed partial class SceneObjects
{
    public GameObject GameManagerObject { get; set; } = null!;

    public gameManager GameManager { get; set; } = null!;
}
