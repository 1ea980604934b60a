namespace Brevanto.Engine;

/// <summary>
/// The objects of removed template copies, kept for later copies to build on instead of allocating
/// new ones: a slope spawns and removes obstacles all run long. Each is kept as the part it was (the
/// template and the place in its build), so it comes back as the same part with the same kinds of
/// component. An object becomes spare only after the world has let go of it at the end of the frame
/// it was removed in, and spares are taken oldest first, so a removed object keeps its last state as
/// long as can be.
/// </summary>
internal sealed class SpareObjects
{
    private readonly Dictionary<(GameObjectTemplate Template, int Index), Queue<GameObject>> spare = new();
    private readonly List<GameObject> removed = new();

    /// <summary>Notes an object removed this frame; it is kept if a template's copy built it.</summary>
    public void Removed(GameObject target)
    {
        if (target.PartOf is not null)
        {
            removed.Add(target);
        }
    }

    /// <summary>The world has dropped this frame's removed objects from its lists: they may be built on now.</summary>
    public void TakeInRemoved()
    {
        foreach (var o in removed)
        {
            var part = (o.PartOf!, o.PartIndex);
            if (!spare.TryGetValue(part, out var queue))
            {
                queue = new Queue<GameObject>();
                spare.Add(part, queue);
            }

            queue.Enqueue(o);
        }

        removed.Clear();
    }

    /// <summary>The oldest spare object that was this part, still as its removal left it; the caller gives it a new life.</summary>
    public bool TryTake(GameObjectTemplate template, int index, out GameObject spareObject)
    {
        spareObject = null!;
        return spare.TryGetValue((template, index), out var queue) && queue.TryDequeue(out spareObject!);
    }
}
