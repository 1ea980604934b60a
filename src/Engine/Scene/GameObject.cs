using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Brevanto.Engine;

/// <summary>
/// A scene object: name, tag, active flag, parent and ordered children, a transform and components.
/// Create objects through <see cref="World.CreateObject"/> or <see cref="World.Instantiate"/>.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> children = new();
    private readonly List<Component> components = new();

    /// <summary>The components of a removed life, while a copy is built on this object: those that can start afresh are taken again.</summary>
    private readonly List<Component> leftovers = new();

    private Vector3 localPosition;
    private Vector3 localScale;
    private float localRotation;
    private bool activeSelf;
    private string tag;

    internal GameObject(World world, string name, long id)
    {
        World = world;
        Begin(name, id);
    }

    public World World { get; }

    /// <summary>Creation order number, unique within the world: an object that comes back as part of a later copy gets a new one.</summary>
    public long Id { get; private set; }

    public string Name { get; set; }

    public string Tag
    {
        get => tag;
        set
        {
            tag = value;
            TagBit = World.TagBits.Of(value);
        }
    }

    /// <summary>The tag as the contact sweep compares it.</summary>
    internal ulong TagBit { get; private set; }

    public GameObject? Parent { get; private set; }

    public IReadOnlyList<GameObject> Children => children;

    public int ChildCount => children.Count;

    public IReadOnlyList<Component> Components => components;

    /// <summary>The components as the list itself, for the engine's per-frame loops (no interface calls).</summary>
    internal List<Component> ComponentList => components;

    /// <summary>True once the object was removed (end of the frame after <see cref="World.Destroy"/>).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Queued for removal at the end of this frame.</summary>
    public bool IsDestroyQueued { get; internal set; }

    public bool SurvivesSceneLoad { get; internal set; }

    /// <summary>The tags any of this object's behaviours hear in contacts, as bits (components are never taken off, so this only grows).</summary>
    internal ulong ContactInterest { get; set; }

    /// <summary>The template whose copy's build made this object, below the copy itself: once removed, it may come back as the same part of a later copy.</summary>
    internal GameObjectTemplate? PartOf { get; private set; }

    /// <summary>Which of the objects that build made, in the order it made them.</summary>
    internal int PartIndex { get; private set; }

    /// <summary>Optional interface-layer rectangle: anchor in the parent's rectangle and size, in canvas units.</summary>
    public RectTransform? Rect { get; internal set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and all its ancestors.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set => localPosition = value;
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    /// <summary>Rotation about the view axis in degrees, normalised to [0, 360).</summary>
    public float LocalRotation
    {
        get => localRotation;
        set
        {
            var r = value % 360f;
            localRotation = r < 0f ? r + 360f : r;
        }
    }

    /// <summary>Position in world (or, for interface objects, canvas) units, derived through the parents.</summary>
    public Vector3 WorldPosition
    {
        get
        {
            var m = WorldMatrix;
            return new Vector3(m.M31, m.M32, WorldZ);
        }
        set
        {
            if (Parent is null)
            {
                localPosition = value;
                return;
            }

            if (!Matrix3x2.Invert(Parent.WorldMatrix, out var inverse))
            {
                return;
            }

            var local = Vector2.Transform(new Vector2(value.X, value.Y), inverse) - AnchorOffset();
            localPosition = new Vector3(local, value.Z - Parent.WorldZ);
        }
    }

    /// <summary>World rotation in degrees.</summary>
    public float WorldRotation => (Parent?.WorldRotation ?? 0f) + localRotation;

    /// <summary>The product of the scales up the chain.</summary>
    public Vector3 WorldScale => Parent is null ? localScale : Parent.WorldScale * localScale;

    /// <summary>Scale, then rotation, then translation; built directly since it runs for every object every frame and most never turn.</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            var m = Matrix3x2.CreateScale(localScale.X, localScale.Y);
            if (localRotation != 0f)
            {
                m *= Matrix3x2.CreateRotation(localRotation * (MathF.PI / 180f));
            }

            m.Translation = new Vector2(localPosition.X, localPosition.Y) + AnchorOffset();
            return m;
        }
    }

    public Matrix3x2 WorldMatrix => Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    private float WorldZ => (Parent?.WorldZ ?? 0f) + localPosition.Z;

    public GameObject GetChild(int index) => children[index];

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        var parentActive = Parent?.ActiveInHierarchy ?? true;
        RefreshActive(parentActive);
    }

    /// <summary>Makes this object a child of <paramref name="parent"/> (null: a root), keeping its world position when asked.</summary>
    public void SetParent(GameObject? parent, bool keepWorldPosition = true)
    {
        if (parent == this || (parent is not null && parent.IsDescendantOf(this)))
        {
            throw new InvalidOperationException($"Cannot parent {Name} under its own descendant.");
        }

        var world = keepWorldPosition ? WorldPosition : default;
        var worldScale = keepWorldPosition ? WorldScale : default;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (keepWorldPosition)
        {
            WorldPosition = world;
            if (parent is not null)
            {
                var ps = parent.WorldScale;
                localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            }
            else
            {
                localScale = worldScale;
            }
        }

        RefreshActive(parent?.ActiveInHierarchy ?? true);
    }

    public bool IsDescendantOf(GameObject other)
    {
        for (var p = Parent; p is not null; p = p.Parent)
        {
            if (p == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Adds a new <typeparamref name="T"/>; on a part being built again, one of its earlier life's that can start afresh serves instead.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(Leftover<T>() ?? new T());

    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        components.Add(component);
        if (component is RectTransform rect)
        {
            Rect = rect;
        }

        World.Register(component);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>A child by name, searched in child order (direct children only).</summary>
    public GameObject? FindChild(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Descendant by name anywhere below this object, depth first, active or not.</summary>
    public GameObject? FindDescendant(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name)
            {
                return c;
            }

            var d = c.FindDescendant(name);
            if (d is not null)
            {
                return d;
            }
        }

        return null;
    }

    public override string ToString() => Name;

    /// <summary>
    /// Gives the object the state of a freshly created one (a root with no children and no
    /// components), for its first life and for each later one: nothing of a removed life is kept
    /// but the lists' room.
    /// </summary>
    [MemberNotNull(nameof(Name), nameof(tag))]
    internal void Begin(string name, long id)
    {
        Name = name;
        Id = id;
        tag = "Untagged";
        TagBit = World.TagBits.Of(tag);
        Parent = null;
        children.Clear();
        components.Clear();
        localPosition = Vector3.Zero;
        localScale = Vector3.One;
        localRotation = 0f;
        activeSelf = true;
        ActiveInHierarchy = true;
        IsDestroyed = false;
        IsDestroyQueued = false;
        SurvivesSceneLoad = false;
        PartOf = null;
        PartIndex = 0;
        ContactInterest = 0;
        Rect = null;
    }

    /// <summary>Starts a later life of a removed part as a fresh object, keeping its earlier components aside for its build.</summary>
    internal void BeginAgain(string name, long id)
    {
        leftovers.Clear();
        leftovers.AddRange(components);
        Begin(name, id);
    }

    /// <summary>Marks the object as a part of a template's copy.</summary>
    internal void MadeAsPart(GameObjectTemplate template, int index)
    {
        PartOf = template;
        PartIndex = index;
    }

    /// <summary>The build is over: components of the earlier life not taken again are let go.</summary>
    internal void DropLeftovers() => leftovers.Clear();

    internal void RemoveChildInternal(GameObject child) => children.Remove(child);

    private T? Leftover<T>() where T : Component
    {
        for (var i = 0; i < leftovers.Count; i++)
        {
            if (leftovers[i] is T earlier && earlier.GetType() == typeof(T) && earlier.StartAfresh())
            {
                leftovers.RemoveAt(i);
                return earlier;
            }
        }

        return null;
    }

    private void RefreshActive(bool parentActive)
    {
        if (UpdateActiveFlags(parentActive) && ActiveInHierarchy)
        {
            World.OnActivatedSubtree(this);
        }
    }

    private bool UpdateActiveFlags(bool parentActive)
    {
        var now = parentActive && activeSelf;
        if (now == ActiveInHierarchy)
        {
            return false;
        }

        ActiveInHierarchy = now;
        World.OnActiveChanged(this, now);
        foreach (var c in children)
        {
            c.UpdateActiveFlags(now);
        }

        return true;
    }

    private Vector2 AnchorOffset() => Rect is null || Parent?.Rect is null ? Vector2.Zero : (Rect.Anchor - new Vector2(0.5f)) * Parent.Rect.Size;

    private static float Div(float a, float b) => b == 0f ? a : a / b;
}
