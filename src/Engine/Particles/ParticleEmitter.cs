using System.Numerics;

namespace Brevanto.Engine;

/// <summary>
/// Emits and simulates small particles (snow spray, trails, sparkles) for the renderer to draw.
/// Particles live in a fixed pool of <see cref="MaxParticles"/>; when it is full new ones are
/// skipped, so a running emitter allocates nothing. Each emitter draws its randomness from its own
/// seeded source, so runs repeat exactly and the game's random numbers are left untouched.
/// </summary>
public sealed class ParticleEmitter : Component, IFrameStepped, IActivationAware
{
    private Particle[] pool = new Particle[100];
    private int start;
    private int count;
    private SeededRandom random = new(0);
    private bool seeded;
    private AwakePlay awake;
    private bool running;
    private float playTime;
    private float emissionDebt;
    private int seed;

    /// <summary>Particles emitted per second of simulation time while playing.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>World units per second along the emission direction.</summary>
    public float StartSpeed { get; set; } = 1f;

    /// <summary>Size in world units when emitted.</summary>
    public float StartSize { get; set; } = 0.2f;

    /// <summary>Size reached at the end of the particle's life; null keeps <see cref="StartSize"/>.</summary>
    public float? EndSize { get; set; }

    public ParticleColor StartColor { get; set; } = Color.White;

    /// <summary>The picture each particle shows, tinted by its colour; null draws soft round dots.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Order among the scene's sprites when drawn; higher is drawn later.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The sprite holds this many pictures of equal width side by side; each particle shows one, picked at random.</summary>
    public int SpriteFrames { get; set; } = 1;

    /// <summary>Each particle turns at a random rate of up to this many degrees per second, either way.</summary>
    public float Spin { get; set; }

    /// <summary>Degrees about the view axis given to each new particle.</summary>
    public float StartRotation { get; set; }

    /// <summary>Where the emission shape sits, relative to the emitter's object.</summary>
    public Vector3 ShapeOffset { get; set; }

    /// <summary>Radius of the emission disc around <see cref="ShapeOffset"/>; 0 emits from a point.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>The unit direction particles leave in, in the emitter's space.</summary>
    public Vector2 Direction { get; set; } = Vector2.UnitY;

    /// <summary>Full width in degrees of the cone around <see cref="Direction"/>.</summary>
    public float Spread { get; set; }

    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity { get; set; }

    /// <summary>Scales the passing of time for emission, ageing and motion; 0 freezes the effect.</summary>
    public float SimulationSpeed { get; set; } = 1f;

    /// <summary>Size of the particle pool; changing it keeps the oldest live particles that fit.</summary>
    public int MaxParticles
    {
        get => pool.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value == pool.Length)
            {
                return;
            }

            var resized = new Particle[value];
            count = Math.Min(count, value);
            Array.Copy(pool, start, resized, 0, count);
            start = 0;
            pool = resized;
        }
    }

    /// <summary>Emits for ever while playing; otherwise emission ends after <see cref="Duration"/>.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Seconds of emission of a non-looping emitter.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Starts playing when the object is first active and each time it becomes active again.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles stay where they were emitted when the emitter moves; otherwise they move with it.</summary>
    public bool SimulateInWorld { get; set; }

    /// <summary>Fades each particle's alpha from its start colour to 0 over its life.</summary>
    public bool FadeOut { get; set; }

    /// <summary>
    /// Drawn as one band through the particles in the order they were emitted, each particle's size
    /// wide and as dense as its overlapping dots would be (a track left in the snow); otherwise each
    /// particle is a dot of its own. Suits an emitter that emits from a point.
    /// </summary>
    public bool DrawAsTrail { get; set; }

    /// <summary>Seed of the emitter's own random source; by default the object's creation number.</summary>
    public int Seed
    {
        get => seed;
        set
        {
            seed = value;
            seeded = true;
            random = new SeededRandom(value);
        }
    }

    /// <summary>Playing and not paused (a stopped emitter's last particles may still be fading out).</summary>
    public bool IsPlaying => running && !IsPaused;

    public bool IsPaused { get; private set; }

    /// <summary>New particles are being emitted.</summary>
    public bool IsEmitting => IsPlaying && (Looping || playTime < Duration);

    public int ParticleCount => count;

    /// <summary>The live particles, for drawing, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => new(pool, start, count);

    /// <summary>Starts emitting (from the beginning when stopped) or resumes after <see cref="Pause"/>.</summary>
    public void Play()
    {
        awake.Settle();
        IsPaused = false;
        if (!running)
        {
            running = true;
            playTime = 0f;
            emissionDebt = 0f;
        }
    }

    /// <summary>Freezes emission and every live particle where it is.</summary>
    public void Pause()
    {
        awake.Settle();
        IsPaused = true;
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop()
    {
        awake.Settle();
        running = false;
        IsPaused = false;
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => (start, count) = (0, 0);

    /// <summary>Emits <paramref name="particles"/> particles now, playing or not (as many as the pool has room for).</summary>
    public void Emit(int particles)
    {
        var transform = GameObject.WorldMatrix;
        var rotation = GameObject.WorldRotation;
        var z = GameObject.WorldPosition.Z + ShapeOffset.Z;
        for (var i = 0; i < particles && count < pool.Length; i++)
        {
            Spawn(transform, rotation, z);
        }
    }

    internal override void OnAttached()
    {
        if (!seeded)
        {
            Seed = unchecked((int)GameObject.Id);
        }
    }

    void IActivationAware.OnActivationChanged(bool active)
    {
        if (AwakePlay.StartsOnActivation(active, PlayOnAwake))
        {
            Play();
        }
    }

    void IFrameStepped.Step(float deltaTime)
    {
        if (awake.StartsAtStep(PlayOnAwake))
        {
            Play();
        }

        var step = deltaTime * SimulationSpeed;
        if (IsPaused || !(step > 0f))
        {
            return;
        }

        var transform = GameObject.WorldMatrix;
        Age(step, transform);
        if (running)
        {
            EmitOverTime(step, transform);
        }
    }

    private void Age(float step, Matrix3x2 transform)
    {
        // The live ones stay side by side in the order they were emitted. The oldest die first:
        // they leave from the front of the window without the others moving.
        var fall = Gravity * step;
        var ageing = EndSize is not null || FadeOut; // otherwise size and colour stay as emitted
        var end = start + count;
        var kept = start;
        for (var i = start; i < end; i++)
        {
            ref var p = ref pool[i];
            p.Age += step;
            if (p.Age >= p.Lifetime)
            {
                if (kept == start && i == start)
                {
                    (start, kept) = (start + 1, kept + 1);
                }

                continue;
            }

            p.Velocity.Y -= fall;
            p.SimulatedPosition += new Vector3(p.Velocity * step, 0f);
            p.Rotation += p.Spin * step;
            Refresh(ref p, transform, ageing);
            if (kept != i)
            {
                pool[kept] = p;
            }

            kept++;
        }

        count = kept - start;
    }

    private void EmitOverTime(float step, Matrix3x2 transform)
    {
        var emitting = Looping ? step : Math.Clamp(Duration - playTime, 0f, step);
        playTime += step;
        emissionDebt += RateOverTime * emitting;
        var due = (int)emissionDebt;
        emissionDebt -= due;
        var rotation = GameObject.WorldRotation;
        var z = GameObject.WorldPosition.Z + ShapeOffset.Z;
        for (var i = 0; i < due && count < pool.Length; i++)
        {
            Spawn(transform, rotation, z);
        }

        if (!Looping && playTime >= Duration && count == 0)
        {
            running = false;
        }
    }

    private void Spawn(Matrix3x2 transform, float worldRotation, float z)
    {
        var baseAngle = MathF.Atan2(Direction.Y, Direction.X);
        var angle = baseAngle + (random.Range(-0.5f, 0.5f) * Spread * (MathF.PI / 180f));
        var velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * StartSpeed;
        var offset = new Vector2(ShapeOffset.X, ShapeOffset.Y) + PointInDisc(ShapeRadius);
        var position = new Vector3(offset, z);
        if (SimulateInWorld)
        {
            position = new Vector3(Vector2.Transform(offset, transform), z);
            var turn = worldRotation * (MathF.PI / 180f);
            velocity = Vector2.Transform(velocity, Matrix3x2.CreateRotation(turn));
        }

        if (start + count == pool.Length)
        {
            // The window reached the pool's end: move it back to the front, once per pool's worth of particles.
            Array.Copy(pool, start, pool, 0, count);
            start = 0;
        }

        ref var p = ref pool[start + count++];
        p.SimulatedPosition = position;
        p.Velocity = velocity;
        p.StartSize = StartSize;
        p.StartColor = StartColor.Pick(random);
        p.Rotation = StartRotation;

        // Only emitters that ask for variety draw the extra numbers, so the others' particles stay as they were.
        p.Frame = SpriteFrames > 1 ? Math.Min((int)random.Range(0f, SpriteFrames), SpriteFrames - 1) : 0;
        p.Spin = Spin != 0f ? random.Range(-Spin, Spin) : 0f;
        p.Age = 0f;
        p.Lifetime = Lifetime;
        Refresh(ref p, transform);
    }

    private Vector2 PointInDisc(float radius)
    {
        if (radius <= 0f)
        {
            return Vector2.Zero;
        }

        // The square root spreads points evenly over the disc rather than bunching them at its centre.
        var r = radius * MathF.Sqrt(random.Range(0f, 1f));
        var a = random.Range(0f, MathF.Tau);
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
    }

    /// <summary>Where the particle shows, and (when <paramref name="look"/>) its size and colour for its age.</summary>
    private void Refresh(ref Particle p, Matrix3x2 transform, bool look = true)
    {
        p.Position = SimulateInWorld
            ? p.SimulatedPosition
            : new Vector3(Vector2.Transform(new Vector2(p.SimulatedPosition.X, p.SimulatedPosition.Y), transform), p.SimulatedPosition.Z);
        if (!look)
        {
            return;
        }

        var life = p.Lifetime > 0f ? Math.Clamp(p.Age / p.Lifetime, 0f, 1f) : 1f;
        p.Size = EndSize is { } end ? p.StartSize + ((end - p.StartSize) * life) : p.StartSize;
        p.Color = FadeOut ? p.StartColor.WithAlpha(p.StartColor.A * (1f - life)) : p.StartColor;
    }
}
