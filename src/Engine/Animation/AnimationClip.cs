using System.Numerics;

namespace Brevanto.Engine;

/// <summary>
/// A named, keyed animation of an object and its children: position, scale, rotation, colour,
/// alpha and active flags, sampled over <see cref="Length"/> seconds. Build one with
/// <see cref="Create"/>; clips are immutable data and can be shared by many objects.
/// </summary>
public sealed class AnimationClip
{
    private AnimationClip(string name, float length, WrapMode wrapMode, bool leaves, ClipTrack[] tracks)
    {
        Name = name;
        Length = length;
        WrapMode = wrapMode;
        Leaves = leaves;
        Tracks = tracks;
    }

    public string Name { get; }

    /// <summary>Seconds from the start to the end values.</summary>
    public float Length { get; }

    public WrapMode WrapMode { get; }

    /// <summary>
    /// The clip takes its object away (slides or fades it out): from the moment it starts, the object
    /// and everything inside it take no presses, until a clip that does not leave plays on it.
    /// </summary>
    public bool Leaves { get; }

    internal ClipTrack[] Tracks { get; }

    /// <summary>Starts a clip of <paramref name="length"/> seconds that plays once.</summary>
    public static Builder Create(string name, float length) => new(name, length);

    /// <summary>Collects the tracks of a clip. Paths are "" for the animated object itself or "Child/Grandchild".</summary>
    public sealed class Builder
    {
        private readonly string name;
        private readonly float length;
        private readonly List<ClipTrack> tracks = new();
        private WrapMode wrapMode = WrapMode.Once;
        private bool leaves;

        internal Builder(string name, float length)
        {
            if (!(length > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(length), length, "A clip needs a positive length.");
            }

            this.name = name;
            this.length = length;
        }

        public Builder Position(string path, params Key<Vector3>[] keys) => Add(new PositionTrack(path, keys));

        public Builder Scale(string path, params Key<Vector3>[] keys) => Add(new ScaleTrack(path, keys));

        /// <summary>Local rotation in degrees.</summary>
        public Builder Rotation(string path, params Key<float>[] keys) => Add(new RotationTrack(path, keys));

        /// <summary>The whole colour of the object's coloured component (image, text, sprite).</summary>
        public Builder Color(string path, params Key<Color>[] keys) => Add(new ColorTrack(path, keys));

        /// <summary>Only the alpha of the object's coloured component.</summary>
        public Builder Alpha(string path, params Key<float>[] keys) => Add(new AlphaTrack(path, keys));

        /// <summary>The object's active flag; each key holds until the next.</summary>
        public Builder Active(string path, params Key<bool>[] keys) => Add(new ActiveTrack(path, keys));

        public Builder Loop() => WithWrapMode(WrapMode.Loop);

        public Builder WithWrapMode(WrapMode mode)
        {
            wrapMode = mode;
            return this;
        }

        /// <summary>Marks the clip as one that takes its object away (see <see cref="AnimationClip.Leaves"/>).</summary>
        public Builder Leaving()
        {
            leaves = true;
            return this;
        }

        public AnimationClip Build() => new(name, length, wrapMode, leaves, tracks.ToArray());

        private Builder Add(ClipTrack track)
        {
            tracks.Add(track);
            return this;
        }
    }
}
