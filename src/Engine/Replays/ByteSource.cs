using System.Buffers.Binary;
using System.Text;

namespace Brevanto.Engine;

/// <summary>
/// Reads what <see cref="ByteSink"/> wrote, trusting nothing: every length and count is checked
/// against a limit and against the bytes that are left, and any mistake is a
/// <see cref="DamagedRecordingException"/> with one line that says what is wrong.
/// </summary>
internal sealed class ByteSource
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private readonly byte[] data;
    private readonly int end;

    public ByteSource(byte[] data, int start = 0, int? end = null)
    {
        this.data = data;
        Position = start;
        this.end = end ?? data.Length;
    }

    public int Position { get; private set; }

    public bool AtEnd => Position >= end;

    public byte Byte(string what) => Take(1, what)[0];

    public ulong Unsigned(string what, ulong max)
    {
        ulong value = 0;
        for (var shift = 0; shift < 64; shift += 7)
        {
            var b = Byte(what);
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return value <= max ? value : throw new DamagedRecordingException($"{what} is {value}, more than the {max} a recording can hold");
            }
        }

        throw new DamagedRecordingException($"{what} is not a number");
    }

    public int Count(string what, int max) => (int)Unsigned(what, (ulong)max);

    public long Signed(string what)
    {
        var raw = Unsigned(what, ulong.MaxValue);
        return (long)(raw >> 1) ^ -(long)(raw & 1);
    }

    public float Single(string what) => BinaryPrimitives.ReadSingleLittleEndian(Take(4, what));

    public double Double(string what) => BinaryPrimitives.ReadDoubleLittleEndian(Take(8, what));

    public long Int64(string what) => BinaryPrimitives.ReadInt64LittleEndian(Take(8, what));

    public ReadOnlySpan<byte> Bytes(string what, int maxLength) => Take(Count(what + "'s length", maxLength), what);

    public string Text(string what, int maxBytes)
    {
        var bytes = Bytes(what, maxBytes);
        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new DamagedRecordingException($"{what} is not text");
        }
    }

    public ReadOnlySpan<byte> Take(int count, string what)
    {
        if (count > end - Position)
        {
            throw new DamagedRecordingException($"the file ends inside {what}");
        }

        var span = data.AsSpan(Position, count);
        Position += count;
        return span;
    }
}

/// <summary>A recording that cannot be played: its message is the one line the player sees.</summary>
public sealed class DamagedRecordingException(string message) : Exception(message);
