using System.Buffers.Binary;
using System.Text;

namespace Brevanto.Engine;

/// <summary>
/// A growing byte buffer of the recording's little-endian pieces and variable-length integers. It
/// doubles when full, so a long run costs a handful of allocations, never one a frame.
/// </summary>
internal sealed class ByteSink
{
    private byte[] buffer;

    public ByteSink(int initialSize) => buffer = new byte[initialSize];

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, Length);

    public void Clear() => Length = 0;
    public void Byte(byte value) => Take(1)[0] = value;

    public void Unsigned(ulong value)
    {
        Span<byte> bytes = stackalloc byte[10];
        var n = 0;
        while (value >= 0x80)
        {
            bytes[n++] = (byte)(value | 0x80);
            value >>= 7;
        }

        bytes[n++] = (byte)value;
        bytes[..n].CopyTo(Take(n));
    }

    /// <summary>A signed value, small either side of zero in few bytes.</summary>
    public void Signed(long value) => Unsigned((ulong)((value << 1) ^ (value >> 63)));

    public void Single(float value) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), value);

    public void Double(double value) => BinaryPrimitives.WriteDoubleLittleEndian(Take(8), value);

    public void Int64(long value) => BinaryPrimitives.WriteInt64LittleEndian(Take(8), value);

    public void Bytes(ReadOnlySpan<byte> bytes)
    {
        Unsigned((ulong)bytes.Length);
        bytes.CopyTo(Take(bytes.Length));
    }

    /// <summary>UTF-8 with its byte count in front, encoded straight into the buffer.</summary>
    public void Text(string text)
    {
        var count = Encoding.UTF8.GetByteCount(text);
        Unsigned((ulong)count);
        Encoding.UTF8.GetBytes(text, Take(count));
    }

    private Span<byte> Take(int count)
    {
        if (Length + count > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(buffer.Length * 2, Length + count));
        }

        var span = buffer.AsSpan(Length, count);
        Length += count;
        return span;
    }
}
