using Brevanto.Engine;

namespace Brevanto.Game.Scenes;

/// <summary>The scene the game opens in: only "Ads Manager", which outlives every later load.</summary>
public static class StartupScene
{
    public const string Name = "startup";

    public static void Build(World world) => world.CreateObject("Ads Manager").AddComponent<adsManager>();
}
