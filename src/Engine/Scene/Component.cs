namespace Brevanto.Engine;

/// <summary>Anything attached to a <see cref="GameObject"/>: behaviours, renderers, colliders, players.</summary>
public abstract class Component
{
    private GameObject? gameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public World World => GameObject.World;

    /// <summary>A behaviour that hears trigger contacts; kept on every component so the contact loop picks listeners out without a type test.</summary>
    internal bool WantsContacts { get; private protected set; }

    /// <summary>Set by the engine when the component is attached.</summary>
    internal void Attach(GameObject owner) => gameObject = owner;

    /// <summary>Called by the engine right after attaching, for registration with engine systems.</summary>
    internal virtual void OnAttached()
    {
    }

    /// <summary>
    /// Puts the component back as newly constructed, for a part of a template's copy built on a
    /// removed one; true if it can (an engine component whose whole state it knows), false otherwise,
    /// and then the part gets a new component. Behaviours are always new.
    /// </summary>
    internal virtual bool StartAfresh() => false;

    /// <summary>Called when the component's object is removed for good.</summary>
    internal virtual void OnRemoved()
    {
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this component's object; throws when it has none.</summary>
    public T GetComponent<T>() where T : class => GameObject.GetComponent<T>() ?? throw new InvalidOperationException($"{GameObject.Name} has no {typeof(T).Name}.");
}
