/*
 * Converts a whole recording to bytes and back. Write puts the fields one after another into a
 * ByteSink, with no names or offsets, so Read has to take them in exactly the same order and with
 * the same encodings. Read checks each part as it arrives, unpacks the frames last and has
 * FrameDecoder go through them before it builds the result. The stored values at the start and
 * those of the ending share one layout, handled by WriteValues and ReadValues.
 */
using System.IO.Compression;

namespace Brevanto.Engine;

/// <summary>
/// The file form of a <see cref="RunRecording"/>: a short header, the stored values, the ending,
/// then the frames, deflated. <see cref="Read"/> takes any bytes at all: whatever is wrong with
/// them is one <see cref="DamagedRecordingException"/> line, and nothing it reads can make it
/// allocate past the file's size limits or loop past the declared counts.
/// </summary>
public static class RecordingFile
{
    /// <summary>No recording file is read beyond this size.</summary>
    public const int MaxFileBytes = 6 * 1024 * 1024;

    /// <summary>
    /// These limits are applied by Read alone. Write does not check them, so a recording with more
    /// values or longer names than this can be written but is refused when read back.
    /// </summary>
    private const int MaxStoredValues = 4096;
    private const int MaxKeyBytes = 256;
    private const int MaxTextBytes = 64 * 1024;
    private const int MaxFacts = 16;
    private const int MaxNameBytes = 64;
    private static ReadOnlySpan<byte> Magic => "BRVR"u8;
    /// <summary>
    /// Read accepts this number only. A change to the order or encoding of the fields needs a new
    /// number, or files in the old layout would be parsed by the wrong rules.
    /// </summary>
    private const byte FormatVersion = 1;

    public static byte[] Write(RunRecording recording)
    {
        var sink = new ByteSink(4096 + recording.Frames.Length);
        // The heading has no length in front, unlike the seed and the frames; Read knows how many
        // bytes to take from Magic itself.
        foreach (var b in Magic)
        {
            sink.Byte(b);
        }

        sink.Byte(FormatVersion);
        sink.Text(recording.GameVersion);
        sink.Bytes(recording.Seed);
        sink.Int64(recording.ClockStart.Ticks);
        // The kind is kept beside the ticks because ticks alone do not say whether the time is
        // local or UTC.
        sink.Byte((byte)recording.ClockStart.Kind);
        sink.Double(recording.GameTimeStart);
        sink.Unsigned((ulong)recording.Language);
        sink.Unsigned((ulong)recording.HostSettings);
        WriteValues(sink, recording.StoredValues);
        var ending = recording.Ending;
        sink.Text(ending.Mode);
        sink.Double(ending.Rank);
        sink.Unsigned((ulong)ending.Facts.Count);
        foreach (var fact in ending.Facts)
        {
            sink.Text(fact.Name);
            sink.Double(fact.Value);
        }

        sink.Unsigned((ulong)ending.Frames);
        WriteValues(sink, ending.StoredValues);
        sink.Unsigned((ulong)recording.FrameCount);
        sink.Bytes(Deflate(recording.Frames));
        return sink.Written.ToArray();
    }

    /// <summary>The recording in <paramref name="file"/>, every frame checked.</summary>
    /// <exception cref="DamagedRecordingException">Anything in the bytes is not as this game writes it.</exception>
    public static RunRecording Read(byte[] file)
    {
        // Checked before any parsing; the same limit then bounds the packed frames inside the
        // file.
        if (file.Length > MaxFileBytes)
        {
            throw new DamagedRecordingException($"the file is larger than the {MaxFileBytes / (1024 * 1024)} MB a recording takes");
        }

        var source = new ByteSource(file);
        if (!source.Take(Magic.Length, "its heading").SequenceEqual(Magic))
        {
            throw new DamagedRecordingException("it is not a recording of a run");
        }

        var format = source.Byte("its heading");
        // Compared before any other field is read, since the layout of all that follows depends on
        // it.
        if (format != FormatVersion)
        {
            throw new DamagedRecordingException($"it is written in recording format {format}, and this version reads format {FormatVersion}");
        }

        var version = source.Text("the game's version", MaxNameBytes);
        var seed = source.Bytes("the seed", 256).ToArray();
        // The limit of 256 above only bounds the read; the length must match the generator's state
        // exactly, and a shorter or longer seed is reported with its own size.
        if (seed.Length != SeededRandom.StateSize)
        {
            throw new DamagedRecordingException($"its seed has {seed.Length} bytes, not {SeededRandom.StateSize}");
        }

        var clock = ReadDate(source);
        var gameTime = source.Double("the game time");
        // The finite test is needed for NaN, which would slip through both comparisons after it.
        if (!double.IsFinite(gameTime) || gameTime < 0 || gameTime > 1e9)
        {
            throw new DamagedRecordingException($"its game time {gameTime} is not one a game reaches");
        }

        var language = (SystemLanguage)source.Count("the language", 1000);
        var settings = source.Count("the host's settings", int.MaxValue);
        var stored = ReadValues(source, "the stored values");
        var ending = ReadEnding(source);
        var frameCount = source.Count("the frame count", RunRecording.MaxFrames);
        var frames = Inflate(source.Bytes("the frames", MaxFileBytes));
        // The frames are the last field, so a byte beyond them means that the file was altered or
        // a length in it is wrong.
        if (!source.AtEnd)
        {
            throw new DamagedRecordingException("something follows the frames");
        }

        // Decodes all frames once, so a recording returned from here plays to its end without a
        // format error as long as its frames and count are left as they are.
        FrameDecoder.Check(frames, frameCount);
        return new RunRecording
        {
            GameVersion = version,
            Seed = seed,
            ClockStart = clock,
            GameTimeStart = gameTime,
            Language = language,
            HostSettings = settings,
            StoredValues = stored,
            FrameCount = frameCount,
            Frames = frames,
            Ending = ending,
        };
    }

    /// <summary>
    /// Checks ticks and kind before building the date, because the DateTime constructor would
    /// answer bad ones with an argument exception instead of the one Read promises.
    /// </summary>
    private static DateTime ReadDate(ByteSource source)
    {
        var ticks = source.Int64("the clock");
        var kind = source.Byte("the clock");
        // A run lasts hours at most: a start in the calendar's last year could run off its end.
        if (ticks < 0 || ticks > DateTime.MaxValue.AddYears(-1).Ticks || kind > (byte)DateTimeKind.Local)
        {
            throw new DamagedRecordingException("its clock is not a date");
        }

        return new DateTime(ticks, (DateTimeKind)kind);
    }

    private static RunEnding ReadEnding(ByteSource source)
    {
        var mode = source.Text("the mode", MaxNameBytes);
        var rank = source.Double("the ending");
        var facts = new RunFact[source.Count("the figures", MaxFacts)];
        for (var i = 0; i < facts.Length; i++)
        {
            // Arguments are evaluated from left to right, so the name is read before the number,
            // as Write puts them.
            facts[i] = new RunFact(source.Text("a figure's name", MaxNameBytes), source.Double("a figure"));
        }

        var frames = source.Count("the ending's frames", RunRecording.MaxFrames);
        return new RunEnding { Figures = new RunFigures(mode, rank, facts), Frames = frames, StoredValues = ReadValues(source, "the ending's stored values") };
    }

    /// <summary>
    /// Writes the values in the order given. ReadValues insists on strictly rising keys, so the
    /// list must already be sorted by ordinal comparison and hold no key twice.
    /// </summary>
    private static void WriteValues(ByteSink sink, IReadOnlyList<KeyValuePair<string, StoreValue>> values)
    {
        sink.Unsigned((ulong)values.Count);
        foreach (var (key, value) in values)
        {
            sink.Text(key);
            sink.Byte((byte)value.Kind);
            switch (value.Kind)
            {
                case StoreValueKind.Int:
                    sink.Signed(value.Int);
                    break;
                case StoreValueKind.Float:
                    sink.Single(value.Float);
                    break;
                // Text is the remaining kind; a null text is written as an empty one and reads
                // back as such.
                default:
                    sink.Text(value.Text ?? "");
                    break;
            }
        }
    }

    private static KeyValuePair<string, StoreValue>[] ReadValues(ByteSource source, string what)
    {
        var values = new KeyValuePair<string, StoreValue>[source.Count(what, MaxStoredValues)];
        for (var i = 0; i < values.Length; i++)
        {
            var key = source.Text("a stored key", MaxKeyBytes);
            // Equal keys are refused along with falling ones. The order is ordinal, by character
            // code: "B" (66) comes before "a" (97), and a culture's sorting would give a different
            // order.
            if (i > 0 && string.CompareOrdinal(values[i - 1].Key, key) >= 0)
            {
                throw new DamagedRecordingException($"the stored key \"{key}\" is out of order");
            }

            var kind = source.Byte("a stored value");
            StoreValue value = kind switch
            {
                (byte)StoreValueKind.Int => StoreValue.OfInt(IntOf(source.Signed("a stored number"), key)),
                (byte)StoreValueKind.Float => StoreValue.OfFloat(source.Single("a stored number")),
                (byte)StoreValueKind.Text => StoreValue.OfText(source.Text("a stored text", MaxTextBytes)),
                _ => throw new DamagedRecordingException($"the stored value of \"{key}\" has a type ({kind}) the game does not store"),
            };
            values[i] = new(key, value);
        }

        return values;
    }

    /// <summary>
    /// Numbers are stored in a variable-length form that can hold 64 bits, so the range is tested
    /// before narrowing: a plain cast would turn 2147483648 into -2147483648.
    /// </summary>
    private static int IntOf(long value, string key) =>
        value is >= int.MinValue and <= int.MaxValue ? (int)value : throw new DamagedRecordingException($"the stored number of \"{key}\" is out of range");

    private static byte[] Deflate(byte[] frames)
    {
        using var packed = new MemoryStream();
        // The inner stream has to be disposed before the bytes are taken, as it writes the end of
        // the packed data only then; leaveOpen keeps that from closing the memory stream too.
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            deflate.Write(frames);
        }

        return packed.ToArray();
    }

    /// <summary>Unpacks at most <see cref="RunRecording.MaxFrameBytes"/>: a small file cannot unfold into a huge one.</summary>
    private static byte[] Inflate(ReadOnlySpan<byte> packed)
    {
        try
        {
            using var input = new MemoryStream(packed.ToArray());
            using var deflate = new DeflateStream(input, CompressionMode.Decompress);
            using var output = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = deflate.Read(chunk)) > 0)
            {
                // Tested before the chunk is added, so the output never grows past the limit and
                // at most one chunk of 16 KB is unpacked in vain. The exception thrown here is not
                // an InvalidDataException and passes the catch below with its own message.
                if (output.Length + read > RunRecording.MaxFrameBytes)
                {
                    throw new DamagedRecordingException($"its frames unpack to more than {RunRecording.MaxFrameBytes / (1024 * 1024)} MB");
                }

                output.Write(chunk, 0, read);
            }

            return output.ToArray();
        }
        catch (InvalidDataException)
        {
            throw new DamagedRecordingException("its frames are damaged");
        }
    }
}
