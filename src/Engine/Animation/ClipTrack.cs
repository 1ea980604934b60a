using System.Numerics;

namespace Brevanto.Engine;

/// <summary>One animated property of one object in a clip, reached by a child-name path from the animated object.</summary>
internal abstract class ClipTrack
{
    private readonly string[] path;

    protected ClipTrack(string path)
    {
        Path = path;
        this.path = path.Length == 0 ? Array.Empty<string>() : path.Split('/');
    }

    /// <summary>"" for the animated object itself, else child names joined by "/".</summary>
    public string Path { get; }

    /// <summary>The object this track drives below <paramref name="root"/>, or null when the path leads nowhere.</summary>
    public GameObject? Resolve(GameObject root)
    {
        var o = root;
        foreach (var name in path)
        {
            o = o.FindChild(name);
            if (o is null)
            {
                return null;
            }
        }

        return o;
    }

    public abstract void Apply(GameObject target, float time);
}

internal sealed class PositionTrack(string path, Key<Vector3>[] keys) : ClipTrack(path)
{
    private readonly Curve<Vector3> curve = new(keys, Vector3.Lerp);

    public override void Apply(GameObject target, float time) => target.LocalPosition = curve.Evaluate(time);
}

internal sealed class ScaleTrack(string path, Key<Vector3>[] keys) : ClipTrack(path)
{
    private readonly Curve<Vector3> curve = new(keys, Vector3.Lerp);

    public override void Apply(GameObject target, float time) => target.LocalScale = curve.Evaluate(time);
}

/// <summary>Rotation in degrees, blended as plain numbers so that a clip can spin through full turns.</summary>
internal sealed class RotationTrack(string path, Key<float>[] keys) : ClipTrack(path)
{
    private readonly Curve<float> curve = new(keys, static (a, b, t) => a + ((b - a) * t));

    public override void Apply(GameObject target, float time) => target.LocalRotation = curve.Evaluate(time);
}

internal sealed class ColorTrack(string path, Key<Color>[] keys) : ClipTrack(path)
{
    private readonly Curve<Color> curve = new(keys, Color.Lerp);

    public override void Apply(GameObject target, float time)
    {
        if (target.GetComponent<IColored>() is { } colored)
        {
            colored.Color = curve.Evaluate(time);
        }
    }
}

/// <summary>Drives only the alpha of the object's colour, leaving its tint alone.</summary>
internal sealed class AlphaTrack(string path, Key<float>[] keys) : ClipTrack(path)
{
    private readonly Curve<float> curve = new(keys, static (a, b, t) => a + ((b - a) * t));

    public override void Apply(GameObject target, float time)
    {
        if (target.GetComponent<IColored>() is { } colored)
        {
            colored.Color = colored.Color.WithAlpha(curve.Evaluate(time));
        }
    }
}

/// <summary>The object's own active flag, as a step curve.</summary>
internal sealed class ActiveTrack(string path, Key<bool>[] keys) : ClipTrack(path)
{
    private readonly Curve<bool> curve = new(keys, blend: null);

    public override void Apply(GameObject target, float time) => target.SetActive(curve.Evaluate(time));
}
