namespace Brevanto.Engine;

/// <summary>Scenes by name; a scene is a builder that creates its objects in a fresh world state.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<World>> scenes = new(StringComparer.Ordinal);

    public void Register(string name, Action<World> build) => scenes[name] = build;

    public bool Contains(string name) => scenes.ContainsKey(name);

    internal Action<World> Get(string name) =>
        scenes.TryGetValue(name, out var build) ? build : throw new InvalidOperationException($"No scene named \"{name}\" is registered.");
}
