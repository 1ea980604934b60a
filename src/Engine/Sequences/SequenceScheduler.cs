namespace Brevanto.Engine;

/// <summary>Runs every timed sequence of a world; resumes those whose wait is over, once per frame, in start order.</summary>
public sealed class SequenceScheduler
{
    private readonly List<Sequence> running = new();
    private readonly FrameTime time;
    private readonly IGameLog log;

    internal SequenceScheduler(FrameTime time, IGameLog log)
    {
        this.time = time;
        this.log = log;
    }

    public int Count => running.Count;

    internal Sequence Start(Behaviour owner, IEnumerator<Wait> steps)
    {
        var sequence = new Sequence(owner, steps);
        if (!owner.GameObject.ActiveInHierarchy || owner.GameObject.IsDestroyed)
        {
            // An inactive object cannot run sequences.
            sequence.End();
            return sequence;
        }

        running.Add(sequence);
        Run(sequence);
        return sequence;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var s in running)
        {
            if (s.Owner == owner)
            {
                s.Stop();
            }
        }
    }

    /// <summary>Ends the sequences of every behaviour on <paramref name="target"/>.</summary>
    internal void StopAllOn(GameObject target)
    {
        foreach (var s in running)
        {
            if (s.Owner.GameObject == target)
            {
                s.Stop();
            }
        }
    }

    internal void StopEverything()
    {
        foreach (var s in running)
        {
            s.Stop();
        }

        running.Clear();
    }

    /// <summary>Resumes every due sequence; sequences started during this pass wait for a later frame.</summary>
    internal void ResumeDue()
    {
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var s = running[i];
            if (s.IsRunning && s.IsDue(time))
            {
                Run(s);
            }
        }

        running.RemoveAll(static s => !s.IsRunning);
    }

    private void Run(Sequence sequence)
    {
        try
        {
            sequence.Advance(time);
        }
        catch (Exception e)
        {
            sequence.End();
            log.Error($"{sequence.Owner.GetType().Name} on \"{sequence.Owner.GameObject.Name}\": sequence failed: {e}");
        }
    }
}
