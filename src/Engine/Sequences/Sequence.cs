namespace Brevanto.Engine;

/// <summary>
/// A running timed sequence (a coroutine) owned by one behaviour. It runs its steps between waits;
/// the owner's removal or deactivation, a scene load or <see cref="Stop"/> end it.
/// </summary>
public sealed class Sequence
{
    private readonly IEnumerator<Wait> steps;

    internal Sequence(Behaviour owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        this.steps = steps;
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; private set; } = true;

    /// <summary>Game time at which a seconds wait ends.</summary>
    internal double ResumeAt { get; private set; }

    /// <summary>The frame in which the current wait began; a sequence never resumes in that same frame.</summary>
    internal long WaitBeganInFrame { get; private set; }

    public void Stop() => IsRunning = false;

    /// <summary>Runs the next steps up to the following wait; false when the sequence has ended.</summary>
    internal bool Advance(FrameTime time)
    {
        if (!IsRunning)
        {
            return false;
        }

        if (!steps.MoveNext() || !IsRunning)
        {
            IsRunning = false;
            return false;
        }

        var wait = steps.Current;
        WaitBeganInFrame = time.FrameCount;
        ResumeAt = wait.IsOneFrame ? double.NegativeInfinity : time.GameTime + wait.Seconds;
        return true;
    }

    internal bool IsDue(FrameTime time) => time.FrameCount > WaitBeganInFrame && time.GameTime >= ResumeAt;

    internal void End() => IsRunning = false;
}
