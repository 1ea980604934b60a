using System.Numerics;

namespace Brevanto.Engine;

/// <summary>
/// A 2D trigger area on an object. Overlaps are tested every frame from the objects' world
/// transforms; behaviours on both objects hear trigger enter (the first frame of an overlap) and
/// trigger stay (every later frame of it).
/// </summary>
public abstract class Collider : Component
{
    private static long nextId;

    /// <summary>Names the collider in the contact pairs: a collider starting afresh gets a new one, so no overlap of its earlier life goes on.</summary>
    internal long ColliderId { get; private set; } = Interlocked.Increment(ref nextId);

    public bool Enabled { get; set; } = true;

    /// <summary>Centre offset in the object's local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The other side's tag, as the game compares it.</summary>
    public string Tag => GameObject.Tag;

    /// <summary>Whether the collider takes part in contacts this frame.</summary>
    public bool IsLive => Enabled && !GameObject.IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Refreshes the world-space shape from the current transforms.</summary>
    internal abstract void UpdateShape();

    /// <summary>The shape's world-space bounding box after <see cref="UpdateShape"/>.</summary>
    internal Vector2 BoundsMin { get; set; }

    internal Vector2 BoundsMax { get; set; }

    internal abstract bool Overlaps(Collider other);

    internal abstract bool Contains(Vector2 worldPoint);

    /// <summary>What every collider starts afresh with; a collider that can start afresh calls it from <see cref="Component.StartAfresh"/>.</summary>
    private protected void StartColliderAfresh()
    {
        ColliderId = Interlocked.Increment(ref nextId);
        Enabled = true;
        Offset = Vector2.Zero;
        BoundsMin = Vector2.Zero;
        BoundsMax = Vector2.Zero;
    }

    internal bool BoundsOverlap(Collider other) =>
        BoundsMin.X <= other.BoundsMax.X && other.BoundsMin.X <= BoundsMax.X
        && BoundsMin.Y <= other.BoundsMax.Y && other.BoundsMin.Y <= BoundsMax.Y;
}
