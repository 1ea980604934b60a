/*
 * Builds a scene registry from the test's build actions, wires it to recording services with a
 * fixed clock and seed, and boots the host before handing it back, so callers can step frames
 * straight away.
 */
namespace Brevanto.Engine.Tests;

/// <summary>A headless host around a scene built by the test; every service is a recording fake.</summary>
internal static class TestHost
{
    /// <summary>
    /// Registers the one scene as "test" and starts there; a null store gets a fresh in-memory one.
    /// </summary>
    public static GameHost Create(Action<World> scene, IKeyValueStore? store = null, int seed = 1) =>
        Create(new Dictionary<string, Action<World>> { ["test"] = scene }, "test", store, seed);

    public static GameHost Create(IReadOnlyDictionary<string, Action<World>> scenes, string start, IKeyValueStore? store = null, int seed = 1)
    {
        var registry = new SceneRegistry();
        foreach (var (name, build) in scenes)
        {
            registry.Register(name, build);
        }

        var log = new RecordingLog();
        var services = EngineServices.Recording(log, new DateTime(2026, 12, 23, 12, 0, 0), seed);
        var host = new GameHost(services, store ?? new MemoryKeyValueStore(), registry, start, log);
        host.Boot();
        return host;
    }
}
