namespace Brevanto.Engine;

/// <summary>Keys sorted by time; values between keys are blended by the given interpolation.</summary>
internal sealed class Curve<T>
{
    private readonly Key<T>[] keys;
    private readonly Func<T, T, float, T>? blend;

    /// <param name="blend">Linear blend between two values; null makes the curve a step curve (each key holds until the next).</param>
    public Curve(Key<T>[] keys, Func<T, T, float, T>? blend)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }

        this.keys = (Key<T>[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
        this.blend = blend;
    }

    public T Evaluate(float time)
    {
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            var next = keys[i];
            if (time < next.Time)
            {
                var previous = keys[i - 1];
                if (blend is null)
                {
                    return previous.Value;
                }

                var t = (time - previous.Time) / (next.Time - previous.Time);
                return blend(previous.Value, next.Value, t);
            }
        }

        return keys[^1].Value;
    }
}
