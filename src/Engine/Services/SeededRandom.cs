using System.Buffers.Binary;

namespace Brevanto.Engine;

/// <summary>A seedable random source (xorshift128+): cheap, allocation-free and the same on every machine.</summary>
public sealed class SeededRandom : IRandomSource
{
    /// <summary>Bytes of <see cref="SaveState"/>: the two state words, little-endian.</summary>
    public const int StateSize = 16;

    private ulong s0;
    private ulong s1;

    public SeededRandom(int seed)
    {
        // SplitMix64 spreads the seed over both state words so that nearby seeds differ at once.
        var x = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        s0 = Mix(ref x);
        s1 = Mix(ref x);
        if ((s0 | s1) == 0)
        {
            s1 = 1;
        }
    }

    /// <summary>Writes where the sequence stands, so that <see cref="RestoreState"/> can go on from exactly here.</summary>
    public void SaveState(Span<byte> state)
    {
        BinaryPrimitives.WriteUInt64LittleEndian(state, s0);
        BinaryPrimitives.WriteUInt64LittleEndian(state[8..], s1);
    }

    /// <summary>Goes on from a state <see cref="SaveState"/> wrote; false (and unchanged) for a state of another size or all zero, which no sequence reaches.</summary>
    public bool RestoreState(ReadOnlySpan<byte> state)
    {
        if (state.Length != StateSize)
        {
            return false;
        }

        var a = BinaryPrimitives.ReadUInt64LittleEndian(state);
        var b = BinaryPrimitives.ReadUInt64LittleEndian(state[8..]);
        if ((a | b) == 0)
        {
            return false;
        }

        (s0, s1) = (a, b);
        return true;
    }

    public float Range(float min, float max)
    {
        // 24 random bits over 2^24 − 1 steps so that both ends can come out.
        var unit = (float)(Next() >> 40) / 16777215f;
        return min + ((max - min) * unit);
    }

    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        var span = (ulong)((long)max - min);
        return (int)(min + (long)(Next() % span));
    }

    private ulong Next()
    {
        var a = s0;
        var b = s1;
        s0 = b;
        a ^= a << 23;
        s1 = a ^ b ^ (a >> 17) ^ (b >> 26);
        return s1 + b;
    }

    private static ulong Mix(ref ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        var z = x;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
