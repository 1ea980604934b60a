using Brevanto.Engine;

namespace Brevanto.Game.Scenes;

// The world camera; its "cameraLose" clip shakes the view at a crash.
public static partial class GameScene
{
    public const string MainCameraName = "Main Camera";

    static partial void BuildCamera(SceneObjects scene)
    {
        scene.MainCamera = scene.World.CreateObject(MainCameraName);
    }
}

/// <summary>The camera object.</summary>
public sealed partial class SceneObjects
{
    public GameObject MainCamera { get; set; } = null!;
}
