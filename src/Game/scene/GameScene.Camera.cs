using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game.Scenes;

// The world camera: a hard shake in the frame of a crash, and its "cameraLose" clip as the screen
// covers; beyond its view, in a wide or tall window, the slope's snow drifts on, scrolling with it.
public static partial class GameScene
{
    public const string MainCameraName = "Main Camera";

    public const string CameraLoseClip = "cameraLose";

    static partial void BuildCamera(SceneObjects scene)
    {
        var camera = scene.World.CreateObject(MainCameraName);
        var centre = new Vector3(WorldCamera.Centre, 0f);
        camera.LocalPosition = centre;
        camera.AddComponent(new SceneCamera { Surround = WorldArt.SurroundSnow });
        camera.AddComponent<slopeSurround>();
        var shake = camera.AddComponent<Animation>();
        shake.AddClip(AnimationClip.Create(CameraLoseClip, 0.4f)
            .Position(
                "",
                new Key<Vector3>(0f, centre),
                new Key<Vector3>(0.05f, centre + new Vector3(0.18f, 0.1f, 0f)),
                new Key<Vector3>(0.1f, centre + new Vector3(-0.16f, -0.08f, 0f)),
                new Key<Vector3>(0.17f, centre + new Vector3(0.12f, -0.1f, 0f)),
                new Key<Vector3>(0.25f, centre + new Vector3(-0.08f, 0.06f, 0f)),
                new Key<Vector3>(0.32f, centre + new Vector3(0.04f, -0.03f, 0f)),
                new Key<Vector3>(0.4f, centre))
            .Build());
        camera.AddComponent<crashShake>();
        scene.MainCamera = camera;
    }
}

/// <summary>The camera object.</summary>
public sealed partial class SceneObjects
{
    /// <summary>
    /// Null until BuildCamera assigns it, despite the non-nullable type, so read it only after that
    /// step.
    /// </summary>
    public GameObject MainCamera { get; set; } = null!;
}
