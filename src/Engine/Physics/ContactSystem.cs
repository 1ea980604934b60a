using System.Numerics;

namespace Brevanto.Engine;

/// <summary>
/// Finds overlapping trigger pairs each frame and tells both sides: enter on the first frame of an
/// overlap, stay on every later one. Only pairs where one side hears the other's tag are tested.
/// </summary>
internal sealed class ContactSystem
{
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> live = new();
    private readonly List<(Collider A, Collider B, bool Entered)> contacts = new();
    private readonly OverlapSweep sweep = new();
    private HashSet<(long, long)> previous = new();
    private HashSet<(long, long)> current = new();

    public void Add(Collider collider) => colliders.Add(collider);

    public void RemoveDestroyed() => colliders.RemoveAll(static c => c.GameObject.IsDestroyed);

    public void Clear()
    {
        colliders.Clear();
        previous.Clear();
        current.Clear();
    }

    /// <summary>Computes this frame's overlaps; the calls are made by <see cref="Dispatch"/>.</summary>
    public void Detect()
    {
        live.Clear();
        contacts.Clear();
        foreach (var c in colliders)
        {
            if (c.IsLive)
            {
                c.UpdateShape();
                live.Add(c);
            }
        }

        current.Clear();
        sweep.Run(live);
        for (var p = 0; p < sweep.Count; p++)
        {
            var (i, j) = sweep[p];
            var a = live[i];
            var b = live[j];
            if (!a.Overlaps(b))
            {
                continue;
            }

            var key = a.ColliderId < b.ColliderId ? (a.ColliderId, b.ColliderId) : (b.ColliderId, a.ColliderId);
            if (current.Add(key))
            {
                contacts.Add((a, b, !previous.Contains(key)));
            }
        }

        (previous, current) = (current, previous);
    }

    /// <summary>Tells both sides of every contact found by <see cref="Detect"/>, in discovery order.</summary>
    public void Dispatch(Action<Behaviour, Collider, bool> call)
    {
        foreach (var (a, b, entered) in contacts)
        {
            Tell(a.GameObject, b, entered, call);
            Tell(b.GameObject, a, entered, call);
        }
    }

    /// <summary>The live colliders that contain a world point, in creation order.</summary>
    public void CollidersAt(Vector2 worldPoint, List<Collider> hits)
    {
        hits.Clear();
        foreach (var c in colliders)
        {
            if (c.IsLive)
            {
                c.UpdateShape();
                if (c.Contains(worldPoint))
                {
                    hits.Add(c);
                }
            }
        }
    }

    private static void Tell(GameObject target, Collider other, bool entered, Action<Behaviour, Collider, bool> call)
    {
        if ((target.ContactInterest & other.GameObject.TagBit) == 0 || !target.ActiveInHierarchy)
        {
            return;
        }

        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.WantsContacts && (Behaviour)c is { Enabled: true } behaviour && behaviour.Hears(entered, other.GameObject))
            {
                call(behaviour, other, entered);
            }
        }
    }
}
