/*
 * Checks that recorded input frames survive being packed, written to a file and read back, and
 * that frames which cannot be replayed are turned away. RecordedFrames.With packs frames into a
 * recording, RecordingFile.Write and Read carry that recording through the file form, and
 * RecordedFrames.Read unpacks the frames again. The tests start from the same Empty recording,
 * whose header values are compared after the trip as well.
 */
using System.Numerics;

namespace Brevanto.Engine.Tests;

public class RecordingFormatTests
{
    /// <summary>
    /// Builds a new recording at each use, with values unlike the defaults, such as a negative coin
    /// count and a language, so that a field lost on the way shows up as a difference.
    /// </summary>
    private static RunRecording Empty => new()
    {
        GameVersion = "1.0.0",
        Seed = new byte[SeededRandom.StateSize],
        ClockStart = new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Local),
        GameTimeStart = 12.5,
        Language = SystemLanguage.Russian,
        HostSettings = 2,
        StoredValues = [new("coins", StoreValue.OfInt(-3)), new("date", StoreValue.OfText("2026-12-23T12:00:00")), new("volume", StoreValue.OfFloat(0.25f))],
        FrameCount = 0,
        Frames = [],
        Ending = new RunEnding { Figures = new RunFigures("level", 41, [new RunFact("score", 41)]), Frames = 0, StoredValues = [] },
    };

    /// <summary>Every field a frame can carry, alone and together, repeated and not.</summary>
    public static TheoryData<string, RecordedFrame[]> Sequences => new()
    {
        { "nothing pressed", [new(FrameInput.None), new(FrameInput.None)] },
        { "a hold", [new(new FrameInput(Touches: 1, AnyHeld: true)), new(new FrameInput(Touches: 1, AnyHeld: true)), new(FrameInput.None)] },
        { "many and negative touches", [new(new FrameInput(Touches: 3)), new(new FrameInput(Touches: -2))] },
        { "keys", [new(new FrameInput(Pressed: [KeyCode.Escape, KeyCode.Keypad2], AnyHeld: true)), new(new FrameInput(Pressed: [KeyCode.Escape]))] },
        { "a press and the secondary button", [new(new FrameInput(Touches: 1, PressAt: new Vector2(180.25f, 400f), SecondaryHeld: true))] },
        { "frame times", [new(new FrameInput(Dt: 0.0172f)), new(new FrameInput(Dt: 0.0172f)), new(new FrameInput(Dt: 0f)), new(new FrameInput(Dt: 1f / 60f))] },
        { "typed text", [new(new FrameInput(Typed: "ab")), new(new FrameInput(Typed: "Привет, 你好")), new(FrameInput.None)] },
        { "a canvas scale", [new(new FrameInput(CanvasScale: 1.5f)), new(new FrameInput(CanvasScale: 1.5f)), new(new FrameInput(CanvasScale: 0f))] },
        { "clock moves", [new(FrameInput.None, 36_000_000_000), new(FrameInput.None, -5), new(FrameInput.None, 0)] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Frames_come_back_from_the_file_as_they_were_recorded(string what, RecordedFrame[] frames)
    {
        var file = RecordingFile.Write(RecordedFrames.With(Empty, frames));
        var read = RecordingFile.Read(file);

        var back = RecordedFrames.Read(read).ToArray();
        Assert.True(back.Length == frames.Length, what);
        for (var i = 0; i < frames.Length; i++)
        {
            var (a, b) = (frames[i].Input, back[i].Input);
            // Keys are taken out and compared item by item below, because record equality would
            // compare the two collections by reference. Missing text and empty text count as the
            // same.
            Assert.Equal(a with { Pressed = null, Typed = a.Typed ?? "" }, b with { Pressed = null, Typed = b.Typed ?? "" });
            Assert.Equal(a.Pressed ?? [], b.Pressed ?? []);
            Assert.Equal(frames[i].ClockTicks, back[i].ClockTicks);
        }

        Assert.Equal(Empty.StoredValues, read.StoredValues);
        Assert.Equal((Empty.ClockStart, Empty.GameTimeStart, Empty.Language, Empty.HostSettings), (read.ClockStart, read.GameTimeStart, read.Language, read.HostSettings));
        Assert.Equal(Empty.Ending.Describe(), read.Ending.Describe());
    }

    [Fact]
    public void Runs_of_equal_frames_take_a_count_not_a_frame_each()
    {
        var held = new RecordedFrame(new FrameInput(Touches: 1, AnyHeld: true));
        // The hold changes every 30 frames: 0 to 29 are held, 30 to 59 are not, and so on, which
        // makes 3600 / 30 = 120 runs.
        var minute = Enumerable.Range(0, 3600).Select(i => i / 30 % 2 == 0 ? held : new RecordedFrame(FrameInput.None));

        var recording = RecordedFrames.With(Empty, minute);

        Assert.Equal(3600, recording.FrameCount);
        // 120 changes of the hold, each a flags byte and a count.
        Assert.InRange(recording.Frames.Length, 120, 240);
        // Reading expands the counts again, so the frames come back one by one.
        Assert.Equal(3600, RecordedFrames.Read(recording).Count());
    }

    /// <summary>
    /// Each case breaks one limit on its own, so a refusal can be traced to that field.
    /// </summary>
    public static TheoryData<string, FrameInput> Refused => new()
    {
        { "a frame time that is not a number", new FrameInput(Dt: float.NaN) },
        { "a frame of five seconds", new FrameInput(Dt: 5f) },
        { "a negative frame time", new FrameInput(Dt: -0.1f) },
        { "seventeen keys at once", new FrameInput(Pressed: Enumerable.Repeat(KeyCode.Space, 17).ToArray()) },
        { "a long paste", new FrameInput(Typed: new string('x', 300)) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_frame_a_replay_could_not_repeat_stops_the_run_being_kept(string what, FrameInput frame)
    {
        // An acceptable frame comes first, so the check has to reach beyond the start of the
        // sequence. The refusal comes while packing, before a file is written.
        var refusal = Assert.Throws<ArgumentException>(() => RecordedFrames.With(Empty, [new(FrameInput.None), new(frame)]));
        Assert.True(refusal.Message.StartsWith("These frames cannot all be kept", StringComparison.Ordinal), $"{what}: {refusal.Message}");
    }
}
