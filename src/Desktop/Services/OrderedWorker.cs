namespace Brevanto.Desktop.Services;

/// <summary>
/// One background thread that runs the work handed to it in the order it was handed, so slow
/// steps (other programs the game waits for) never hold up the caller. The thread is a background
/// one: work still running when the game ends is abandoned, not waited for.
/// </summary>
public sealed class OrderedWorker : IDisposable
{
    private readonly Queue<Action> work = new();
    private readonly object gate = new();
    private readonly Thread thread;
    private int unfinished;
    private bool closing;

    public OrderedWorker(string name)
    {
        thread = new Thread(Loop) { IsBackground = true, Name = name };
        thread.Start();
    }

    /// <summary>Queues <paramref name="step"/> after everything queued before it; false once the worker is closed.</summary>
    public bool Post(Action step)
    {
        lock (gate)
        {
            if (closing)
            {
                return false;
            }

            work.Enqueue(step);
            unfinished++;
            Monitor.PulseAll(gate);
            return true;
        }
    }

    /// <summary>Waits up to <paramref name="timeout"/> for every queued step to have run; false when some still had not.</summary>
    public bool WaitUntilDone(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (gate)
        {
            while (unfinished > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero)
                {
                    return false;
                }

                Monitor.Wait(gate, left);
            }

            return true;
        }
    }

    /// <summary>Takes no more work and lets the thread end once the queue is empty (without waiting for it).</summary>
    public void Dispose()
    {
        lock (gate)
        {
            closing = true;
            Monitor.PulseAll(gate);
        }
    }

    private void Loop()
    {
        while (true)
        {
            Action step;
            lock (gate)
            {
                while (work.Count == 0)
                {
                    if (closing)
                    {
                        return;
                    }

                    Monitor.Wait(gate);
                }

                step = work.Dequeue();
            }

            try
            {
                step();
            }
            finally
            {
                lock (gate)
                {
                    unfinished--;
                    Monitor.PulseAll(gate);
                }
            }
        }
    }
}
