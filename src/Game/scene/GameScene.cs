using Brevanto.Engine;

namespace Brevanto.Game.Scenes;

/// <summary>
/// The scene "game", where every run happens. Each subsystem builds its own objects in its own
/// file (GameScene.&lt;Subsystem&gt;.cs) and keeps them on the shared <see cref="SceneObjects"/>;
/// once every object exists the subsystems link their references. Behaviours wake only after the
/// whole scene is built, so every reference is in place when they do.
/// </summary>
public static partial class GameScene
{
    public const string Name = "game";

    /// <summary>Builds the scene into <paramref name="world"/>; <paramref name="web"/> supplies the web pages' addresses.</summary>
    public static void Build(World world, WebAddresses web)
    {
        var scene = new SceneObjects(world, web);
        BuildCamera(scene);
        BuildAudio(scene);
        BuildWorld(scene);
        BuildBall(scene);
        BuildFlow(scene);
        BuildInterface(scene);
        BuildEconomy(scene);
        BuildTutorial(scene);
        BuildPlatform(scene);

        LinkWorld(scene);
        LinkBall(scene);
        LinkFlow(scene);
        LinkInterface(scene);
        LinkEconomy(scene);
        LinkTutorial(scene);
    }

    static partial void BuildCamera(SceneObjects scene);

    static partial void BuildAudio(SceneObjects scene);

    static partial void BuildWorld(SceneObjects scene);

    static partial void BuildBall(SceneObjects scene);

    static partial void BuildFlow(SceneObjects scene);

    static partial void BuildInterface(SceneObjects scene);

    static partial void BuildEconomy(SceneObjects scene);

    static partial void BuildTutorial(SceneObjects scene);

    static partial void BuildPlatform(SceneObjects scene);

    static partial void LinkWorld(SceneObjects scene);

    static partial void LinkBall(SceneObjects scene);

    static partial void LinkFlow(SceneObjects scene);

    static partial void LinkInterface(SceneObjects scene);

    static partial void LinkEconomy(SceneObjects scene);

    static partial void LinkTutorial(SceneObjects scene);
}

/// <summary>The objects of one build of the scene "game"; each subsystem adds its own in its own file.</summary>
public sealed partial class SceneObjects
{
    public SceneObjects(World world, WebAddresses web)
    {
        World = world;
        Web = web;
    }

    public World World { get; }

    /// <summary>The build's web addresses, handed to the behaviours that open pages.</summary>
    public WebAddresses Web { get; }
}
