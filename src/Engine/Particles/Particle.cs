using System.Numerics;

namespace Brevanto.Engine;

/// <summary>One live particle as the renderer draws it; positions are in world units.</summary>
public struct Particle
{
    internal Vector3 SimulatedPosition;
    internal Vector2 Velocity;
    internal float StartSize;
    internal Color StartColor;
    internal float Spin;

    public Vector3 Position { readonly get; internal set; }

    /// <summary>Width and height in world units.</summary>
    public float Size { readonly get; internal set; }

    /// <summary>Degrees about the view axis.</summary>
    public float Rotation { readonly get; internal set; }

    public Color Color { readonly get; internal set; }

    /// <summary>Which of the emitter's pictures it shows, from 0 (see <see cref="ParticleEmitter.SpriteFrames"/>).</summary>
    public int Frame { readonly get; internal set; }

    /// <summary>Seconds since the particle was emitted (in simulation time).</summary>
    public float Age { readonly get; internal set; }

    /// <summary>Seconds the particle lives in all.</summary>
    public float Lifetime { readonly get; internal set; }
}
