using System.Diagnostics;

namespace Brevanto.Engine;

/// <summary>
/// Paints pictures before any frame needs them, one at a time on one low-priority background
/// thread, so that the frame that first shows a picture finds it made and only has to take it. Each
/// name is painted at most once: a picture a frame needs before its turn is handed to the frame
/// (<see cref="Claim"/>), which paints it at once itself; one already being painted is waited for
/// rather than painted again. The worker keeps out of the way of a frame painting its own pictures
/// (<see cref="BeginFramePainting"/>), and nothing the frame's thread calls waits for it otherwise.
/// </summary>
/// <typeparam name="TImage">A painted picture, ready to be made a texture.</typeparam>
public sealed class AheadPainter<TImage> : IDisposable
{
    private readonly Func<Sprite, TImage> paint;
    private readonly Action<TImage> discard;
    private readonly Action? lowerPriority;
    private readonly Func<TimeSpan> clock;
    private readonly object gate = new();
    private readonly Queue<Sprite> queued = new();
    private readonly Dictionary<string, Step> steps = new(StringComparer.Ordinal);
    private readonly Queue<(Sprite Sprite, TImage Image)> ready = new();
    private Thread? worker;
    private int framesPainting;
    private bool disposed;

    /// <param name="paint">Paints one picture; called on the worker thread.</param>
    /// <param name="discard">Frees a painted picture nobody took (the painter was disposed first).</param>
    /// <param name="lowerPriority">Run first on the worker thread, to lower its priority where the platform needs more than <see cref="ThreadPriority.Lowest"/>.</param>
    /// <param name="clock">Time for <see cref="TakeReady"/>'s budget; a stopwatch unless given.</param>
    public AheadPainter(Func<Sprite, TImage> paint, Action<TImage> discard, Action? lowerPriority = null, Func<TimeSpan>? clock = null)
    {
        this.paint = paint;
        this.discard = discard;
        this.lowerPriority = lowerPriority;
        var started = Stopwatch.StartNew();
        this.clock = clock ?? (() => started.Elapsed);
    }

    /// <summary>How a frame gets a picture it needs now.</summary>
    public enum Claimed
    {
        /// <summary>The frame paints it: it was never queued, or not yet begun (it is taken off the queue).</summary>
        PaintItYourself,

        /// <summary>Painted ahead: the image is the frame's to make a texture of.</summary>
        Painted,
    }

    private enum Step
    {
        Queued,
        InHand,
        Ready,
        Handed,
    }

    /// <summary>Pictures queued, being painted or painted and not yet taken.</summary>
    public int Pending
    {
        get
        {
            lock (gate)
            {
                return queued.Count + ready.Count + (steps.ContainsValue(Step.InHand) ? 1 : 0);
            }
        }
    }

    /// <summary>Pictures the worker has painted so far.</summary>
    public int PaintedAhead { get; private set; }

    /// <summary>Queues the pictures whose names it has not seen yet; the worker starts with the first call.</summary>
    public void Enqueue(IEnumerable<Sprite> sprites)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            foreach (var sprite in sprites)
            {
                if (steps.TryAdd(sprite.Name, Step.Queued))
                {
                    queued.Enqueue(sprite);
                }
            }

            if (worker is null && queued.Count > 0)
            {
                worker = new Thread(Work) { IsBackground = true, Priority = ThreadPriority.Lowest, Name = "Pictures ahead" };
                worker.Start();
            }

            Monitor.PulseAll(gate);
        }
    }

    /// <summary>
    /// A frame needs this picture now. Whatever the answer, the worker will not paint it after this:
    /// either its image is given here (waiting only while the worker is part way through it), or the
    /// frame is to paint it.
    /// </summary>
    public Claimed Claim(Sprite sprite, out TImage? image)
    {
        image = default;
        lock (gate)
        {
            while (steps.TryGetValue(sprite.Name, out var step) && step == Step.InHand)
            {
                Monitor.Wait(gate);
            }

            if (!steps.TryGetValue(sprite.Name, out var now) || now == Step.Handed)
            {
                steps[sprite.Name] = Step.Handed;
                return Claimed.PaintItYourself;
            }

            steps[sprite.Name] = Step.Handed;
            if (now == Step.Queued)
            {
                return Claimed.PaintItYourself;
            }

            image = TakeFromReady(sprite.Name);
            return Claimed.Painted;
        }
    }

    /// <summary>
    /// Hands painted pictures to <paramref name="use"/> in the order they were painted, while the time
    /// spent in it stays under <paramref name="budget"/> (the first always goes); returns how many.
    /// </summary>
    public int TakeReady(Action<Sprite, TImage> use, TimeSpan budget)
    {
        var start = clock();
        var taken = 0;
        while (TryTakeNext(out var sprite, out var image))
        {
            use(sprite, image);
            taken++;
            if (clock() - start >= budget)
            {
                break;
            }
        }

        return taken;
    }

    /// <summary>A frame paints its own pictures from now until <see cref="EndFramePainting"/>: the worker begins nothing new meanwhile.</summary>
    public void BeginFramePainting()
    {
        lock (gate)
        {
            framesPainting++;
        }
    }

    public void EndFramePainting()
    {
        lock (gate)
        {
            framesPainting--;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Stops the worker (after the picture in its hands, if any) and frees every painted picture not taken.</summary>
    public void Dispose()
    {
        Thread? running;
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            queued.Clear();
            running = worker;
            Monitor.PulseAll(gate);
        }

        running?.Join();
        lock (gate)
        {
            while (ready.TryDequeue(out var left))
            {
                discard(left.Image);
            }
        }
    }

    private bool TryTakeNext(out Sprite sprite, out TImage image)
    {
        lock (gate)
        {
            if (ready.TryDequeue(out var next))
            {
                steps[next.Sprite.Name] = Step.Handed;
                (sprite, image) = next;
                return true;
            }
        }

        (sprite, image) = (null!, default!);
        return false;
    }

    private TImage TakeFromReady(string name)
    {
        // Rare (a frame needing a picture painted but not yet taken): the queue is rebuilt without it.
        TImage found = default!;
        var count = ready.Count;
        for (var i = 0; i < count; i++)
        {
            var entry = ready.Dequeue();
            if (entry.Sprite.Name == name)
            {
                found = entry.Image;
            }
            else
            {
                ready.Enqueue(entry);
            }
        }

        return found;
    }

    private void Work()
    {
        lowerPriority?.Invoke();
        while (NextToPaint() is { } sprite)
        {
            TImage image;
            try
            {
                image = paint(sprite);
            }
            catch (Exception)
            {
                // Left to the frame that needs it, which paints it itself and reports what goes wrong there.
                Finish(sprite, default, painted: false);
                continue;
            }

            Finish(sprite, image, painted: true);
        }
    }

    private Sprite? NextToPaint()
    {
        lock (gate)
        {
            while (true)
            {
                if (disposed)
                {
                    return null;
                }

                if (framesPainting == 0 && queued.TryDequeue(out var next))
                {
                    if (steps[next.Name] != Step.Queued)
                    {
                        continue; // claimed by a frame meanwhile
                    }

                    steps[next.Name] = Step.InHand;
                    return next;
                }

                Monitor.Wait(gate);
            }
        }
    }

    private void Finish(Sprite sprite, TImage? image, bool painted)
    {
        lock (gate)
        {
            if (!painted)
            {
                steps.Remove(sprite.Name);
            }
            else if (disposed)
            {
                steps[sprite.Name] = Step.Handed;
                discard(image!);
            }
            else
            {
                steps[sprite.Name] = Step.Ready;
                ready.Enqueue((sprite, image!));
                PaintedAhead++;
            }

            Monitor.PulseAll(gate);
        }
    }
}
