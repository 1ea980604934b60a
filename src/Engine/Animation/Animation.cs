namespace Brevanto.Engine;

/// <summary>
/// Plays named clips on its object and the object's children. One clip plays at a time; others
/// can wait in a queue. Clips advance in the frame's animation step while the object is active;
/// a clip's values at time 0 are applied the moment it starts and its end values exactly when it
/// ends, so a caller polling <see cref="IsPlaying"/> sees the final pose once it turns false.
/// </summary>
public sealed class Animation : Component, IFrameStepped, IActivationAware
{
    private readonly List<AnimationState> states = new();
    private readonly List<AnimationState> queue = new();
    private AnimationState? current;
    private AnimationState? lastBegun;
    private bool autoPlayPending = true;
    private bool sampling;

    /// <summary>The clip <see cref="Play()"/> plays: the first one added unless set.</summary>
    public string? DefaultClip { get; set; }

    /// <summary>Plays the default clip whenever the object becomes active (and when it is first created active).</summary>
    public bool PlayAutomatically { get; set; }

    /// <summary>
    /// The object is on its way out, or gone: the last clip begun on it leaves (<see cref="AnimationClip.Leaves"/>),
    /// whether it still plays or has played to its end. Interface elements inside it take no presses.
    /// </summary>
    public bool IsLeaving => lastBegun is { Clip.Leaves: true };

    /// <summary>True while a clip plays (a queued clip takes over without a gap).</summary>
    public bool IsPlaying
    {
        get
        {
            TryAutoPlay();
            return current is not null;
        }
    }

    /// <summary>The playback state of a clip that was added; throws for an unknown name.</summary>
    public AnimationState this[string name] =>
        FindState(name) ?? throw new KeyNotFoundException($"\"{GameObject.Name}\" has no animation clip \"{name}\".");

    /// <summary>Adds a clip (replacing one of the same name).</summary>
    public void AddClip(AnimationClip clip)
    {
        var state = new AnimationState(clip);
        var index = states.FindIndex(s => s.Name == clip.Name);
        if (index >= 0)
        {
            Stop(clip.Name);
            states[index] = state;
        }
        else
        {
            states.Add(state);
        }

        DefaultClip ??= clip.Name;
    }

    public bool HasClip(string name) => FindState(name) is not null;

    /// <summary>Plays the default clip from the start.</summary>
    public bool Play() => DefaultClip is { } name && Play(name);

    /// <summary>Plays the named clip from the start, stopping the one playing; false for an unknown clip.</summary>
    public bool Play(string name)
    {
        var state = FindState(name);
        if (state is null)
        {
            return false;
        }

        autoPlayPending = false;
        Begin(state);
        return true;
    }

    /// <summary>Plays the named clip once the playing one has ended (at once when none plays). A clip waits in the queue at most once.</summary>
    public bool PlayQueued(string name)
    {
        var state = FindState(name);
        if (state is null)
        {
            return false;
        }

        TryAutoPlay();
        if (current is null)
        {
            autoPlayPending = false;
            Begin(state);
        }
        else if (!queue.Contains(state))
        {
            queue.Add(state);
        }

        return true;
    }

    /// <summary>Stops every clip and empties the queue; animated values stay where they are.</summary>
    public void Stop()
    {
        autoPlayPending = false;
        queue.Clear();
        if (current is { } playing)
        {
            End(playing);
        }
    }

    /// <summary>Stops the named clip (playing or queued); a queued clip behind it then starts.</summary>
    public void Stop(string name)
    {
        for (var i = queue.Count - 1; i >= 0; i--)
        {
            if (queue[i].Name == name)
            {
                queue.RemoveAt(i);
            }
        }

        if (current is { } playing && playing.Name == name)
        {
            End(playing);
            BeginNextQueued();
        }
    }

    public bool IsPlayingClip(string name)
    {
        TryAutoPlay();
        return current is not null && current.Name == name;
    }

    void IFrameStepped.Step(float deltaTime)
    {
        if (autoPlayPending)
        {
            TryAutoPlay();
            autoPlayPending = false;
        }

        if (current is not { } state)
        {
            return;
        }

        var length = state.Clip.Length;
        state.Time += deltaTime * state.Speed;
        var pastEnd = PlaybackTime.HasReached(state.Time, length);
        var beforeStart = state.Time < 0f;
        if (!pastEnd && !beforeStart)
        {
            Sample(state);
            return;
        }

        switch (state.Clip.WrapMode)
        {
            case WrapMode.Loop:
                state.Time = Wrap(state.Time, length);
                Sample(state);
                break;
            case WrapMode.ClampForever:
                state.Time = pastEnd ? length : 0f;
                Sample(state);
                break;
            default:
                state.Time = pastEnd ? length : 0f;
                Sample(state);
                End(state);
                BeginNextQueued();
                break;
        }
    }

    void IActivationAware.OnActivationChanged(bool active)
    {
        if (active && PlayAutomatically && !sampling)
        {
            autoPlayPending = true;
            TryAutoPlay();
        }
    }

    private void TryAutoPlay()
    {
        if (autoPlayPending && PlayAutomatically && GameObject.ActiveInHierarchy && DefaultClip is { } name && FindState(name) is { } state)
        {
            autoPlayPending = false;
            Begin(state);
        }
    }

    private void Begin(AnimationState state)
    {
        if (current is { } playing && playing != state)
        {
            End(playing);
        }

        current = state;
        lastBegun = state;
        state.IsPlaying = true;
        state.Time = state.Speed < 0f ? state.Clip.Length : 0f;
        Sample(state);
    }

    private void BeginNextQueued()
    {
        if (queue.Count == 0)
        {
            return;
        }

        var next = queue[0];
        queue.RemoveAt(0);
        Begin(next);
    }

    private void End(AnimationState state)
    {
        state.IsPlaying = false;
        state.Time = 0f;
        if (current == state)
        {
            current = null;
        }
    }

    private void Sample(AnimationState state)
    {
        sampling = true;
        try
        {
            state.Sample(GameObject);
        }
        finally
        {
            sampling = false;
        }
    }

    private AnimationState? FindState(string name)
    {
        foreach (var s in states)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    private static float Wrap(float time, float length)
    {
        var t = time % length;
        return t < 0f ? t + length : t;
    }
}
