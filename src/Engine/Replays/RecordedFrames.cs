namespace Brevanto.Engine;

/// <summary>One recorded frame: its input and how far the clock moved beyond the frame's time, in ticks.</summary>
public readonly record struct RecordedFrame(FrameInput Input, long ClockTicks = 0);

/// <summary>A recording's frames one by one, and frames encoded as a recording keeps them (for tools, benchmarks and tests that alter a run).</summary>
public static class RecordedFrames
{
    public static IEnumerable<RecordedFrame> Read(RunRecording recording)
    {
        var decoder = new FrameDecoder(recording.Frames, recording.FrameCount);
        while (decoder.Next(out var input, out var clockTicks))
        {
            yield return new RecordedFrame(input, clockTicks);
        }
    }

    /// <summary>The recording with these frames instead of its own.</summary>
    /// <exception cref="ArgumentException">The frames cannot all be kept (too many, too long, or a frame a recording refuses).</exception>
    public static RunRecording With(RunRecording recording, IEnumerable<RecordedFrame> frames)
    {
        var sink = new ByteSink(16 * 1024);
        var encoder = new FrameEncoder(sink, RunRecording.MaxFrameBytes);
        foreach (var frame in frames)
        {
            encoder.Add(frame.Input, frame.ClockTicks);
        }

        encoder.Flush();
        if (encoder.Overflowed)
        {
            throw new ArgumentException("These frames cannot all be kept in a recording.", nameof(frames));
        }

        return recording with { Frames = sink.Written.ToArray(), FrameCount = encoder.FrameCount };
    }
}
