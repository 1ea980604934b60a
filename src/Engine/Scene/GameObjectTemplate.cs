namespace Brevanto.Engine;

/// <summary>
/// A named recipe for an object tree. <see cref="World.Instantiate"/> builds a copy whose root is
/// named "&lt;template name&gt;(Clone)".
/// </summary>
public sealed class GameObjectTemplate
{
    private readonly Action<GameObject> build;

    /// <param name="name">The template's name; copies are named after it.</param>
    /// <param name="build">Fills a fresh root object (already named) with components and children.</param>
    public GameObjectTemplate(string name, Action<GameObject> build)
    {
        Name = name;
        CloneName = name + "(Clone)";
        this.build = build;
    }

    public string Name { get; }

    /// <summary>The name every copy gets, made once rather than for each copy.</summary>
    internal string CloneName { get; }

    internal void Build(GameObject root) => build(root);

    public override string ToString() => Name;
}
