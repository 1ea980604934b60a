/*
 * Starts the real program headless on one bad recording per case and checks its exit status,
 * output and elapsed time. Make turns a case into a path: it writes bytes derived from one shared
 * good recording, sets up something that is no ordinary file, or leaves nothing there. Where
 * RecordingFile.Write can carry the wrong value, the recording is changed before writing;
 * otherwise the helpers at the end patch the written bytes, so they must change with the file's
 * layout. The undamaged recording takes the same route in a test of its own, as a control.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Text;
using Brevanto.Desktop.Tests.Startup;
using Brevanto.Desktop.Window;
using Brevanto.Engine;

namespace Brevanto.Desktop.Tests.Replays;

/// <summary>
/// The real program asked to play recordings that are damaged or made to hurt it: each is one line
/// on standard error and status 1, never a hang, a stack trace or a played frame of nonsense.
/// </summary>
public sealed class HostileRecordingTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    /// <summary>
    /// Recorded once, on first use, and shared: xUnit builds a new instance of the class for each
    /// case, so an instance field would record the run again every time.
    /// </summary>
    private static readonly Lazy<RunRecording> Run = new(() => ShortRun.Record());
    private readonly TempDirectory root = new();

    /// <summary>
    /// A new member needs its own InlineData row and an arm in Make; without an arm it reaches the
    /// default there and behaves like Missing.
    /// </summary>
    public enum Case
    {
        Empty,
        NotARecording,
        CutInHalf,
        OneByteShort,
        AnotherVersion,
        ShorterSeed,
        ImpossibleSeed,
        MoreFramesThanRecorded,
        FramesCountPastTheLimit,
        RepeatOfBillions,
        StoredValuesCountInTheBillions,
        StoredValueOfAnUnknownType,
        FrameTimeOfHours,
        UnknownFrameFlags,
        ClockOffTheCalendar,
        FramesUnfoldingPastTheLimit,
        FramesNotDeflated,
        TrailingBytes,
        LargerThanAnyRecording,
        AFolder,
        ANamedPipe,
        ADevice,
        Missing,
    }

    public void Dispose() => root.Dispose();

    [Theory]
    [InlineData(Case.Empty, "cannot be played: the file ends inside its heading")]
    [InlineData(Case.NotARecording, "cannot be played: it is not a recording of a run")]
    [InlineData(Case.CutInHalf, "cannot be played: the file ends inside")]
    [InlineData(Case.OneByteShort, "cannot be played: the file ends inside")]
    [InlineData(Case.AnotherVersion, "was recorded by Brevanto 0.0.1-other")]
    [InlineData(Case.ShorterSeed, "cannot be played: its seed has 8 bytes, not 16")]
    [InlineData(Case.ImpossibleSeed, "cannot be played: its seed is not a state")]
    [InlineData(Case.MoreFramesThanRecorded, "cannot be played: the file ends inside a frame")]
    [InlineData(Case.FramesCountPastTheLimit, "cannot be played: the frame count is")]
    [InlineData(Case.RepeatOfBillions, "cannot be played: a repeat count is")]
    [InlineData(Case.StoredValuesCountInTheBillions, "cannot be played: the stored values is")]
    [InlineData(Case.StoredValueOfAnUnknownType, "has a type (7) the game does not store")]
    [InlineData(Case.FrameTimeOfHours, "cannot be played: frame 1 lasts")]
    [InlineData(Case.UnknownFrameFlags, "cannot be played: frame 1 has flags this version does not know")]
    [InlineData(Case.ClockOffTheCalendar, "moves the clock off the calendar")]
    [InlineData(Case.FramesUnfoldingPastTheLimit, "cannot be played: its frames unpack to more than 4 MB")]
    [InlineData(Case.FramesNotDeflated, "cannot be played: its frames are damaged")]
    [InlineData(Case.TrailingBytes, "cannot be played: something follows the frames")]
    [InlineData(Case.LargerThanAnyRecording, "cannot be read: it is larger than 6 MiB.")]
    [InlineData(Case.AFolder, "cannot be read: it is a folder, not a file.")]
    [InlineData(Case.ANamedPipe, "cannot be read: it is a named pipe, not a file.")]
    [InlineData(Case.ADevice, "cannot be read: it is a device, not a file.")]
    [InlineData(Case.Missing, "does not exist.")]
    public void A_hostile_recording_is_one_line_and_status_1(Case @case, string said)
    {
        var path = Make(@case);
        // Started after Make, so recording the run and writing the file do not count towards the
        // 30 seconds checked below. Limit only bounds the wait: a refusal that takes 45 seconds
        // passes the status check and still fails on time.
        var clock = Stopwatch.StartNew();
        using var game = GameProcess.Start(new Dictionary<string, string?>(), arguments: ["--replay", path, "--headless"]);

        Assert.Equal(1, game.WaitForExit(Limit));
        var line = Assert.Single(game.Errors);
        Assert.Contains(said, line, StringComparison.Ordinal);
        Assert.Empty(game.Output);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), $"{@case} took {clock.Elapsed.TotalSeconds:0} s");
    }

    [Fact]
    public void The_intact_recording_plays_headless_to_its_recorded_ending_in_one_line()
    {
        var path = root.File("intact.replay");
        File.WriteAllBytes(path, RecordingFile.Write(Run.Value));
        using var game = GameProcess.Start(new Dictionary<string, string?>(), arguments: ["--replay", path, "--headless"]);

        Assert.True(game.WaitForExit(Limit) == 0, game.Transcript);
        Assert.Equal([Run.Value.Ending.Describe()], game.Output);
        Assert.Empty(game.Errors);
    }

    private string Make(Case @case)
    {
        var path = root.File($"{@case}.replay");
        var run = Run.Value;
        var file = RecordingFile.Write(run);
        // Null marks the cases not made of bytes, whereas Empty yields an empty array and still
        // gets a file. The 5 MiB of frames exceed the 4 MB unpacked limit but, being zeros,
        // deflate far below the 6 MiB file limit, so it is the unpacking check they reach; 7 MiB
        // on disk trips the file limit instead.
        byte[]? bytes = @case switch
        {
            Case.Empty => [],
            Case.NotARecording => "level 3, score 41\n"u8.ToArray(),
            Case.CutInHalf => file[..(file.Length / 2)],
            Case.OneByteShort => file[..^1],
            Case.AnotherVersion => RecordingFile.Write(run with { GameVersion = "0.0.1-other" }),
            Case.ShorterSeed => RecordingFile.Write(run with { Seed = new byte[8] }),
            Case.ImpossibleSeed => RecordingFile.Write(run with { Seed = new byte[16] }),
            Case.MoreFramesThanRecorded => RecordingFile.Write(run with { FrameCount = run.FrameCount + 100 }),
            Case.FramesCountPastTheLimit => OneFrameFile(run, (head, frames) => [.. head, .. Varint(uint.MaxValue), .. frames]),
            Case.RepeatOfBillions => RecordingFile.Write(run with { FrameCount = 3, Frames = [0x20, .. Varint(3_000_000_000)] }),
            Case.StoredValuesCountInTheBillions => Spliced(file, StoredValuesAt(run), Varint(2_000_000_000)),
            Case.StoredValueOfAnUnknownType => WithFirstStoredKind(run, 7),
            Case.FrameTimeOfHours => RecordingFile.Write(run with { FrameCount = 1, Frames = [0x08, .. Single(7200f)] }),
            Case.UnknownFrameFlags => RecordingFile.Write(run with { FrameCount = 1, Frames = [0x80] }),
            Case.ClockOffTheCalendar => RecordingFile.Write(RecordedFrames.With(run, RecordedFrames.Read(run).Select((f, i) => i == 0 ? f with { ClockTicks = DateTime.MaxValue.Ticks } : f))),
            Case.FramesUnfoldingPastTheLimit => RecordingFile.Write(run with { FrameCount = 1, Frames = new byte[5 * 1024 * 1024] }),
            Case.FramesNotDeflated => OneFrameFile(run, (head, _) => [.. head, 1, 6, 0xFF, 0xFE, 0xFD, 0xFC, 0xFB, 0xFA]),
            Case.TrailingBytes => [.. file, 0],
            Case.LargerThanAnyRecording => new byte[7 * 1024 * 1024],
            _ => null,
        };
        if (bytes is not null)
        {
            File.WriteAllBytes(path, bytes);
            return path;
        }

        switch (@case)
        {
            case Case.AFolder:
                Directory.CreateDirectory(path);
                return path;
            case Case.ANamedPipe:
                // Nothing writes to this pipe, so a program that opened it for reading in the
                // ordinary way would block instead of reporting an error.
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                return path;
            case Case.ADevice:
                // This device yields zeros without end, so reading to its end would never finish.
                return "/dev/zero";
            default:
                return path;
        }
    }

    /// <summary>The offset of the stored values' count: magic, format, version, seed, clock, game time, language, settings.</summary>
    private static int StoredValuesAt(RunRecording run) =>
        4 + 1 + Varint((uint)Encoding.UTF8.GetByteCount(run.GameVersion)).Length + Encoding.UTF8.GetByteCount(run.GameVersion)
        + 1 + SeededRandom.StateSize + 8 + 1 + 8 + Varint((uint)run.Language).Length + Varint((uint)run.HostSettings).Length;

    /// <summary>
    /// Overwrites one byte in place, so the lengths in the file stay right and only the type is
    /// wrong. The run must hold at least one stored value; ShortRun sets some before it records.
    /// </summary>
    private static byte[] WithFirstStoredKind(RunRecording run, byte kind)
    {
        var file = RecordingFile.Write(run);
        var at = StoredValuesAt(run) + Varint((uint)run.StoredValues.Count).Length;
        var key = Encoding.UTF8.GetByteCount(run.StoredValues[0].Key);
        // The first entry is key length, key bytes, then type: with a five-byte key the type lies
        // at + 1 + 5.
        file[at + Varint((uint)key).Length + key] = kind;
        return file;
    }

    /// <summary>The file with the stored values' count (a varint at <paramref name="at"/>) replaced.</summary>
    private static byte[] Spliced(byte[] file, int at, byte[] with)
    {
        var end = at;
        // A varint ends at its first byte with the high bit clear, so the loop stops on the
        // count's last byte and the rest of the file resumes one after it. A one-byte count never
        // enters the loop.
        while ((file[end] & 0x80) != 0)
        {
            end++;
        }

        return [.. file[..at], .. with, .. file[(end + 1)..]];
    }

    /// <summary>
    /// A recording of one one-byte frame, rebuilt from what comes before its frame count and its
    /// frames (their length and deflated bytes): the count is the byte 1 just before them.
    /// </summary>
    private static byte[] OneFrameFile(RunRecording run, Func<byte[], byte[], byte[]> rebuild)
    {
        var file = RecordingFile.Write(run with { FrameCount = 1, Frames = [0] });
        // Searches backwards for a 1 whose next byte equals the number of bytes after that one. If
        // three deflated bytes end a file of 100, the count is at 95: byte 96 holds 3, and 100 -
        // 95 - 2 is 3. This needs a deflated length that fits in one byte, which the single tiny
        // frame gives.
        for (var at = file.Length - 2; at > 0; at--)
        {
            if (file[at] == 1 && file[at + 1] == file.Length - at - 2)
            {
                // The count itself goes into neither piece, so the caller must put its own between
                // them; the second piece begins with the length byte.
                return rebuild(file[..at], file[(at + 1)..]);
            }
        }

        throw new InvalidOperationException("No frame count found.");
    }

    /// <summary>
    /// Writes seven bits per byte, lowest first, with the high bit set on each byte but the last.
    /// 300 becomes 0xAC 0x02: its low seven bits are 0x2C, and 300 &gt;&gt; 7 is 2. Zero skips the
    /// loop and still gives one byte.
    /// </summary>
    private static byte[] Varint(ulong value)
    {
        var bytes = new List<byte>();
        while (value >= 0x80)
        {
            bytes.Add((byte)(value | 0x80));
            value >>= 7;
        }

        bytes.Add((byte)value);
        return [.. bytes];
    }

    /// <summary>
    /// Fixes the byte order whatever the machine's own: 7200 is 0x45E10000 and comes out as 00 00
    /// E1 45.
    /// </summary>
    private static byte[] Single(float value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(bytes, value);
        return bytes;
    }
}
