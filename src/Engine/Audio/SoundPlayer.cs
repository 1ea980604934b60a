namespace Brevanto.Engine;

/// <summary>
/// Plays a <see cref="SoundClip"/> on its object. The engine keeps the player's state — a one-shot
/// plays for its clip's length divided by its pitch, a looping one until stopped — and tells the
/// world's <see cref="ISoundBackend"/>, which makes the noise. A player stops when its object is
/// deactivated or removed.
/// </summary>
public sealed class SoundPlayer : Component, IFrameStepped, IActivationAware
{
    private bool mute;
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;
    private AwakePlay awake;

    public SoundClip? Clip { get; set; }

    /// <summary>Starts the clip when the object is first active and each time it becomes active again.</summary>
    public bool PlayOnAwake { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip, advanced by the frame time times the pitch.</summary>
    public float Time { get; private set; }

    public bool Mute
    {
        get => mute;
        set => Set(ref mute, value, SoundChange.Mute);
    }

    /// <summary>Loudness from 0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set => Set(ref volume, Math.Clamp(value, 0f, 1f), SoundChange.Volume);
    }

    /// <summary>Playback rate: 0.5 plays an octave lower and twice as long.</summary>
    public float Pitch
    {
        get => pitch;
        set => Set(ref pitch, value, SoundChange.Pitch);
    }

    public bool Loop
    {
        get => loop;
        set => Set(ref loop, value, SoundChange.Loop);
    }

    /// <summary>Plays the clip from its start (restarting it when it already plays); nothing without a clip.</summary>
    public void Play()
    {
        awake.Settle();
        if (Clip is null)
        {
            return;
        }

        Time = 0f;
        IsPlaying = true;
        Backend.Play(this);
    }

    public void Stop()
    {
        awake.Settle();
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        Backend.Stop(this);
    }

    internal override void OnRemoved() => Stop();

    void IActivationAware.OnActivationChanged(bool active)
    {
        if (AwakePlay.StartsOnActivation(active, PlayOnAwake))
        {
            Play();
        }
        else if (!active)
        {
            Stop();
        }
    }

    void IFrameStepped.Step(float deltaTime)
    {
        if (awake.StartsAtStep(PlayOnAwake))
        {
            Play();
        }

        if (!IsPlaying || Clip is not { } clip)
        {
            return;
        }

        Time += deltaTime * MathF.Abs(pitch);
        if (PlaybackTime.HasReached(Time, clip.Length))
        {
            if (!loop)
            {
                Time = clip.Length;
                Stop();
                return;
            }

            Time = clip.Length > 0f ? Time % clip.Length : 0f;
        }

        Backend.Update(this);
    }

    private ISoundBackend Backend => World.SoundBackend;

    private void Set<T>(ref T field, T value, SoundChange change)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        if (IsPlaying)
        {
            Backend.Changed(this, change);
        }
    }
}
