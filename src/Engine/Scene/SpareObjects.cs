namespace Brevanto.Engine;

/// <summary>
/// The objects of removed template copies, kept for later copies to build on instead of allocating
/// new ones: a slope spawns and removes obstacles all run long. An object becomes spare only after
/// the world has let go of it at the end of the frame it was removed in, and spares are taken
/// oldest first, so a removed object keeps its last state as long as can be.
/// </summary>
internal sealed class SpareObjects
{
    private readonly Queue<GameObject> spare = new();
    private readonly List<GameObject> removed = new();

    /// <summary>Notes an object removed this frame; it is kept if a template's copy built it.</summary>
    public void Removed(GameObject target)
    {
        if (target.Reusable)
        {
            removed.Add(target);
        }
    }

    /// <summary>The world has dropped this frame's removed objects from its lists: they may be built on now.</summary>
    public void TakeInRemoved()
    {
        foreach (var o in removed)
        {
            spare.Enqueue(o);
        }

        removed.Clear();
    }

    /// <summary>The oldest spare object, still as its removal left it; the caller gives it a new life.</summary>
    public bool TryTake(out GameObject spareObject) => spare.TryDequeue(out spareObject!);
}
