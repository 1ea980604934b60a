using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Brevanto.Desktop.Audio;

/// <summary>
/// A mono 16-bit WAV file image in native memory, for raylib's music streams, which read straight
/// from the bytes they are given for as long as they play. Free it only after every stream on it is unloaded.
/// </summary>
internal sealed unsafe class WavFile : IDisposable
{
    private const int HeaderSize = 44;

    public WavFile(ReadOnlySpan<short> samples, int sampleRate)
    {
        Size = HeaderSize + (samples.Length * sizeof(short));
        Data = (byte*)NativeMemory.Alloc((nuint)Size);
        var file = new Span<byte>(Data, Size);
        WriteHeader(file, samples.Length * sizeof(short), sampleRate);
        MemoryMarshal.AsBytes(samples).CopyTo(file[HeaderSize..]);
        if (!BitConverter.IsLittleEndian)
        {
            var body = MemoryMarshal.Cast<byte, short>(file[HeaderSize..]);
            BinaryPrimitives.ReverseEndianness(body, body);
        }
    }

    public byte* Data { get; private set; }

    public int Size { get; }

    public void Dispose()
    {
        if (Data != null)
        {
            NativeMemory.Free(Data);
            Data = null;
        }
    }

    private static void WriteHeader(Span<byte> file, int dataBytes, int sampleRate)
    {
        "RIFF"u8.CopyTo(file);
        BinaryPrimitives.WriteInt32LittleEndian(file[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(file[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(file[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(file[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(file[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(file[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(file[28..], sampleRate * sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(file[32..], sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(file[34..], 16);
        "data"u8.CopyTo(file[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(file[40..], dataBytes);
    }
}
