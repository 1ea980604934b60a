namespace Brevanto.Engine;

/// <summary>Hears each scene load at the end of a frame: before the old scene goes, and once it has gone, just before the new one is built.</summary>
public interface ISceneLoadWatcher
{
    /// <summary>The current scene is still whole; it is about to be removed.</summary>
    void Unloading(World world);

    /// <summary>Only the objects that survive loads are left; <paramref name="scene"/> is built next.</summary>
    void Building(World world, string scene);
}
