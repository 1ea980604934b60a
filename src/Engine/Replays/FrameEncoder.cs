using System.Numerics;
using System.Text;

namespace Brevanto.Engine;

/// <summary>
/// Turns each frame's input into the recording's compact entries: a frame equal to the one before
/// (input, frame time, no clock change) only adds to a count, and a frame time or scale equal to the
/// last written one is left out. Nothing here allocates once the buffer has grown to the run's size.
/// </summary>
internal sealed class FrameEncoder
{
    private readonly ByteSink sink;
    private readonly int limit;
    private readonly KeyCode[] keys = new KeyCode[FrameBits.MaxKeys];
    private int keyCount;
    private int touches;
    private bool anyHeld;
    private bool secondaryHeld;
    private Vector2? pressAt;
    private float frameTime;
    private string? typed;
    private float scale;
    private long clockChange;
    private int repeats;
    private float writtenFrameTime;
    private float writtenScale;

    public FrameEncoder(ByteSink sink, int limit)
    {
        this.sink = sink;
        this.limit = limit;
        Clear();
    }

    public int FrameCount { get; private set; }

    /// <summary>The run went past the limit of frames or bytes, or had a frame too big to keep (a long paste): it cannot be played again.</summary>
    public bool Overflowed { get; private set; }

    public void Clear()
    {
        sink.Clear();
        FrameCount = 0;
        Overflowed = false;
        repeats = 0;
        writtenFrameTime = FrameBits.FirstFrameTime;
        writtenScale = FrameBits.FirstScale;
    }

    /// <param name="clockTicks">How far the clock moved this frame beyond the frame's time, in ticks (0 as a rule).</param>
    public void Add(in FrameInput input, long clockTicks)
    {
        if (Overflowed)
        {
            return;
        }

        if (repeats > 0 && SameAsPending(input, clockTicks))
        {
            repeats++;
            FrameCount++;
            return;
        }

        Flush();
        var pressed = input.Pressed.AsSpan();
        if (FrameCount >= RunRecording.MaxFrames || sink.Length + FrameBits.MaxEntryBytes > limit
            || !FrameBits.IsPlayable(input.Dt) || pressed.Length > FrameBits.MaxKeys || (input.Typed is { } text && Encoding.UTF8.GetByteCount(text) > FrameBits.MaxTypedBytes))
        {
            Overflowed = true;
            return;
        }

        touches = input.Touches;
        anyHeld = input.AnyHeld;
        secondaryHeld = input.SecondaryHeld;
        pressAt = input.PressAt;
        frameTime = input.Dt;
        typed = string.IsNullOrEmpty(input.Typed) ? null : input.Typed;
        scale = input.CanvasScale;
        clockChange = clockTicks;
        keyCount = pressed.Length;
        pressed.CopyTo(keys);
        repeats = 1;
        FrameCount++;
    }

    /// <summary>Writes the entry still being counted; call before reading the bytes.</summary>
    public void Flush()
    {
        if (repeats == 0)
        {
            return;
        }

        var more = (byte)((keyCount > 0 ? FrameBits.Keys : 0)
            | (typed is not null ? FrameBits.Typed : 0)
            | (!Same(scale, writtenScale) ? FrameBits.NewScale : 0)
            | (clockChange != 0 ? FrameBits.ClockMoved : 0)
            | (touches is not (0 or 1) ? FrameBits.TouchCount : 0));
        var flags = (byte)((touches != 0 ? FrameBits.Touching : 0)
            | (anyHeld ? FrameBits.AnyHeld : 0)
            | (secondaryHeld ? FrameBits.SecondaryHeld : 0)
            | (!Same(frameTime, writtenFrameTime) ? FrameBits.NewFrameTime : 0)
            | (pressAt is not null ? FrameBits.Press : 0)
            | (repeats > 1 ? FrameBits.Repeated : 0)
            | (more != 0 ? FrameBits.More : 0));
        sink.Byte(flags);
        if (repeats > 1)
        {
            sink.Unsigned((ulong)(repeats - 2));
        }

        if ((flags & FrameBits.NewFrameTime) != 0)
        {
            sink.Single(frameTime);
            writtenFrameTime = frameTime;
        }

        if (pressAt is { } press)
        {
            sink.Single(press.X);
            sink.Single(press.Y);
        }

        if (more != 0)
        {
            WriteMore(more);
        }

        repeats = 0;
    }

    private void WriteMore(byte more)
    {
        sink.Byte(more);
        if (keyCount > 0)
        {
            sink.Unsigned((ulong)keyCount);
            for (var i = 0; i < keyCount; i++)
            {
                sink.Unsigned((ulong)(ushort)keys[i]);
            }
        }

        if (typed is not null)
        {
            sink.Text(typed);
        }

        if ((more & FrameBits.NewScale) != 0)
        {
            sink.Single(scale);
            writtenScale = scale;
        }

        if (clockChange != 0)
        {
            sink.Signed(clockChange);
        }

        if ((more & FrameBits.TouchCount) != 0)
        {
            sink.Signed(touches);
        }
    }

    private bool SameAsPending(in FrameInput input, long clockTicks) =>
        clockTicks == 0 && clockChange == 0
        && input.Touches == touches && input.AnyHeld == anyHeld && input.SecondaryHeld == secondaryHeld
        && input.PressAt == pressAt && Same(input.Dt, frameTime) && Same(input.CanvasScale, scale)
        && (string.IsNullOrEmpty(input.Typed) ? typed is null : input.Typed == typed)
        && input.Pressed.AsSpan().SequenceEqual(keys.AsSpan(0, keyCount));

    /// <summary>The same bits: a recording keeps every float as it was, NaN included.</summary>
    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
}
