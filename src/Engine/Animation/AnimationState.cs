namespace Brevanto.Engine;

/// <summary>The playback of one clip on one <see cref="Animation"/>: where it is and how fast it runs.</summary>
public sealed class AnimationState
{
    private readonly GameObject?[] targets;

    internal AnimationState(AnimationClip clip)
    {
        Clip = clip;
        targets = new GameObject?[clip.Tracks.Length];
    }

    public AnimationClip Clip { get; }

    public string Name => Clip.Name;

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; set; }

    /// <summary>Playback rate; 1 is normal, 0 holds the clip where it is.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Time as a fraction of the clip's length.</summary>
    public float NormalizedTime
    {
        get => Time / Clip.Length;
        set => Time = value * Clip.Length;
    }

    public bool IsPlaying { get; internal set; }

    /// <summary>Sets every animated property to its value at <see cref="Time"/>.</summary>
    internal void Sample(GameObject root)
    {
        var tracks = Clip.Tracks;
        for (var i = 0; i < tracks.Length; i++)
        {
            var target = targets[i];
            if (target is null || target.IsDestroyed)
            {
                // Children may be built after the clip was added, so paths are looked up on first use.
                target = targets[i] = tracks[i].Resolve(root);
            }

            if (target is not null)
            {
                tracks[i].Apply(target, Time);
            }
        }
    }
}
